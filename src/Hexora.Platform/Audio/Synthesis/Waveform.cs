using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>The shape of an oscillator's cycle.</summary>
public enum Waveform
{
    /// <summary>Pure sine: no overtones.</summary>
    Sine,

    /// <summary>Triangle: odd overtones falling off steeply, soft and hollow.</summary>
    Triangle,

    /// <summary>Square with band-limited edges; meant to be softened further by a tone's low-pass.</summary>
    SoftSquare,

    /// <summary>Sawtooth with a band-limited reset; meant to be softened further by a tone's low-pass.</summary>
    SoftSaw,
}

/// <summary>
/// A waveform as a type, so that the render loop is compiled once per shape with the shape inlined
/// instead of branching on the waveform for every sample.
/// </summary>
internal interface IWaveShape
{
    /// <summary>Phase at which the wave crosses zero going up, so a note never starts on a jump.</summary>
    static abstract uint StartPhase { get; }

    /// <param name="phase">fixed-point position in the cycle</param>
    /// <param name="increment">phase advance per sample, used to band-limit the edges</param>
    static abstract float Sample(uint phase, uint increment);
}

internal readonly struct SineShape : IWaveShape
{
    public static uint StartPhase => 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(uint phase, uint increment) => SineTable.Sin(phase);
}

internal readonly struct TriangleShape : IWaveShape
{
    public static uint StartPhase => 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(uint phase, uint increment)
    {
        // A quarter-cycle shift read as a signed number folds the ramp into a triangle starting at zero.
        int folded = (int)(phase + 0x4000_0000u);
        return 2f * MathF.Abs(folded * (1f / 2147483648f)) - 1f;
    }
}

internal readonly struct SoftSquareShape : IWaveShape
{
    public static uint StartPhase => 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(uint phase, uint increment)
    {
        float p = PolyBlep.Fraction(phase), dt = PolyBlep.Fraction(increment);
        float naive = phase < 0x8000_0000u ? 1f : -1f;
        return naive + PolyBlep.Step(p, dt) - PolyBlep.Step(PolyBlep.Fraction(phase + 0x8000_0000u), dt);
    }
}

internal readonly struct SoftSawShape : IWaveShape
{
    public static uint StartPhase => 0x8000_0000u;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(uint phase, uint increment)
    {
        float p = PolyBlep.Fraction(phase);
        return 2f * p - 1f - PolyBlep.Step(p, PolyBlep.Fraction(increment));
    }
}

/// <summary>
/// Polynomial correction around a unit step (PolyBLEP): removes most of the aliasing a hard edge
/// would fold back into the audible range, for the price of a few multiplies.
/// </summary>
internal static class PolyBlep
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Fraction(uint phase) => (phase >> 8) * (1f / 16777216f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Step(float phase, float increment)
    {
        if (phase < increment)
        {
            float t = phase / increment;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - increment)
        {
            float t = (phase - 1f) / increment;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
