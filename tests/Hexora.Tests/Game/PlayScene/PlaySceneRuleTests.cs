using Hexora.Game;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.PlayScene;

/// <summary>Rules a player meets in the play scene, played through the scene itself with the pointer and the clock.</summary>
public sealed class PlaySceneRuleTests
{
    private const double Frame = 1 / 60.0;

    [Theory]
    [InlineData("the emptied tray asks for its next group after a drop", 0.7)]
    [InlineData("a second tap rotates again once the rotation is over", 0.15)]
    [InlineData("the results open after the countdown reached zero", 1.5)]
    public void Timings(string what, double seconds)
    {
        using var f = new PlaySceneFixture();
        double measured = what switch
        {
            "the emptied tray asks for its next group after a drop" => RefillAfterDrop(f),
            "a second tap rotates again once the rotation is over" => RotationLock(f),
            _ => ResultsAfterZero(f),
        };
        Assert.InRange(measured, seconds - 1.5 * Frame, seconds + 1.5 * Frame);
    }

    private static double RefillAfterDrop(PlaySceneFixture f)
    {
        f.ClearBoard();
        var group = f.Offer(0, [0], [Green]);
        var holder = f.Holder(0);
        f.DropOn(0, 4, 4);
        Assert.True(holder.IsDropped);
        var tray = f.Field(0);
        return f.SecondsUntil(() => tray.ListOfNewGeneratedHex.Count > 0 && !group.Contains(tray.ListOfNewGeneratedHex[0]))!.Value;
    }

    /// <summary>Taps every other frame after a rotation: the first one that rotates again is the end of the lock.</summary>
    private static double RotationLock(PlaySceneFixture f)
    {
        var group = f.Offer(0, [0, 1], [Green, Blue]);
        var at = f.Holder(0).Transform.Position;
        f.Tap(at);
        Assert.Equal([1, 0], group.Select(p => p.OrderInHexGenField));
        double rotated = f.Host.GameTime;
        while (group[0].OrderInHexGenField == 1 && f.Host.GameTime - rotated < 1) f.Tap(at);
        Assert.Equal([0, 1], group.Select(p => p.OrderInHexGenField));
        return f.Host.GameTime - rotated;
    }

    private static double ResultsAfterZero(PlaySceneFixture f)
    {
        f.Timer.TimerLength = 0.3f;
        Assert.NotNull(f.SecondsUntil(() => f.Board.GameOver));
        return f.SecondsUntil(() => f.Results.IsOpen)!.Value;
    }

    [Fact]
    public void When_time_runs_out_the_game_says_so_with_its_cue_and_banner_and_earlier_popups_do_not_close_the_queue()
    {
        using var f = new PlaySceneFixture();
        f.ClearBoard();
        f.Lay(Green, 4, 2);
        f.Lay(Blue, 4, 5);
        f.Offer(0, [0, 1], [Green, Blue]); // both touch their colour: a x2 drop, whose popup goes in the queue first
        f.DropOn(0, 4, 3);
        f.Step(1.5);
        Assert.Equal(1, f.Board.MakeCombo);

        f.Timer.TimerLength = 0.5f;
        f.Step(2.5);

        Assert.True(f.Board.GameOver);
        Assert.Equal(1, f.Played("timesUpNoMoreSpace"));
        Assert.Contains(f.Banners, b => (b.First, b.Second) == ("TIME’S", "UP"));
    }

    [Theory]
    [InlineData(1.0f, 8)]
    [InlineData(1.4f, 8)]  // each piece is worth 2.8: it scores 2
    [InlineData(1.8f, 12)] // 3.6 scores 3
    public void Points_are_truncated_and_the_top_bar_shows_the_score(float pointsBonus, int score)
    {
        using var f = new PlaySceneFixture();
        f.ClearBoard();
        f.Lay(Green, 4, 2);
        f.Lay(Blue, 4, 5);
        f.Offer(0, [0, 1], [Green, Blue]); // colour bonus 2: two pieces of each colour score
        f.Board.PointsBonus = pointsBonus;

        f.DropOn(0, 4, 3);
        f.Step(1.5);

        Assert.Equal(score, f.Board.ScoreScript!.ScorePoints);
        Assert.Equal(score.ToString(), f.ScoreLabel);
    }

    [Fact]
    public void After_a_merge_the_pieces_left_find_their_neighbours_again_and_the_merged_piece_scores_its_value()
    {
        using var f = new PlaySceneFixture();
        f.ClearBoard();
        f.Lay(Blue, 1, 1);
        f.Lay(Blue, 1, 2); // a linked pair away from the merge
        var absorbed = f.Lay(Green, 4, 4);
        var merger = f.OfferMerger(0, Green);
        f.DropOn(0, 4, 5);
        f.Step(1.5);
        Assert.True(absorbed.IsDestroyed);
        Assert.Equal(2, merger.HexValue);

        f.Offer(1, [0], [Green]);
        f.DropOn(1, 4, 6);
        f.Step(1.5);

        Assert.DoesNotContain(absorbed, merger.ListOfNeighborsHexs);
        Assert.Equal(3, f.Board.ScoreScript!.ScorePoints); // the new piece's 1 and the merger's 2
        Assert.Equal("3", f.ScoreLabel);

        f.Offer(2, [0], [Blue]);
        f.DropOn(2, 1, 0); // touches only the lower piece of the pair, which still knows the upper one
        f.Step(1.5);
        Assert.Equal(6, f.Board.ScoreScript!.ScorePoints);
    }

