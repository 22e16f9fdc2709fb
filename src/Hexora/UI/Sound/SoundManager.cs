using Hexora.Game;
using Hexora.Platform.Audio;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.UI.Sound;

/// <summary>
/// Plays the music and every effect cue of the game; one instance for the life of the app. Effects play as
/// one-shots at the saved effects volume (none at all at 0); music switches with short fades.
/// </summary>
public sealed class SoundManager : Component, IGameSounds
{
    public const float MusicFadeTime = 0.4f;

    /// <summary>The live instance of the engine running on this thread, or null.</summary>
    public static SoundManager? Instance => ServiceRegistry.OfThisThread?.Get<SoundManager>();

    public AudioSource? BackgroundMusic;
    public AudioSource? Sounds;
    /// <summary>A spare effect source; nothing plays on it.</summary>
    public AudioSource? Sounds2;

    // One clip per sound, set from the bank when the scene is built; a sound without a clip plays nothing.
    private readonly Dictionary<string, AudioClip?> _clips = [];

    // Each sound's clip under its clip name, the names the rest of the game knows them by.

    public AudioClip? menuLoop { get => Clip(SoundCues.MenuLoop); set => SetClip(SoundCues.MenuLoop, value); }
    public AudioClip? gamePlayLoop { get => Clip(SoundCues.GamePlayLoop); set => SetClip(SoundCues.GamePlayLoop, value); }
    public AudioClip? bonusRoundLoop { get => Clip(SoundCues.BonusRoundLoop); set => SetClip(SoundCues.BonusRoundLoop, value); }
    public AudioClip? click { get => Clip(SoundCues.Click); set => SetClip(SoundCues.Click, value); }
    public AudioClip? addMerger { get => Clip(SoundCues.AddMerger); set => SetClip(SoundCues.AddMerger, value); }
    public AudioClip? addPoints { get => Clip(SoundCues.AddPoints); set => SetClip(SoundCues.AddPoints, value); }
    public AudioClip? mergeToOne { get => Clip(SoundCues.MergeToOne); set => SetClip(SoundCues.MergeToOne, value); }
    public AudioClip? placeToGrid { get => Clip(SoundCues.PlaceToGrid); set => SetClip(SoundCues.PlaceToGrid, value); }
    public AudioClip? resultScreen { get => Clip(SoundCues.ResultScreen); set => SetClip(SoundCues.ResultScreen, value); }
    public AudioClip? rotate { get => Clip(SoundCues.Rotate); set => SetClip(SoundCues.Rotate, value); }
    public AudioClip? wallBeep { get => Clip(SoundCues.WallBeep); set => SetClip(SoundCues.WallBeep, value); }
    public AudioClip? wrongPlace { get => Clip(SoundCues.WrongPlace); set => SetClip(SoundCues.WrongPlace, value); }
    public AudioClip? bonusRound { get => Clip(SoundCues.BonusRound); set => SetClip(SoundCues.BonusRound, value); }
    public AudioClip? bonusX2 { get => Clip(SoundCues.BonusX2); set => SetClip(SoundCues.BonusX2, value); }
    public AudioClip? bonusX3 { get => Clip(SoundCues.BonusX3); set => SetClip(SoundCues.BonusX3, value); }
    public AudioClip? bonusX5 { get => Clip(SoundCues.BonusX5); set => SetClip(SoundCues.BonusX5, value); }
    public AudioClip? timesUpNoMoreSpace { get => Clip(SoundCues.TimesUpNoMoreSpace); set => SetClip(SoundCues.TimesUpNoMoreSpace, value); }
    public AudioClip? plusTenSec { get => Clip(SoundCues.PlusTenSec); set => SetClip(SoundCues.PlusTenSec, value); }
    public AudioClip? timeLeftOneMin { get => Clip(SoundCues.TimeLeftOneMin); set => SetClip(SoundCues.TimeLeftOneMin, value); }
    public AudioClip? timeLeftTenSec { get => Clip(SoundCues.TimeLeftTenSec); set => SetClip(SoundCues.TimeLeftTenSec, value); }
    public AudioClip? timeLeftThirtySec { get => Clip(SoundCues.TimeLeftThirtySec); set => SetClip(SoundCues.TimeLeftThirtySec, value); }

    private bool isInstance;

    /// <summary>Gives every sound its clip from <paramref name="bank"/> (scene set-up).</summary>
    public void AssignClips(SoundBank bank)
    {
        foreach (var cue in SoundCues.All)
            SetClip(cue, bank[cue]);
    }

