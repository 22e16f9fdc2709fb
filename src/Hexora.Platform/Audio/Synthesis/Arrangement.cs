using System.Runtime.InteropServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Voices placed in time, rendered either as a one-shot that lasts until its last voice has died away,
/// or as a loop whose tails wrap around to the beginning, so the end joins the start with no seam.
/// </summary>
/// <remarks>
/// Music repeats itself: the same kick, the same chord note, a melody note and its echoes differ at
/// most in gain. Each distinct voice is therefore rendered once and added wherever it occurs.
/// Long arrangements can be split into interleaved parts rendered side by side and summed in order;
/// the split is part of the recipe, never of the machine, so the samples do not depend on it.
/// </remarks>
public sealed class Arrangement
{
    private readonly List<(double At, Voice Voice)> _events = [];
    private List<PlannedVoice>? _plan;
    private int _plannedParts;

    /// <summary>Places <paramref name="voice"/> to start <paramref name="atSeconds"/> into the clip.</summary>
    public Arrangement Add(double atSeconds, Voice voice)
    {
        _events.Add((atSeconds, voice));
        _plan = null;
        return this;
    }

    /// <summary>The voice and <paramref name="repeats"/> fading copies of it, <paramref name="delaySeconds"/> apart.</summary>
    public Arrangement AddWithEcho(double atSeconds, Voice voice, double delaySeconds, float feedback, int repeats)
    {
        float gain = 1f;
        for (int i = 0; i <= repeats; i++, gain *= feedback)
            Add(atSeconds + i * delaySeconds, voice.Scaled(gain));
        return this;
    }

    /// <summary>Several voices at once (a chord).</summary>
    public Arrangement AddAll(double atSeconds, IEnumerable<Voice> voices)
    {
        foreach (var voice in voices)
            Add(atSeconds, voice);
        return this;
    }

    /// <summary>Samples until the last voice has died away.</summary>
    public int OneShotLength(int sampleRate)
    {
        int length = 1;
        foreach (var (at, voice) in _events)
            length = Math.Max(length, StartSample(at, sampleRate) + voice.LengthSamples(sampleRate));
        return length;
    }

    /// <summary>The whole arrangement as a one-shot, in one piece.</summary>
    public float[] RenderOneShot(int sampleRate) => RenderPart(0, 1, OneShotLength(sampleRate), wrap: false, sampleRate);

    /// <summary>The whole arrangement as a loop of <paramref name="lengthSamples"/>, in one piece.</summary>
    public float[] RenderLoop(int lengthSamples, int sampleRate) => RenderPart(0, 1, lengthSamples, wrap: true, sampleRate);

    /// <summary>
    /// Renders part <paramref name="part"/> of <paramref name="parts"/> into a new buffer of
    /// <paramref name="length"/> samples; with <paramref name="wrap"/> tails continue at the start.
    /// </summary>
    internal float[] RenderPart(int part, int parts, int length, bool wrap, int sampleRate)
    {
        var plan = Plan(parts, sampleRate);
        var mix = new float[length];
        var uses = new List<(int Start, float Gain)>();
        foreach (var voice in plan)
        {
            if (voice.Part != part) continue;
            uses.Clear();
            foreach (var (at, gain) in voice.Uses)
                uses.Add((StartSample(at, sampleRate), gain));
            voice.Voice.MixInto(mix, CollectionsMarshal.AsSpan(uses), wrap, sampleRate);
        }
        return mix;
    }

    /// <summary>Plans the split into <paramref name="parts"/> now rather than when the first part is rendered.</summary>
    internal void Prepare(int parts, int sampleRate) => Plan(parts, sampleRate);

    /// <summary>
    /// Each distinct voice at unit gain, with every (start, gain) where it plays and the part that
    /// renders it: the costliest voices are dealt out first, each to the part with the least work so far.
    /// Built once; should parts ask at the same moment, they build equal plans and any one will do.
    /// </summary>
    private List<PlannedVoice> Plan(int parts, int sampleRate)
    {
        var plan = Volatile.Read(ref _plan);
        if (plan is not null && _plannedParts == parts) return plan;

        plan = [];
        var indexOf = new Dictionary<Voice, int>();
        foreach (var (at, voice) in _events)
        {
            var unit = voice with { Gain = 1f };
            if (!indexOf.TryGetValue(unit, out int index))
            {
                index = plan.Count;
                indexOf.Add(unit, index);
                plan.Add(new PlannedVoice(unit, []));
            }
            plan[index].Uses.Add((at, voice.Gain));
        }

        var load = new double[parts];
        foreach (var voice in plan.OrderByDescending(v => v.Cost(sampleRate)))
        {
            int lightest = 0;
            for (int part = 1; part < parts; part++)
                if (load[part] < load[lightest]) lightest = part;
            voice.Part = lightest;
            load[lightest] += voice.Cost(sampleRate);
        }

        _plannedParts = parts;
        Volatile.Write(ref _plan, plan);
        return plan;
    }

    private sealed record PlannedVoice(Voice Voice, List<(double At, float Gain)> Uses)
    {
        // Rendering a sample costs several times as much as adding it at one more place.
        private const double CostOfOneUse = 0.05;

        public int Part { get; set; }

        public double Cost(int sampleRate) => Voice.LengthSamples(sampleRate) * (Voice.RenderCost + CostOfOneUse * Uses.Count);
    }

    private static int StartSample(double atSeconds, int sampleRate) => (int)Math.Round(atSeconds * sampleRate);
}
