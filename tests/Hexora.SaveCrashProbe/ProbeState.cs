using System.Globalization;
using System.Text;
using Hexora.Records;

namespace Hexora.SaveCrashProbe;

/// <summary>
/// The saved state of save number k: every field, every list element and every rival differs from save k − 1,
/// so a file holding parts of two saves cannot pass <see cref="IsWholeSave"/>.
/// </summary>
public static class ProbeState
{
    public const int RivalsPerBoard = 10;

    public static void Apply(SaveSystem save, int k)
    {
        save.ChipsInGame = k;
        save.PlayerName = "Probe" + k.ToString(CultureInfo.InvariantCulture);
        save.Vibration = k % 2 == 0;
        save.Sound = k % 100 / 100f;
        save.Music = k % 50 / 50f;
        save.Notification = k % 3 == 0;
        save.Language = k % 7;
        save.PlayerAvatar = k;
        save.ListOfScore.Add(k);
        save.ListOfScoreToday.Clear();
        for (int s = Math.Max(1, k - 2); s <= k; s++) save.ListOfScoreToday.Add(s * 3);
        save.LastClearOfTodayScores = k;
        save.LastClearOfBotsAverage = k;
        save.LastClearOfBotsBestToday = k;
        save.LastClearOfBotsBestAllTime = k;
        Rivals(save.ListOfBotsAverage, k, 1);
        Rivals(save.ListOfBotsBestToday, k, 2);
        Rivals(save.ListOfBotsBestAllTime, k, 3);
        save.TutorialWatched = k % 2 == 1;
        save.DayCounterAnalytic = k;
        save.LastDayPlayedTicks = k;
    }

    /// <summary>Which save the state is (0: the first-start defaults, before any save of the loop).</summary>
    public static int SaveNumber(SaveSystem save) => save.ListOfScore.Count;

    /// <summary>True when every field is exactly what save number <see cref="SaveNumber"/> wrote.</summary>
    public static bool IsWholeSave(SaveSystem save, out string problem)
    {
        int k = SaveNumber(save);
        string actual = Describe(save);
        string expected = k == 0 ? FirstStart(save) : Expected(k);
        problem = actual == expected ? "" : $"save {k}:\nexpected {expected}\nactual   {actual}";
        return problem.Length == 0;
    }

    private static string Expected(int k)
    {
        // Only fields are compared: a bare instance outside any scene will do.
        var blank = new SaveSystem();
        for (int s = 1; s < k; s++) blank.ListOfScore.Add(s);
        Apply(blank, k);
        return Describe(blank);
    }

    private static string FirstStart(SaveSystem save) =>
        save.ChipsInGame == 1000 && save.ListOfScoreToday.Count == 0 && save.ListOfBotsAverage.Count == 0 ? Describe(save) : "first-start defaults";

    private static void Rivals(List<SaveSystem.Bot> rivals, int k, int board)
    {
        rivals.Clear();
        for (int i = 0; i < RivalsPerBoard; i++)
            rivals.Add(new SaveSystem.Bot { Name = $"R{board}-{k}-{i}", Score = k * 100 + board * 10 + i });
    }

    public static string Describe(SaveSystem s)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{s.ChipsInGame}|{s.PlayerName}|{s.Vibration}|{s.Sound:R}|{s.Music:R}|{s.Notification}|{s.Language}|{s.PlayerAvatar}|");
        b.Append(string.Join(',', s.ListOfScore)).Append('|').Append(string.Join(',', s.ListOfScoreToday)).Append('|');
        b.Append(CultureInfo.InvariantCulture, $"{s.LastClearOfTodayScores}|{s.LastClearOfBotsAverage}|{s.LastClearOfBotsBestToday}|{s.LastClearOfBotsBestAllTime}|");
        foreach (var list in new[] { s.ListOfBotsAverage, s.ListOfBotsBestToday, s.ListOfBotsBestAllTime })
            b.Append(string.Join(',', list.Select(r => r.Name + ":" + r.Score))).Append('|');
        b.Append(CultureInfo.InvariantCulture, $"{s.TutorialWatched}|{s.DayCounterAnalytic}|{s.LastDayPlayedTicks}");
        return b.ToString();
    }
}
