using System.Globalization;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Loop;
using Hexora.Platform.Hosting;
using Hexora.Records;

namespace Hexora.Desktop.Bench;

/// <summary>
/// A --bench-frames run: drives the scripted pointer, loads the play scene on cue, and records each frame's time and
/// the managed memory the frame loop allocated. Frames in which a scene was built are reported apart, since building
/// a scene allocates by nature; the first frame (start-up) is left out. When the frames are done it prints the
/// figures on stdout, writes the "bench" trace event and ends the run.
/// </summary>
public sealed class BenchRun(int frames, long seed, Engine engine, IFrameRenderer renderer, TraceWriter? trace) : IFrameObserver
{
    private static readonly TimeSpan ArtLimit = TimeSpan.FromSeconds(10);

    private readonly ScriptedPlay script = new(seed, frames);
    private ScriptedPointer? pointer;
    private readonly List<double> times = new(frames);
    private readonly List<double> engineTimes = new(frames);
    private readonly List<double> drawTimes = new(frames);
    private readonly List<double> textureChanges = new(frames);
    private readonly List<double> quads = new(frames);
    private readonly List<double> coveredPixels = new(frames);
    private readonly List<double> sceneLoads = [];
    private long allocatedBefore, allocatedInLoads, lastAllocated;
    private int gen0, gen1, gen2;
    private bool started;

    /// <summary>Every frame waits for the art and fonts it asked for, so what it shows depends on the frame number only.</summary>
    public bool Lockstep { get; init; }

    /// <summary>The scripted pointer, the input source that stands in for the mouse.</summary>
    public IInputSource Pointer => pointer ??= new ScriptedPointer(script);

    public void BeforeFrame(int frame)
    {
        if (frame != script.GameplayFrame || !engine.Scenes.Exists("Gameplay")) return;
        // The bench plays (its saved state is in memory only); the first-start how-to-play pages would only
        // swallow its drags.
        if (engine.FindObjectOfType<SaveSystem>() is { } save) save.TutorialWatched = true;
        engine.Scenes.LoadScene("Gameplay");
    }

    public int? AfterFrame(in FrameReport frame)
    {
        // The bench measures frames, not start-up: every picture is uploaded before the measured frames begin.
        if (frame.Frame == 1 || Lockstep) renderer.WaitForAllArt(ArtLimit);
        Record(in frame);
        // Frames run in all: the requested number of measured frames plus the start-up frame.
        if (frame.Frame < frames + 1) return null;
        var stats = Finish();
        Console.WriteLine(Report(stats, (int)frame.Screen.X, (int)frame.Screen.Y));
        trace?.Write("bench", new Dictionary<string, object?> { ["result"] = stats.ToJson() });
        return 0;
    }

    /// <summary>One frame: its whole time (engine, drawing and the buffer swap), the engine's part and the submission.</summary>
    private void Record(in FrameReport frame)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (!started)
        {
            // Frame 1 is start-up; measuring begins after it.
            started = true;
            allocatedBefore = lastAllocated = now;
            gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
            return;
        }
        if (frame.SceneLoaded is not null)
        {
            sceneLoads.Add(frame.Milliseconds);
            allocatedInLoads += now - lastAllocated;
        }
        else
        {
            var drawn = renderer.LastDraw;
            times.Add(frame.Milliseconds);
            engineTimes.Add(frame.EngineMilliseconds);
            drawTimes.Add(frame.DrawMilliseconds);
            textureChanges.Add(drawn.TextureChanges);
            quads.Add(drawn.Quads);
            coveredPixels.Add(drawn.CoveredPixels);
        }
        lastAllocated = now;
    }

    private FrameStatistics Finish()
    {
        long steady = lastAllocated - allocatedBefore - allocatedInLoads;
        return new FrameStatistics(
            times.Count,
            FrameStatistics.Median(times),
            FrameStatistics.Percentile(times, 99),
            times.Count > 0 ? times.Max() : 0,
            times.Count > 0 ? (double)steady / times.Count : 0,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2)
        {
            Submission = Submission(),
        };
    }

    private SubmissionStatistics Submission()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return new SubmissionStatistics(
            FrameStatistics.Median(drawTimes), FrameStatistics.Percentile(drawTimes, 99),
            FrameStatistics.Median(textureChanges), FrameStatistics.Percentile(textureChanges, 100),
            FrameStatistics.Median(quads), FrameStatistics.Median(coveredPixels),
            self.WorkingSet64 / (1024.0 * 1024.0), self.PeakWorkingSet64 / (1024.0 * 1024.0));
    }

    private string Report(FrameStatistics s, int width, int height)
    {
        var c = CultureInfo.InvariantCulture;
        string loads = sceneLoads.Count == 0 ? "none" : string.Join(", ", sceneLoads.Select(ms => ms.ToString("F1", c) + " ms"));
        return string.Create(c, $"""
            Hexora frame bench: {s.Frames} frames at {width}x{height} (menu, then the play scene with scripted drags), vsync off
              frame time   median {s.MedianMs:F2} ms, p99 {s.P99Ms:F2} ms, max {s.MaxMs:F2} ms
                of which the engine's frame (update and display list): median {FrameStatistics.Median(engineTimes):F2} ms, p99 {FrameStatistics.Percentile(engineTimes, 99):F2} ms
                and the submission of the display list: median {s.Submission.MedianMs:F3} ms, p99 {s.Submission.P99Ms:F3} ms
              per frame    {s.Submission.QuadsMedian:F0} quads over {s.Submission.CoveredPixelsMedian:F0} pixels (medians), texture changes median {s.Submission.TextureChangesMedian:F0}, max {s.Submission.TextureChangesMax:F0}
              memory       resident {s.Submission.ResidentMb:F1} MiB at the end, peak {s.Submission.PeakResidentMb:F1} MiB
              allocated    {s.BytesPerFrame:F0} bytes per frame (managed, frame loop thread)
              collections  gen0 {s.Gen0}, gen1 {s.Gen1}, gen2 {s.Gen2}
              scene builds {loads} (not in the figures above)
            {s.ToJson()}
            """);
    }
}
