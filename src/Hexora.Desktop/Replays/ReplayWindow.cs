using System.Numerics;
using Hexora.Desktop.Loop;

namespace Hexora.Desktop.Replays;

/// <summary>The window while a replay plays: the same window, except that its focus is the recording's, not the viewer's.</summary>
public sealed class ReplayWindow(IGameWindow window) : IGameWindow
{
    public bool CloseRequested => window.CloseRequested;
    public Vector2 Size => window.Size;
    public float FrameSeconds => window.FrameSeconds;
    public int RefreshRate => window.RefreshRate;
    public void HandleWindowKeys() => window.HandleWindowKeys();

    public bool FocusChanged(out bool focused)
    {
        window.FocusChanged(out focused);
        return false;
    }

    public void BeginDrawing() => window.BeginDrawing();
    public void EndDrawing() => window.EndDrawing();
    public void LimitFrameRate(int framesPerSecond) => window.LimitFrameRate(framesPerSecond);
}
