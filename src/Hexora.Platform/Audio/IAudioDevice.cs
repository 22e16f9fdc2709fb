namespace Hexora.Platform.Audio;

/// <summary>
/// What the engine asks of a sound backend: voices that play a clip once or looping, with a volume that can
/// change at any time. Handles are never reused.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame, e.g. to feed streamed music.</summary>
    void Update();
}

/// <summary>A device that plays nothing (no sound card).</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int next;
    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}

/// <summary>One started voice as heard by the <see cref="RecordingAudioDevice"/>.</summary>
public sealed record PlayedSound(int Voice, string Clip, float Volume, bool Loop, double Time, double Length)
{
    public float CurrentVolume { get; internal set; } = Volume;
    public bool Stopped { get; internal set; }
}

/// <summary>Remembers every voice started, with its volume, for tests.</summary>
public sealed class RecordingAudioDevice(Func<double> clock) : IAudioDevice
{
    private readonly List<PlayedSound> played = [];
    private int next;

    public IReadOnlyList<PlayedSound> Played => played;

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

    public void SetVolume(int voice, float volume) { if (Find(voice) is { } p) p.CurrentVolume = volume; }
    public void Stop(int voice) { if (Find(voice) is { } p) p.Stopped = true; }

    public bool IsPlaying(int voice)
    {
        var p = Find(voice);
        return p is not null && !p.Stopped && (p.Loop || clock() - p.Time < p.Length);
    }

    public void Update() { }

    public void Clear() => played.Clear();
}