    [Theory]
    [InlineData(false)] // the pair is all the yellow there is
    [InlineData(true)]
    public void A_green_merger_merges_two_touching_yellow_pieces_and_leaves_a_lone_one(bool withLonePiece)
    {
        using var f = new PlaySceneFixture();
        f.ClearBoard();
        var pair = new[] { f.Lay(Yellow, 1, 1), f.Lay(Yellow, 1, 2) };
        var lone = withLonePiece ? f.Lay(Yellow, 7, 3) : null;
        f.OfferMerger(0, Green);
        f.DropOn(0, 4, 4);
        f.Step(1.5);

        var yellow = f.Board.ListOfAllHex.Where(h => h.TypeOfHex == Yellow).ToList();
        Assert.Equal(lone is null ? [pair[0]] : [pair[0], lone], yellow);
        Assert.True(pair[1].IsDestroyed);
        Assert.Equal((2, "2"), (pair[0].HexValue, pair[0].CountText!.Text));
        if (lone is not null) Assert.Equal((1, false), (lone.HexValue, lone.Merger));
    }

    [Fact]
    public void The_bonus_round_throws_away_waiting_groups_with_yellow_and_offers_no_yellow_after()
    {
        using var f = new PlaySceneFixture();
        f.ClearBoard();
        f.Lay(Blue, 1, 1);
        f.Lay(Blue, 1, 2);
        f.Lay(Yellow, 2, 1); // taken off by the bonus round: the pair must still know each other after
        var withYellow = new[] { f.Offer(0, [0, 1], [Green, Yellow]), f.Offer(2, [0, 4, 2], [Blue, Purple, Yellow]) };
        var kept = f.Offer(1, [0, 1], [Green, Blue]);

        f.Board.BonusRound();
        f.Step(2.5);

        Assert.Equal(kept, f.Field(1).ListOfNewGeneratedHex);
        foreach (int tray in new[] { 0, 2 })
        {
            var offered = f.Field(tray).ListOfNewGeneratedHex;
            Assert.NotEmpty(offered);
            Assert.DoesNotContain(offered, withYellow.SelectMany(g => g).Contains);
        }
        Assert.DoesNotContain(f.Board.ListOfHexGenFields.SelectMany(t => t.ListOfNewGeneratedHex), h => h.TypeOfHex == Yellow);

        f.Offer(1, [0], [Blue]);
        f.DropOn(1, 1, 0); // touches the lower piece of the pair only
        f.Step(1.5);
        Assert.Equal(6, f.Board.ScoreScript!.ScorePoints); // three blue pieces at doubled points
    }

    [Theory]
    [InlineData(61.5f, "01:00", "timeLeftOneMin", "01<size=120>: 00")]
    [InlineData(31.5f, "00:30", "timeLeftThirtySec", "<size=120>00 :</size>30")]
    [InlineData(11.5f, "00:10", "timeLeftTenSec", "<size=120>00 :</size>10")]
    public void Each_countdown_warning_comes_once_each_time_the_clock_enters_it(float secondsLeft, string clock, string cue, string firstLine)
    {
        using var f = new PlaySceneFixture();
        f.Timer.TimerLength = secondsLeft;
        Assert.NotNull(f.SecondsUntil(() => f.Played(cue) > 0));
        Assert.Equal(clock, f.Clock); // the cue comes as the clock turns to the mark
        f.Step(3); // the warning's second lasts 60 frames
        Assert.Equal(1, f.Played(cue));
        Assert.Single(f.Banners, b => b.First == firstLine && b.Second == "LEFT");

        f.Timer.AddSeconds(10); // a purple merger: the clock passes the mark again
        f.Step(11);
        Assert.Equal(2, f.Played(cue));
        Assert.Equal(2, f.Banners.Count(b => b.First == firstLine));
    }

    [Fact]
    public void A_reached_target_sends_its_objectives_merger_to_a_tray()
    {
        using var f = new PlaySceneFixture();
        var blue = f.Board.BlueObjective!;
        blue.ActualCount += 15;
        blue.AddOneToCount(15);
        f.Step(1);

        var waiting = f.Board.ListOfHexGenFields.SelectMany(t => t.ListOfNewGeneratedHex.Concat(t.ListOfHexInQueue));
        var merger = Assert.Single(waiting, h => h.Merger);
        Assert.Equal(Blue, merger.TypeOfHex);
        Assert.Equal(1, f.Board.ClearObjectives);
    }
}
