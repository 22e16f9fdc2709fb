/*
 * Does the buffer arithmetic behind rendering and mastering: voices are multiplied by their
 * envelope and added to the mix here, and the finished clip is measured and scaled. Each method
 * first works through whole vectors laid over the caller's own memory, then takes the leftover
 * samples one by one from index i. Without hardware vectors i stays 0 and that second loop does
 * everything. No state is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Whole-buffer arithmetic (mixing, scaling, peak finding) on several samples per instruction.
/// Element-wise only, so the results are exactly those of the plain loops.
/// </summary>
internal static class SampleMath
{
    /// <summary>target += source × gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        // Cuts a longer source to the target's length and throws on a shorter one before any
        // sample has changed.
        source = source[..target.Length];
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < targetVectors.Length; v++)
                targetVectors[v] += sourceVectors[v] * gain;
            // The cast leaves out a partial vector at the end, so i lands on the first sample not
            // yet done: with 8 lanes, 1023 samples give 127 vectors, i = 1016, and 7 remain.
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] += source[i] * gain;
    }

    /// <summary>target += source.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> target, ReadOnlySpan<float> source)
    {
        source = source[..target.Length];
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < targetVectors.Length; v++)
                targetVectors[v] += sourceVectors[v];
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] += source[i];
    }

    /// <summary>target ×= factors, element by element.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Multiply(Span<float> target, ReadOnlySpan<float> factors)
    {
        // Extra factors are ignored, but too few throw here rather than leave the target half
        // multiplied.
        factors = factors[..target.Length];
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var factorVectors = MemoryMarshal.Cast<float, Vector<float>>(factors);
            for (int v = 0; v < targetVectors.Length; v++)
                targetVectors[v] *= factorVectors[v];
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] *= factors[i];
    }

    /// <summary>target ×= factor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> target, float factor)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            for (int v = 0; v < targetVectors.Length; v++)
                targetVectors[v] *= factor;
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] *= factor;
    }

    /// <summary>Largest absolute sample value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        // Starting from zero makes an empty or silent buffer return 0, so a caller that divides by
        // the peak needs its own floor, as Mastering.Finish has.
        float peak = 0f;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var peaks = Vector<float>.Zero;
            for (int v = 0; v < vectors.Length; v++)
                peaks = Vector.Max(peaks, Vector.Abs(vectors[v]));
            // Each lane holds the largest magnitude of its own column only: lanes of 0.2, 0.7, 0.1
            // and 0.4 reduce to 0.7.
            for (int lane = 0; lane < Vector<float>.Count; lane++)
                peak = Math.Max(peak, peaks[lane]);
            i = vectors.Length * Vector<float>.Count;
        }
        // Continues from the vector result, so a louder sample in the tail still wins.
        for (; i < samples.Length; i++)
            peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }
}
