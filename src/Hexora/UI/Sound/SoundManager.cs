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

    public AudioClip? menuLoop, gamePlayLoop, bonusRoundLoop;
    public AudioClip? click, addMerger, addPoints, mergeToOne, placeToGrid, resultScreen, rotate, wallBeep, wrongPlace,
        bonusRound, bonusX2, bonusX3, bonusX5, timesUpNoMoreSpace, plusTenSec, timeLeftOneMin, timeLeftTenSec, timeLeftThirtySec;

    private bool isInstance;

    /// <summary>Gives every clip field its clip from <paramref name="bank"/> (scene set-up).</summary>
    public void AssignClips(SoundBank bank)
    {
        menuLoop = bank.MenuLoop;
        gamePlayLoop = bank.GamePlayLoop;
        bonusRoundLoop = bank.BonusRoundLoop;
        click = bank.Click;
        addMerger = bank.AddMerger;
        addPoints = bank.AddPoints;
        mergeToOne = bank.MergeToOne;
        placeToGrid = bank.PlaceToGrid;
        resultScreen = bank.ResultScreen;
        rotate = bank.Rotate;
        wallBeep = bank.WallBeep;
        wrongPlace = bank.WrongPlace;
        bonusRound = bank.BonusRound;
        bonusX2 = bank.BonusX2;
        bonusX3 = bank.BonusX3;
        bonusX5 = bank.BonusX5;
        timesUpNoMoreSpace = bank.TimesUpNoMoreSpace;
        plusTenSec = bank.PlusTenSec;
        timeLeftOneMin = bank.TimeLeftOneMin;
        timeLeftTenSec = bank.TimeLeftTenSec;
        timeLeftThirtySec = bank.TimeLeftThirtySec;
    }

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

    public void Click() => Sound(click);
    public void AddMerger() => Sound(addMerger);
    public void AddPoints() => Sound(addPoints);
    public void MergeToOne() => Sound(mergeToOne);
    public void PlaceToGrid() => Sound(placeToGrid);
    public void ResultScreen() => Sound(resultScreen);
    public void Rotate() => Sound(rotate);
    public void WallBeep() => Sound(wallBeep);
    public void WrongPlace() => Sound(wrongPlace);
    public void BonusRound() => Sound(bonusRound);
    public void BonusX2() => Sound(bonusX2);
    public void BonusX3() => Sound(bonusX3);
    public void BonusX5() => Sound(bonusX5);
    public void TimesUpNoMoreSpace() => Sound(timesUpNoMoreSpace);
    public void PlusTenSec() => Sound(plusTenSec);
    public void TimeLeftOneMin() => Sound(timeLeftOneMin);
    public void TimeLeftThirtySec() => Sound(timeLeftThirtySec);
    public void TimeLeftTenSec() => Sound(timeLeftTenSec);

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
