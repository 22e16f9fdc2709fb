/*
 * Renders the whole table of sounds once and checks the samples themselves, without playing them.
 * RenderedBank is a class fixture, so the tests share one set of clips and must not change them.
 * The theories take their names from the table, split by bus where cues and loops have different
 * rules, so a sound added to the table is tested without further work. The checks cover names,
 * loudness, offset, fades, loop seams, repeatable rendering and likeness between clips.
 */
using Hexora.Platform.Audio;
using Hexora.UI.Sound;
using Xunit;

namespace Hexora.Tests.UI.Sound;

/// <summary>The whole bank, rendered once for all tests of this class.</summary>
public sealed class RenderedBank
{
    public SoundBank Bank { get; } = SoundLibrary.Render(SoundCues.All);

    /// <summary>
    /// Throws on an unknown name, so a wrong name fails there and not later as a null clip.
    /// </summary>
    public AudioClip this[string name] => Bank.Find(name) ?? throw new KeyNotFoundException(name);
}

public sealed class SoundBankTests(RenderedBank rendered) : IClassFixture<RenderedBank>
{
    /// <summary>
    /// The amplitude at -3 dB: 10^(-3/20) = 0.7079.
    /// </summary>
    private const float MinusThreeDb = 0.7079f;

    public static TheoryData<string> AllClips => [.. SoundCues.All.Select(cue => cue.Name)];

    public static TheoryData<string> Cues => [.. SoundCues.All.Where(cue => cue.Bus == SoundBus.Effects).Select(cue => cue.Name)];

    public static TheoryData<string> Music => [.. SoundCues.All.Where(cue => cue.Bus == SoundBus.Music).Select(cue => cue.Name)];

    private static SoundCue Cue(string name) => SoundCues.Named(name) ?? throw new KeyNotFoundException(name);

    [Fact]
    public void The_table_holds_every_cue_and_loop_the_game_plays_each_once()
    {
        string[] expected =
        [
            "click", "addMerger", "addPoints", "mergeToOne", "placeToGrid", "resultScreen", "rotate", "wallBeep",
            "wrongPlace", "bonusRound", "bonusX2", "bonusX3", "bonusX5", "timesUpNoMoreSpace", "plusTenSec",
            "timeLeftOneMin", "timeLeftTenSec", "timeLeftThirtySec", "menuLoop", "gamePlayLoop", "bonusRoundLoop",
        ];
        var names = SoundCues.All.Select(cue => cue.Name).ToList();
        // The first argument is the superset: the table may hold more sounds than those listed
        // here, but must not lack one of them.
        Assert.Subset(names.ToHashSet(), expected.ToHashSet());
        Assert.Equal(names.Count, names.Distinct().Count());
        string[] loops = ["menuLoop", "gamePlayLoop", "bonusRoundLoop"];
        Assert.All(expected, n => Assert.Equal(loops.Contains(n) ? SoundBus.Music : SoundBus.Effects, Cue(n).Bus));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_sound_in_the_table_renders_into_the_bank_under_its_name(string name)
    {
        var clip = rendered.Bank[Cue(name)];
        Assert.Same(clip, rendered.Bank.Find(name));
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        // Mastered to the table's volume; a one-shot's edge fades may shave its very first peak.
        float volume = Cue(name).Volume;
        // At a table volume of 0.5, for example, the peak must lie between 0.475 and 0.50001.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.95f * volume, volume + 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Peaks_stay_below_minus_3_dB_with_no_offset(string name)
    {
        var samples = rendered[name].Samples;
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) < MinusThreeDb));
        // An average away from zero is a constant offset, which uses up headroom and can click
        // when the clip starts or stops.
        Assert.InRange(samples.Average(), -0.005, 0.005);
        Assert.True(samples.Max(MathF.Abs) > 0.2f, "clip is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Cue_is_short_and_starts_and_ends_in_silence(string name)
    {
        var clip = rendered[name];
        Assert.InRange(clip.Length, 0.04, 1.6);
        // Rising from silence over a few milliseconds, not switched on; faded right out at the end.
        int halfMillisecond = clip.SampleRate / 2000;
        Assert.Equal(0f, clip.Samples[0], 1e-4f);
        Assert.True(clip.Samples[..halfMillisecond].Max(MathF.Abs) < 0.03f, "starts abruptly");
        Assert.True(clip.Samples[^(2 * halfMillisecond)..].Max(MathF.Abs) < 0.005f, "stops abruptly");
        // The ramps last a few milliseconds and have no corner: the first and last 3 ms stay well below the peak.
        int threeMilliseconds = 6 * halfMillisecond;
        float peak = clip.Samples.Max(MathF.Abs);
        // The rise is checked over a third of the 3 ms, which is the first millisecond, and the
        // tail below over all 3 ms. The limit is relative to the clip's own peak, so quiet cues
        // are judged as strictly as loud ones.
        Assert.True(clip.Samples[..(threeMilliseconds / 3)].Max(MathF.Abs) < 0.35f * peak, "the fade-in is too short to hide a click");
        Assert.True(clip.Samples[^threeMilliseconds..].Max(MathF.Abs) < 0.35f * peak, "the fade-out is too short to hide a click");
        Assert.Equal(0f, clip.Samples[^1], 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Loop_end_joins_its_start_without_a_click(string name)
    {
        var s = rendered[name].Samples;
        Assert.InRange(rendered[name].Length, 8.0, 16.0);
        // When the loop repeats, s[0] follows s[^1], so this is the step heard at the seam.
        float seamStep = s[0] - s[^1];
        float slopeBefore = s[^1] - s[^2], slopeAfter = s[1] - s[0];
        // A small step is not enough, as a sudden change of slope clicks too. With 0.010, 0.012 at
        // the end and 0.014, 0.016 at the start, the step and both slopes are 0.002 and the
        // differences are zero.
        Assert.True(MathF.Abs(seamStep) < 0.01f, $"step of {seamStep} across the seam");
        Assert.True(MathF.Abs(slopeAfter - slopeBefore) < 0.005f, $"slope changes by {slopeAfter - slopeBefore} at the seam");
        Assert.True(MathF.Abs(seamStep - slopeBefore) < 0.005f, "the seam step does not continue the slope");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Rendering_again_gives_the_same_samples(string name)
    {
        // Rendered alone on this thread, against the bank rendered in parallel parts.
        Assert.Equal(rendered[name].Samples, SoundLibrary.Render(Cue(name)).Samples);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_no_near_copy_of_another(string name)
    {
        var clip = rendered[name].Samples;
        foreach (var other in rendered.Bank.All.Where(c => c.Name != name))
        {
            double similarity = Similarity(clip, other.Samples);
            // Both names are in the message because each pair is compared twice, once from either
            // side.
            Assert.True(similarity < 0.8, $"{name} and {other.Name} are {similarity:P0} alike");
        }
    }

    /// <summary>Normalized correlation over the shorter clip's length: 1 for a copy, near 0 for unrelated sounds.</summary>
    private static double Similarity(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        // Dividing by both energies removes loudness, and Abs makes an inverted copy count as a
        // copy: [1, 0] against [-0.5, 0] gives 0.5 / 0.5 = 1. The tiny term keeps two silent clips
        // from dividing zero by zero.
        return Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-12);
    }
}
