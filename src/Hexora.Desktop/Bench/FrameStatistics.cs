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
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The display list's submission and the process's memory over the same frames.</summary>
    public SubmissionStatistics Submission { get; init; } = new(0, 0, 0, 0, 0, 0, 0, 0);

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{Frames},\"median_ms\":{MedianMs:F3},\"p99_ms\":{P99Ms:F3},\"max_ms\":{MaxMs:F3}," +
        $"\"bytes_per_frame\":{BytesPerFrame:F1},\"gc_gen0\":{Gen0},\"gc_gen1\":{Gen1},\"gc_gen2\":{Gen2},")
        + Submission.JsonFields() + "}";
}

/// <summary>
/// Submission figures of a bench run: the time spent walking the display list and issuing its draws (before the
/// buffer swap), the texture changes between consecutive quads, the quads and the pixels they cover, and the
/// resident memory at the end and at the peak (MiB). The bare-loop bench prints the same fields.
/// </summary>
public sealed record SubmissionStatistics(
    double MedianMs, double P99Ms, double TextureChangesMedian, double TextureChangesMax,
    double QuadsMedian, double CoveredPixelsMedian, double ResidentMb, double PeakResidentMb)
{
    public string JsonFields() => string.Create(CultureInfo.InvariantCulture,
        $"\"submit_median_ms\":{MedianMs:F4},\"submit_p99_ms\":{P99Ms:F4}," +
        $"\"texture_changes_median\":{TextureChangesMedian:F0},\"texture_changes_max\":{TextureChangesMax:F0}," +
        $"\"quads_median\":{QuadsMedian:F0},\"covered_pixels_median\":{CoveredPixelsMedian:F0}," +
        $"\"resident_mb\":{ResidentMb:F1},\"peak_resident_mb\":{PeakResidentMb:F1}");
}
