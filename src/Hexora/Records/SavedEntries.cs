using Hexora.Game;
using Hexora.Platform.Storage;

namespace Hexora.Records;

/// <summary>
/// Every entry of the saved state, declared once: its name in the store, its type, the value a first start
/// writes, and the <see cref="SaveSystem"/> field it fills. The declaration order is the order of writing and of
/// reading. The names and types are the format of every prefs.db already on a player's disk: never change one.
/// </summary>
public static class SavedEntries
{
    // Declared first: the entries below add themselves to it as they are made, in declaration order.
    private static readonly List<SavedEntry> order = [];

    /// <summary>The volume a damaged (NaN) saved volume falls back to: the first-start value.</summary>
    private const float DefaultVolume = 1f;

    public static readonly SavedValue<long> ChipsInGame = Value(PreferenceEntry.Long("ChipsInGame", GameEconomy.ChipStartAmount), s => s.ChipsInGame, (s, v) => s.ChipsInGame = v);
    /// <summary>Its first-start value is drawn at random ("Player" and four digits), not this default.</summary>
    public static readonly SavedValue<string> PlayerName = Value(PreferenceEntry.String("PlayerName"), s => s.PlayerName, (s, v) => s.PlayerName = v);
    public static readonly SavedValue<bool> Vibration = Value(PreferenceEntry.Bool("Vibration", true), s => s.Vibration, (s, v) => s.Vibration = v);
    public static readonly SavedValue<float> Sound = Value(PreferenceEntry.Float("Sound", DefaultVolume), s => s.Sound, (s, v) => s.Sound = v, BoundedVolume);
    public static readonly SavedValue<float> Music = Value(PreferenceEntry.Float("Music", DefaultVolume), s => s.Music, (s, v) => s.Music = v, BoundedVolume);
    public static readonly SavedValue<bool> Notification = Value(PreferenceEntry.Bool("Notification", true), s => s.Notification, (s, v) => s.Notification = v);
    /// <summary>Its first start may pick the device's language instead of this default.</summary>
    public static readonly SavedValue<int> Language = Value(PreferenceEntry.Int("Language"), s => s.Language, (s, v) => s.Language = v, BoundedLanguage);
    public static readonly SavedValue<int> PlayerAvatar = Value(PreferenceEntry.Int("PlayerAvatar"), s => s.PlayerAvatar, (s, v) => s.PlayerAvatar = v);
    public static readonly SavedScores ListOfScore = Add(new SavedScores("CountOfListOfScore", "ListOfScore", s => s.ListOfScore, s => s.CountOfListOfScore, (s, c) => s.CountOfListOfScore = c));
    public static readonly SavedScores ListOfScoreToday = Add(new SavedScores("CountOfListOfScoreToday", "ListOfScoreToday", s => s.ListOfScoreToday, s => s.CountOfListOfScoreToday, (s, c) => s.CountOfListOfScoreToday = c));
    public static readonly SavedValue<long> LastClearOfTodayScores = Value(PreferenceEntry.Long("LastClearOfTodayScores"), s => s.LastClearOfTodayScores, (s, v) => s.LastClearOfTodayScores = v);
    public static readonly SavedValue<long> LastClearOfBotsAverage = Value(PreferenceEntry.Long("LastClearOfBotsAverage"), s => s.LastClearOfBotsAverage, (s, v) => s.LastClearOfBotsAverage = v);
    public static readonly SavedRivals ListOfBotsAverage = Add(new SavedRivals("CountOfListOfBotsAverage", "ListOfBotsAverage", s => s.ListOfBotsAverage, s => s.CountOfListOfBotsAverage, (s, c) => s.CountOfListOfBotsAverage = c));
    public static readonly SavedValue<long> LastClearOfBotsBestToday = Value(PreferenceEntry.Long("LastClearOfBotsBestToday"), s => s.LastClearOfBotsBestToday, (s, v) => s.LastClearOfBotsBestToday = v);
    public static readonly SavedRivals ListOfBotsBestToday = Add(new SavedRivals("CountOfListOfBotsBestToday", "ListOfBotsBestToday", s => s.ListOfBotsBestToday, s => s.CountOfListOfBotsBestToday, (s, c) => s.CountOfListOfBotsBestToday = c));
    public static readonly SavedValue<long> LastClearOfBotsBestAllTime = Value(PreferenceEntry.Long("LastClearOfBotsBestAllTime"), s => s.LastClearOfBotsBestAllTime, (s, v) => s.LastClearOfBotsBestAllTime = v);
    public static readonly SavedRivals ListOfBotsBestAllTime = Add(new SavedRivals("CountOfListOfBotsBestAllTime", "ListOfBotsBestAllTime", s => s.ListOfBotsBestAllTime, s => s.CountOfListOfBotsBestAllTime, (s, c) => s.CountOfListOfBotsBestAllTime = c));
    public static readonly SavedValue<bool> TutorialWatched = Value(PreferenceEntry.Bool("TutorialWatched"), s => s.TutorialWatched, (s, v) => s.TutorialWatched = v);
    public static readonly SavedValue<int> DayCounterAnalytic = Value(PreferenceEntry.Int("DayCounterAnalytic"), s => s.DayCounterAnalytic, (s, v) => s.DayCounterAnalytic = v);
    public static readonly SavedValue<long> LastDayPlayedTicks = Value(PreferenceEntry.Long("LastDayPlayedTicks"), s => s.LastDayPlayedTicks, (s, v) => s.LastDayPlayedTicks = v);
    public static readonly SavedValue<int> ColourPalette = Value(PreferenceEntry.Int("ColourPalette"), s => s.ColourPalette, (s, v) => s.ColourPalette = v, BoundedPalette);
    public static readonly SavedValue<bool> ReducedMotion = Value(PreferenceEntry.Bool("ReducedMotion"), s => s.ReducedMotion, (s, v) => s.ReducedMotion = v);
    public static readonly SavedValue<int> TextSize = Value(PreferenceEntry.Int("TextSize", NormalTextSize), s => s.TextSize, (s, v) => s.TextSize = v, BoundedTextSize);
    /// <summary>Empty for the game's own keys (see <see cref="Hexora.Platform.Input.KeyMap.Save"/>).</summary>
    public static readonly SavedValue<string> KeyMap = Value(PreferenceEntry.String("KeyMap"), s => s.KeyMap, (s, v) => s.KeyMap = v);

