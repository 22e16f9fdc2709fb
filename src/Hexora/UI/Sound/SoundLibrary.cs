namespace Hexora.UI.Sound;

/// <summary>
/// The synthesized clips, rendered once per process on first use. Rendering is deterministic and a clip is never
/// changed after it is made, so every engine in the process can share the same clips.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<SoundBank> Bank = new(SoundSynthesizer.CreateAll, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Shared => Bank.Value;
}
