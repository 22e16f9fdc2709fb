/*
 * Holds the finished clips as a fixed set, readable by property, as a list or by name.
 * SoundSynthesizer.CreateAll fills it, SoundLibrary shares one instance across the process, and
 * SoundManager.AssignClips copies the properties into its own fields.
 */
using Hexora.Platform.Audio;

namespace Hexora.UI.Sound;

/// <summary>Every clip the game plays, one property per cue; each clip's name is its camelCase cue name.</summary>
public sealed class SoundBank
{
    /// <summary>
    /// Being required, a property added here stops CreateAll from compiling until it is set there;
    /// the list in All and AssignClips give no such warning and must be extended by hand.
    /// </summary>
    public required AudioClip MenuLoop { get; init; }
    public required AudioClip GamePlayLoop { get; init; }
    public required AudioClip BonusRoundLoop { get; init; }
    public required AudioClip Click { get; init; }
    public required AudioClip AddMerger { get; init; }
    public required AudioClip AddPoints { get; init; }
    public required AudioClip MergeToOne { get; init; }
    public required AudioClip PlaceToGrid { get; init; }
    public required AudioClip ResultScreen { get; init; }
    public required AudioClip Rotate { get; init; }
    public required AudioClip WallBeep { get; init; }
    public required AudioClip WrongPlace { get; init; }
    public required AudioClip BonusRound { get; init; }
    public required AudioClip BonusX2 { get; init; }
    public required AudioClip BonusX3 { get; init; }
    public required AudioClip BonusX5 { get; init; }
    public required AudioClip TimesUpNoMoreSpace { get; init; }
    public required AudioClip PlusTenSec { get; init; }
    public required AudioClip TimeLeftOneMin { get; init; }
    public required AudioClip TimeLeftTenSec { get; init; }
    public required AudioClip TimeLeftThirtySec { get; init; }

    /// <summary>
    /// Built on the first read of All and reused; it cannot go stale because the properties are
    /// init-only.
    /// </summary>
    private AudioClip[]? _all;

    /// <summary>All clips: the three music loops first, then the effect cues.</summary>
    public IReadOnlyList<AudioClip> All => _all ??=
    [
        MenuLoop, GamePlayLoop, BonusRoundLoop,
        Click, AddMerger, AddPoints, MergeToOne, PlaceToGrid, ResultScreen, Rotate, WallBeep, WrongPlace,
        BonusRound, BonusX2, BonusX3, BonusX5, TimesUpNoMoreSpace, PlusTenSec,
        TimeLeftOneMin, TimeLeftTenSec, TimeLeftThirtySec,
    ];

    /// <summary>The clip with this camelCase name (e.g. "wallBeep"), or null.</summary>
    public AudioClip? Find(string name)
    {
        // Compares the clip's own Name, case-sensitively, so "WallBeep" does not match "wallBeep".
        foreach (var clip in All)
            if (clip.Name == name)
                return clip;
        // An unknown name gives null here, whereas SoundSynthesizer.Create throws.
        return null;
    }
}
