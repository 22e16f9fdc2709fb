/*
 * Checks how an objective counts arriving icons, moves through its targets of 15, 30 and 50, and
 * completes. An objective keeps two counts: a committed one that includes icons still on their
 * way, and a shown one that grows as they arrive. Tests set both to a chosen point, report an
 * arrival, and then read the labels, bar, score, cleared-objective counter and pulses from the
 * head-up display fixture. Bar and fade values are read only after enough frames have been
 * stepped.
 */
using Hexora.Game;
using Xunit;

namespace Hexora.Tests.Game;

public class ObjectiveTests
{
    /// <summary>
    /// The percentage is cut to a whole number before scaling. For 2 of 30 it is 6, which gives
    /// 0.1638; an empty bar stands at 0.12 and a full one at 0.85.
    /// </summary>
    private static float Bar(int committed, int target) => (int)((float)committed / target * 100f) * 0.0073f + 0.12f;

    /// <summary>
    /// The committed count should be at least the shown count plus the arrivals that the test is
    /// about to report, as a real drop commits its icons before they land.
    /// </summary>
    private static void SetCounts(Objective o, int level, int shown, int committed)
    {
        o.Level = level;
        o.FinalCount = new[] { 15, 30, 50 }[level];
        o.ActualCountTemp = shown;
        o.ActualCount = committed;
    }

    [Fact]
    public void An_objective_starts_at_zero_of_fifteen_with_an_empty_bar()
    {
        using var f = new HudFixture();
        f.Host.StepFrames(13);
        Assert.Equal("0", f.Green.ActualCountText!.Text);
        Assert.Equal("15", f.Green.FinalCountText!.Text);
        Assert.Equal(0.12f, f.Green.FillBar!.FillAmount, 5);
    }

    [Fact]
    public void Reaching_the_first_target_releases_a_merger_and_carries_the_rest_into_the_next()
    {
        using var f = new HudFixture();
        SetCounts(f.Green, level: 0, shown: 13, committed: 17);
        // The shown count goes from 13 to 17, two past the target of 15. Both counts give up the
        // 15, so the label and the bar continue with 2 of 30.
        f.Green.AddOneToCount(4);
        f.Host.StepFrames(13);

        Assert.Equal(1, f.Board.ClearObjectives);
        Assert.Equal("2", f.Green.ActualCountText!.Text);
        Assert.Equal("30", f.Green.FinalCountText!.Text);
        Assert.Equal([50], f.Pulses);
        Assert.Equal(Bar(2, 30), f.Green.FillBar!.FillAmount, 5);
        Assert.Equal(4, f.Board.ScoreScript!.ScorePoints);
        Assert.False(f.Green.IsComplete);
    }

    [Theory]
    [InlineData(Objective.TypeOfObjective.Green, "<sprite=\"Check\" name=\"green\">")]
    [InlineData(Objective.TypeOfObjective.Blue, "<sprite=\"Check\" name=\"blue\">")]
    [InlineData(Objective.TypeOfObjective.Purple, "<sprite=\"Check\" name=\"purple\">")]
    public void The_third_target_completes_the_objective_with_a_check_mark_and_a_bar_that_fills_then_fades(Objective.TypeOfObjective type, string check)
    {
        using var f = new HudFixture();
        var o = f.Board.ListOfObjectives.Single(x => x.ObjecitveType == type);
        // The shown count is five short of the last target, so the next arrival of 5 reaches it
        // exactly. The longer pulse of 100 sets completion apart from the 50 of the earlier
        // targets.
        SetCounts(o, level: 2, shown: 45, committed: 50);
        o.AddOneToCount(5);

        Assert.True(o.IsComplete);
        Assert.Equal(1, f.Board.ClearObjectives);
        Assert.Equal([100], f.Pulses);
        Assert.Equal(check, o.ActualCountText!.Text);
        Assert.Equal("50", o.FinalCountText!.Text);
        // The bar first fills to 0.85 at full alpha and fades only afterwards, so it is checked at
        // two points in time. The frame around it must fade as well.
        f.Host.StepFrames(13);
        Assert.Equal(0.85f, o.FillBar!.FillAmount, 5);
        Assert.Equal(1f, o.FillBar.Alpha);
        f.Host.StepFrames(30);
        Assert.Equal(0f, o.FillBar.Alpha);
        Assert.Equal(0f, o.FillBar.GameObject.Parent!.GetComponent<Hexora.Platform.UI.Image>()!.Alpha);
    }

