namespace Hexora.Platform.Audio;

/// <summary>
/// What the engine asks of a sound backend: voices that play a clip once or looping, with a volume that can
/// change at any time. Handles are never reused.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    /// <summary>Changes a voice's volume (0..1); unknown or finished voices are ignored.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);
    /// <summary>Whether a voice is still sounding.</summary>
    bool IsPlaying(int voice);
    /// <summary>Called once per frame, e.g. to feed streamed music.</summary>
    void Update();
}

/// <summary>A device that plays nothing (no sound card).</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int next;
    /// <summary>Hands out a new handle and plays nothing.</summary>
    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    /// <summary>Does nothing.</summary>
    public void SetVolume(int voice, float volume) { }
    /// <summary>Does nothing.</summary>
    public void Stop(int voice) { }
    /// <summary>Always false: nothing plays.</summary>
    public bool IsPlaying(int voice) => false;
    /// <summary>Does nothing.</summary>
    public void Update() { }
}

/// <summary>One started voice as heard by the <see cref="RecordingAudioDevice"/>.</summary>
public sealed record PlayedSound(int Voice, string Clip, float Volume, bool Loop, double Time, double Length)
{
    /// <summary>The volume after the latest change.</summary>
    public float CurrentVolume { get; internal set; } = Volume;
    /// <summary>True once the voice was stopped.</summary>
    public bool Stopped { get; internal set; }
}

/// <summary>Remembers every voice started, with its volume, for tests.</summary>
public sealed class RecordingAudioDevice(Func<double> clock) : IAudioDevice
{
    private readonly List<PlayedSound> played = [];
    private int next;

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Records the voice with the clock's time and the clip's length.</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        var p = new PlayedSound(++next, clip.Name, volume, loop, clock(), clip.Length);
        played.Add(p);
        return p.Voice;
    }

    private PlayedSound? Find(int voice)
    {
        for (int i = played.Count - 1; i >= 0; i--) if (played[i].Voice == voice) return played[i];
        return null;
    }

    /// <summary>Records the voice's new volume.</summary>
    public void SetVolume(int voice, float volume) { if (Find(voice) is { } p) p.CurrentVolume = volume; }
    /// <summary>Marks the voice as stopped.</summary>
    public void Stop(int voice) { if (Find(voice) is { } p) p.Stopped = true; }

    /// <summary>True until the voice is stopped or, unless it loops, its clip's length has passed on the clock.</summary>
    public bool IsPlaying(int voice)
    {
        var p = Find(voice);
        return p is not null && !p.Stopped && (p.Loop || clock() - p.Time < p.Length);
    }

    /// <summary>Does nothing.</summary>
    public void Update() { }

    /// <summary>Forgets the voices recorded so far (their handles are not reused).</summary>
    public void Clear() => played.Clear();
}
