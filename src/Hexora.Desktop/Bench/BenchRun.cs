using System.Globalization;
using System.Numerics;

namespace Hexora.Desktop.Bench;

/// <summary>
/// A --bench-frames run: drives the scripted pointer, loads the play scene on cue, and records each frame's time and
/// the managed memory the frame loop allocated. Frames in which a scene was built are reported apart, since building
/// a scene allocates by nature; the first frame (start-up) is left out.
/// </summary>
public sealed class BenchRun(int frames, long seed)
{
    private readonly ScriptedPlay script = new(seed, frames);
    private readonly List<double> times = new(frames);
    private readonly List<double> engineTimes = new(frames);
    private readonly List<double> sceneLoads = [];
    private long allocatedBefore, allocatedInLoads, lastAllocated;
    private int gen0, gen1, gen2;
    private bool started;

    public (Vector2 Position, bool Down) Pointer(int frame, Vector2 screen) => script.Pointer(frame, screen);

    public bool LoadsGameplayAt(int frame) => frame == script.GameplayFrame;

    /// <summary>Frames run in all: the requested number of measured frames plus the start-up frame.</summary>
    public bool Done(int frame) => frame >= frames + 1;

    /// <summary>One frame: its whole time (engine, drawing and the buffer swap) and the engine's part of it.</summary>
    public void Record(int frame, double milliseconds, double engineMilliseconds, bool sceneLoaded)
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
        if (sceneLoaded)
        {
            sceneLoads.Add(milliseconds);
            allocatedInLoads += now - lastAllocated;
        }
        else
        {
            times.Add(milliseconds);
            engineTimes.Add(engineMilliseconds);
        }
        lastAllocated = now;
    }

    public FrameStatistics Finish()
    {
        long steady = lastAllocated - allocatedBefore - allocatedInLoads;
        return new FrameStatistics(
            times.Count,
            FrameStatistics.Median(times),
            FrameStatistics.Percentile(times, 99),
            times.Count > 0 ? times.Max() : 0,
            times.Count > 0 ? (double)steady / times.Count : 0,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
    }

    public string Report(FrameStatistics s, int width, int height)
    {
        var c = CultureInfo.InvariantCulture;
        string loads = sceneLoads.Count == 0 ? "none" : string.Join(", ", sceneLoads.Select(ms => ms.ToString("F1", c) + " ms"));
        return string.Create(c, $"""
            Hexora frame bench: {s.Frames} frames at {width}x{height} (menu, then the play scene with scripted drags), vsync off
              frame time   median {s.MedianMs:F2} ms, p99 {s.P99Ms:F2} ms, max {s.MaxMs:F2} ms
                of which the engine's frame (update and display list): median {FrameStatistics.Median(engineTimes):F2} ms, p99 {FrameStatistics.Percentile(engineTimes, 99):F2} ms
              allocated    {s.BytesPerFrame:F0} bytes per frame (managed, frame loop thread)
              collections  gen0 {s.Gen0}, gen1 {s.Gen1}, gen2 {s.Gen2}
              scene builds {loads} (not in the figures above)
            {s.ToJson()}
            """);
    }
}
