using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>The last steps from a raw mix to a clip: tame the peaks, set the level, guard the edges.</summary>
internal static class Mastering
{
    /// <summary>From this fraction of the raw peak, peaks are rounded off rather than passed through.</summary>
    private const float LimiterKnee = 0.6f;

    private const float FadeInSeconds = 0.004f;
    private const float FadeOutSeconds = 0.01f;

    /// <summary>
    /// Tames the peaks, for one-shots guards the very edges with short fades, and scales to
    /// <paramref name="peak"/>. Loops get no fades: those would break the seam.
    /// </summary>
    public static void Finish(float[] samples, float peak, bool fadeEdges, int sampleRate)
    {
        SoftLimit(samples, LimiterKnee * SampleMath.Peak(samples));
        // Fades before the level, so a sound that starts on its loudest moment still reaches its level.
        if (fadeEdges)
            FadeEdges(samples, sampleRate);
        SampleMath.Scale(samples, peak / MathF.Max(SampleMath.Peak(samples), 1e-9f));
    }

    /// <summary>
    /// Passes everything below <paramref name="threshold"/> untouched and bends what lies above it
    /// smoothly toward a ceiling: transients lose their spike without the grit of hard clipping.
    /// Memoryless, so a loop's seam stays intact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(float[] samples, float threshold)
    {
        // Room above the threshold as wide as the distance from it to the raw peak: the loudest sample
        // lands halfway into the room, and the curve joins the straight part without a kink.
        float room = threshold * (1f - LimiterKnee) / LimiterKnee;
        for (int i = 0; i < samples.Length; i++)
        {
            float magnitude = MathF.Abs(samples[i]);
            if (magnitude <= threshold) continue;
            float over = (magnitude - threshold) / room;
            samples[i] = MathF.CopySign(threshold + room * over / (1f + over), samples[i]);
        }
    }

    /// <summary>Short raised-cosine ramps at both ends (no corner where they meet the sound), so a one-shot can never start or stop with a click.</summary>
    private static void FadeEdges(float[] samples, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length / 2, (int)(FadeInSeconds * sampleRate));
        int fadeOut = Math.Min(samples.Length / 2, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= Ramp((float)i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= Ramp((float)i / fadeOut);
    }

    private static float Ramp(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
}
