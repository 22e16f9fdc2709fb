using System.Globalization;
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Physics;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Game;

// Mergers: absorbing a same-colour group, the boosts, and the bonus round's removal of yellow pieces.
public sealed partial class Hex
{
    private const float MergeSlideTime = 0.6f;
    private const float MergeSlideTimeBonusRound = 0.3f;
    private const float MergeSlideDelay = 0.05f;
    private const float MergeToOneCueDelay = 0.4f;
    private const float IconSwapFadeTime = 0.1f;
    private const float MergerIconFadeTime = 0.2f;

    /// <summary>
    /// Pulls every connected piece of this merger's colour into it: they leave the board and free their cells at
    /// once, slide in together and add their values to this one. Drops come back when the slides are over.
    /// </summary>
    public void MergeAllSameHexes()
    {
        var board = BoardScript;
        if (board is null) return;
        if (TypeOfHex == Type.Yellow)
        {
            if (!Merger) return;
            // Made a merger by a green boost: its links all lead to pieces that are about to merge into it.
            if (ActualHexIcon is { } plainIcon)
                FadeOutThen(plainIcon, IconSwapFadeTime, () =>
                {
                    Engine.Destroy(plainIcon);
                    if (ActualHexIcon == plainIcon) ActualHexIcon = null;
                });
            DestroyConnectionsObjects();
            SetMergerIcon();
        }

        var merged = GetAllSameTypeNeighbours();
        merged.Insert(0, this);
        if (merged.Count < 2)
        {
            ShowAsPlainPiece();
            board.SetDropAllowed(true);
            return;
        }

        GrowToConnectedGroup(merged);
        int size = merged.Count;
        if (board.MergeXhex < size) board.MergeXhex = size;
        merged.Remove(this);

        var slides = GameObject.Sequence();
        SoundAfterTime(() => board.Feedback.Cue(PlayCue.MergeToOne), MergeToOneCueDelay);
        float speedOfAnim = board.BonusRoundActive ? MergeSlideTimeBonusRound : MergeSlideTime;
        foreach (var piece in merged)
        {
            piece.ListOfNeighborsHexs.Clear();
            board.ListOfAllHex.Remove(piece);
            piece.DestroyConnectionsObjects();
            if (piece.NearestHexInBoard is { } cell) cell.AttachedHex = null;
            piece.GameObject.SetAsLastSibling(); // slides over the other pieces
            MergeAnim(slides, piece, speedOfAnim, MergeSlideDelay);
        }
        slides.OnComplete(() =>
        {
            RebuildAllNeighbours(board);
            board.SetDropAllowed(true);
            if (Engine.TraceEnabled) Engine.Trace("merge", ("size", size), ("value", HexValue));
        });
    }

    /// <summary>Slides one piece into this merger; on arrival its value joins the merger's and it is gone.</summary>
    public void MergeAnim(Sequence sequence, Hex hex, float SpeedOfAnim, float delay)
    {
        sequence.Join(hex.Transform.MoveTo(Transform.Position, SpeedOfAnim).SetEase(Ease.InBack).SetDelay(delay).OnComplete(() =>
        {
            HexValue += hex.HexValue;
            CheckIfHexValueMoreThenOne();
            Engine.Destroy(hex.GameObject);
        }));
    }

    /// <summary>Once the value is 2 or more, the number replaces the merger icon.</summary>
    public void CheckIfHexValueMoreThenOne()
    {
        if (HexValue < 2) return;
        if (ActualHexIconMerger is { } mergerIcon)
        {
            ActualHexIconMerger = null;
            FadeOutThen(mergerIcon, MergerIconFadeTime, () => Engine.Destroy(mergerIcon));
        }
        if (CountText is { } countText)
        {
            countText.Text = HexValue.ToString(CultureInfo.InvariantCulture);
            if (!countText.GameObject.ActiveSelf) countText.GameObject.SetActive(true);
        }
    }

