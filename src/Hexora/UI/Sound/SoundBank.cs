using Hexora.Platform.Audio;

namespace Hexora.UI.Sound;

/// <summary>The rendered clips, found by their sound or by their clip name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _byName;

    public SoundBank(IReadOnlyList<AudioClip> clips)
    {
        All = clips;
        _byName = clips.ToDictionary(clip => clip.Name);
    }

    /// <summary>All clips, in the order they were rendered.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The clip of <paramref name="cue"/>; the bank holds every sound it was rendered from.</summary>
    public AudioClip this[SoundCue cue] => _byName[cue.Name];

    /// <summary>The clip with this camelCase name (e.g. "wallBeep"), or null.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);
}
