using Hexora.Desktop.Loop;

namespace Hexora.Desktop.Window;

/// <summary>Remembers where the window stands out of full screen, and writes that (with the full-screen state) when the run ends.</summary>
public sealed class WindowPlacementSaver(GameWindow window, string folder) : IFrameObserver
{
    private DesktopRect windowed = window.Placement;

    public int? AfterFrame(in FrameReport frame)
    {
        if (!window.IsFullscreen) windowed = window.Placement;
        return null;
    }

    public void RunEnded(LoopEnd reason) => new WindowPlacement(windowed, window.IsFullscreen).Save(folder);
}
