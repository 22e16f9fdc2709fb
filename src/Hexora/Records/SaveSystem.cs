using Hexora.Platform.Core;

namespace Hexora.Records;

/// <summary>Everything the game remembers between launches; one instance for the life of the app.</summary>
public sealed class SaveSystem : Component
{
    public static SaveSystem? Instance => Hexora.App.Singletons.Get<SaveSystem>();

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

    // STUB: the records owner fills these in.
    public void Save() { }
    public void Load() { }
    public void Delete() { }
}
