namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// A small palette of instrument presets (bells, plucks, pads, drums, brass, noise), so that the sounds
/// made with them feel like one family. Each preset is a starting point; recipes adjust it with <c>with</c>.
/// </summary>
public static class Instrument
{
    /// <summary>
    /// Struck glass-like bell: bright inharmonic strike that settles into a pure tone. High bells strike
    /// more softly, so that their overtones stay below about 10 kHz instead of turning into a hiss.
    /// </summary>
    public static Tone Bell(float hz, float gain = 1f, float decay = 0.6f)
    {
        const float ratio = 3.5f, brightestModulator = 5000f;
        float softening = Math.Min(1f, brightestModulator / (hz * ratio));
        return new Tone
        {
            Frequency = hz,
            Gain = gain,
            ModRatio = ratio,
            ModIndex = Math.Max(0.05f, softening * softening),
            ModDecay = decay * 0.25f,
            Envelope = Envelope.Percussive(0.002f, decay),
        };
    }

    /// <summary>Softer, rounder bell with a harmonic overtone: chimes and alerts.</summary>
    public static Tone Chime(float hz, float gain = 1f, float decay = 0.8f) => new()
    {
        Frequency = hz,
        Gain = gain,
        ModRatio = 2f,
        ModIndex = 1.4f,
        ModDecay = decay * 0.3f,
        Envelope = Envelope.Percussive(0.003f, decay),
    };

    /// <summary>Mellow plucked key, bright for a moment then round: melodies and happy arpeggios.</summary>
    public static Tone Pluck(float hz, float gain = 1f, float decay = 0.45f) => new()
    {
        Frequency = hz,
        Gain = gain,
        ModRatio = 1f,
        ModIndex = 2.2f,
        ModDecay = 0.12f,
        Envelope = Envelope.Percussive(0.003f, decay),
    };

    /// <summary>Filtered triangle pluck, softer and darker than <see cref="Pluck"/>: quiet arpeggios.</summary>
    public static Tone SoftPluck(float hz, float gain = 1f, float decay = 0.3f) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz,
        Gain = gain,
        LowPass = 900f,
        LowPassOpening = 2600f,
        Envelope = Envelope.Percussive(0.003f, decay),
    };

    /// <summary>Warm detuned saw pad that swells in and out; <paramref name="gate"/> is how long it is held.</summary>
    public static Tone Pad(float hz, float gate, float gain = 1f, float brightness = 1f) => new()
    {
        Wave = Waveform.SoftSaw,
        Frequency = hz,
        Gain = gain,
        DetuneCents = 9f,
        LowPass = 500f * brightness,
        LowPassOpening = 700f * brightness,
        Gate = gate,
        Envelope = new Envelope(0.35f, 1.2f, 0.75f, 1.2f),
    };

    /// <summary>Round filtered triangle bass.</summary>
    public static Tone Bass(float hz, float gate, float gain = 1f) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz,
        Gain = gain,
        LowPass = 320f,
        LowPassOpening = 500f,
        Gate = gate,
        Envelope = new Envelope(0.006f, 0.5f, 0.55f, 0.12f),
    };

    /// <summary>Soft kick: a sine that drops from a knock to a low hum.</summary>
    public static Tone Kick(float gain = 1f) => new()
    {
        Frequency = 130f,
        GlideTo = 48f,
        GlideTime = 0.18f,
        Gain = gain,
        Envelope = Envelope.Percussive(0.002f, 0.32f),
    };

    /// <summary>Closed (or, with a longer decay, open) hi-hat from high-passed noise.</summary>
    public static Noise Hat(uint seed, float gain = 1f, float decay = 0.05f) => new()
    {
        Seed = seed,
        Gain = gain,
        HighPass = 6500f,
        LowPass = 13000f,
        Envelope = Envelope.Percussive(0.001f, decay),
    };

    /// <summary>Snap on the backbeat: a band of noise around 2 kHz with a quick tail.</summary>
    public static Noise Snap(uint seed, float gain = 1f) => new()
    {
        Seed = seed,
        Gain = gain,
        HighPass = 1100f,
        LowPass = 4500f,
        Envelope = Envelope.Percussive(0.002f, 0.16f),
    };

    /// <summary>Soft brass for fanfares: a saw whose filter opens with the swell, with a slight vibrato.</summary>
    public static Tone Brass(float hz, float gate, float gain = 1f) => new()
    {
        Wave = Waveform.SoftSaw,
        Frequency = hz,
        Gain = gain,
        DetuneCents = 6f,
        LowPass = 450f,
        LowPassOpening = 2400f,
        VibratoHz = 5.2f,
        VibratoDepth = 0.003f,
        Gate = gate,
        Envelope = new Envelope(0.035f, 0.5f, 0.65f, 0.3f),
    };

    /// <summary>Clean sine beep with a hint of octave for presence; held for <paramref name="gate"/> seconds.</summary>
    public static Tone Beep(float hz, float gate, float gain = 1f) => new()
    {
        Frequency = hz,
        Gain = gain,
        ModRatio = 2f,
        ModIndex = 0.35f,
        ModDecay = 10f,
        Gate = gate,
        Envelope = Envelope.Held(0.005f, 0.05f),
    };

    /// <summary>Band of noise whose band rises (or falls) over <paramref name="sweep"/> seconds: air moving.</summary>
    public static Noise Whoosh(uint seed, float fromHz, float toHz, float sweep, float gain = 1f) => new()
    {
        Seed = seed,
        Gain = gain,
        HighPass = fromHz * 0.5f,
        HighPassTo = toHz * 0.5f,
        LowPass = fromHz * 1.3f,
        LowPassTo = toHz * 1.3f,
        SweepTime = sweep,
        Envelope = new Envelope(sweep * 0.6f, sweep * 0.5f, 0f, sweep * 0.3f),
    };
}
