/*
 * Reduces the unsorted samples of a bench run to single figures, sorting copies so the caller's
 * lists keep their order, and carries the results as one record with a JSON form.
 */
using System.Globalization;

namespace Hexora.Desktop.Bench;

/// <summary>Frame-time figures of a bench run: order statistics of the frame times and the garbage produced.</summary>
public sealed record FrameStatistics(
    int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int Gen0, int Gen1, int Gen2)
{
    /// <summary>The nearest-rank percentile (0..100) of unsorted samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        // Ranks count from 1: 150 samples at 99 percent give 148.5, rounded up to rank 149, index
        // 148. At 0 percent the clamp lifts index -1 to 0.
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        // An even count averages the two middle samples: 1, 2, 4, 9 gives 3.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{Frames},\"median_ms\":{MedianMs:F3},\"p99_ms\":{P99Ms:F3},\"max_ms\":{MaxMs:F3}," +
        $"\"bytes_per_frame\":{BytesPerFrame:F1},\"gc_gen0\":{Gen0},\"gc_gen1\":{Gen1},\"gc_gen2\":{Gen2}}}");
}
