using Hexora.Desktop.Tests.Support;
using Hexora.Desktop.Tests.WholeGame;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>
/// A mouse is fast: a group flicked onto the board in one or two big movements, and let go at once or a frame or
/// two later, lands on the cells under it where the button went up.
/// </summary>
public sealed class FastDragTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int Drops = 12;

    [WindowFact]
    public void Fast_drags_drop_on_the_cells_planned_under_the_pointer()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "11"]);
        var player = new WindowPlayer(game, display, output);
        player.Await("first_frame", 0, timeout: GameProcess.StartLimit);
        var loaded = player.Press("PlayButton", 0, e => WindowPlayer.Type(e) == "scene_loaded" && e.GetProperty("name").GetString() == "Gameplay", "play scene");
        var running = player.Press("CloseButton", loaded.Index, e => WindowPlayer.Type(e) == "board" && BoardView.Parse(e).Playable, "running game");

        int at = running.Index, dropped = 0, busy = 0;
        for (int n = 0; n < Drops; n++)
        {
            var (board, index) = player.Board(b => (b.Playable && b.Trays.Any(t => t.Ready)) || b.GameOver, at, "a group to take");
            Assert.False(board.GameOver, $"the game ended after {dropped} drops");
            var (tray, centre, targets) = Plan(board, n);
            // Big last movements and quick releases, in turn: one jump or two, let go at once or up to two frames later.
            int moves = 1 + n % 2;
            float releaseAfter = (n / 2 % 3) * 0.017f;
            var cell = board.Cells[centre];
            output.WriteLine($"flick tray {tray.Index} onto {centre} in {moves} move(s), release after {releaseAfter:F3} s");
            int mark = player.Mark();
            Xdotool.Flick(display, tray.X, tray.Y, cell.X, cell.Y, moves, releaseAfter);
            var reply = player.Await(["group_dropped", "drop_refused"], mark);
            // The board may have stopped taking drops for a moment after the board event was read (a merger on its
            // way, the last drop still scoring): that says nothing of where the group was aimed, so flick again.
            if (WindowPlayer.Type(reply.Event) == "drop_refused" && reply.Event.GetProperty("reason").GetString() == "DropsNotAllowed" && ++busy <= 4)
            {
                output.WriteLine("the board was busy; again");
                at = reply.Index;
                n--;
                continue;
            }
            Assert.True(WindowPlayer.Type(reply.Event) == "group_dropped", $"drop {n + 1} was refused: {reply.Event.GetRawText()}");
            Assert.Equal(targets.Order(), reply.Event.GetProperty("cells").EnumerateArray().Select(c => c.GetInt32()).Order());
            dropped++;
            at = reply.Index;
        }
        Assert.Equal(Drops, dropped);
    }

    /// <summary>A free place for a resting group as it lies (no turns), spread over the board from drop to drop.</summary>
    private static (TrayView Tray, int Centre, int[] Targets) Plan(BoardView board, int n)
    {
        var options = (from tray in board.Trays.Where(t => t.Ready)
                       from centre in Enumerable.Range(0, board.Cells.Length)
                       let targets = TraceFinder.Targets(board, tray.Pieces, centre)
                       where targets is not null
                       select (tray, centre, targets)).ToList();
        Assert.NotEmpty(options);
        return options[n * 37 % options.Count];
    }
}
