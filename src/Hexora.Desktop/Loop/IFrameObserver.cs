using System.Numerics;

namespace Hexora.Desktop.Loop;

/// <summary>
/// A part that watches the frames go by without being one of them: the trace, the screenshot, the frame bench, the
/// frame pacing (and a replay recorder). Every hook has an empty default, so an observer writes only the ones it
/// needs; hooks are called in the order the observers were given, and must not allocate unless they report.
/// </summary>
public interface IFrameObserver
{
    /// <summary>Frame <paramref name="frame"/> (1-based) begins, before the window and the input are read.</summary>
    void BeforeFrame(int frame) { }

    /// <summary>The window's size differs from the last frame's; the engine lays the frame out at the new size.</summary>
    void WindowResized(Vector2 size) { }

    /// <summary>The frame is drawn but not yet shown, so what it drew can still be read back.</summary>
    void FrameDrawn(int frame) { }

    /// <summary>The frame is shown. Returns an exit code to end the run now, or null to go on.</summary>
    int? AfterFrame(in FrameReport frame) => null;

    /// <summary>The loop has stopped, for <paramref name="reason"/>.</summary>
    void RunEnded(LoopEnd reason) { }
}

/// <summary>
/// What one frame was: its number, the window's size, its times (the whole frame, the engine's part, and the
/// submission of its display list to the GPU, before the buffer swap) and the scene that finished loading in it (or null).
/// </summary>
public readonly record struct FrameReport(
    int Frame, Vector2 Screen, double Milliseconds, double EngineMilliseconds, string? SceneLoaded, double DrawMilliseconds = 0);

/// <summary>Why the frame loop stopped.</summary>
public enum LoopEnd
{
    WindowClosed,
    /// <summary>The game itself quit (its exit dialog).</summary>
    Quit,
    /// <summary>An observer ended the run with its exit code (a screenshot taken, a bench done).</summary>
    Observer,
}
