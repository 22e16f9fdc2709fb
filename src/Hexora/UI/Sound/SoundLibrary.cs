using Hexora.Platform.Audio;
using Hexora.Platform.Audio.Synthesis;

namespace Hexora.UI.Sound;

/// <summary>
/// Renders the game's sounds from their recipes, so no audio file ships with it. The shared bank's clips are
/// rendered once per process, each on first use: rendering is deterministic and a clip is never changed after it is
/// made, so every engine in the process can share the same clips.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    // More threads than this mostly wait on each other at start-up.
    private const int MaxWorkers = 8;

    private static readonly Lazy<SoundBank> Bank = new(() => Deferred(SoundCues.All), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Every sound of <see cref="SoundCues"/> for the process, each rendered the first time it is needed: a start
    /// waits for none of them, and what a session never plays takes no memory.
    /// </summary>
    public static SoundBank Shared => Bank.Value;

    /// <summary>A bank of <paramref name="cues"/> whose clips render on first use, each exactly as <see cref="Render(SoundCue)"/> does.</summary>
    public static SoundBank Deferred(IReadOnlyList<SoundCue> cues) =>
        new([.. cues.Select(cue => new AudioClip(cue.Name, () => Render(cue).Samples, SampleRate))]);

    /// <summary>
    /// Renders <paramref name="cues"/>, spreading the parts of all clips over the processors. Each part is
    /// deterministic and parts are summed in a fixed order, so the bank is identical on every run.
    /// </summary>
    public static SoundBank Render(IReadOnlyList<SoundCue> cues)
    {
        var batch = new ClipBatch([.. cues.Select(cue => cue.ClipRequest)], SampleRate);
        return new SoundBank(batch.Render(Math.Min(Environment.ProcessorCount, MaxWorkers)));
    }

    /// <summary>Renders one sound on the calling thread.</summary>
    public static AudioClip Render(SoundCue cue) => cue.Recipe().Render(cue.Name, cue.Volume, SampleRate);
}
