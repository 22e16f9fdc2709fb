namespace Hexora.UI.Sound;

/// <summary>Beats to seconds and loop lengths for a tempo.</summary>
internal readonly record struct Tempo(double Bpm)
{
    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>Seconds from the start of the loop to a beat (fractions allowed: 2.5 is the "and" of beat 3).</summary>
    public double At(double beat) => beat * SecondsPerBeat;

    public double Beats(double count) => count * SecondsPerBeat;

    public float BeatsF(double count) => (float)Beats(count);

    /// <summary>Samples in a loop of whole beats.</summary>
    public int LoopSamples(int beats, int sampleRate) => (int)Math.Round(beats * SecondsPerBeat * sampleRate);
}
