namespace Hexora.Game;

/// <summary>
/// The sound cues and music changes that the rules, the supply and the records ask for, named as the sound
/// player names them. The sound player implements it and registers itself as it in the app-wide services;
/// callers find it there and play nothing when none is registered.
/// </summary>
public interface IGameSounds
{
    void AddMerger();
    void AddPoints();
    void MergeToOne();
    void PlaceToGrid();
    void ResultScreen();
    void Rotate();
    void WallBeep();
    void WrongPlace();
    void BonusRound();
    void BonusX2();
    void BonusX3();
    void BonusX5();
    void TimesUpNoMoreSpace();
    void TimeLeftOneMin();
    void TimeLeftThirtySec();
    void TimeLeftTenSec();

    /// <summary>Switches to the menu loop.</summary>
    void MenuMusic();
    /// <summary>Switches to the game loop.</summary>
    void GameMusic();
    /// <summary>Fades the music out and then into the bonus-round loop.</summary>
    void BonusRoundMusic();
    /// <summary>Fades the music out with nothing after it.</summary>
    void StopMusic();
}
