namespace Hexora.Desktop.Loop;

/// <summary>
/// Sets the engine's steps in place of the window's clock: how many engine frames one drawn frame runs and each
/// one's time step (a replay plays the steps it recorded, several to a drawn frame when it plays faster).
/// </summary>
public interface IFrameTiming
{
    /// <summary>Engine frames to run before the next drawing (1 or more).</summary>
    int StepsPerFrame { get; }

    /// <summary>The step of the engine frame whose input was just read; null lets the window's clock decide.</summary>
    float? FrameSeconds { get; }

    /// <summary>The engine frame has run.</summary>
    void StepRan();
}
