namespace Hexora.Game;

/// <summary>
/// The game's tuning table. Values are fixed before first use and never change during play; tests may tune a
/// value for one case and must put it back.
/// </summary>
public static class GameEconomy
{
    public static long ChipStartAmount = 1000;
    public static string GameplaySceneName = "Gameplay";
    public static string SplashSceneName = "Menu";
    public static List<string> ListOfStringLanguage = ["English", "Slovak", "French", "Spanish", "Portuguese", "Italian", "German"];

    public static int MinStartHex = 1;
    public static int MaxStartHex = 6;
    public static int MinStartHexInGenField = 1;
    public static int MaxStartHexInGenField = 4;

    /// <summary>Colour draw for the non-centre pieces of a new group, percent by template index 0..3.</summary>
    public static List<float> PercentageOfColorHexGen = [28, 28, 28, 16];
    /// <summary>Colour draw for the centre piece of a new group.</summary>
    public static List<float> PercentageOfColorFirstHexGen = [34, 33, 33, 0];
    /// <summary>Colour draw for every piece during the bonus round.</summary>
    public static List<float> PercentageOfColorHexBonusRound = [34, 33, 33, 0];
    /// <summary>Group-size draw for sizes 1..4.</summary>
    public static List<float> PercentageOfHexCountHexGen = [15, 35, 30, 20];
    public static List<float> PercentageOfHexCountBonusRound = [15, 45, 40, 0];

    public static int ObjectiveStartTarget = 15;
    public static int NextObjectiveTarget = 10;
    public static List<int> ListOfNextObjectiveTargetGreen = [15, 20];
    public static List<int> ListOfNextObjectiveTargetBlue = [15, 20];
    public static List<int> ListOfNextObjectiveTargetPurple = [15, 20];
    public static int ObjectivesCap = 50;

    public static float TimerLength = 120;
    public static float MergerBoostPurple = 10;
    public static float MergerBoostBlueTime = 10;
    public static float MergerBoostBlue = 2;

    // The key names pair crosswise with the counters: KeySuccessMakeComboX is the target of MakeCombo,
    // KeySuccessMakeComboOfSizeXtimes the target of MakeComboX.
    public static int KeySuccessMakeComboX = 5;
    public static int KeySuccessUseMerger = 9;
    public static int KeySuccessMergeXhex = 10;
    public static int KeySuccessClearAllObjectives = 9;
    /// <summary>Not a target: the multiplier from which a scoring drop also counts toward MakeComboX.</summary>
    public static int KeySuccessMakeComboOfSize = 3;
    public static int KeySuccessMakeComboOfSizeXtimes = 8;

    public static float AlfaForBlackBackground = 0.8f;

    public static int MinAverageScoreBot = 700;
    public static int MaxAverageScoreBot = 1200;
    public static int MinBestTodayScoreBot = 1200;
    public static int MaxBestTodayScoreBot = 2000;
    public static int MinBestAllTimeScoreBot = 2500;
    public static int MaxBestAllTimeScoreBot = 4000;

    /// <summary>
    /// The percentage-table draw: r in 0..99 against the running sums of the first three entries; outcome 1..4.
    /// The fourth entry is never read: it records what the first three leave.
    /// </summary>
    public static int DrawOutcome(IReadOnlyList<float> table, int r)
    {
        float c1 = table[0], c2 = c1 + table[1], c3 = c2 + table[2];
        if (r < c1) return 1;
        if (r < c2) return 2;
        if (r < c3) return 3;
        return 4;
    }
}
