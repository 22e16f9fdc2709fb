namespace Hexora.Platform.Audio;

/// <summary>
/// A sound held in memory as mono 32-bit float PCM samples in -1..1: given at once, or rendered on first use (the
/// game synthesizes its sounds, and most of them are not needed for the first screen).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private int renderQueued;

    /// <summary>A clip named <paramref name="name"/> over <paramref name="samples"/> (mono, -1..1) at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes the first time they are needed (on whichever thread asks
    /// first, or a worker after <see cref="RenderInBackground"/>), once.
    /// </summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    /// <summary>The sample rate the game's sounds are made at.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The clip's name, as logged and as the recording device reports it.</summary>
    public string Name { get; }
    /// <summary>The samples, mono, -1..1; a clip rendered on first use renders now, or waits for its render.</summary>
    public float[] Samples => samples.Value;
    /// <summary>Whether the samples are there, so reading them does not wait.</summary>
    public bool IsRendered => samples.IsValueCreated;
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>Duration in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Starts rendering the samples on a worker thread, unless they are there or already on their way.</summary>
    public void RenderInBackground()
    {
        if (IsRendered || Interlocked.Exchange(ref renderQueued, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip =>
        {
            // A failed render fails again, with its reason, on the thread that reads the samples.
            try { _ = clip.samples.Value; }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }, this, preferLocal: false);
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
