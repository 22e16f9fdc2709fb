namespace Hexora.Platform.Audio.Synthesis;

/// <summary>Beats to seconds and loop lengths for a tempo.</summary>
/// <param name="Bpm">beats per minute</param>
public readonly record struct Tempo(double Bpm)
{
    /// <summary>Length of one beat in seconds.</summary>
    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>Seconds from the start of the loop to a beat (fractions allowed: 2.5 is the "and" of beat 3).</summary>
    public double At(double beat) => beat * SecondsPerBeat;

    /// <summary>Seconds that <paramref name="count"/> beats last.</summary>
    public double Beats(double count) => count * SecondsPerBeat;

    /// <summary><see cref="Beats"/> as a float, for gates and decays.</summary>
    public float BeatsF(double count) => (float)Beats(count);

    /// <summary>Samples in a loop of whole beats.</summary>
    public int LoopSamples(int beats, int sampleRate) => (int)Math.Round(beats * SecondsPerBeat * sampleRate);
}
