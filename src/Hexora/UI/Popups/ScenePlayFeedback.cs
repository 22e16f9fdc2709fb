/*
 * Passes the game rules' announcements on to sound, popups, effects, strips and results.
 * Components are looked up on the board's object at each call, so a destroyed board or an absent
 * receiver turns the call into nothing. Popups take two steps: QueuePopup stores an action, and
 * that action, run when its turn comes, calls ShowPointsPopup or ShowBanner to build the popup.
 */
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Records;
using Hexora.UI.Feel;

namespace Hexora.UI.Popups;

/// <summary>
/// The play scene's receivers of what the rules announce: the app's sound player, the popup queue and the
/// results screen on the manager object, and the top-bar strips. Plugged into the board by the scene builder.
/// </summary>
internal sealed class ScenePlayFeedback(Board board) : IPlayFeedback
{
    private PopupController? Popups => board.IsDestroyed ? null : board.GetComponent<PopupController>();
    private PlayEffects? Effects => board.IsDestroyed ? null : board.GetComponent<PlayEffects>();

    public void Cue(PlayCue cue)
    {
        var sound = board.Services.Get<IGameSounds>();
        if (sound is null) return;
        // A cue without a case here plays nothing, so a new PlayCue needs its own line.
        switch (cue)
        {
            case PlayCue.AddPoints: sound.AddPoints(); break;
            case PlayCue.MergeToOne: sound.MergeToOne(); break;
            case PlayCue.BonusX2: sound.BonusX2(); break;
            case PlayCue.BonusX3: sound.BonusX3(); break;
            case PlayCue.BonusX5: sound.BonusX5(); break;
            case PlayCue.TimesUpNoMoreSpace: sound.TimesUpNoMoreSpace(); break;
            case PlayCue.BonusRound: sound.BonusRound(); break;
            case PlayCue.BonusRoundMusic: sound.BonusRoundMusic(); break;
        }
    }

    /// <summary>
    /// Nothing is shown yet: the controller's Update runs the action later. Passing last as true
    /// still queues this one but makes the controller ignore later requests.
    /// </summary>
    public void QueuePopup(Action show, bool last) => Popups?.SpawnPopup(show, last);

    /// <summary>
    /// Builds the popup at once, so call it from a queued action: its Finish removes the queue's
    /// first entry, whichever that is. The kind is cast by number, 0 for points and 1 for time.
    /// </summary>
    public void ShowPointsPopup(string text, PointsPopupKind kind) =>
        Popups?.SpawnBonusPointPopup(text, (BonusPointPopup.Type)kind);

    public void ShowBanner(string firstLine, string secondLine, BannerKind kind) =>
        Popups?.SpawnBonusRoundPopup(firstLine, secondLine, (BonusRoundPopup.Type)kind);

    public void ShowStrip(ITopBarStrip? strip, string text)
    {
        // The pattern drops a null strip, a destroyed one and any other ITopBarStrip type in one
        // test.
        if (strip is TopBarPopup { IsDestroyed: false } live) live.ShowPopup(text);
    }

    public void HideStrip(ITopBarStrip? strip)
    {
        if (strip is TopBarPopup { IsDestroyed: false } live) live.HidePopup();
    }

    public void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime)
    {
        if (board.IsDestroyed) return;
        board.GetComponent<GameComplete>()?.OpenGameCompleteAfterTime(score, gameComplete, keyToSuccess, openAfterTime);
    }

    public void RunScored(IReadOnlyList<Hex> pieces, int points, float multiplier) => Effects?.RunScored(pieces, points, multiplier);

    public void IconFlying(GameObject icon, float delay, float duration) => Effects?.IconFlying(icon, delay, duration);

    public void Moment(PlayMoment moment, Hex? piece) => Effects?.Moment(moment, piece);
}
