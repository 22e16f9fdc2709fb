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

    /// <summary>The volume a damaged (NaN) saved volume falls back to: the first-start value.</summary>
    private const float DefaultVolume = 1f;

    private readonly IndexedEntryNames scoreNames = new("ListOfScore");
    private readonly IndexedEntryNames todayNames = new("ListOfScoreToday");
    private readonly RivalEntryNames averageNames = new("ListOfBotsAverage");
    private readonly RivalEntryNames bestTodayNames = new("ListOfBotsBestToday");
    private readonly RivalEntryNames bestAllTimeNames = new("ListOfBotsBestAllTime");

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
    /// Reads every entry in the saved order, or on a first start writes the defaults. Calling it again on a live
    /// instance replaces the lists. Values are bounded before use: a list stops at its first missing element
    /// (so a damaged count cannot allocate more than is stored), volumes are clamped to 0..1, and a language
    /// index out of range means English.
    /// </summary>
    public void Load()
    {
        var p = Store;
        if (!p.HasKey("ChipsInGame"))
        {
            FirstStart();
            return;
        }

        ChipsInGame = p.GetLong("ChipsInGame", ChipsInGame);
        PlayerName = p.GetString("PlayerName", PlayerName);
        Vibration = p.GetBool("Vibration", Vibration);
        Sound = BoundedVolume(p.GetFloat("Sound", Sound));
        Music = BoundedVolume(p.GetFloat("Music", Music));
        Notification = p.GetBool("Notification", Notification);
        Language = BoundedLanguage(p.GetInt("Language", Language));
        PlayerAvatar = p.GetInt("PlayerAvatar", PlayerAvatar);
        CountOfListOfScore = ReadScores("CountOfListOfScore", CountOfListOfScore, scoreNames, ListOfScore);
        CountOfListOfScoreToday = ReadScores("CountOfListOfScoreToday", CountOfListOfScoreToday, todayNames, ListOfScoreToday);
        LastClearOfTodayScores = p.GetLong("LastClearOfTodayScores", LastClearOfTodayScores);
        LastClearOfBotsAverage = p.GetLong("LastClearOfBotsAverage", LastClearOfBotsAverage);
        CountOfListOfBotsAverage = ReadRivals("CountOfListOfBotsAverage", CountOfListOfBotsAverage, averageNames, ListOfBotsAverage);
        LastClearOfBotsBestToday = p.GetLong("LastClearOfBotsBestToday", LastClearOfBotsBestToday);
        CountOfListOfBotsBestToday = ReadRivals("CountOfListOfBotsBestToday", CountOfListOfBotsBestToday, bestTodayNames, ListOfBotsBestToday);
        LastClearOfBotsBestAllTime = p.GetLong("LastClearOfBotsBestAllTime", LastClearOfBotsBestAllTime);
        CountOfListOfBotsBestAllTime = ReadRivals("CountOfListOfBotsBestAllTime", CountOfListOfBotsBestAllTime, bestAllTimeNames, ListOfBotsBestAllTime);
        TutorialWatched = p.GetBool("TutorialWatched", TutorialWatched);
        DayCounterAnalytic = p.GetInt("DayCounterAnalytic", DayCounterAnalytic);
        LastDayPlayedTicks = p.GetLong("LastDayPlayedTicks", LastDayPlayedTicks);

        // The saved language is the one the player chose last; the localization service starts without memory.
        string language = GameEconomy.ListOfStringLanguage[Language];
        if (Engine.Localization.HasLanguage(language)) Engine.Localization.CurrentLanguage = language;
    }

    /// <summary>Writes every entry in the saved order, then makes it durable.</summary>
    public void Save()
    {
        var p = Store;
        p.SetLong("ChipsInGame", ChipsInGame);
        p.SetString("PlayerName", PlayerName);
        p.SetBool("Vibration", Vibration);
        p.SetFloat("Sound", Sound);
        p.SetFloat("Music", Music);
        p.SetBool("Notification", Notification);
        p.SetInt("Language", Language);
        p.SetInt("PlayerAvatar", PlayerAvatar);
        CountOfListOfScore = WriteScores("CountOfListOfScore", scoreNames, ListOfScore);
        CountOfListOfScoreToday = WriteScores("CountOfListOfScoreToday", todayNames, ListOfScoreToday);
        p.SetLong("LastClearOfTodayScores", LastClearOfTodayScores);
        p.SetLong("LastClearOfBotsAverage", LastClearOfBotsAverage);
        CountOfListOfBotsAverage = WriteRivals("CountOfListOfBotsAverage", averageNames, ListOfBotsAverage);
        p.SetLong("LastClearOfBotsBestToday", LastClearOfBotsBestToday);
        CountOfListOfBotsBestToday = WriteRivals("CountOfListOfBotsBestToday", bestTodayNames, ListOfBotsBestToday);
        p.SetLong("LastClearOfBotsBestAllTime", LastClearOfBotsBestAllTime);
        CountOfListOfBotsBestAllTime = WriteRivals("CountOfListOfBotsBestAllTime", bestAllTimeNames, ListOfBotsBestAllTime);
        p.SetBool("TutorialWatched", TutorialWatched);
        p.SetInt("DayCounterAnalytic", DayCounterAnalytic);
        p.SetLong("LastDayPlayedTicks", LastDayPlayedTicks);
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
        ChipsInGame = GameEconomy.ChipStartAmount;
        PlayerName = string.Format(CultureInfo.InvariantCulture, "Player{0}", Engine.Random.Range(1000, 9999));
        Vibration = true;
        Sound = 1;
        Music = 1;
        Notification = true;
        Language = 0;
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

    private static float BoundedVolume(float volume) => float.IsNaN(volume) ? DefaultVolume : Math.Clamp(volume, 0f, 1f);

    private static int BoundedLanguage(int index) =>
        index >= 0 && index < GameEconomy.ListOfStringLanguage.Count ? index : 0;

    /// <summary>Replaces <paramref name="into"/> with the stored elements, up to the stored count and the first missing one.</summary>
    private int ReadScores(string countName, int currentCount, IndexedEntryNames names, List<int> into)
    {
        var p = Store;
        int count = p.GetInt(countName, currentCount);
        into.Clear();
        for (int i = 0; i < count; i++)
        {
            string name = names[i];
            if (!p.HasKey(name)) break;
            into.Add(p.GetInt(name, 0));
        }
        return into.Count;
    }

    private int ReadRivals(string countName, int currentCount, RivalEntryNames names, List<Bot> into)
    {
        var p = Store;
        int count = p.GetInt(countName, currentCount);
        into.Clear();
        for (int i = 0; i < count; i++)
        {
            string name = names.Name[i], score = names.Score[i];
            if (!p.HasKey(name) && !p.HasKey(score)) break;
            into.Add(new Bot { Name = p.GetString(name, ""), Score = p.GetInt(score, 0), Player = false });
        }
        return into.Count;
    }

    private int WriteScores(string countName, IndexedEntryNames names, List<int> scores)
    {
        var p = Store;
        p.SetInt(countName, scores.Count);
        for (int i = 0; i < scores.Count; i++) p.SetInt(names[i], scores[i]);
        return scores.Count;
    }

    private int WriteRivals(string countName, RivalEntryNames names, List<Bot> rivals)
    {
        var p = Store;
        p.SetInt(countName, rivals.Count);
        for (int i = 0; i < rivals.Count; i++)
        {
            p.SetString(names.Name[i], rivals[i].Name ?? "");
            p.SetInt(names.Score[i], rivals[i].Score);
        }
        return rivals.Count;
    }

    private sealed class RivalEntryNames(string baseName)
    {
        public readonly IndexedEntryNames Name = new(baseName + "Name");
        public readonly IndexedEntryNames Score = new(baseName + "Score");
    }
}
