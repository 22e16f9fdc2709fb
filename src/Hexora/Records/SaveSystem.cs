using System.Globalization;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Device;
using Hexora.Platform.Hosting;
using Hexora.Platform.Localization;
using Hexora.Platform.Storage;

namespace Hexora.Records;

/// <summary>
/// Everything the game remembers between launches; one instance for the life of the app. Loaded once when the
/// menu scene first creates it; whoever changes a field calls <see cref="Save"/>, which writes the whole state
/// (the store only touches the entries whose value changed).
/// </summary>
public sealed class SaveSystem : Component
{
    /// <summary>The live instance of the engine running on this thread, or null; for presentation code (the rules are handed the app-wide services).</summary>
    public static SaveSystem? Instance => ServiceRegistry.OfThisThread?.Get<SaveSystem>();

    /// <summary>One saved rival of a leaderboard. <see cref="Player"/> is never stored and always false on loading.</summary>
    public sealed class Bot
    {
        public string Name = "";
        public int Score;
        public bool Player;
    }

    public long ChipsInGame;
    public string PlayerName = "";
    public int PlayerAvatar;
    public bool Vibration;
    public float Sound;
    public float Music;
    public bool Notification;
    public int Language;
    public List<int> ListOfScore = [];
    public int CountOfListOfScore;
    public List<int> ListOfScoreToday = [];
    public int CountOfListOfScoreToday;
    public long LastClearOfTodayScores;
    public long LastClearOfBotsAverage;
    public int CountOfListOfBotsAverage;
    public List<Bot> ListOfBotsAverage = [];
    public long LastClearOfBotsBestToday;
    public int CountOfListOfBotsBestToday;
    public List<Bot> ListOfBotsBestToday = [];
    public long LastClearOfBotsBestAllTime;
    public int CountOfListOfBotsBestAllTime;
    public List<Bot> ListOfBotsBestAllTime = [];
    public bool TutorialWatched;
    public int DayCounterAnalytic;
    public long LastDayPlayedTicks;
    /// <summary>Index of the colour palette the player chose; 0 is the game's own colours.</summary>
    public int ColourPalette;
    /// <summary>Shakes, flashes, bursts and idle motion left out.</summary>
    public bool ReducedMotion;
    /// <summary>Size of the texts around the board, in percent: 100, 125 or 150.</summary>
    public int TextSize = SavedEntries.NormalTextSize;
    /// <summary>The player's keys, as the key map saves them; empty for the game's own.</summary>
    public string KeyMap = "";

    private IPreferenceStore Store => Engine.Preferences;

    public override void Awake()
    {
        if (!Services.TryRegister(this))
        {
            // The menu scene was loaded again: the live instance stays the only one.
            Engine.Destroy(GameObject);
            return;
        }
        Engine.DontDestroyOnLoad(GameObject);
        if (!Store.IsInitialized) Store.Initialize();
        Load();
    }

    public override void Start()
    {
        Engine.Device.SleepTimeout = DeviceInfo.NeverSleep;
        Engine.Device.MultiTouchEnabled = false;
    }

    /// <summary>
    /// Reads every entry in the saved order (<see cref="SavedEntries"/>), or on a first start writes the
    /// defaults. Calling it again on a live instance replaces the lists. Values are bounded before use: a list
    /// is no longer than its highest stored element + 1 (so a damaged count allocates nothing) and keeps every
    /// stored element at its index, volumes are clamped to 0..1, and a language index out of range means English.
    /// </summary>
    public void Load()
    {
        var p = Store;
        if (!p.HasKey(SavedEntries.ChipsInGame.Name))
        {
            FirstStart();
            return;
        }

        foreach (SavedEntry entry in SavedEntries.InOrder) entry.Load(this, p);

        // The saved language is the one the player chose last; the localization service starts without memory.
        string language = GameEconomy.ListOfStringLanguage[Language];
        if (Engine.Localization.HasLanguage(language)) Engine.Localization.CurrentLanguage = language;
    }

    /// <summary>Writes every entry in the saved order, then makes it durable.</summary>
    public void Save()
    {
        var p = Store;
        foreach (SavedEntry entry in SavedEntries.InOrder) entry.Save(this, p);
        p.Save();
    }

    /// <summary>Empties the store on the device. The fields keep their values, so the next <see cref="Save"/> writes them all back.</summary>
    public void Delete()
    {
        Store.DeleteAll();
        Store.Save();
        Engine.Log.Info("Delete");
    }

    /// <summary>Debug action: a generous chip top-up.</summary>
    public void RandChipsInGame()
    {
        ChipsInGame += 100000;
        Save();
    }

    /// <summary>Debug action: saves as it is.</summary>
    public void RandVIP() => Save();

    /// <summary>
    /// Starts today's score list afresh when the last clear was on an earlier UTC day. Returns whether it did;
    /// the caller decides when to save.
    /// </summary>
    public bool ClearTodayScoresIfNewDay()
    {
        DateTime now = Engine.Clock.UtcNow;
        if (DayStamp.IsToday(LastClearOfTodayScores, now)) return false;
        ListOfScoreToday.Clear();
        LastClearOfTodayScores = DayStamp.Of(now);
        return true;
    }

    private void FirstStart()
    {
        foreach (SavedEntry entry in SavedEntries.InOrder) entry.FirstStart(this);
        PlayerName = string.Format(CultureInfo.InvariantCulture, "Player{0}", Engine.Random.Range(1000, 9999));
        SetLanguageAtFirstGame();
        Save();
    }

    private void SetLanguageAtFirstGame()
    {
        string device = LocalizationService.DeviceLanguageName();
        int index = GameEconomy.ListOfStringLanguage.IndexOf(device);
        string candidate = index >= 0 ? device : "";
        if (!Engine.Localization.HasLanguage(candidate)) return;
        Engine.Localization.CurrentLanguage = candidate;
        Language = index;
    }
}
