namespace Hexora.Records;

/// <summary>
/// The statistics of a score history, on 32-bit integers as the results screen and the leaderboards show them:
/// averages truncate toward zero, and bests start from 0.
/// </summary>
public static class ScoreStatistics
{
    /// <summary>Sum ÷ count of the first <paramref name="count"/> scores; 0 for none.</summary>
    public static int Average(IReadOnlyList<int> scores, int count)
    {
        if (count <= 0) return 0;
        int sum = 0;
        for (int i = 0; i < count; i++) sum = unchecked(sum + scores[i]);
        return sum / count;
    }

    public static int Average(IReadOnlyList<int> scores) => Average(scores, scores.Count);

    /// <summary>How the newest score moved the average: the average minus the average without the newest (0 with fewer than two scores).</summary>
    public static int AverageChange(IReadOnlyList<int> scores) =>
        unchecked(Average(scores) - (scores.Count < 2 ? 0 : Average(scores, scores.Count - 1)));

    /// <summary>The largest of the first <paramref name="count"/> scores, starting from 0.</summary>
    public static int Best(IReadOnlyList<int> scores, int count)
    {
        int best = 0;
        for (int i = 0; i < count; i++) best = Math.Max(best, scores[i]);
        return best;
    }

    public static int Best(IReadOnlyList<int> scores) => Best(scores, scores.Count);

    /// <summary>The best before the newest score was added (0 for one score or none).</summary>
    public static int BestBeforeNewest(IReadOnlyList<int> scores) => Best(scores, Math.Max(0, scores.Count - 1));
}
