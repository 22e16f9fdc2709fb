/*
 * Checks what Board.BonusRound changes on a board built by PlayFixture: the points factor, the
 * yellow pieces, the neighbour lists, the drop permission and the announcement. Each test makes
 * its own fixture, arranges pieces and flags, calls BonusRound and then reads the board together
 * with the feedback and trace that were recorded. ParticleMasks has to run before that call,
 * because it hands the board the seven objects the round is expected to move.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Tests.Game.Scoring;
using Hexora.UI.Popups;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Flow;

public sealed class BonusRoundTests
{
    /// <summary>
    /// A pulse needs both the vibration setting and a mobile device, so the first row expects one
    /// of 100 and the other two, each lacking one condition, expect none.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 100 })]
    [InlineData(true, false, new int[0])]
    [InlineData(false, true, new int[0])]
    public void BonusRound_DoublesThePoints_TakesTheYellowOff_AndAnnouncesItself(bool vibration, bool mobile, int[] pulses)
    {
        using var f = new PlayFixture();
        f.SetHaptics(vibration, mobile);
        var (masks, targets) = ParticleMasks(f);
        var green = f.Place(Green, 0, 0);
        var yellow = new[] { f.Place(Yellow, 0, 1), f.Place(Yellow, 1, 0) };
        var blue = f.Place(Blue, -1, 0);
        // Taken before the round, while the yellow pieces still point at their cells; afterwards
        // these cells must have let go of them.
        var yellowCells = yellow.Select(y => y.NearestHexInBoard!).ToArray();
        // Starts closed, so finding it open at the end shows that the round opened it.
        f.Board.DropAllowed = false;

        f.Board.BonusRound();

        Assert.True(f.Board.BonusRoundActive);
        Assert.Equal(pulses, f.Host.Haptics.Pulses);
        Assert.Equal("<uppercase>BONUS <size=35>ROUND", f.Feedback.StripText(f.BonusRoundStrip));
        for (int i = 0; i < masks.Length; i++)
            Assert.True(Vector2.Distance(targets[i].Transform.Position, masks[i].Transform.Position) < 0.01f, $"mask {i + 1}");
        Assert.True(f.Particle.IsPlaying);
        Assert.Equal([PlayCue.BonusRoundMusic, PlayCue.BonusRound], f.Feedback.Cues.Select(c => c.Cue));
        // Not marked as last, unlike a banner that ends the game. It is only queued at this point,
        // so ShowQueuedPopups must run before Banners is read.
        Assert.False(Assert.Single(f.Feedback.Queued).Last);
        f.Feedback.ShowQueuedPopups();
        Assert.Equal([("BONUS", "ROUND", BannerKind.BonusRound)], f.Feedback.Banners);
        Assert.Equal(2f, f.Board.PointsBonus);
        Assert.Equal([green, blue], f.Board.ListOfAllHex);
        Assert.All(yellowCells, c => Assert.Null(c.AttachedHex));
        Assert.DoesNotContain(green.ListOfNeighborsHexs, n => n.TypeOfHex == Yellow);
        Assert.True(f.Board.DropAllowed);
        Assert.Single(f.Trace, t => t.Type == "bonus_round");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BonusRound_StartsAtMostOnce_AndNeverAfterTheEnd(bool afterTheEnd)
    {
        // After an ended game the factor stays 1, with no cue and no trace. Otherwise the second
        // call must change nothing: the factor stays 2 instead of becoming 4.
        using var f = new PlayFixture();
        if (afterTheEnd) f.Board.TimesUp(0.2f, true);
        else f.Board.BonusRound();

        f.Board.BonusRound();

        Assert.Equal(!afterTheEnd, f.Board.BonusRoundActive);
        Assert.Equal(afterTheEnd ? 1f : 2f, f.Board.PointsBonus);
        Assert.Equal(afterTheEnd ? 0 : 1, f.Feedback.Count(PlayCue.BonusRound));
        Assert.Equal(afterTheEnd ? 0 : 1, f.Trace.Count(t => t.Type == "bonus_round"));
    }

    [Fact]
    public void BonusRoundDuringABlueBoost_TakesPointsFromTwoToFourAndBackToTwo()
    {
        using var f = new PlayFixture();
        f.Place(Blue, 0, 0, merger: true).MergeBonusBoost();
        f.Step(1);

        f.Board.BonusRound();
        Assert.Equal(4f, f.Board.PointsBonus);

        // 1 + 9.5 = 10.5 seconds have now passed, more than the boost's 10, so its factor drops
        // out of the 4 and the round's own 2 remains.
        f.Step(9.5);
        Assert.Equal(2f, f.Board.PointsBonus);
    }

    [Fact]
    public void BonusRoundWithoutYellow_StillRebuildsEveryNeighbourListAndAllowsDrops()
    {
        using var f = new PlayFixture();
        var green = f.Place(Green, 0, 0);
        var blue = f.Place(Blue, 0, 1);
        var gone = f.Place(Green, 1, 0);
        f.Board.ListOfAllHex.Remove(gone); // merged away, still listed by its neighbours
        f.Board.DropAllowed = false;

        // With no yellow piece to take off, the lists must still be rebuilt from ListOfAllHex, or
        // green and blue would keep pointing at the removed piece.
        f.Board.BonusRound();

        Assert.Equal([green, blue], f.Board.ListOfAllHex);
        Assert.DoesNotContain(gone, green.ListOfNeighborsHexs);
        Assert.DoesNotContain(gone, blue.ListOfNeighborsHexs);
        Assert.True(f.Board.DropAllowed);
    }

    /// <summary>The seven masks, each placed away from where the bonus round should move it.</summary>
    private static (GameObject[] Masks, GameObject[] Targets) ParticleMasks(PlayFixture f)
    {
        var b = f.Board;
        var masks = Enumerable.Range(1, 7).Select(i => f.Engine.CreateObject("Mask" + i, f.Effects)).ToArray();
        (b.Mask1Particle, b.Mask2Particle, b.Mask3Particle, b.Mask4Particle, b.Mask5Particle, b.Mask6Particle, b.Mask7Particle) =
            (masks[0], masks[1], masks[2], masks[3], masks[4], masks[5], masks[6]);
        b.PlayingField = f.Engine.CreateObject("PlayingField", f.BoardLayer);
        b.PlayingField.Transform.Position = new Vector2(540, 1000);
        b.GreenObjectivesRefPos = f.Green.GameObject;
        b.PurpleObjectivesRefPos = f.Purple.GameObject;
        b.BlueObjectivesRefPos = f.Blue.GameObject;
        foreach (var m in masks) m.Transform.Position = new Vector2(-500, -500);
        // Order matters: entry i is where mask i + 1 belongs, so mask 1 goes to the playing field,
        // masks 2 to 4 to the field backgrounds and masks 5 to 7 to the objectives.
        GameObject[] targets =
        [
            b.PlayingField, f.Fields[0].BackGroundObject!, f.Fields[1].BackGroundObject!, f.Fields[2].BackGroundObject!,
            f.Green.GameObject, f.Purple.GameObject, f.Blue.GameObject,
        ];
        return (masks, targets);
    }
}
