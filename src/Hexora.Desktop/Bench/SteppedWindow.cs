using System.Numerics;
using Hexora.Desktop.Loop;

namespace Hexora.Desktop.Bench;

/// <summary>
/// The window of a bench run, whose game clock advances a fixed sixtieth of a second a frame whatever the frames
/// really take: every run plays the same frames (the same drags, pieces and popups at the same frame numbers), so
/// runs on a quiet and a loaded machine, or of two builds, measure the same work. Frames are still unpaced. Focus is
/// left out too: a bench run plays its script whichever window the desktop gives focus to.
/// </summary>
public sealed class SteppedWindow(IGameWindow window) : IGameWindow
{
    public const float StepSeconds = 1f / 60f;

    public bool CloseRequested => window.CloseRequested;
    public Vector2 Size => window.Size;
    public float FrameSeconds => StepSeconds;
    public int RefreshRate => window.RefreshRate;
    public void HandleWindowKeys() => window.HandleWindowKeys();
    public bool FocusChanged(out bool focused)
    {
        focused = true;
        return false;
    }
    public void BeginDrawing() => window.BeginDrawing();
    public void EndDrawing() => window.EndDrawing();
    public void LimitFrameRate(int framesPerSecond) => window.LimitFrameRate(framesPerSecond);
}
