using System.Diagnostics;

namespace Hexora.Desktop.Loop;

/// <summary>
/// Vsync paces the loop on a real display; a virtual display has no vertical blank and would spin as fast as it
/// can, so when frames come much faster than the refresh rate a frame cap takes over.
/// </summary>
public sealed class FramePacer(IGameWindow window) : IFrameObserver
{
    private const int Probe = 30;
    private readonly double[] periods = new double[Probe];
    private readonly Stopwatch sinceLast = new();
    private int count;
    private bool decided;

    public int? AfterFrame(in FrameReport frame)
    {
        if (decided) return null;
        if (!sinceLast.IsRunning) { sinceLast.Start(); return null; }
        periods[count++] = sinceLast.Elapsed.TotalSeconds;
        sinceLast.Restart();
        if (count < Probe) return null;
        decided = true;
        Array.Sort(periods);
        int hz = window.RefreshRate > 0 ? window.RefreshRate : 60;
        if (periods[Probe / 2] < 0.6 / hz) window.LimitFrameRate(hz);
        return null;
    }
}
