using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Automation;

/// <summary>
/// Measured alone: the heap of a test process is shared with whatever else runs beside it, and so are the
/// runtime's own lazily filled caches. A thread counting its own allocations can be charged for them: the
/// cast cache (consulted by every `is T` of a generic component lookup) is one lossy table for the whole
/// process, another test's casts evict this thread's entries, and the thread that then needs a bigger table
/// allocates it.
/// </summary>
[CollectionDefinition("Memory", DisableParallelization = true)]
public sealed class MemoryCollection;

[Collection("Memory")]
public class LeakTests(ITestOutputHelper output)
{
    private readonly record struct Census(int Objects, int Tweens, int Waits, long Heap);

    private static Census Count(HeadlessHost host)
    {
        // What the test host itself records (sounds heard, log lines) is not the game's memory.
        host.Audio.Clear();
        host.LogLines.Clear();
        return new Census(
        host.Engine.CountObjects(),
        host.Engine.Tweens.ActiveCount,
        host.Engine.Scheduler.PendingCount,
        GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>Menu, a game ended from the pause menu, the results, back to the menu.</summary>
    private static void RoundTrip(HeadlessHost host)
    {
        host.LoadScene("Gameplay");
        host.Step(1.5);
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        board.TimesUp(0.2f, true);
        var results = host.FindWithTag("Manager")!.GetComponent<GameComplete>()!;
        for (int i = 0; i < 300 && !results.IsOpen; i++) host.StepFrames(1);
        host.Step(1);
        results.CloseButton();
        host.Step(0.5);
    }

    [Fact]
    public void Two_hundred_round_trips_leave_nothing_behind()
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 5, FrameRate = 30 });
        if (SaveSystem.Instance is { } save) save.TutorialWatched = true;
        RoundTrip(host);
        var first = Count(host);
        for (int i = 1; i < 200; i++) RoundTrip(host);
        var last = Count(host);
        output.WriteLine($"after 1: {first}");
        output.WriteLine($"after 200: {last}");

        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
        Assert.InRange(last.Objects, 0, first.Objects * 1.05);
        Assert.InRange(last.Tweens, 0, Math.Max(first.Tweens * 1.05, first.Tweens + 1));
        Assert.InRange(last.Waits, 0, Math.Max(first.Waits * 1.05, first.Waits + 1));
        // The saved state legitimately grows by one score per game; everything else must come back.
        Assert.InRange(last.Heap, 0, first.Heap * 1.05 + 200 * 64);
    }
}
