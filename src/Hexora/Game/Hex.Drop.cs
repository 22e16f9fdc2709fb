using System.Globalization;
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Game;

// Dropping onto the board and the scoring run of a dropped piece.
public sealed partial class Hex
{
    private const float SlideOntoCellTime = 0.2f;
    /// <summary>The scale of every piece lying on the board (starting pieces are set to it too).</summary>
    internal const float PieceScaleOnBoard = 0.9f;
    private const float IconFlightTime = 0.4f;
    private const float IconFlightTimeBonusRound = 0.25f;
    private const float IconFlightDelay = 0.05f;
    private const float IconFadeTime = 0.2f;
    private const float AddPointsCueDelay = 0.3f;

    /// <summary>
    /// Lands this piece of a released group on the cell it is aimed at: the cell is claimed at once, drops stay
    /// off until the piece's effects are over, and on arrival the piece joins the board and is linked (which
    /// schedules its scoring run, or merges a merger and then grants its boost).
    /// </summary>
    public void DropAtHexInBoard()
    {
        var board = BoardScript;
        var cell = NearestHexInBoard;
        if (board is null || cell is null) return;

        cell.AttachedHex = this; // claimed before the slide, so the fit tests see it taken right away
        board.DropAllowed = false;
        board.DropsNotYetScored.Add(this);
        // A merger can be dropped while it is still flying into its tray: that arrival stops here, so that nothing
        // keeps moving or scaling it once it belongs to the board.
        Engine.Tweens.Kill(GameObject);
        if (board.HexPrefabHolder is { } holder)
        {
            GameObject.SetParent(holder, worldPositionStays: true);
            GameObject.SetAsFirstSibling();
            Transform.LocalScale = new Vector2(PieceScaleOnBoard); // as a group's piece has it; a merger may be mid-arrival
        }
        Transform.PunchScale(new Vector2(-0.15f, -0.15f), SlideOntoCellTime, 10, 1f);
        Transform.MoveTo(cell.Transform.Position, SlideOntoCellTime).OnComplete(() => ArriveOnCell(board));
    }

    private void ArriveOnCell(Board board)
    {
        board.ListOfAllHex.Add(this);
        FindSameTypeNeighborAndConnectThem(true);
        if (!Merger) return;
        board.DropsNotYetScored.Remove(this); // a merger merges instead of scoring
        board.UseMerger++;
        board.Feedback.Moment(PlayMoment.MergerLanded, this);
        MergeBonusBoost();
    }

    /// <summary>
    /// The scoring run of a dropped piece: its whole connected group of its colour scores, the points are
    /// committed to the objective at once and reach the shown count and the score as the icons arrive.
    /// </summary>
    public void AddCountToObjective()
    {
        var board = BoardScript;
        if (board is null) return;
        board.DropsNotYetScored.Remove(this);
        if (TypeOfHex == Type.Yellow)
        {
            board.SetDropAllowed(true);
            return;
        }

        var scored = GetAllSameTypeNeighbours();
        scored.Insert(0, this);
        if (scored.Count < 2)
        {
            board.SetDropAllowed(true);
            return;
        }
        // A neighbour of the group is already being scored: that run finishes and re-enables drops.
        foreach (var piece in scored)
            if (piece.AlreadyStartedAddToObjective) return;

        AlreadyStartedAddToObjective = true;
        board.DropAllowed = false;
        GrowToConnectedGroup(scored);

        var flightLayer = board.IconFlightLayer;
        foreach (var piece in scored)
        {
            // A merger keeps the icon it may show; a fresh one is made to fly.
            if (piece.ActualHexIcon is null || piece.Merger) piece.SetUpHexIcon();
            if (piece.ActualHexIcon is { } icon && flightLayer is not null) icon.SetParent(flightLayer, worldPositionStays: true);
        }

        // Owned by the board, not the piece: the points must arrive even if a piece of the group goes away mid-flight.
        var run = board.GameObject.Sequence();
        int bonus = GetColorConnectBonus();
        float multiplier = board.PointsBonus * bonus;
        if (multiplier > 1 && !PopupBonusPointShowed)
        {
            QueueMultiplierPopup(board, bonus);
            board.AddMakeComboKeyToSuccess((int)multiplier);
        }
        if (MultiplierCue(multiplier) is { } cue) board.Feedback.Cue(cue);
        SoundAfterTime(() => board.Feedback.Cue(PlayCue.AddPoints), AddPointsCueDelay);

        float speedOfAnim = board.BonusRoundActive ? IconFlightTimeBonusRound : IconFlightTime;
        int sum = 0;
        foreach (var piece in scored)
        {
            int points = PointsFor(board.PointsBonus, piece.HexValue, bonus);
            piece.totalPointsTemp = points;
            AddToCountAnimHexIcon(run, piece, piece.ActualHexIcon, speedOfAnim, IconFlightDelay);
            sum += points;
        }
        if (AssociatedObjectiveScript is { } objective) objective.ActualCount += sum;
        board.Feedback.RunScored(scored, sum, multiplier);
        if (Engine.TraceEnabled)
            // Stryker disable once all : its mutants do not compile, and the mutation run would then leave out the whole method
            Engine.Trace("points", ("colour", TypeOfHex.ToString()), ("pieces", scored.Count), ("points", sum));

        run.AppendCallback(() => EndScoringRun(board, scored));
    }

