namespace Hexora.Platform.Audio;

/// <summary>
/// The last stage of the whole mix: a look-ahead peak limiter that keeps the sum of everything playing at or below
/// −1 dBFS. Gain comes down over the look-ahead before a peak arrives (so no step, no click) and recovers slowly
/// after it; below the ceiling the mix passes through unchanged, only delayed by the look-ahead.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The highest sample the limiter lets through: −1 dBFS.</summary>
    public const float Ceiling = 0.8912509f;

    /// <summary>How far ahead the limiter looks, in seconds: the time it takes to bring the gain down.</summary>
    public const float LookAheadSeconds = 0.003f;

    private const float ReleaseSeconds = 0.12f;

    private readonly int channels;
    private readonly int lookAhead;
    private readonly float[] delay;
    /// <summary>The gain each frame in the delay can take without passing the ceiling.</summary>
    private readonly float[] needs;
    private readonly float release;
    private int position;
    private float gain = 1f;
    private float target = 1f;
    private float slope;
    private int rampLeft;
    private int hold;

    /// <summary>A limiter for interleaved frames of <paramref name="channels"/> samples at <paramref name="sampleRate"/>.</summary>
    public MixLimiter(int sampleRate, int channels)
    {
        this.channels = Math.Max(1, channels);
        lookAhead = Math.Max(1, (int)(LookAheadSeconds * sampleRate));
        delay = new float[lookAhead * this.channels];
        needs = new float[lookAhead];
        Array.Fill(needs, 1f);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Latency the limiter adds, in frames.</summary>
    public int LatencyFrames => lookAhead;

    /// <summary>Limits <paramref name="frames"/> (interleaved) in place; no allocation, safe for the audio thread.</summary>
    public void Process(Span<float> frames)
    {
        for (int i = 0; i + channels <= frames.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(frames[i + c]));
            float needed = peak > Ceiling ? Ceiling / peak : 1f;
            if (needed < gain)
            {
                // Reach this frame's gain by the time it leaves the delay; a steeper ramp under way is kept.
                float newSlope = (gain - needed) / lookAhead;
                bool ramping = rampLeft > 0;
                slope = ramping ? MathF.Max(slope, newSlope) : newSlope;
                target = ramping ? MathF.Min(target, needed) : needed;
                rampLeft = lookAhead;
                hold = lookAhead;
            }

            if (rampLeft > 0)
            {
                gain = MathF.Max(target, gain - slope);
                if (--rampLeft == 0 || gain <= target) { gain = target; rampLeft = 0; }
            }
            else if (hold > 0) hold--;   // the loud frames are still in the delay: keep the gain down until they are out
            else gain = MathF.Min(gain + (1f - gain) * release, LeastNeededInDelay(needed));
            needs[position] = needed;

            int slot = position * channels;
            for (int c = 0; c < channels; c++)
            {
                float delayed = delay[slot + c];
                delay[slot + c] = frames[i + c];
                frames[i + c] = Math.Clamp(delayed * gain, -Ceiling, Ceiling);
            }
            if (++position == lookAhead) position = 0;
        }
    }

    /// <summary>Recovering gain may rise only as far as every frame still waiting in the delay allows.</summary>
    private float LeastNeededInDelay(float incoming)
    {
        float least = incoming;
        for (int i = 0; i < needs.Length; i++) least = MathF.Min(least, needs[i]);
        return least;
    }
}
