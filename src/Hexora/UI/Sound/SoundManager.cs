using Hexora.Platform.Audio;
using Hexora.Platform.Core;

namespace Hexora.UI.Sound;

/// <summary>Plays the music and every effect cue of the game; one instance for the life of the app.</summary>
public sealed class SoundManager : Component
{
    /// <summary>The live instance of the engine running on this thread, or null.</summary>
    public static SoundManager? Instance => Hexora.App.Singletons.Get<SoundManager>();

    public AudioClip? menuLoop, gamePlayLoop, bonusRoundLoop;

    // STUB: the shell owner fills these in.
    public void Click() { }
    public void AddMerger() { }
    public void AddPoints() { }
    public void MergeToOne() { }
    public void PlaceToGrid() { }
    public void ResultScreen() { }
    public void Rotate() { }
    public void WallBeep() { }
    public void WrongPlace() { }
    public void BonusRound() { }
    public void BonusX2() { }
    public void BonusX3() { }
    public void BonusX5() { }
    public void TimesUpNoMoreSpace() { }
    public void PlusTenSec() { }
    public void TimeLeftOneMin() { }
    public void TimeLeftThirtySec() { }
    public void TimeLeftTenSec() { }
    public void Music(AudioClip? clip) { }
    public void MusicStop(AudioClip? clipAfterStop) { }
    public void SoundAfterTime(Action? callback, float afterTime) { }
}
