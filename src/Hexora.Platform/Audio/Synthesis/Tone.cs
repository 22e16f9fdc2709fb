using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// A pitched voice: an oscillator with optional pitch glide, vibrato, a detuned twin, phase
/// modulation (bells, plucks) and a two-stage one-pole low-pass that can open with the envelope.
/// </summary>
public sealed record Tone : Voice
{
    /// <summary>The oscillator's waveform.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Starting pitch in Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency the pitch glides toward (0 = no glide).</summary>
    public float GlideTo { get; init; }

    /// <summary>Seconds for the glide to cover 99.9% of the way.</summary>
    public float GlideTime { get; init; } = 0.1f;

    /// <summary>A second oscillator this many cents above, mixed in equally, for warmth and slow beating.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public float VibratoHz { get; init; } = 5f;

    /// <summary>Vibrato depth as a fraction of the frequency (0.005 ≈ 9 cents).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>
    /// Phase modulation of a sine carrier: the modulator runs at <see cref="ModRatio"/> times the pitch,
    /// its strength starts at <see cref="ModIndex"/> (radians, at most 3) and falls by 60 dB in
    /// <see cref="ModDecay"/> seconds, so the sound is bright when struck and mellows into a pure tone.
    /// Only for <see cref="Waveform.Sine"/>.
    /// </summary>
    public float ModRatio { get; init; } = 1f;

    /// <summary>Starting strength of the phase modulation in radians (0 = none); see <see cref="ModRatio"/>.</summary>
    public float ModIndex { get; init; }

    /// <summary>Seconds for the phase modulation to fall by 60 dB; see <see cref="ModRatio"/>.</summary>
    public float ModDecay { get; init; } = 1f;

    /// <summary>Low-pass cutoff in Hz (0 = no filter).</summary>
    public float LowPass { get; init; }

    /// <summary>Hz added to the cutoff at full envelope level, so the tone brightens as it swells.</summary>
    public float LowPassOpening { get; init; }

    private const float MaxModIndex = 3f;

    internal override double RenderCost =>
        1.0 + (DetuneCents != 0f ? 1.0 : 0.0) + (LowPass > 0f ? 0.6 : 0.0) + (ModIndex > 0f ? 0.8 : 0.0);

    private protected override ISignalSource CreateSource(int sampleRate) => new Source(this, sampleRate);

    private sealed class Source(Tone tone, int sampleRate) : ISignalSource
    {
        private PitchTrack _pitch = new(tone, sampleRate);
        private OscillatorState _oscillator = new(tone, sampleRate);
        private EnvelopeFilter _filter = new(tone.LowPass, tone.LowPassOpening, sampleRate);

        public void Render(Span<float> block, ReadOnlySpan<float> levels)
        {
            Span<uint> increments = stackalloc uint[block.Length];
            Span<float> twin = stackalloc float[block.Length];
            _pitch.Fill(increments);
            _oscillator.Fill(tone.Wave, block, increments, twin);
            _filter.Process(block, levels);
        }
    }

    /// <summary>Phases of the oscillator, its detuned twin and its modulator, carried from block to block.</summary>
    private struct OscillatorState
    {
        private readonly bool _modulated;
        private readonly bool _detuned;
        private readonly uint _twinRatio;   // 16.16 fixed point
        private readonly uint _modRatio;    // 16.16 fixed point
        private readonly float _indexFactor;
        private float _index;               // phase units
        private uint _phase, _twinPhase, _modPhase;

        public OscillatorState(Tone tone, int sampleRate)
        {
            _modulated = tone.ModIndex > 0f && tone.Wave == Waveform.Sine;
            _detuned = tone.DetuneCents != 0f;
            _twinRatio = FixedRatio(MathF.Pow(2f, tone.DetuneCents / 1200f));
            _modRatio = FixedRatio(tone.ModRatio);
            _index = Math.Min(tone.ModIndex, MaxModIndex) / (2f * MathF.PI) * SineTable.PhasePerCycle;
            _indexFactor = Envelope.FallFactor(tone.ModDecay, sampleRate);
            _phase = _twinPhase = tone.Wave == Waveform.SoftSaw ? SoftSawShape.StartPhase : 0u;
            _modPhase = 0;
        }

        private static uint FixedRatio(float ratio) => (uint)(ratio * 65536f);

        public void Fill(Waveform wave, Span<float> block, ReadOnlySpan<uint> increments, Span<float> twin)
        {
            if (_modulated)
            {
                _phase = OscillatorLoops.Modulated(block, increments, _phase, ref _modPhase, _modRatio, ref _index, _indexFactor);
                return;
            }
            _phase = OscillatorLoops.Fill(wave, block, increments, _phase, 65536u);
            if (!_detuned) return;
            _twinPhase = OscillatorLoops.Fill(wave, twin, increments, _twinPhase, _twinRatio);
            SampleMath.Add(block, twin);
            SampleMath.Scale(block, 0.5f);
        }
    }

    /// <summary>Per-sample phase increments, following the glide and the vibrato.</summary>
    private struct PitchTrack
    {
        private readonly float _target;
        private readonly float _glideFactor;
        private readonly float _vibratoDepth;
        private readonly uint _vibratoIncrement;
        private readonly float _phasePerHz;
        private float _distance;
        private uint _vibratoPhase;

