using Hexora.Platform.Input;

namespace Hexora.Platform.Hosting;

/// <summary>
/// Hears what the engine receives from outside, whichever host or device it came from: each frame's time step and
/// input, and the app going to the background and back. Everything that makes a frame differ from another run
/// passes through here, so a recorder that keeps it can run the same game again.
/// </summary>
public interface IInputTap
{
    /// <summary>
    /// A frame begins with this (clamped) time step and input; <paramref name="canvasScale"/> is the pixels per
    /// canvas unit the frame routes the pointer with.
    /// </summary>
    void FrameInput(float deltaSeconds, InputSnapshot input, float canvasScale);

    /// <summary>The app went to the background (true) or came back (false), before the frame that follows.</summary>
    void ApplicationPaused(bool paused);
}
