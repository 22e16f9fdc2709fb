namespace Hexora.Game;

// The board's game flow after the start: end of a game, bonus round, blue boost, counters, pause, drop flag.
public sealed partial class Board
{
    // STUB: the scoring owner fills these in.
    public void TimesUp(float OpenAfterTime, bool playerEndedGame) { }
    public void BonusRound() { }
    public void AddMakeComboKeyToSuccess(int combo) { }
    public void PauseGameMethod(bool paused) => GamePaused = paused;
    public void SetDropAllowed(bool state) => DropAllowed = state && !GameOver;
}