        public PitchTrack(Tone tone, int sampleRate)
        {
            _target = tone.GlideTo > 0f ? tone.GlideTo : tone.Frequency;
            _distance = tone.Frequency - _target;
            _glideFactor = Envelope.FallFactor(tone.GlideTime, sampleRate);
            _vibratoDepth = tone.VibratoDepth;
            _phasePerHz = SineTable.PhasePerCycle / sampleRate;
            _vibratoIncrement = (uint)(tone.VibratoHz * _phasePerHz);
            _vibratoPhase = 0;
        }

        public void Fill(Span<uint> increments)
        {
            if (_distance == 0f && _vibratoDepth == 0f)
                increments.Fill((uint)(int)(_target * _phasePerHz));
            else
                (_distance, _vibratoPhase) = OscillatorLoops.Pitch(increments, _target, _distance, _glideFactor,
                    _vibratoDepth, _vibratoPhase, _vibratoIncrement, _phasePerHz);
        }
    }
}

/// <summary>
/// The per-sample loops of the oscillators, kept small and free of calls so they compile to tight
/// code at once: the sounds are rendered at start-up, before the runtime would have optimized them.
/// </summary>
internal static class OscillatorLoops
{
    /// <summary>Writes one block of a waveform; <paramref name="ratio"/> (16.16 fixed point) scales the pitch.</summary>
    public static uint Fill(Waveform wave, Span<float> block, ReadOnlySpan<uint> increments, uint phase, uint ratio) => wave switch
    {
        Waveform.Sine => Fill<SineShape>(block, increments, phase, ratio),
        Waveform.Triangle => Fill<TriangleShape>(block, increments, phase, ratio),
        Waveform.SoftSquare => Fill<SoftSquareShape>(block, increments, phase, ratio),
        _ => Fill<SoftSawShape>(block, increments, phase, ratio),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Fill<TShape>(Span<float> block, ReadOnlySpan<uint> increments, uint phase, uint ratio)
        where TShape : struct, IWaveShape
    {
        increments = increments[..block.Length];
        for (int i = 0; i < block.Length; i++)
        {
            uint increment = (uint)((ulong)increments[i] * ratio >> 16);
            block[i] = TShape.Sample(phase, increment);
            phase += increment;
        }
        return phase;
    }

    /// <summary>A sine whose phase is pushed around by a second, decaying sine (phase modulation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Modulated(Span<float> block, ReadOnlySpan<uint> increments, uint phase,
        ref uint modPhase, uint modRatio, ref float index, float indexFactor)
    {
        increments = increments[..block.Length];
        uint mod = modPhase;
        float depth = index;
        for (int i = 0; i < block.Length; i++)
        {
            uint increment = increments[i];
            int offset = (int)(SineTable.Sin(mod) * depth);
            block[i] = SineTable.Sin(phase + (uint)offset);
            phase += increment;
            mod += (uint)((ulong)increment * modRatio >> 16);
            depth *= indexFactor;
        }
        modPhase = mod;
        index = Fall.Flush(depth);
        return phase;
    }

    /// <summary>Increments of a pitch gliding toward <paramref name="target"/> Hz, with vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float Distance, uint VibratoPhase) Pitch(Span<uint> increments, float target, float distance,
        float glideFactor, float vibratoDepth, uint vibratoPhase, uint vibratoIncrement, float phasePerHz)
    {
        for (int i = 0; i < increments.Length; i++)
        {
            float hz = target + distance;
            distance *= glideFactor;
            hz *= 1f + vibratoDepth * SineTable.Sin(vibratoPhase);
            vibratoPhase += vibratoIncrement;
            increments[i] = (uint)(int)(hz * phasePerHz);
        }
        return (Fall.Flush(distance), vibratoPhase);
    }
}

/// <summary>
/// Two cascaded one-pole low-passes (12 dB per octave) whose cutoff can follow the envelope,
/// refreshed every 16 samples because the coefficient needs an exp; 0 Hz bypasses the filter.
/// </summary>
internal struct EnvelopeFilter
{
    private const int RefreshInterval = 16;

    private readonly bool _enabled;
    private readonly float _cutoff;
    private readonly float _opening;
    private readonly int _sampleRate;
    private float _first, _second;

    public EnvelopeFilter(float cutoffHz, float openingHz, int sampleRate)
    {
        _enabled = cutoffHz > 0f;
        _cutoff = cutoffHz;
        _opening = openingHz;
        _sampleRate = sampleRate;
    }

    public void Process(Span<float> block, ReadOnlySpan<float> levels)
    {
        if (!_enabled) return;
        for (int at = 0; at < block.Length; at += RefreshInterval)
        {
            int count = Math.Min(RefreshInterval, block.Length - at);
            float coefficient = OnePoleLowPass.Coefficient(_cutoff + _opening * levels[at], _sampleRate);
            (_first, _second) = OnePoleLowPass.TwoStages(block.Slice(at, count), coefficient, _first, _second);
        }
    }
}
