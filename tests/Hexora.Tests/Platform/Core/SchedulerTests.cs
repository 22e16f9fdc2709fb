/*
 * Drives delayed callbacks through an engine fixture whose host steps simulated time, so no test
 * really waits. It checks when a wait fires, that destroying the owner cancels it, and that a wait
 * queued from inside a callback runs one frame later.
 */
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Platform.Core;

public class SchedulerTests
{
    [Fact]
    public void A_wait_runs_once_its_time_has_passed_and_never_after_its_owner_died()
    {
        using var f = new EngineFixture();
        var owner = f.Engine.CreateObject("owner");
        var doomed = f.Engine.CreateObject("doomed");
        double ranAt = -1;
        bool doomedRan = false;
        double start = f.Engine.Time.Time;
        owner.Wait(0.5f, () => ranAt = f.Engine.Time.Time - start);
        doomed.Wait(0.5f, () => doomedRan = true);
        f.Engine.Destroy(doomed);

        // 0.45 s is short of the 0.5 s wait, and the next 0.1 s passes it. The callback may run up
        // to one 1/60 s frame late, and 1e-6 absorbs rounding.
        f.Host.Step(0.45);
        Assert.Equal(-1, ranAt);
        f.Host.Step(0.1);
        Assert.InRange(ranAt, 0.5 - 1e-6, 0.5 + 1 / 60.0 + 1e-6);
        Assert.False(doomedRan);
        Assert.Equal(0, f.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void A_wait_added_by_a_wait_is_looked_at_in_the_next_frame()
    {
        using var f = new EngineFixture();
        var owner = f.Engine.CreateObject("owner");
        long first = -1, second = -1;
        owner.Wait(0, () =>
        {
            first = f.Engine.Time.FrameCount;
            owner.Wait(0, () => second = f.Engine.Time.FrameCount);
        });
        f.Host.StepFrames(3);
        Assert.Equal(first + 1, second);
    }
}
