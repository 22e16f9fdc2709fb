using Hexora.Platform.Audio;
using Hexora.UI.Sound;
using Xunit;

namespace Hexora.Tests.UI.Sound;

/// <summary>The whole mix through the master bus, with the game's loudest moments rendered from the real clips.</summary>
public sealed class MixTests(RenderedBank rendered) : IClassFixture<RenderedBank>
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// The loudest moment the game can make: the bonus round starts (its cue and its music) as a four-colour drop
    /// scores four multiplied runs at once (four x5 cues, then four point cues), with a merge and a warning beside.
    /// Every voice at full volume, each starting where the game starts it.
    /// </summary>
    private float[] WorstCase()
    {
        (string Clip, double At, int Times)[] voices =
        [
            ("bonusRoundLoop", 0, 1), ("bonusRound", 0, 1), ("placeToGrid", 0, 1), ("timeLeftTenSec", 0, 1),
            ("bonusX5", 0.05, 4), ("mergeToOne", 0.05, 1), ("addPoints", 0.35, 4),
        ];
        var mix = new float[Rate * 2];
        foreach (var (clip, at, times) in voices)
        {
            var samples = rendered[clip].Samples;
            int start = (int)(at * Rate);
            for (int i = 0; i < samples.Length && start + i < mix.Length; i++) mix[start + i] += times * samples[i];
        }
        return mix;
    }

    [Fact]
    public void The_loudest_moment_peaks_at_most_at_minus_1_dBFS_without_flattening_or_clicks()
    {
        var raw = WorstCase();
        Assert.True(raw.Max(MathF.Abs) > 1f, "the worst case would not clip even without the limiter");
        var mix = (float[])raw.Clone();

        new MixLimiter(Rate, channels: 1).Process(mix);

        float peak = mix.Max(MathF.Abs);
        Assert.True(20 * MathF.Log10(peak) <= -1f, $"the mix peaks at {20 * MathF.Log10(peak):F2} dBFS");
        // The gain comes down ahead of each peak, so a peak touches the ceiling and no waveform is pressed flat
        // against it, as a clipper would do.
        Assert.True(LongestRunAtCeiling(mix) <= 2, $"{LongestRunAtCeiling(mix)} samples in a row flattened at the ceiling");
        // And it never steps: no jump between neighbouring samples larger than the raw mix's own largest.
        Assert.True(LargestStep(mix) <= LargestStep(raw) + 1e-4f, "the limiter makes a click");
    }

    [Fact]
    public void A_mix_below_the_ceiling_passes_through_unchanged_only_delayed()
    {
        var cue = rendered["addPoints"].Samples;
        var mix = new float[cue.Length + Rate / 10];
        cue.CopyTo(mix, 0);
        var limiter = new MixLimiter(Rate, channels: 1);

        limiter.Process(mix);

        for (int i = 0; i < cue.Length; i++) Assert.Equal(cue[i], mix[i + limiter.LatencyFrames], 1e-6f);
    }

    private static int LongestRunAtCeiling(float[] s)
    {
        int longest = 0, run = 0;
        foreach (float v in s)
        {
            run = MathF.Abs(v) > MixLimiter.Ceiling - 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    private static float LargestStep(float[] s)
    {
        float largest = 0;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        return largest;
    }
}
