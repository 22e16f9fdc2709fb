/*
 * Checks how a dropped group turns into colour bonus, combo counts, objective progress and the end
 * of the game. The tests set pieces out by hex coordinates in a PlayFixture and start the scoring
 * by hand, through ScoreRuns for a group or AddOneToCount for an objective. Only the end-of-game
 * test makes a real drop and lets the clock run.
 */
using System.Numerics;
using Hexora.Game;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Scoring;

public sealed class GroupRulesTests
{
    [Fact]
    public void Two_pieces_of_one_colour_touching_their_colour_count_that_colour_once()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 0);
        f.Place(Green, 2, 0);
        f.Place(Blue, 1, 3);
        // Both greens touch a green of the board, the blue a blue: two colours, a bonus of 2.
        var group = f.Drop((Green, 0, 1), (Green, 2, 1), (Blue, 1, 2));

        PlayFixture.ScoreRuns(group);

        Assert.Equal(2, group[0].GetColorConnectBonus());
        // The bonus multiplies lying pieces too: two dropped and two lying greens give 4 x 2 = 8,
        // one blue of each gives 2 x 2 = 4. The counts are committed at once, so no frame has to
        // pass.
        Assert.Equal((8, 4), (f.Green.ActualCount, f.Blue.ActualCount));
    }

    [Theory]
    [InlineData(new[] { Green, Blue }, 1, 0)]                 // x2
    [InlineData(new[] { Green, Blue, Purple }, 1, 1)]         // x3, exactly the combo size of the keys to success
    [InlineData(new[] { Green, Blue, Purple, Yellow }, 1, 1)] // x5
    public void A_combo_of_the_keys_to_success_size_counts_toward_it(Hex.Type[] touching, int makeCombo, int makeComboX)
    {
        using var f = new PlayFixture();
        var dropped = new List<(Hex.Type, int, int)>();
        for (int i = 0; i < 4; i++)
        {
            var colour = (Hex.Type)i;
            // Columns -3, -1, 1 and 3 are two apart, so dropped pieces never touch each other; a
            // colour links only if a partner lies below it.
            if (touching.Contains(colour)) f.Place(colour, 2 * i - 3, 0);
            dropped.Add((colour, 2 * i - 3, 1));
        }

        PlayFixture.ScoreRuns(f.Drop([.. dropped]));

        Assert.Equal((makeCombo, makeComboX), (f.Board.MakeCombo, f.Board.MakeComboX));
        var popup = Assert.Single(f.Feedback.Queued);
        Assert.False(popup.Last); // later popups and the end-of-game banner still show
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    public void Completing_the_third_objective_starts_the_bonus_round_and_nothing_before_does(int[] order)
    {
        using var f = new PlayFixture();
        var objectives = new[] { f.Green, f.Blue, f.Purple };
        for (int o = 0; o < order.Length; o++)
        {
            var objective = objectives[order[o]];
            foreach (int target in new[] { 15, 30, 50 })
            {
                objective.ActualCount += target;
                objective.AddOneToCount(target);
                // True on the ninth pass only: for order 2, 0, 1 that is blue's 50.
                bool last = o == order.Length - 1 && target == 50;
                Assert.Equal(last, f.Board.BonusRoundActive);
            }
            Assert.True(objective.IsComplete);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dropped_piece_merged_away_before_its_scoring_run_does_not_hold_back_the_end(bool byTime)
    {
        using var f = new PlayFixture();
        var dropped = f.InTray(Green, new Vector2(540, 300), 0, 0);
        dropped.ListOfHexFromHexGenField.Add(dropped);
        dropped.DropAtHexInBoard();
        f.Step(0.25); // on its cell, its scoring run still to come
        // Mimics a merge by hand: the piece leaves the board list, its cell and the engine before
        // the 0.3 s link wait is over.
        f.Board.ListOfAllHex.Remove(dropped);
        dropped.NearestHexInBoard!.AttachedHex = null;
        f.Engine.Destroy(dropped.GameObject);
        f.Host.StepFrames(1); // gone at the end of the frame
        for (int i = 0; i < 3; i++) f.Offer(i, fits: byTime); // by time: every tray still has room

        // Without time running out, the ticked board must notice by itself that no tray fits. With
        // it, two calls must still open the results once.
        if (byTime) f.Board.TimesUp(1.5f, false);
        f.Step(0.5);
        if (byTime) f.Board.TimesUp(1.5f, false);

        Assert.True(f.Board.GameOver);
        Assert.Single(f.Feedback.Results);
    }
}
