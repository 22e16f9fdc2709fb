namespace Hexora.Platform.Core;

/// <summary>The frame clock: game time advances by each frame's duration, clamped after a stall.</summary>
public sealed class FrameTime
{
    /// <summary>The longest step one frame may take, so a stall never turns into a jump.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>Seconds since the last frame (the frame's duration), already clamped.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Frames advanced since the engine started.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float delta)
    {
        if (!(delta >= 0)) delta = 0; // NaN and negatives from a confused backend clock
        DeltaTime = MathF.Min(delta, MaxDelta);
        Time += DeltaTime;
        FrameCount++;
    }
}
