namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// One sounding event (a note, a drum hit, a burst of noise). Voices are immutable recipes;
/// <c>with</c> makes variations of a preset.
/// </summary>
public abstract record Voice
{
    /// <summary>Linear gain applied to the whole voice.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>The amplitude shape over the voice's life.</summary>
    public Envelope Envelope { get; init; } = Envelope.Percussive(0.003f, 0.3f);

    /// <summary>Seconds the note is held before its release; 0 means "until the attack and decay are over".</summary>
    public float Gate { get; init; }

    /// <summary>Samples per render block: small enough for everything to stay in the fastest cache.</summary>
    internal const int BlockSize = 1024;

    /// <summary>Length of the fade that brings the release tail to exact silence.</summary>
    private const float TailFadeSeconds = 0.003f;

    /// <summary>Seconds from the start to the release.</summary>
    public float GateSeconds => Gate > 0f ? Gate : Envelope.Attack + Envelope.Decay;

    /// <summary>Seconds from the start until the release has died away.</summary>
    public float LengthSeconds => GateSeconds + Envelope.Release;

    /// <summary>The voice's whole length in samples at <paramref name="sampleRate"/>, at least one.</summary>
    public int LengthSamples(int sampleRate) => Math.Max(1, (int)(LengthSeconds * sampleRate));

    /// <summary>Rough render time per sample relative to a plain sine, for sharing work out evenly.</summary>
    internal abstract double RenderCost { get; }

    /// <summary>The same voice with its gain multiplied by <paramref name="factor"/>.</summary>
    public Voice Scaled(float factor) => this with { Gain = Gain * factor };

    /// <summary>
    /// Renders the voice once, block by block, and adds each block at every use: a start sample and
    /// a gain (the voice's own <see cref="Gain"/> is ignored here). With <paramref name="wrap"/> whatever
    /// runs past the end of <paramref name="mix"/> continues at its beginning (a seamless loop);
    /// without it the rest is cut.
    /// </summary>
    internal void MixInto(float[] mix, ReadOnlySpan<(int Start, float Gain)> uses, bool wrap, int sampleRate)
    {
        SineTable.EnsureReady();
        int length = LengthSamples(sampleRate);
        var envelope = new EnvelopeGenerator(Envelope, (int)(GateSeconds * sampleRate), length,
            (int)(TailFadeSeconds * sampleRate), sampleRate);
        var source = CreateSource(sampleRate);
        Span<float> levels = stackalloc float[BlockSize];
        Span<float> block = stackalloc float[BlockSize];

        for (int at = 0; at < length; at += BlockSize)
        {
            int count = Math.Min(BlockSize, length - at);
            var blockLevels = levels[..count];
            var samples = block[..count];
            envelope.Fill(blockLevels);
            source.Render(samples, blockLevels);
            SampleMath.Multiply(samples, blockLevels);
            foreach (var (start, gain) in uses)
                AddBlock(mix, start + at, wrap, samples, gain);
        }
    }

    private static void AddBlock(float[] mix, int position, bool wrap, ReadOnlySpan<float> samples, float gain)
    {
        if (wrap)
            position %= mix.Length;
        else if (position >= mix.Length)
            return;
        int run = Math.Min(samples.Length, mix.Length - position);
        SampleMath.AddScaled(mix.AsSpan(position, run), samples[..run], gain);
        if (wrap && run < samples.Length)
            SampleMath.AddScaled(mix.AsSpan(0, samples.Length - run), samples[run..], gain);
    }

    /// <summary>The stateful generator of this voice's raw signal, rendered block after block.</summary>
    private protected abstract ISignalSource CreateSource(int sampleRate);
}

/// <summary>Produces a voice's raw signal one block at a time, keeping its state in between.</summary>
internal interface ISignalSource
{
    /// <summary>
    /// Writes the next block. <paramref name="levels"/> is the envelope for these samples, there for
    /// sounds whose colour follows their loudness; the caller applies it afterwards.
    /// </summary>
    void Render(Span<float> block, ReadOnlySpan<float> levels);
}