    private void EndScoringRun(Board board, List<Hex> scored)
    {
        // Pieces with a value above 1 keep showing their number instead of an icon.
        foreach (var piece in scored)
            if (piece.HexValue <= 1 && !piece.IsDestroyed) piece.SetUpHexIcon();
        AlreadyStartedAddToObjective = false;
        board.SetDropAllowed(true);
    }

    /// <summary>
    /// The colour bonus of this piece's dropped group, by how many colours of the group touched a piece of their
    /// colour already on the board: 0 or 1 → 1, 2 → 2, 3 → 3, all four → 5.
    /// </summary>
    public int GetColorConnectBonus()
    {
        int coloursTouched = 0;
        foreach (var piece in ListOfHexFromHexGenField)
            if (piece.HexHaveNeighborWithSameColor) coloursTouched |= 1 << (int)piece.TypeOfHex;
        return BitOperations.PopCount((uint)coloursTouched) switch
        {
            2 => 2,
            3 => 3,
            4 => 5,
            _ => 1,
        };
    }

    /// <summary>Flies a scored piece's icon to its objective; on arrival the objective counts the piece's points.</summary>
    public void AddToCountAnimHexIcon(Sequence sequence, Hex hex, GameObject? hexIcon, float SpeedOfAnim, float delay)
    {
        hex.ActualHexIcon = null;
        var objective = hex.AssociatedObjectiveScript;
        // The points travel with the icon: a later run over the same piece (its group can score again while these
        // icons fly) overwrites totalPointsTemp, and the shown count and the score must still add up to what was
        // committed, or the end-of-game checks would wait for an arrival that never comes.
        int points = hex.totalPointsTemp;
        void Arrive() => objective?.AddOneToCount(points);

        if (hexIcon is null || hexIcon.IsDestroyed)
        {
            // Nothing to fly: the points still arrive on time, or the end-of-game checks would wait for them forever.
            var standIn = Engine.Tweens.To(sequence.Owner, static () => 0f, static _ => { }, 0f, SpeedOfAnim);
            sequence.Join(standIn.SetDelay(delay).OnComplete(Arrive));
            return;
        }

        var target = objective?.WhereToAnimate?.Transform.Position ?? hexIcon.Transform.Position;
        BoardScript?.Feedback.IconFlying(hexIcon, delay, SpeedOfAnim);
        sequence.Join(hexIcon.Transform.MoveTo(target, SpeedOfAnim).SetEase(Ease.InBack).SetDelay(delay).OnComplete(() =>
        {
            FadeOutAndDestroy(hexIcon, IconFadeTime);
            Arrive();
        }));
    }

    /// <summary>Points of one scored piece: multiplied in single precision in this order, truncated toward zero.</summary>
    internal static int PointsFor(float pointsBonus, int hexValue, int colourBonus)
    {
        float points = pointsBonus * hexValue;
        points *= colourBonus;
        return (int)points;
    }

    /// <summary>A multiplier as the popup shows it: whole numbers without decimals.</summary>
    internal static string MultiplierText(float multiplier) => multiplier.ToString(CultureInfo.InvariantCulture);

    private static PlayCue? MultiplierCue(float multiplier) =>
        multiplier >= 5 ? PlayCue.BonusX5
        : multiplier >= 3 ? PlayCue.BonusX3
        : multiplier > 1 ? PlayCue.BonusX2
        : null;

    private void QueueMultiplierPopup(Board board, int bonus)
    {
        PopupBonusPointShowed = true;
        foreach (var piece in ListOfHexFromHexGenField) piece.PopupBonusPointShowed = true;
        var feedback = board.Feedback;
        // The multiplier is read when the popup shows, so a boost that ended meanwhile is already left out.
        feedback.QueuePopup(
            () => feedback.ShowPointsPopup("x" + MultiplierText(board.PointsBonus * bonus), PointsPopupKind.Points),
            last: false);
    }

    /// <summary>Walks the list while it grows and appends every same-colour neighbour not yet in it.</summary>
    private static void GrowToConnectedGroup(List<Hex> group)
    {
        for (int i = 0; i < group.Count; i++)
            foreach (var neighbour in group[i].GetAllSameTypeNeighbours())
                if (!group.Contains(neighbour)) group.Add(neighbour);
    }

    /// <summary>Plays a cue a while later, unless this piece is gone by then.</summary>
    private void SoundAfterTime(Action callback, float afterTime) => GameObject.Wait(afterTime, callback);

    private static void FadeOutAndDestroy(GameObject icon, float fadeTime)
    {
        void Remove()
        {
            if (icon.GetComponent<DestroyAfter>() is { } destroyAfter) destroyAfter.Destroy(0);
            else icon.Engine.Destroy(icon);
        }
        FadeOutThen(icon, fadeTime, Remove);
    }
}
