/*
 * Plays single drops on a small board and checks what the scoring runs pay, show, sound and leave
 * behind. Tests lay board pieces with Place, add the dropped group with Drop, start the runs
 * through ScoreRuns or AddCountToObjective, then step time. Points reach ActualCount as soon as
 * the runs start, whereas the icon flights, the points cue and, when something scored, the return
 * of DropAllowed need stepped time. Popups wait in a queue until ShowQueuedPopups, so a test
 * chooses the moment at which they read the board.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.UI.Popups;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Scoring;

public sealed class ScoringRunTests
{
    // On the board: touching greens G1 (0,0) and G2 (0,1), a lone blue B1 (2,-1). Dropped: green Ga touching G1,
    // blue Ba touching B1, purple Pa touching no purple: two colours touched, colour bonus 2.
    [Theory]
    [InlineData(1f, 1, 6, 4, "x2", PlayCue.BonusX2, 0)]
    [InlineData(1f, 5, 14, 4, "x2", PlayCue.BonusX2, 0)] // a merged G2 of value 5 alone brings 10
    [InlineData(2f, 1, 12, 8, "x4", PlayCue.BonusX3, 1)] // blue boost running
    public void WorkedExample(float pointsBonus, int g2Value, int green, int blue, string popup, PlayCue cue, int comboOfSize)
    {
        using var f = new PlayFixture();
        f.Board.PointsBonus = pointsBonus;
        f.Place(Green, 0, 0);
        f.Place(Green, 0, 1, value: g2Value);
        f.Place(Blue, 2, -1);
        var group = f.Drop((Green, 0, -1), (Blue, 1, -1), (Purple, -1, -1));

        // Each piece pays its value times PointsBonus times the colour bonus. In the first case
        // the three greens bring 1 × 1 × 2 each, 6 together, and the two blues 4. A value of 5 on
        // G2 makes the greens 2 + 10 + 2 = 14, and a PointsBonus of 2 doubles the first case to 12
        // and 8.
        PlayFixture.ScoreRuns(group);

        Assert.Equal(green, f.Green.ActualCount);
        Assert.Equal(blue, f.Blue.ActualCount);
        Assert.Equal(0, f.Purple.ActualCount);
        Assert.Equal(2, f.Feedback.Count(cue));
        Assert.Equal(2, f.Feedback.Cues.Count); // no other multiplier cue, and the points cue comes later
        // MakeCombo rises once for the whole drop although two runs scored; MakeComboX rises here
        // at x4 but not at x2.
        Assert.Equal((1, comboOfSize), (f.Board.MakeCombo, f.Board.MakeComboX));

        f.Feedback.ShowQueuedPopups();
        Assert.Equal([(popup, PointsPopupKind.Points)], f.Feedback.PointPopups);

        // After 0.7 s the icons have landed and faded, so the delayed effects can be checked: one
        // AddPoints cue per scoring colour, drops allowed again and no icon left among the
        // effects.
        f.Step(0.7);
        Assert.Equal(2, f.Feedback.Count(PlayCue.AddPoints));
        Assert.True(f.Board.DropAllowed);
        Assert.DoesNotContain(f.Effects.Children, c => c.Name == "Icon");
        Assert.Equal(
            [("Green", 3, green), ("Blue", 2, blue)],
            f.Trace.Where(t => t.Type == "points").Select(t => ((string)t.Fields["colour"]!, (int)t.Fields["pieces"]!, (int)t.Fields["points"]!)));
    }

    /// <summary>
    /// Each dropped piece touches one board piece of its own colour. The bonus is not simply the
    /// number of colours: two touched colours give 2, but four give 5, so two pieces of value 1 pay
    /// 2 × 5 = 10 per scoring colour.
    /// </summary>
    [Fact]
    public void AllFourColoursTouchingTheirColour_GiveFiveTimesThePoints()
    {
        using var f = new PlayFixture();
        f.Place(Green, -1, 1);
        f.Place(Blue, -1, 2);
        f.Place(Purple, -1, 3);
        f.Place(Yellow, -1, 4);
        var group = f.Drop((Green, 0, 0), (Blue, 0, 1), (Purple, 0, 2), (Yellow, 0, 3));

        PlayFixture.ScoreRuns(group);
        f.Feedback.ShowQueuedPopups();

        Assert.Equal(5, group[0].GetColorConnectBonus());
        Assert.Equal([10, 10, 10], new[] { f.Green.ActualCount, f.Blue.ActualCount, f.Purple.ActualCount });
        Assert.Equal([("x5", PointsPopupKind.Points)], f.Feedback.PointPopups);
        Assert.Equal(3, f.Feedback.Count(PlayCue.BonusX5)); // the yellow piece's run scores nothing and plays nothing
        Assert.Equal(1, f.Board.MakeComboX);
    }

    /// <summary>
    /// Both dropped greens touch the board green but not each other, so neither run stops the other
    /// and each counts the same three pieces: 3 + 3 = 6. In the GreenPair case below, direct
    /// neighbours score once.
    /// </summary>
    [Fact]
    public void GroupPiecesJoinedOnlyThroughABoardPiece_ScoreTheGroupTwice()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 0);
        var group = f.Drop((Green, -1, 0), (Purple, 0, -1), (Green, 1, -1));

        PlayFixture.ScoreRuns(group);

        Assert.Equal(6, f.Green.ActualCount);
        // Only one colour is touched, so there is no multiplier to announce.
        Assert.Empty(f.Feedback.Queued);
        Assert.Empty(f.Feedback.Cues);
        Assert.Equal([3, 3], f.Trace.Where(t => t.Type == "points").Select(t => (int)t.Fields["pieces"]!));
    }

    /// <summary>
    /// The first 0.2 s end in mid-flight, so the 40 is written before an icon lands. An arrival
    /// that read totalPointsTemp from the piece would push the shown count far past the 2 points
    /// committed.
    /// </summary>
    [Fact]
    public void Each_icon_brings_the_points_it_left_with_even_if_a_later_run_rewrites_its_piece()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 0);
        var group = f.Drop((Green, -1, 0));
        PlayFixture.ScoreRuns(group);
        f.Step(0.2);
        foreach (var piece in f.Board.ListOfAllHex) piece.totalPointsTemp = 40; // what a later run would write

        f.Step(1);

        Assert.Equal(2, f.Green.ActualCount);
        Assert.Equal(2, f.Green.ActualCountTemp); // the shown count caught up with the committed one: nothing waits
        Assert.Equal(2, f.Score.ScorePoints);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter. The cases are a piece with no
    /// neighbour, a dropped piece beside a board piece of its colour, and two dropped pieces that
    /// touch only each other.
    /// </summary>
    public enum LoneCase { LoneGreen, YellowNextToYellow, GreenPair }

    [Theory]
    [InlineData(LoneCase.LoneGreen, 0, true)]
    [InlineData(LoneCase.YellowNextToYellow, 0, true)]
    [InlineData(LoneCase.GreenPair, 2, false)] // the second piece's run finds the first one flagged and stops
    public void DropsWithoutMultiplier_ScoreOnlyTouchingPiecesAndReenableDrops(LoneCase shape, int points, bool dropsBackAtOnce)
    {
        using var f = new PlayFixture();
        Hex[] group = shape switch
        {
            LoneCase.LoneGreen => f.Drop((Green, 0, 0)),
            LoneCase.YellowNextToYellow => Place(f, (Yellow, 0, 0), (Yellow, 0, 1)),
            _ => f.Drop((Green, 0, 0), (Green, 0, 1)),
        };

        PlayFixture.ScoreRuns(group);

        Assert.Equal(points, f.Green.ActualCount);
        // When nothing scores there is no flight to wait for, so drops are back before time is
        // stepped; the scoring pair gets them back during the 0.6 s that follow.
        Assert.Equal(dropsBackAtOnce, f.Board.DropAllowed);
        Assert.Empty(f.Feedback.Queued);
        Assert.DoesNotContain(f.Feedback.Cues, c => c.Cue is PlayCue.BonusX2 or PlayCue.BonusX3 or PlayCue.BonusX5);
        f.Step(0.6);
        Assert.True(f.Board.DropAllowed);
        Assert.All(group, h => Assert.False(h.AlreadyStartedAddToObjective));

        // Returns only the dropped second piece; the first is already on the board, so the yellow
        // run does have a touching partner of its colour.
        static Hex[] Place(PlayFixture f, params (Hex.Type, int, int)[] pieces)
        {
            f.Place(pieces[0].Item1, pieces[0].Item2, pieces[0].Item3);
            return f.Drop(pieces[1]);
        }
    }

    [Fact]
    public void MultiplierPopup_ReadsTheMultiplierWhenItShows()
    {
        using var f = new PlayFixture();
        f.Board.PointsBonus = 2; // a blue boost in its last frame
        // The flag is set by hand rather than through a merge, and the 0.1 s step below is enough
        // for the board to end the boost and bring PointsBonus from 2 back to 1.
        f.Board.MergerBonusBlueActive = true;
        f.Place(Green, 0, 0);
        f.Place(Blue, 2, -1);
        PlayFixture.ScoreRuns(f.Drop((Green, 0, -1), (Blue, 1, -1)));
        Assert.Equal(16, f.Green.ActualCount + f.Blue.ActualCount); // four pieces scored at x4

        f.Step(0.1); // the boost has run out before the popup's turn
        Assert.Equal(1, f.Board.PointsBonus);
        f.Feedback.ShowQueuedPopups();

        // The colour bonus is still 2 but PointsBonus is 1 by now, so the popup says x2 although
        // the points were paid at x4.
        Assert.Equal([("x2", PointsPopupKind.Points)], f.Feedback.PointPopups);
    }

    /// <summary>
    /// A run lasts 0.05 s plus the flight, so 0.45 s normally and 0.3 s in a bonus round. The first
    /// step stops 0.04 s short of that and the second goes 0.01 s past it, which pins the arrival
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4)]
    [InlineData(true, 0.25)]
    public void Icons_FlyAboveTheBoardToTheObjective_AndTheRunEndsWhenTheyArrive(bool bonusRound, double flight)
    {
        using var f = new PlayFixture();
        f.Board.BonusRoundActive = bonusRound;
        var onBoard = f.Place(Green, 0, 0);
        var dropped = f.Drop((Green, 0, 1))[0];
        // The icons must be collected before the run starts, because the run clears ActualHexIcon
        // on the piece.
        var icons = new[] { dropped.ActualHexIcon!, onBoard.ActualHexIcon! };
        var target = f.Green.WhereToAnimate!.Transform.Position;

        dropped.AddCountToObjective();

        Assert.All(icons, i => Assert.Same(f.Effects, i.Parent));
        Assert.Null(dropped.ActualHexIcon);
        f.Step(0.05 + flight - 0.04);
        Assert.All(icons, i => Assert.True(Vector2.Distance(target, i.Transform.Position) > 1));
        Assert.True(dropped.AlreadyStartedAddToObjective);
        Assert.False(f.Board.DropAllowed);

        f.Step(0.05);
        Assert.All(icons, i => Assert.True(Vector2.Distance(target, i.Transform.Position) < 0.01f));
        Assert.False(dropped.AlreadyStartedAddToObjective);
        Assert.True(f.Board.DropAllowed);
        f.Step(0.25);
        Assert.All(icons, i => Assert.True(i.IsDestroyed)); // faded out after arriving
    }

    /// <summary>
    /// The piece that started the run is destroyed at 0.2 s, and the 0.6 s stepped in total pass
    /// the normal end at 0.45 s. If ending the run depended on that piece, drops would stay blocked
    /// for good.
    /// </summary>
    [Fact]
    public void ScoringRun_StillEnds_WhenItsPieceIsGoneMidFlight()
    {
        using var f = new PlayFixture();
        var onBoard = f.Place(Green, 0, 0);
        var dropped = f.Drop((Green, 0, 1))[0];
        var icon = onBoard.ActualHexIcon!;
        dropped.AddCountToObjective();

        f.Step(0.2);
        f.Engine.Destroy(dropped.GameObject);
        f.Step(0.4);

        Assert.True(f.Board.DropAllowed);
        Assert.True(Vector2.Distance(f.Green.WhereToAnimate!.Transform.Position, icon.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ScoringRunEnd_NeverReenablesDropsAfterTheEnd()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 0);
        PlayFixture.ScoreRuns(f.Drop((Green, 0, 1)));
        // Set while the icons are still flying; the 0.6 s below pass the moment at which the run
        // would otherwise allow drops again.
        f.Board.GameOver = true;

        f.Step(0.6);

        Assert.False(f.Board.DropAllowed);
    }
}
