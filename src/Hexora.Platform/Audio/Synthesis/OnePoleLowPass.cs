using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>One-pole low-pass filtering (6 dB per octave per stage): the gentlest way to take the edge off.</summary>
internal static class OnePoleLowPass
{
    /// <summary>Smoothing coefficient for a cutoff.</summary>
    public static float Coefficient(float cutoffHz, int sampleRate)
    {
        float limited = Math.Clamp(cutoffHz, 1f, 0.45f * sampleRate);
        return 1f - MathF.Exp(-2f * MathF.PI * limited / sampleRate);
    }

    /// <summary>Filters <paramref name="block"/> in place through two stages; returns their states.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float First, float Second) TwoStages(Span<float> block, float coefficient, float first, float second)
    {
        // Written as state·keep + input·coefficient with a fused multiply-add: the state's dependency
        // chain is then a single instruction long, which is what limits the speed of a recursive filter.
        float keep = 1f - coefficient;
        for (int i = 0; i < block.Length; i++)
        {
            first = MathF.FusedMultiplyAdd(first, keep, block[i] * coefficient);
            second = MathF.FusedMultiplyAdd(second, keep, first * coefficient);
            block[i] = second;
        }
        return (first, second);
    }

    /// <summary>Filters <paramref name="block"/> in place through one stage; returns its state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float OneStage(Span<float> block, float coefficient, float state)
    {
        float keep = 1f - coefficient;
        for (int i = 0; i < block.Length; i++)
            block[i] = state = MathF.FusedMultiplyAdd(state, keep, block[i] * coefficient);
        return state;
    }

    /// <summary>Removes what the low-pass would keep: a one-stage high-pass, in place; returns its state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float HighPass(Span<float> block, float coefficient, float state)
    {
        float keep = 1f - coefficient;
        for (int i = 0; i < block.Length; i++)
        {
            state = MathF.FusedMultiplyAdd(state, keep, block[i] * coefficient);
            block[i] -= state;
        }
        return state;
    }
}
