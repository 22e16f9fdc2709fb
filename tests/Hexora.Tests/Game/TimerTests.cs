/*
 * Drives the game clock through HudFixture and checks its text, its warnings, its beeps and the
 * end of the game. StartAt jumps close to the moment of interest, and RunUntilClock then steps
 * single frames and collects the changes of PopupShownIn or SoundPlayedIn. The clock rounds up to
 * whole seconds, so 118.5 s left reads 01:59.
 */
using Xunit;

namespace Hexora.Tests.Game;

public class TimerTests
{
    /// <summary>Runs frames until the clock shows <paramref name="clock"/>, noting every new value of a field on the way.</summary>
    private static List<int> RunUntilClock(HudFixture f, string clock, Func<int> watched, int limit = 6000)
    {
        var seen = new List<int>();
        int last = watched();
        // The limit turns a clock that never shows the text into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < limit && f.Clock != clock; i++)
        {
            f.Host.StepFrames(1);
            if (watched() != last) seen.Add(last = watched());
        }
        Assert.Equal(clock, f.Clock);
        return seen;
    }

    private static void StartAt(HudFixture f, float secondsLeft)
    {
        f.Timer.StartTimer();
        // Must follow StartTimer, which sets TimerLength to 120.
        f.Timer.TimerLength = secondsLeft;
    }

    [Fact]
    public void The_clock_shows_two_minutes_until_the_countdown_starts()
    {
        using var f = new HudFixture();
        f.Host.Step(2);
        Assert.Equal("02:00", f.Clock);
        Assert.False(f.Timer.TimerOn);

        f.Timer.StartTimer();
        Assert.Equal(120f, f.Timer.TimerLength);
        f.Host.Step(1.5);
        Assert.Equal("01:59", f.Clock);
    }

    [Fact]
    public void The_one_minute_warning_is_raised_once_although_01_00_shows_for_a_whole_second()
    {
        using var f = new HudFixture();
        StartAt(f, 62f);
        var warnings = RunUntilClock(f, "00:59", () => f.Timer.PopupShownIn);
        Assert.Equal([1], warnings);
    }

    /// <summary>
    /// About 24.5 s are left when 10 are added, which reads 00:35. AddSeconds also clears
    /// PopupShownIn, so passing 30 raises the warning again.
    /// </summary>
    [Fact]
    public void Extra_seconds_show_at_once_and_bring_the_thirty_second_warning_again()
    {
        using var f = new HudFixture();
        StartAt(f, 31.5f);
        Assert.Equal([30], RunUntilClock(f, "00:25", () => f.Timer.PopupShownIn));
        f.Host.Step(0.5);

        f.Timer.AddSeconds(10);
        Assert.Equal("00:35", f.Clock);
        Assert.Equal(0, f.Timer.PopupShownIn);
        Assert.Equal([30], RunUntilClock(f, "00:29", () => f.Timer.PopupShownIn));
    }

    /// <summary>
    /// AddSeconds leaves SoundPlayedIn at 3, so the second pass through 3 changes nothing and the
    /// list holds 2 and 1.
    /// </summary>
    [Fact]
    public void The_beep_at_three_seconds_is_not_repeated_after_extra_seconds_but_the_later_ones_are()
    {
        using var f = new HudFixture();
        StartAt(f, 3.5f);
        Assert.Equal([3], RunUntilClock(f, "00:03", () => f.Timer.SoundPlayedIn));
        f.Timer.AddSeconds(10);
        Assert.Equal("00:13", f.Clock);
        Assert.Equal([2, 1], RunUntilClock(f, "00:00", () => f.Timer.SoundPlayedIn));
    }

    /// <summary>
    /// One frame leaves slightly more than 60 s, still shown as 01:01; the first frame after the
    /// pause crosses the mark and raises the warning.
    /// </summary>
    [Fact]
    public void While_paused_the_clock_stands_still_and_raises_nothing()
    {
        using var f = new HudFixture();
        StartAt(f, 60.02f); // a frame before the one-minute mark
        f.Host.StepFrames(1);
        f.Board.PauseGameMethod(true);
        float left = f.Timer.TimerLength;
        f.Host.Step(3);
        Assert.Equal(left, f.Timer.TimerLength);
        Assert.Equal("01:01", f.Clock);
        Assert.Equal(0, f.Timer.PopupShownIn);

        f.Board.PauseGameMethod(false);
        f.Host.StepFrames(1);
        Assert.Equal("01:00", f.Clock);
        Assert.Equal(1, f.Timer.PopupShownIn);
    }

    /// <summary>
    /// The game may end only when the shown count has caught up with ActualCount. Until
    /// AddOneToCount(3) closes that gap, TimerLength rests at 0.
    /// </summary>
    [Fact]
    public void At_zero_the_clock_stays_at_00_00_while_a_scored_icon_is_still_flying()
    {
        using var f = new HudFixture();
        f.Green.ActualCount = 3; // committed, its icons not arrived yet
        StartAt(f, 0.1f);
        f.Host.Step(1);
        Assert.Equal("00:00", f.Clock);
        Assert.Equal(0f, f.Timer.TimerLength);
        Assert.False(f.Board.GameOver);

        f.Green.AddOneToCount(3); // the icon lands: the next countdown tick ends the game
        f.Host.StepFrames(1);
        Assert.True(f.Board.GameOver);
    }
}
