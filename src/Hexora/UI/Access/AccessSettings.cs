using Hexora.Platform.Hosting;
using Hexora.Records;

namespace Hexora.UI.Access;

/// <summary>Puts the saved accessibility choices into effect in an engine: the palette of the art, reduced motion and the keys.</summary>
public static class AccessSettings
{
    public static void Apply(Engine engine, SaveSystem? save)
    {
        ColourPalettes.Apply(engine, ColourPalettes.At(save?.ColourPalette ?? 0));
        engine.Tweens.ReducedMotion = save?.ReducedMotion ?? false;
        if (!engine.Input.Keys.Load(save?.KeyMap))
            engine.Log.Warning($"The saved keys could not be read ('{save?.KeyMap}'); the game's own keys are used");
    }

    /// <summary>Saves the engine's key map after the player changed it.</summary>
    public static void SaveKeys(Engine engine, SaveSystem? save)
    {
        if (save is null) return;
        save.KeyMap = engine.Input.Keys.Save();
        save.Save();
    }
}
