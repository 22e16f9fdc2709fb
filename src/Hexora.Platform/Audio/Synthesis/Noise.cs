namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Seeded white noise shaped into a band by a high-pass and a low-pass whose cutoffs can sweep:
/// hi-hats, swishes, whooshes and the grain of a wooden tick. The low-pass has three stages, one
/// more than a tone's, because noise carries far more top end than any tone.
/// </summary>
public sealed record Noise : Voice
{
    /// <summary>Seed of the noise: the same seed gives the same samples.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Low-pass cutoff at the start, Hz.</summary>
    public float LowPass { get; init; } = 8000f;

    /// <summary>Cutoff the low-pass sweeps toward (0 = no sweep).</summary>
    public float LowPassTo { get; init; }

    /// <summary>High-pass cutoff at the start, Hz (0 = none).</summary>
    public float HighPass { get; init; }

    /// <summary>Cutoff the high-pass sweeps toward (0 = no sweep).</summary>
    public float HighPassTo { get; init; }

    /// <summary>Seconds for the sweeps to cover 99.9% of the way.</summary>
    public float SweepTime { get; init; } = 0.2f;

    // Cutoff coefficients need an exp; refreshing them every 16 samples is smooth enough for a sweep.
    private const int RefreshInterval = 16;

    internal override double RenderCost => 1.8;

    private protected override ISignalSource CreateSource(int sampleRate) => new Source(this, sampleRate);

    private sealed class Source(Noise noise, int sampleRate) : ISignalSource
    {
        private readonly float _lowTarget = noise.LowPassTo > 0f ? noise.LowPassTo : noise.LowPass;
        private readonly float _highTarget = noise.HighPassTo > 0f ? noise.HighPassTo : noise.HighPass;
        private readonly float _sweepFactor = MathF.Pow(Envelope.FallFactor(noise.SweepTime, sampleRate), RefreshInterval);
        private NoiseGenerator _generator = new(noise.Seed);
        private float _lowDistance = noise.LowPassTo > 0f ? noise.LowPass - noise.LowPassTo : 0f;
        private float _highDistance = noise.HighPassTo > 0f ? noise.HighPass - noise.HighPassTo : 0f;
        private float _removed, _first, _second, _third;

        public void Render(Span<float> block, ReadOnlySpan<float> levels)
        {
            _generator.Fill(block);
            for (int at = 0; at < block.Length; at += RefreshInterval)
            {
                var part = block.Slice(at, Math.Min(RefreshInterval, block.Length - at));
                if (noise.HighPass > 0f)
                    _removed = OnePoleLowPass.HighPass(part, OnePoleLowPass.Coefficient(_highTarget + _highDistance, sampleRate), _removed);
                float lowCoefficient = OnePoleLowPass.Coefficient(_lowTarget + _lowDistance, sampleRate);
                (_first, _second) = OnePoleLowPass.TwoStages(part, lowCoefficient, _first, _second);
                _third = OnePoleLowPass.OneStage(part, lowCoefficient, _third);
                _lowDistance = Fall.Step(_lowDistance, _sweepFactor);
                _highDistance = Fall.Step(_highDistance, _sweepFactor);
            }
        }
    }
}
