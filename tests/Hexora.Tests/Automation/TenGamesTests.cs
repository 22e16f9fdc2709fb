using Hexora.App;
using Hexora.Automation;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Automation;

/// <summary>
/// A session of whole games, played by the bot to their results one after the other in one engine, keeps every
/// cache, pool and list at the size it had after the first game: nothing the engine or the game holds may grow with
/// the number of games played (objects, tweens, timed waits, colliders, language listeners, sprites, the display
/// list's buffer, the managed heap beyond the saved scores).
/// </summary>
[Collection("Memory")]
public sealed class TenGamesTests(ITestOutputHelper output)
{
    private readonly record struct Census(
        int Objects, int Tweens, int Waits, int Colliders, int LanguageListeners, int Sprites, int DisplayCapacity, long Heap);

    private static Census Count(HeadlessHost host)
    {
        host.Audio.Clear();
        host.LogLines.Clear();
        var e = host.Engine;
        return new Census(e.CountObjects(), e.Tweens.ActiveCount, e.Scheduler.PendingCount, e.Physics.ColliderCount,
            e.Localization.LanguageListenerCount, e.Sprites.All.Count, e.Display.Capacity,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    [Fact]
    public void Ten_games_back_to_back_leave_everything_at_its_size_after_the_first()
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 11, FrameRate = 30 });
        var bot = new AutoPlayer();
        Census first = default, last = default;
        for (int game = 1; game <= 10; game++)
        {
            var result = bot.Play(host, seed: game);
            Assert.True(result.Drops > 5, $"Game {game} was not played ({result.Drops} drops).");
            host.LoadScene("Menu");
            host.Step(1);
            last = Count(host);
            if (game == 1) first = last;
            output.WriteLine($"after game {game}: {last}");
        }

        Assert.Equal(first with { Heap = 0 }, last with { Heap = 0 });
        // The saved state keeps one more score per game (bytes), and pooled buffers come and go between games
        // (a few hundred kilobytes either way); growth with the games would show as megabytes.
        Assert.InRange(last.Heap, 0, first.Heap + 2 * 1024 * 1024);
    }
}
