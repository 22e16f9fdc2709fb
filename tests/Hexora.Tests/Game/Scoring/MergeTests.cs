/*
 * Covers what a merger does to the board: absorbing touching pieces of its colour, the boost its
 * colour brings, and the bonus round's removal of a yellow piece. Pieces are placed already linked
 * by PlayFixture, then a test calls MergeAllSameHexes, MergeBonusBoost or BonusRoundDestroyHex
 * directly. Board lists and cells are checked right after the call, while values, icons and
 * destroyed objects are checked after stepping the clock, so the order of steps and asserts
 * matters.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Physics;
using Hexora.UI.Popups;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Scoring;

public sealed class MergeTests
{
    [Theory]
    [InlineData(false, 0.6)]
    [InlineData(true, 0.3)]
    public void MergerTouchingAChainOfThree_AbsorbsItIntoValueFour(bool bonusRound, double slide)
    {
        using var f = new PlayFixture();
        f.Board.BonusRoundActive = bonusRound;
        // Only the first piece touches the merger; the other two are reached through their
        // neighbours. The result is 1 + 3 = 4.
        var chain = new[] { f.Place(Green, 0, 1), f.Place(Green, 0, 2), f.Place(Green, 0, 3) };
        var blue = f.Place(Blue, 1, 0);
        var merger = f.Place(Green, 0, 0, merger: true);
        var mergerIcon = merger.ActualHexIconMerger!;
        var cells = chain.Select(h => h.NearestHexInBoard!).ToArray();
        // Placing pieces leaves this flag alone, so it is cleared by hand; otherwise the later
        // check that the merge allows drops again would prove nothing.
        f.Board.DropAllowed = false;
        double start = f.Now;

        merger.MergeAllSameHexes();

        // No frame has passed yet: cells, board list and the absorbed pieces' links must be
        // cleared within the call itself, long before the slide ends.
        Assert.All(cells, c => Assert.Null(c.AttachedHex));
        Assert.All(chain, h => Assert.DoesNotContain(h, f.Board.ListOfAllHex));
        Assert.All(chain, h => Assert.Empty(h.ListOfNeighborsHexs));
        Assert.Equal(4, f.Board.MergeXhex);

        // The merge ends about 0.05 s plus the slide after the call. This stops 0.04 s short of
        // that, at 0.61 s or 0.31 s, and the next step of 0.05 s crosses it.
        f.Step(0.05 + slide - 0.04);
        Assert.Equal(1, merger.HexValue);
        Assert.False(f.Board.DropAllowed);
        Assert.Contains(chain[0], blue.ListOfNeighborsHexs); // the other pieces' lists are rebuilt only at the end

        f.Step(0.05);
        Assert.Equal(4, merger.HexValue);
        Assert.Equal("4", merger.CountText!.Text);
        Assert.Null(merger.ActualHexIconMerger);
        Assert.All(chain, h => Assert.True(h.IsDestroyed));
        Assert.True(f.Board.DropAllowed);
        Assert.DoesNotContain(chain[0], blue.ListOfNeighborsHexs);
        Assert.DoesNotContain(chain[0], merger.ListOfNeighborsHexs);

        f.Step(0.25);
        Assert.True(mergerIcon.IsDestroyed);
        var cue = Assert.Single(f.Feedback.Cues);
        Assert.Equal(PlayCue.MergeToOne, cue.Cue);
        // The cue keeps the same time in both cases, so in the bonus round it sounds after the
        // value has already changed at about 0.35 s.
        Assert.InRange(cue.At - start, 0.4, 0.45);
        var merge = Assert.Single(f.Trace, t => t.Type == "merge").Fields;
        Assert.Equal((4, 4), ((int)merge["size"]!, (int)merge["value"]!));
    }

    [Fact]
    public void MergerTouchingNothingOfItsColour_KeepsItsValueAndSwapsToAPlainIcon()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 1);
        var merger = f.Place(Purple, 0, 0, value: 3, merger: true);
        var mergerIcon = merger.ActualHexIconMerger!;
        f.Board.DropAllowed = false;

        merger.MergeAllSameHexes();

        // With nothing to absorb there is no slide to wait for, so drops are allowed again before
        // any frame runs.
        Assert.True(f.Board.DropAllowed);
        Assert.Equal(0, f.Board.MergeXhex);
        f.Step(0.15);
        Assert.True(mergerIcon.IsDestroyed);
        Assert.Null(merger.ActualHexIconMerger);
        Assert.Equal(3, merger.HexValue);
        Assert.True(merger.Merger);
        Assert.Empty(f.Feedback.Cues);
    }

    [Fact]
    public void GreenMerger_MergesEveryYellowGroupIntoItsFirstPiece_AndLeavesALonePiece()
    {
        using var f = new PlayFixture();
        var pairA = new[] { f.Place(Yellow, 0, 0), f.Place(Yellow, 0, 1) };
        // Placed upper piece first, so the surviving piece is shown to follow the board list's
        // order and not the position.
        var pairB = new[] { f.Place(Yellow, 3, 1), f.Place(Yellow, 3, 0) };
        var lone = f.Place(Yellow, -3, 0);
        var merger = f.Place(Green, -3, 3, merger: true);
        // Gathered before the boost, since absorbed pieces leave the board list. Each pair has one
        // connection, owned by its second piece; the lone piece and the merger have none.
        var connections = f.Board.ListOfAllHex.SelectMany(h => h.ListOfNewConnectionObject).ToArray();
        var plainIcon = pairA[0].ActualHexIcon!;
        f.Board.DropAllowed = false;

        merger.MergeBonusBoost();

        // The first piece of each pair becomes a merger itself, although the green merger touches
        // no yellow at all.
        Assert.Equal([true, true, false], new[] { pairA[0].Merger, pairB[0].Merger, lone.Merger });
        Assert.Equal([pairA[0], pairB[0], lone, merger], f.Board.ListOfAllHex);
        f.Step(0.7);
        Assert.Equal([2, 2, 1], new[] { pairA[0].HexValue, pairB[0].HexValue, lone.HexValue });
        Assert.Equal(["2", "2"], new[] { pairA[0].CountText!.Text, pairB[0].CountText!.Text });
        Assert.True(plainIcon.IsDestroyed);
        Assert.Equal(2, connections.Length);
        Assert.All(connections, c => Assert.True(c.IsDestroyed));
        Assert.Equal(2, f.Feedback.Count(PlayCue.MergeToOne));
        Assert.True(f.Board.DropAllowed);
    }

    [Fact]
    public void GreenMerger_WithASingleYellowPiece_MergesNothing()
    {
        using var f = new PlayFixture();
        var yellow = f.Place(Yellow, 0, 0);
        f.Board.DropAllowed = false;

        f.Place(Green, 3, 0, merger: true).MergeBonusBoost();
        f.Step(0.7);

        Assert.False(yellow.Merger);
        Assert.Empty(f.Feedback.Cues);
        Assert.False(f.Board.DropAllowed); // nothing of the boost re-enables drops; the merger's own merge does
    }

    [Fact]
    public void SecondBlueMerger_LengthensTheBoostWithoutMultiplyingAgain()
    {
        using var f = new PlayFixture();
        f.Place(Blue, 0, 0, merger: true).MergeBonusBoost();
        Assert.Equal((2f, 10f, true), (f.Board.PointsBonus, f.Board.MergerBonusBlueTimeLeft, f.Board.MergerBonusBlueActive));

        f.Step(4);
        f.Place(Blue, 3, 0, merger: true).MergeBonusBoost();
        Assert.Equal(2f, f.Board.PointsBonus);
        // After 4 s, 6 of the 10 seconds remain, and the second merger adds 10 to make 16. The
        // bonus stays at 2 instead of becoming 4.
        Assert.InRange(f.Board.MergerBonusBlueTimeLeft, 15.99f, 16.01f);
        // The strip is rewritten by the board's frame check, so one frame must pass. The time left
        // is then just under 16 s and still reads 00:16.
        f.Host.StepFrames(1);
        Assert.Equal("x2   00:16", f.Feedback.StripText(f.BlueBoostStrip));

        f.Step(16.1);
        Assert.Equal((1f, false), (f.Board.PointsBonus, f.Board.MergerBonusBlueActive));
        Assert.Null(f.Feedback.StripText(f.BlueBoostStrip));
    }

    [Fact]
    public void PurpleMerger_AddsTenSecondsAndQueuesTheTimePopup()
    {
        using var f = new PlayFixture();
        f.Timer.TimerLength = 25;

        f.Place(Purple, 0, 0, merger: true).MergeBonusBoost();

        // Exact equality holds because no frame runs between setting the timer and reading it, so
        // the countdown takes nothing off.
        Assert.Equal(35, f.Timer.TimerLength);
        Assert.False(Assert.Single(f.Feedback.Queued).Last);
        f.Feedback.ShowQueuedPopups();
        Assert.Equal([("+<size=120>00:</size>10", PointsPopupKind.Time)], f.Feedback.PointPopups);
    }

    [Fact]
    public void BonusRoundRemoval_TakesTheYellowPieceOffAndThrowsItOffTheScreen()
    {
        using var f = new PlayFixture();
        f.Place(Yellow, 0, 0);
        var yellow = f.Place(Yellow, 0, 1);
        var cell = yellow.NearestHexInBoard!;
        // The second piece placed owns the connection, which is why this one is removed and not
        // the first.
        var connection = yellow.ListOfNewConnectionObject[0];
        float startY = yellow.Position.Y;

        yellow.BonusRoundDestroyHex();

        Assert.False(f.Board.DropAllowed);
        Assert.Null(cell.AttachedHex);
        Assert.DoesNotContain(yellow, f.Board.ListOfAllHex);
        Assert.Empty(yellow.ListOfNeighborsHexs);
        // The piece moves from the holder to the end of the board layer, and its position must
        // survive the change of parent.
        Assert.Same(f.BoardLayer, yellow.GameObject.Parent);
        Assert.Equal(f.BoardLayer.Children.Count - 1, yellow.GameObject.SiblingIndex);
        Assert.Equal(startY, yellow.Position.Y, 0.01f);

        f.Step(1.0); // shakes after up to 0.2 s, for 0.8 s; then is thrown
        Assert.True(connection.IsDestroyed);
        Assert.Equal(2, yellow.GetComponent<Rigidbody2D>()!.GravityScale);
        f.Step(0.25);
        Assert.Equal(new Vector2(1.15f), yellow.Transform.LocalScale);
        // Now 2.25 s after the call. The throw came between 0.8 and 1.0 s, so the fade cannot
        // start before 2.3 s and is over by 2.9 s, ahead of the last check at 3.05 s.
        f.Step(1.0);
        Assert.True(yellow.Position.Y < startY);
        Assert.False(yellow.IsDestroyed); // fades out from 1.5 s after the throw, over 0.4 s
        f.Step(0.8);
        Assert.True(yellow.IsDestroyed);
    }
}
