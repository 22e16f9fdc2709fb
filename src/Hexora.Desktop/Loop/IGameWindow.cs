using System.Numerics;

namespace Hexora.Desktop.Loop;

/// <summary>The window as the frame loop drives it: what the backend's window does, without naming the backend.</summary>
public interface IGameWindow
{
    /// <summary>The player asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>The drawable area in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Seconds between the last two frames shown.</summary>
    float FrameSeconds { get; }

    /// <summary>The monitor's refresh rate (0 when unknown, e.g. on a virtual display).</summary>
    int RefreshRate { get; }

    /// <summary>Acts on the keys that belong to the window rather than the game (the full-screen toggle).</summary>
    void HandleWindowKeys();

    /// <summary>Whether focus changed since the last call, and to what.</summary>
    bool FocusChanged(out bool focused);

    void BeginDrawing();

    /// <summary>Ends the frame's drawing and shows it.</summary>
    void EndDrawing();

    /// <summary>Caps the frame rate (for displays that do not pace frames themselves).</summary>
    void LimitFrameRate(int framesPerSecond);
}
