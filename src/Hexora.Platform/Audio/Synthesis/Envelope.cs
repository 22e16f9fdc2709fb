using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release amplitude shape. Decay and release are exponential and given as
/// the time to fall by 60 dB, the way a struck or plucked object dies away.
/// </summary>
/// <param name="Attack">seconds to rise from silence to full level along an S-curve (no click)</param>
/// <param name="Decay">seconds for the level above <paramref name="Sustain"/> to fall by 60 dB</param>
/// <param name="Sustain">level held while the note is held, 0 to 1</param>
/// <param name="Release">seconds to fall by 60 dB once the note is let go</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: rises, then dies away on its own.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, decay * 0.25f);

    /// <summary>A held sound: rises to full level and stays there until released.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 0.1f, 1f, release);

    /// <summary>Per-sample factor that makes a level fall by 60 dB in <paramref name="seconds"/>.</summary>
    public static float FallFactor(float seconds, int sampleRate) =>
        seconds <= 0f ? 0f : MathF.Exp(-6.9077554f / (seconds * sampleRate));
}

/// <summary>Walks an <see cref="Envelope"/> block by block, ending with a short fade to exact silence.</summary>
internal struct EnvelopeGenerator
{
    // How often falling levels are checked for having become inaudible.
    private const int FlushMask = 255;

    private readonly int _attackEnd;
    private readonly int _gateEnd;
    private readonly int _length;
    private readonly int _fadeStart;
    private readonly float _attackStep;
    private readonly float _sustain;
    private readonly float _decayFactor;
    private readonly float _releaseFactor;
    private float _level;
    private float _aboveSustain;
    private int _sample;

    public EnvelopeGenerator(Envelope envelope, int gateSamples, int lengthSamples, int fadeSamples, int sampleRate)
    {
        _length = lengthSamples;
        _gateEnd = Math.Clamp(gateSamples, 0, lengthSamples);
        int attack = Math.Max(1, (int)(envelope.Attack * sampleRate));
        _attackEnd = Math.Min(attack, _gateEnd);
        _attackStep = 1f / attack;
        _fadeStart = Math.Max(0, lengthSamples - fadeSamples);
        _sustain = envelope.Sustain;
        _decayFactor = Envelope.FallFactor(envelope.Decay, sampleRate);
        _releaseFactor = Envelope.FallFactor(envelope.Release, sampleRate);
        _aboveSustain = 1f - envelope.Sustain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> levels)
    {
        int n = _sample, i = 0;
        float level = _level;

        for (; i < levels.Length && n < _attackEnd; i++, n++)
        {
            float t = n * _attackStep;
            levels[i] = level = t * t * (3f - 2f * t);
        }

        float above = _aboveSustain;
        for (; i < levels.Length && n < _gateEnd; i++, n++)
        {
            levels[i] = level = _sustain + above;
            above *= _decayFactor;
        }
        _aboveSustain = Fall.Flush(above);

        for (; i < levels.Length; i++, n++)
        {
            levels[i] = level *= _releaseFactor;
            if ((n & FlushMask) == 0) level = Fall.Flush(level);
        }

        // The last few milliseconds ramp down to exactly zero.
        int fadeLength = _length - _fadeStart;
        for (int k = Math.Max(0, _fadeStart - _sample); k < levels.Length; k++)
            levels[k] *= (float)(_length - 1 - (_sample + k)) / fadeLength;

        _sample = n;
        _level = level;
    }
}

/// <summary>
/// Exponential falls (envelopes, glides, modulation) snap to zero once inaudible: left alone, a long
/// tail sinks into subnormal floats, which the processor handles a hundred times slower.
/// </summary>
internal static class Fall
{
    private const float Floor = 1e-7f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Flush(float value) => MathF.Abs(value) < Floor ? 0f : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Step(float value, float factor) => Flush(value * factor);
}