    /// <summary>The boost of a merger that has just landed, by its colour.</summary>
    public void MergeBonusBoost()
    {
        var board = BoardScript;
        if (board is null) return;
        if (TypeOfHex != Type.Yellow) board.Feedback.Moment(PlayMoment.BoostStarted, this);
        switch (TypeOfHex)
        {
            case Type.Green:
                MergeYellowGroups(board);
                break;
            case Type.Blue:
                // A boost already running is only lengthened, never multiplied again.
                if (board.MergerBonusBlueTimeLeft <= 0) board.PointsBonus *= GameEconomy.MergerBoostBlue;
                board.MergerBonusBlueTimeLeft += GameEconomy.MergerBoostBlueTime;
                board.MergerBonusBlueActive = true;
                break;
            case Type.Purple:
                board.TimerScript?.AddSeconds(GameEconomy.MergerBoostPurple);
                var feedback = board.Feedback;
                feedback.QueuePopup(() => feedback.ShowPointsPopup(TimePopupText(GameEconomy.MergerBoostPurple), PointsPopupKind.Time), last: false);
                break;
        }
    }

    /// <summary>The purple merger's popup: a plus sign, minutes and the seconds added ("+00:10").</summary>
    internal static string TimePopupText(float seconds) =>
        "+<size=120>00:</size>" + seconds.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes this yellow piece off the board at the start of the bonus round: it shakes, pops, is thrown up and
    /// sideways, falls and fades away.
    /// </summary>
    public void BonusRoundDestroyHex()
    {
        var board = BoardScript;
        if (board is null) return;
        board.DropAllowed = false;
        board.DropsNotYetScored.Remove(this);
        ListOfNeighborsHexs.Clear();
        board.ListOfAllHex.Remove(this);
        DestroyConnectionsObjects();
        if (NearestHexInBoard is { } cell) cell.AttachedHex = null;

        if (board.HexPrefabHolder?.Parent is { } aboveBoard)
        {
            GameObject.SetParent(aboveBoard, worldPositionStays: true);
            GameObject.SetAsLastSibling();
        }

        float shakeDelay = Engine.Random.Range(0f, 0.2f);
        Transform.PunchPosition(new Vector2(10, 10), 0.8f, 10, 1f).SetDelay(shakeDelay).OnComplete(ThrowOffTheBoard);
    }

    private void ThrowOffTheBoard()
    {
        Transform.ScaleTo(1.15f, 0.2f).SetEase(Ease.InBack);
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            body.AddForce(new Vector2(Engine.Random.Range(-200, 200), 200), ForceMode2D.Force);
            body.GravityScale = 2;
        }
        if (GetComponent<AlphaGroup>() is { } alphaGroup)
            alphaGroup.FadeTo(0, 0.4f).SetDelay(1.5f).OnComplete(() => Engine.Destroy(GameObject));
    }

    /// <summary>A merger that found nothing to merge swaps its merger icon for a plain one; it stays a merger.</summary>
    private void ShowAsPlainPiece()
    {
        if (ActualHexIconMerger is not { } mergerIcon) return;
        FadeOutThen(mergerIcon, IconSwapFadeTime, () =>
        {
            Engine.Destroy(mergerIcon);
            if (ActualHexIconMerger == mergerIcon) ActualHexIconMerger = null;
            SetUpHexIcon();
        });
    }

    /// <summary>The green boost: every group of two or more touching yellow pieces merges into its first piece.</summary>
    private static void MergeYellowGroups(Board board)
    {
        var yellow = new List<Hex>();
        foreach (var piece in board.ListOfAllHex)
            if (piece.TypeOfHex == Type.Yellow) yellow.Add(piece);
        if (yellow.Count < 2) return;

        var groups = new List<ClassOfList>();
        foreach (var piece in yellow)
        {
            if (groups.Exists(g => g.ListOfConnectedYellowHex.Contains(piece))) continue;
            var group = new ClassOfList();
            group.ListOfConnectedYellowHex.Add(piece);
            group.ListOfConnectedYellowHex.AddRange(piece.GetAllConnectedHexesSameType());
            groups.Add(group);
        }
        foreach (var group in groups)
        {
            if (group.ListOfConnectedYellowHex.Count < 2) continue;
            var first = group.ListOfConnectedYellowHex[0];
            first.Merger = true;
            first.MergeAllSameHexes();
        }
    }

    private static void RebuildAllNeighbours(Board board)
    {
        foreach (var piece in board.ListOfAllHex)
        {
            piece.ListOfNeighborsHexs.Clear();
            piece.FindNeighbors();
        }
    }

    /// <summary>Fades an icon's picture out, then runs <paramref name="then"/> (at once when it has no picture).</summary>
    private static void FadeOutThen(GameObject icon, float fadeTime, Action then)
    {
        if (icon.GetComponent<Graphic>() is { } graphic) graphic.FadeTo(0, fadeTime).OnComplete(then);
        else then();
    }
}