    /// <summary>The clip this manager plays for <paramref name="cue"/>, or null when it has none.</summary>
    public AudioClip? Clip(SoundCue cue) => _clips.GetValueOrDefault(cue.Name);

    /// <summary>Sets the clip this manager plays for <paramref name="cue"/> (null silences it).</summary>
    public void SetClip(SoundCue cue, AudioClip? clip) => _clips[cue.Name] = clip;

    public override void Awake()
    {
        // The menu builds a sound manager every time it loads; only the first one stays.
        if (!Services.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }
        isInstance = true;
        // The rules reach it as their sound cues; a stand-in a test registered first keeps that place.
        Services.TryRegister<IGameSounds>(this);
        Engine.DontDestroyOnLoad(GameObject);
    }

    public override void Start()
    {
        if (!isInstance) return;
        if (BackgroundMusic is not null) BackgroundMusic.Volume = SavedMusic;
        Music(menuLoop);
    }

    private SaveSystem? SaveState => Services.Get<SaveSystem>();

    // Without a saved state the defaults of a first start apply: full volume.
    private float SavedSound => SaveState?.Sound ?? 1f;
    private float SavedMusic => SaveState?.Music ?? 1f;

    public void Click() => Play(SoundCues.Click);
    public void AddMerger() => Play(SoundCues.AddMerger);
    public void AddPoints() => Play(SoundCues.AddPoints);
    public void MergeToOne() => Play(SoundCues.MergeToOne);
    public void PlaceToGrid() => Play(SoundCues.PlaceToGrid);
    public void ResultScreen() => Play(SoundCues.ResultScreen);
    public void Rotate() => Play(SoundCues.Rotate);
    public void WallBeep() => Play(SoundCues.WallBeep);
    public void WrongPlace() => Play(SoundCues.WrongPlace);
    public void BonusRound() => Play(SoundCues.BonusRound);
    public void BonusX2() => Play(SoundCues.BonusX2);
    public void BonusX3() => Play(SoundCues.BonusX3);
    public void BonusX5() => Play(SoundCues.BonusX5);
    public void TimesUpNoMoreSpace() => Play(SoundCues.TimesUpNoMoreSpace);
    public void PlusTenSec() => Play(SoundCues.PlusTenSec);
    public void TimeLeftOneMin() => Play(SoundCues.TimeLeftOneMin);
    public void TimeLeftThirtySec() => Play(SoundCues.TimeLeftThirtySec);
    public void TimeLeftTenSec() => Play(SoundCues.TimeLeftTenSec);

    /// <summary>Plays <paramref name="cue"/> on its bus: an effect once, music as the new music.</summary>
    public void Play(SoundCue cue)
    {
        if (cue.Bus == SoundBus.Music) Music(Clip(cue));
        else Sound(Clip(cue));
    }

    void IGameSounds.MenuMusic() => Music(menuLoop);
    void IGameSounds.GameMusic() => Music(gamePlayLoop);
    void IGameSounds.BonusRoundMusic() => MusicStop(bonusRoundLoop);
    void IGameSounds.StopMusic() => MusicStop(null);

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at the saved effects volume; nothing at volume 0.</summary>
    public void Sound(AudioClip? clip)
    {
        float volume = SavedSound;
        if (volume == 0 || Sounds is null || clip is null) return;
        Sounds.Volume = volume;
        Sounds.PlayOneShot(clip);
    }

    /// <summary>Switches the music to <paramref name="clip"/> from its start, fading in when the music was silent.</summary>
    public void Music(AudioClip? clip)
    {
        if (BackgroundMusic is null) return;
        float saved = SavedMusic;
        if (saved == 0) BackgroundMusic.Volume = 0;
        else if (BackgroundMusic.Volume <= 0) BackgroundMusic.VolumeTo(saved, MusicFadeTime);
        BackgroundMusic.Clip = clip;
        BackgroundMusic.Play();
    }

    /// <summary>Fades the music out, then switches to <paramref name="clipAfterStop"/> if one is given.</summary>
    public void MusicStop(AudioClip? clipAfterStop)
    {
        if (BackgroundMusic is null) return;
        BackgroundMusic.VolumeTo(0, MusicFadeTime).OnComplete(() =>
        {
            if (clipAfterStop is not null) Music(clipAfterStop);
        });
    }

    public void MusicFromSetting(float volume)
    {
        if (BackgroundMusic is not null) BackgroundMusic.Volume = volume;
    }

    public void SoundFromSetting(float volume)
    {
        if (Sounds is not null) Sounds.Volume = volume;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="afterTime"/> seconds (used to play a cue late).</summary>
    public void SoundAfterTime(Action? callback, float afterTime) => GameObject.Wait(afterTime, callback);
}