    /// <summary>The text sizes a player can choose, in percent; the first is the game's own.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [NormalTextSize, 125, 150];

    public const int NormalTextSize = 100;

    /// <summary>How many colour palettes the settings offer.</summary>
    public const int PaletteCount = 5;

    /// <summary>Every saved value and list, in the order of writing and of reading.</summary>
    public static IReadOnlyList<SavedEntry> All => order;

    /// <summary>The same, as the list itself, so the save loops without an enumerator on the heap.</summary>
    internal static List<SavedEntry> InOrder => order;

    /// <summary>The store entries of the whole saved state, in writing order (list elements as their families).</summary>
    public static IEnumerable<IPreferenceEntry> StoreEntries => order.SelectMany(e => e.StoreEntries);

    private static SavedValue<T> Value<T>(PreferenceEntry<T> entry, Func<SaveSystem, T> get, Action<SaveSystem, T> set,
        Func<T, T>? bound = null) => Add(new SavedValue<T>(entry, get, set, bound));

    private static TEntry Add<TEntry>(TEntry entry) where TEntry : SavedEntry
    {
        order.Add(entry);
        return entry;
    }

    private static float BoundedVolume(float volume) => float.IsNaN(volume) ? DefaultVolume : Math.Clamp(volume, 0f, 1f);

    /// <summary>A damaged palette index means the game's own colours.</summary>
    private static int BoundedPalette(int index) => index >= 0 && index < PaletteCount ? index : 0;

    /// <summary>A size the settings do not offer means the normal size.</summary>
    private static int BoundedTextSize(int percent) => TextSizes.Contains(percent) ? percent : NormalTextSize;

    /// <summary>A damaged index (negative, or past the last language) means English.</summary>
    private static int BoundedLanguage(int index) =>
        index >= 0 && index < GameEconomy.ListOfStringLanguage.Count ? index : 0;
}
