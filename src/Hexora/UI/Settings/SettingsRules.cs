using Hexora.Game;

namespace Hexora.UI.Settings;

/// <summary>The arithmetic behind the settings controls.</summary>
public static class SettingsRules
{
    /// <summary>A slider value kept to two decimals; an exact half goes to the even hundredth (0.125 gives 0.12).</summary>
    public static float StoredVolume(float sliderValue) =>
        (float)(Math.Round((double)sliderValue * 100, MidpointRounding.ToEven) / 100);

    /// <summary>What a press on a volume icon sets: silence when anything is audible, else full volume.</summary>
    public static float ToggledVolume(float sliderValue) => sliderValue > 0 ? 0f : 1f;

    /// <summary>The language index one step left or right, wrapping round the list.</summary>
    public static int NextLanguage(int current, bool left, int languageCount) => Step(current, left, languageCount);

    /// <summary>An index into a list of choices one step left or right, wrapping round.</summary>
    public static int Step(int current, bool left, int count)
    {
        int last = count - 1;
        if (left) return current - 1 < 0 ? last : current - 1;
        return current + 1 > last ? 0 : current + 1;
    }

    public static int LanguageCount => GameEconomy.ListOfStringLanguage.Count;
}