    [Fact]
    public void A_big_arrival_advances_one_level_and_the_next_arrival_the_next()
    {
        using var f = new HudFixture();
        SetCounts(f.Green, level: 0, shown: 14, committed: 55);
        f.Green.AddOneToCount(40);
        // 14 + 40 - 15 leaves 39, already above the new target of 30. A single arrival advances
        // one level only, so the label may stand above its target for a while.
        Assert.Equal("39", f.Green.ActualCountText!.Text);
        Assert.Equal("30", f.Green.FinalCountText!.Text);
        Assert.Equal(1, f.Board.ClearObjectives);

        f.Green.AddOneToCount(1);
        // One more icon makes 40, and taking off the 30 leaves 10 of 50.
        Assert.Equal("10", f.Green.ActualCountText.Text);
        Assert.Equal("50", f.Green.FinalCountText.Text);
        Assert.Equal(2, f.Board.ClearObjectives);
        Assert.Equal([50, 50], f.Pulses);
    }

    [Fact]
    public void A_complete_objective_keeps_scoring_and_wraps_silently()
    {
        using var f = new HudFixture();
        SetCounts(f.Green, level: 2, shown: 49, committed: 50);
        // Reaches 50 of 50, which completes the objective and takes both counts back to zero, so
        // the 20 committed next start from there.
        f.Green.AddOneToCount(1);
        f.Green.ActualCount += 20; // a later drop commits 20 more
        f.Host.Haptics.Clear();

        f.Green.AddOneToCount(7);
        f.Green.AddOneToCount(13);
        Assert.Equal(1 + 7 + 13, f.Board.ScoreScript!.ScorePoints);
        Assert.Equal(1, f.Board.ClearObjectives);
        Assert.Empty(f.Pulses);
        Assert.Equal("<sprite=\"Check\" name=\"green\">", f.Green.ActualCountText!.Text);
        Assert.Equal("50", f.Green.FinalCountText!.Text);
        // After completion the counts wrap at 15, although the label still reads 50: 7 + 13 = 20
        // leaves 5 in both. The score is not affected and keeps all 21 points.
        Assert.Equal(20 - 15, f.Green.ActualCountTemp);
        Assert.Equal(20 - 15, f.Green.ActualCount);
        Assert.False(f.Green.CheckIfAnimate());
    }

    [Fact]
    public void A_merger_is_due_only_while_the_committed_count_has_reached_an_open_target()
    {
        using var f = new HudFixture();
        // The decision rests on the committed count, so a merger is already due at 30 of 30 while
        // only 20 icons have arrived.
        SetCounts(f.Green, level: 1, shown: 20, committed: 30);
        Assert.True(f.Green.CheckIfThereWillBeMergeSpawn());
        Assert.True(f.Green.CheckIfAnimate());

        f.Green.ActualCount = 29;
        Assert.False(f.Green.CheckIfThereWillBeMergeSpawn());

        // The count is far above the target here, so only the completed state can be what prevents
        // the merger.
        SetCounts(f.Green, level: 0, shown: 20, committed: 40);
        f.Green.Complete = true;
        Assert.False(f.Green.CheckIfThereWillBeMergeSpawn());
    }

    [Fact]
    public void No_pulse_on_a_desktop()
    {
        using var f = new HudFixture(mobile: false);
        SetCounts(f.Green, level: 0, shown: 13, committed: 17);
        f.Green.AddOneToCount(4);
        // Shows that the target was really passed, so the empty pulse list comes from the device
        // type and not from a missing event.
        Assert.Equal(1, f.Board.ClearObjectives);
        Assert.Empty(f.Pulses);
    }
}
