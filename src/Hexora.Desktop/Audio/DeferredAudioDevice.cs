using Hexora.Platform.Audio;

namespace Hexora.Desktop.Audio;

/// <summary>
/// Stands in for the sound device until the window (and so the mixer) exists: the engine needs its device when it
/// is built, which happens earlier. Before <see cref="Attach"/> everything goes to a silent device.
/// </summary>
public sealed class DeferredAudioDevice : IAudioDevice
{
    private IAudioDevice inner = new NullAudioDevice();

    /// <summary>Hands every later call to <paramref name="device"/>; returns it for disposal (or null if it needs none).</summary>
    public IDisposable? Attach(IAudioDevice device)
    {
        inner = device;
        return device as IDisposable;
    }

    public int Play(AudioClip clip, float volume, bool loop) => inner.Play(clip, volume, loop);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void Stop(int voice) => inner.Stop(voice);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void Update() => inner.Update();
}
