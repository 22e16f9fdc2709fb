/*
 * Checks the synthesiser by measuring what it renders: note names become frequencies, and tones
 * placed in an Arrangement become float samples that are examined for pitch, envelope, loop
 * wrapping, mixing and noise. Pitch is measured by counting upward zero crossings, one per cycle,
 * so those tests need a window in which the tone is steady.
 */
using Hexora.Platform.Audio.Synthesis;
using Xunit;

namespace Hexora.Tests.Platform.Audio;

public sealed class SynthesisTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#5", 554.365)]
    [InlineData("Db5", 554.365)]
    [InlineData("Bb3", 233.082)]
    [InlineData("E7", 2637.02)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hz) =>
        Assert.Equal(hz, Pitch.Hz(note), 0.01);

    /// <summary>
    /// An empty name, a letter that is no note and a missing octave must each throw; ThrowsAny
    /// leaves the exception type open.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    public void Malformed_note_names_are_refused(string note) =>
        Assert.ThrowsAny<Exception>(() => Pitch.Hz(note));

    [Theory]
    [InlineData("Sine", 440f)]
    [InlineData("Triangle", 440f)]
    [InlineData("SoftSquare", 220f)]
    [InlineData("SoftSaw", 330f)]
    [InlineData("Sine", 3000f)]
    public void Oscillator_sounds_at_its_frequency(string wave, float hz)
    {
        var tone = new Tone { Wave = Enum.Parse<Waveform>(wave), Frequency = hz, Gate = 1f, Envelope = Envelope.Held(0.01f, 0.01f) };
        var samples = new Arrangement().Add(0, tone).RenderOneShot(Rate);
        // Count upward zero crossings over the steady middle second.
        int crossings = 0;
        // The window runs from 0.05 s to 0.95 s, clear of attack and release, which is why the
        // count is divided by 0.9. A 440 Hz tone gives about 396 crossings.
        for (int i = Rate / 20; i < Rate * 19 / 20; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        Assert.InRange(crossings / 0.9, hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void Pitch_glide_ends_at_its_target()
    {
        var tone = new Tone { Frequency = 800f, GlideTo = 200f, GlideTime = 0.1f, Gate = 1f, Envelope = Envelope.Held(0.005f, 0.01f) };
        var samples = new Arrangement().Add(0, tone).RenderOneShot(Rate);
        int crossings = 0;
        for (int i = Rate / 2; i < Rate; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        // Half a second is counted, so twice the crossings is the frequency: 200 Hz gives about
        // 100, and 98 to 102 pass. The glide is over at 0.1 s, well before the window opens.
        Assert.InRange(crossings * 2, 196, 204);
    }

    [Fact]
    public void Percussive_envelope_rises_softly_and_dies_away()
    {
        var tone = new Tone { Frequency = 500f, Envelope = Envelope.Percussive(0.01f, 0.2f) };
        var samples = new Arrangement().Add(0, tone).RenderOneShot(Rate);
        float Peak(double from, double to) => samples[(int)(from * Rate)..(int)(to * Rate)].Max(MathF.Abs);
        Assert.Equal(0f, samples[0]);
        Assert.True(Peak(0, 0.001) < 0.1f * Peak(0.009, 0.012), "attack is not gradual");
        // 60 dB is a factor of 1000 in amplitude, so the ratio should be near 0.001; the bounds
        // allow a factor of two either way.
        Assert.InRange(Peak(0.2, 0.21) / Peak(0.009, 0.012), 0.0005, 0.002); // 60 dB down after the decay time
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void Voice_running_past_a_loops_end_continues_at_its_start()
    {
        var tone = new Tone { Frequency = 300f, Envelope = Envelope.Percussive(0.002f, 0.2f) };
        int loop = Rate / 2;
        var once = new Arrangement().Add(0, tone).RenderOneShot(Rate);
        var looped = new Arrangement().Add(0.45, tone).RenderLoop(loop, Rate);
        int start = (int)Math.Round(0.45 * Rate);
        // The loop holds 22050 samples and the voice starts at 19845, so its sample 2205 lands on
        // index 0. The equality needs a voice no longer than the loop, or its tail would add to
        // its own start.
        for (int i = 0; i < once.Length; i++)
            Assert.Equal(once[i], looped[(start + i) % loop]);
    }

    [Fact]
    public void Repeated_voices_mix_like_separately_rendered_ones()
    {
        // The same voice at two places and two gains: rendered once, added twice.
        var tone = new Tone { Frequency = 440f, Envelope = Envelope.Percussive(0.002f, 0.1f) };
        var twice = new Arrangement().Add(0, tone).Add(0.05, tone.Scaled(0.5f)).RenderOneShot(Rate);
        var single = new Arrangement().Add(0, tone).RenderOneShot(Rate);
        int offset = (int)Math.Round(0.05 * Rate);
        for (int i = 0; i < twice.Length; i++)
        {
            // The second copy starts 2205 samples later at half gain, while the first still
            // sounds. The length checks count samples outside a voice as silence.
            float expected = (i < single.Length ? single[i] : 0f) + (i >= offset && i - offset < single.Length ? 0.5f * single[i - offset] : 0f);
            Assert.Equal(expected, twice[i], 1e-6f);
        }
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        // Each call builds a new instrument and arrangement, so equal output comes from the seed
        // and not from a shared object.
        float[] Render(uint seed) => new Arrangement().Add(0, Instrument.Hat(seed)).RenderOneShot(Rate);
        Assert.Equal(Render(7), Render(7));
        Assert.NotEqual(Render(7), Render(8));
    }
}
