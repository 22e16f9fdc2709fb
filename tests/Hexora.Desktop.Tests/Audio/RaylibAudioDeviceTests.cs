using Hexora.Desktop.Audio;
using Hexora.Desktop.Tests.Support;
using Hexora.Platform.Audio;
using Hexora.Platform.Diagnostics;
using Xunit;

namespace Hexora.Desktop.Tests.Audio;

/// <summary>
/// The Raylib sound backend against ALSA's "null" device: a real mixer that plays into nothing, so voices, aliases
/// and streams are exercised on machines without a sound card. Streams keep playing until stopped, whatever the
/// device's pace, so the music's state is checked exactly.
/// </summary>
public sealed partial class RaylibAudioDeviceTests
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [SkippableFact]
    public void Plays_overlapping_effects_and_looping_music_and_stops_each_voice()
    {
        const string alsaConfig = "/usr/share/alsa/alsa.conf";
        if (!OperatingSystem.IsLinux() || !File.Exists(alsaConfig)) throw new SkipException("ALSA is not installed here.");
        string config = Path.Combine(Path.GetTempPath(), $"hexora-null-audio-{Environment.ProcessId}.conf");
        File.WriteAllText(config, $"<{alsaConfig}>\npcm.!default {{ type null }}\n");
        // ALSA reads the variable from the native environment, which Environment.SetEnvironmentVariable does not touch.
        SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);

        var device = RaylibAudioDevice.Open(new Log());
        if (device is not RaylibAudioDevice raylib) throw new SkipException("No sound device could be opened, not even ALSA's null device.");
        using (raylib)
        {
            // The null device has no clock and swallows a one-shot at once, so only the bookkeeping is checked here.
            var pop = new AudioClip("pop", Tone(44100, 0.5));
            var voices = Enumerable.Range(0, 12).Select(i => device.Play(pop, 0.8f, loop: false)).ToList(); // more than the alias pool
            Assert.Equal(voices.Count, voices.Distinct().Count());
            device.SetVolume(voices[^1], 0.1f);
            device.Stop(voices[^1]);
            Assert.False(device.IsPlaying(voices[^1]));

            var music = new AudioClip("loop", Tone(22050, 0.05), 22050); // shorter than one stream buffer: wraps while feeding
            int m = device.Play(music, 0.6f, loop: true);
            for (int i = 0; i < 5; i++) device.Update();
            Assert.True(device.IsPlaying(m));
            device.SetVolume(m, 0.2f);
            device.Stop(m);
            Assert.False(device.IsPlaying(m));

            int again = device.Play(music, 0.6f, loop: true); // the stream is reused
            Assert.True(device.IsPlaying(again));
            Assert.False(device.IsPlaying(12345));
        }
    }

    private static float[] Tone(int rate, double seconds)
    {
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / rate);
        return samples;
    }
}
