namespace Hexora.Platform.Audio;

/// <summary>A sound held in memory as mono 32-bit float PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    /// <summary>A clip named <paramref name="name"/> over <paramref name="samples"/> (mono, -1..1) at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The sample rate the game's sounds are made at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The clip's name, as logged and as the recording device reports it.</summary>
    public string Name { get; }
    /// <summary>The samples, mono, -1..1.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>Duration in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
