using Hexora.Platform.Core;

namespace Hexora.Platform.Audio;

/// <summary>
/// A sound source: one current clip played with <see cref="Play"/> (looping if <see cref="Loop"/>), and any number
/// of overlapping one-shots. Volume changes reach the playing voices at once.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private int voice;
    private readonly List<int> oneShots = [];

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Whether <see cref="Play"/> loops the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>The source's volume, clamped to 0..1 (NaN: 0); a change applies at once to the clip and every one-shot still playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (voice != 0) Engine.Audio.SetVolume(voice, volume);
            for (int i = 0; i < oneShots.Count; i++) Engine.Audio.SetVolume(oneShots[i], volume);
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Engine.Audio.IsPlaying(voice);

    /// <summary>Starts <see cref="Clip"/> from its beginning (stopping what this source played before).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        voice = Engine.Audio.Play(Clip, volume, Loop);
    }

    /// <summary>Stops the clip started by <see cref="Play"/>; one-shots play on.</summary>
    public void Stop()
    {
        if (voice != 0) Engine.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Engine.Audio.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
        oneShots.Add(Engine.Audio.Play(clip, volume * volumeScale, loop: false));
    }

    /// <summary>Stops everything this source is playing.</summary>
    public override void OnDestroy()
    {
        Stop();
        foreach (var v in oneShots) Engine.Audio.Stop(v);
        oneShots.Clear();
    }
}
