using Hexora.Platform.Audio;
using Hexora.Platform.Diagnostics;
using Raylib_cs;

namespace Hexora.Desktop.Audio;

/// <summary>
/// Sound through Raylib's mixer. One-shots play from a per-clip sound with a pool of aliases (voices that share the
/// clip's samples), so the same cue can overlap itself. Looping clips (the music) stream: the clip's float samples
/// are fed into an audio stream, wrapping at the end, a sub-buffer at a time from <see cref="Update"/>. A clip that
/// is rendered on first use starts once its samples are there (rendered on a worker meanwhile, so no frame waits).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream sub-buffer (about 93 ms at 44.1 kHz): long enough to ride out a slow frame.</summary>
    private const int StreamChunk = 4096;

    /// <summary>Voices of one clip that may sound at once; the oldest is reused beyond that.</summary>
    private const int VoicesPerClip = 8;

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<Sound> Aliases = [];
        public readonly List<int> Owners = [];
    }

    /// <summary>A one-shot that is still waiting for its samples this long is dropped: heard late, it would be heard wrong.</summary>
    private static readonly TimeSpan EffectWait = TimeSpan.FromMilliseconds(250);

    private sealed class PendingPlay(AudioClip clip, float volume, bool loop, int voice)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public int Voice { get; } = voice;
        public long Asked { get; } = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private sealed class MusicVoice
    {
        public AudioStream Stream;
        public AudioClip? Clip;
        public int Position;
        public int Voice;
    }

    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipSounds Clip, int Slot)> effectVoices = [];
    private readonly List<MusicVoice> music = [];
    private readonly List<PendingPlay> pending = [];
    private readonly float[] chunk = new float[StreamChunk];
    private int next;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound device, or returns the silent device (logging why, once) when there is none.</summary>
    public static IAudioDevice Open(Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
                MasterBus.Attach();
                return new RaylibAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Sound is off: {e.Message}");
            return new NullAudioDevice();
        }
        log.Info("No sound device was found; the game runs silently.");
        return new NullAudioDevice();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++next;
        if (clip.IsRendered) Start(clip, volume, loop, voice);
        else
        {
            clip.RenderInBackground();
            pending.Add(new PendingPlay(clip, volume, loop, voice));
        }
        return voice;
    }

    private void Start(AudioClip clip, float volume, bool loop, int voice)
    {
        if (clip.Samples.Length == 0) return;
        if (loop) StartMusic(clip, volume, voice);
        else StartEffect(clip, volume, voice);
    }

    /// <summary>Starts the sounds whose samples have arrived since they were asked for.</summary>
    private void StartArrived()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.Clip.IsRendered)
            {
                pending.RemoveAt(i);
                Start(p.Clip, p.Volume, p.Loop, p.Voice);
            }
            else if (!p.Loop && System.Diagnostics.Stopwatch.GetElapsedTime(p.Asked) > EffectWait) pending.RemoveAt(i);
        }
    }

    private PendingPlay? PendingVoice(int voice)
    {
        foreach (var p in pending) if (p.Voice == voice) return p;
        return null;
    }

    private unsafe void StartEffect(AudioClip clip, float volume, int voice)
    {
        if (!sounds.TryGetValue(clip, out var cs))
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length, // frames; mono, so one sample each
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                cs = new ClipSounds { Source = Raylib.LoadSoundFromWave(wave) }; // copies the samples
            }
            sounds[clip] = cs;
        }

        int slot = -1;
        for (int i = 0; i < cs.Aliases.Count; i++)
            if (!Raylib.IsSoundPlaying(cs.Aliases[i])) { slot = i; break; }
        if (slot < 0 && cs.Aliases.Count < VoicesPerClip)
        {
            cs.Aliases.Add(Raylib.LoadSoundAlias(cs.Source));
            cs.Owners.Add(0);
            slot = cs.Aliases.Count - 1;
        }
        if (slot < 0) slot = OldestSlot(cs);

        if (cs.Owners[slot] != 0) effectVoices.Remove(cs.Owners[slot]);
        cs.Owners[slot] = voice;
        effectVoices[voice] = (cs, slot);
        var s = cs.Aliases[slot];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    private static int OldestSlot(ClipSounds cs)
    {
        int oldest = 0;
        for (int i = 1; i < cs.Owners.Count; i++) if (cs.Owners[i] < cs.Owners[oldest]) oldest = i;
        return oldest;
    }

    private void StartMusic(AudioClip clip, float volume, int voice)
    {
        MusicVoice? m = null;
        foreach (var v in music) if (v.Clip is null && v.Stream.SampleRate == clip.SampleRate) { m = v; break; }
        if (m is null)
        {
            m = new MusicVoice { Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1) };
            music.Add(m);
        }
        m.Clip = clip;
        m.Position = 0;
        m.Voice = voice;
        Raylib.SetAudioStreamVolume(m.Stream, volume);
        Feed(m);
        Raylib.PlayAudioStream(m.Stream);
    }

    public void SetVolume(int voice, float volume)
    {
        if (PendingVoice(voice) is { } p) { p.Volume = volume; return; }
        if (effectVoices.TryGetValue(voice, out var e)) { Raylib.SetSoundVolume(e.Clip.Aliases[e.Slot], volume); return; }
        foreach (var m in music) if (m.Voice == voice && m.Clip is not null) { Raylib.SetAudioStreamVolume(m.Stream, volume); return; }
    }

    public void Stop(int voice)
    {
        if (PendingVoice(voice) is { } p) { pending.Remove(p); return; }
        if (effectVoices.Remove(voice, out var e))
        {
            Raylib.StopSound(e.Clip.Aliases[e.Slot]);
            e.Clip.Owners[e.Slot] = 0;
            return;
        }
        foreach (var m in music)
        {
            if (m.Voice != voice || m.Clip is null) continue;
            Raylib.StopAudioStream(m.Stream);
            m.Clip = null;
            m.Voice = 0;
            return;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (PendingVoice(voice) is not null) return true;
        if (effectVoices.TryGetValue(voice, out var e)) return Raylib.IsSoundPlaying(e.Clip.Aliases[e.Slot]);
        foreach (var m in music) if (m.Voice == voice && m.Clip is not null) return true;
        return false;
    }

    public void Update()
    {
        if (pending.Count > 0) StartArrived();
        for (int i = 0; i < music.Count; i++)
            if (music[i].Clip is not null) Feed(music[i]);
    }

    /// <summary>Fills every sub-buffer the mixer has used up with the next stretch of the loop.</summary>
    private unsafe void Feed(MusicVoice m)
    {
        var samples = m.Clip!.Samples;
        while (Raylib.IsAudioStreamProcessed(m.Stream))
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[m.Position];
                if (++m.Position >= samples.Length) m.Position = 0;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(m.Stream, p, chunk.Length);
        }
    }

    public void Dispose()
    {
        foreach (var m in music) Raylib.UnloadAudioStream(m.Stream);
        foreach (var cs in sounds.Values)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Source);
        }
        music.Clear();
        pending.Clear();
        sounds.Clear();
        effectVoices.Clear();
        MasterBus.Detach();
        Raylib.CloseAudioDevice();
    }
}
