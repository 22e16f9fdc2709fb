using Hexora.Records;
using Hexora.UI.Popups;
using Hexora.UI.Sound;

namespace Hexora.Game;

/// <summary>The sound cues and music changes the play rules ask for.</summary>
public enum PlayCue { AddPoints, MergeToOne, BonusX2, BonusX3, BonusX5, TimesUpNoMoreSpace, BonusRound, BonusRoundMusic }

/// <summary>
/// What the play rules tell the player through the rest of the scene: sounds, the popup queue, the top-bar strips
/// and the results screen. The rules talk only to this, never to those parts directly, so a board built without
/// them still plays and a test can listen in.
/// </summary>
internal interface IPlayFeedback
{
    void Cue(PlayCue cue);
    /// <summary>Queues a popup; <paramref name="show"/> runs when the popup's turn comes.</summary>
    void QueuePopup(Action show, bool last);
    void ShowPointsPopup(string text, BonusPointPopup.Type type);
    void ShowBanner(string firstLine, string secondLine, BonusRoundPopup.Type type);
    void ShowStrip(TopBarPopup? strip, string text);
    void HideStrip(TopBarPopup? strip);
    void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime);
}

/// <summary>The real receivers: the app's sound player and the popup queue and results screen on the manager object.</summary>
internal sealed class ScenePlayFeedback(Board board) : IPlayFeedback
{
    private PopupController? Popups => board.IsDestroyed ? null : board.GetComponent<PopupController>();

    public void Cue(PlayCue cue)
    {
        var sound = SoundManager.Instance;
        if (sound is null) return;
        switch (cue)
        {
            case PlayCue.AddPoints: sound.AddPoints(); break;
            case PlayCue.MergeToOne: sound.MergeToOne(); break;
            case PlayCue.BonusX2: sound.BonusX2(); break;
            case PlayCue.BonusX3: sound.BonusX3(); break;
            case PlayCue.BonusX5: sound.BonusX5(); break;
            case PlayCue.TimesUpNoMoreSpace: sound.TimesUpNoMoreSpace(); break;
            case PlayCue.BonusRound: sound.BonusRound(); break;
            case PlayCue.BonusRoundMusic: sound.MusicStop(sound.bonusRoundLoop); break;
        }
    }

    public void QueuePopup(Action show, bool last) => Popups?.SpawnPopup(show, last);

    public void ShowPointsPopup(string text, BonusPointPopup.Type type) => Popups?.SpawnBonusPointPopup(text, type);

    public void ShowBanner(string firstLine, string secondLine, BonusRoundPopup.Type type) =>
        Popups?.SpawnBonusRoundPopup(firstLine, secondLine, type);

    public void ShowStrip(TopBarPopup? strip, string text)
    {
        if (strip is { IsDestroyed: false }) strip.ShowPopup(text);
    }

    public void HideStrip(TopBarPopup? strip)
    {
        if (strip is { IsDestroyed: false }) strip.HidePopup();
    }

    public void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime)
    {
        if (board.IsDestroyed) return;
        board.GetComponent<GameComplete>()?.OpenGameCompleteAfterTime(score, gameComplete, keyToSuccess, openAfterTime);
    }
}
