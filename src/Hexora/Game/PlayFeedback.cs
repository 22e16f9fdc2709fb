using Hexora.Platform.Core;
using Hexora.Records;

namespace Hexora.Game;

/// <summary>The sound cues and music changes the play rules ask for.</summary>
public enum PlayCue { AddPoints, MergeToOne, BonusX2, BonusX3, BonusX5, TimesUpNoMoreSpace, BonusRound, BonusRoundMusic }

/// <summary>What a one-line points popup shows; the popup's own kind has the same names and values.</summary>
public enum PointsPopupKind { Points = 0, Time = 1 }

/// <summary>What a two-line banner announces; the banner popup's own kind has the same names and values.</summary>
public enum BannerKind { BonusRound = 0, TimesUp = 1, NoMoreSpace = 2, OneMinutesLeft = 3, ThirtySecLeft = 4, TenSecLeft = 5 }

/// <summary>Moments of play that deserve a beat of their own on screen.</summary>
public enum PlayMoment { MergerLanded, BoostStarted, BonusRoundStarted }

/// <summary>A top-bar strip as the rules see it: shown with a text, or hidden.</summary>
public interface ITopBarStrip
{
    void ShowPopup(string textToShow);
    void HidePopup();
}

/// <summary>
/// What the play rules tell the player through the rest of the scene: sounds, the popup queue, the top-bar strips
/// and the results screen. The rules talk only to this, never to those parts directly; the play scene plugs in
/// the real receivers, a board built without them stays silent, and a test can listen in. Every call runs at
/// once, at the point of the rules where it is made, so the order of events is the rules' own.
/// </summary>
internal interface IPlayFeedback
{
    void Cue(PlayCue cue);
    /// <summary>Queues a popup; <paramref name="show"/> runs when the popup's turn comes.</summary>
    void QueuePopup(Action show, bool last);
    void ShowPointsPopup(string text, PointsPopupKind kind);
    void ShowBanner(string firstLine, string secondLine, BannerKind kind);
    void ShowStrip(ITopBarStrip? strip, string text);
    void HideStrip(ITopBarStrip? strip);
    void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime);

    // What follows only decorates the play: a receiver may leave any of it out.

    /// <summary>A scoring run has started over <paramref name="pieces"/>, worth <paramref name="points"/> in all.</summary>
    void RunScored(IReadOnlyList<Hex> pieces, int points, float multiplier) { }
    /// <summary>A scored icon sets off to its objective after <paramref name="delay"/> for <paramref name="duration"/> seconds.</summary>
    void IconFlying(GameObject icon, float delay, float duration) { }
    /// <summary>A moment of play at <paramref name="piece"/> (null for the whole board).</summary>
    void Moment(PlayMoment moment, Hex? piece) { }
}

/// <summary>Feedback for a board with no scene around it: nothing is shown or played.</summary>
internal sealed class SilentPlayFeedback : IPlayFeedback
{
    public static readonly SilentPlayFeedback Instance = new();

    public void Cue(PlayCue cue) { }
    public void QueuePopup(Action show, bool last) { }
    public void ShowPointsPopup(string text, PointsPopupKind kind) { }
    public void ShowBanner(string firstLine, string secondLine, BannerKind kind) { }
    public void ShowStrip(ITopBarStrip? strip, string text) { }
    public void HideStrip(ITopBarStrip? strip) { }
    public void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime) { }
}
