namespace Hexora.Desktop.Loop;

/// <summary>Sets each frame's time step in place of the window's clock (a replay plays the steps it recorded).</summary>
public interface IFrameTiming
{
    /// <summary>The step of the frame whose input was just read; null lets the window's clock decide.</summary>
    float? FrameSeconds { get; }
}
