using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>
/// A game in the real window played with key presses only once the first-game pages are closed: each group is
/// taken by its number key, turned with R, walked cell by cell with the move keys to the cells the greedy finder
/// chose, and dropped with Return. Every step is judged by the trace's held group and its drops.
/// </summary>
public sealed class KeyPlayTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int Drops = 10;

    /// <summary>The key that moves a held group one cell in each direction 1 (up) .. 6 (up-left).</summary>
    private static readonly string[] MoveKeys = ["", "w", "e", "d", "Down", "a", "q"];

    [WindowFact]
    public void Ten_drops_by_keys_land_on_the_cells_they_were_walked_to()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "5"]);
        var player = new WindowPlayer(game, display, output);
        try
        {
            player.Await("first_frame", 0, timeout: GameProcess.StartLimit);
            var loaded = player.Press("PlayButton", 0, e => WindowPlayer.Type(e) == "scene_loaded", "play scene");
            player.Widgets(loaded.Index, "CloseButton");
            var running = player.Press("CloseButton", loaded.Index, e => IsBoard(e, b => b.Playable), "running game");
            PlayByKeys(player, running.Index);
        }
        finally
        {
            player.SaveTrace();
        }
    }

    private void PlayByKeys(WindowPlayer player, int at)
    {
        int drops = 0, turns = 0;
        var deadline = DateTime.UtcNow + WindowPlayer.GameLimit;
        while (drops < Drops)
        {
            Assert.True(DateTime.UtcNow < deadline, $"only {drops} drops by keys in {WindowPlayer.GameLimit.TotalMinutes} minutes");
            var (board, index) = player.Board(b => b.GameOver || (b.Playable && b.Held is null && TraceFinder.Best(b) is not null), at, "a move");
            Assert.False(board.GameOver, $"the game ended after {drops} drops by keys");
            var move = TraceFinder.Best(board)!;

            // Take the group (the trays stand left to right in a portrait window, so tray i is key i + 1).
            var taken = player.PressKey((move.Tray.Index + 1).ToString(), e => IsBoard(e, b => b.Held?.Tray == move.Tray.Index), $"tray {move.Tray.Index} held");
            var held = BoardView.Parse(taken.Event).Held!;
            int last = taken.Index;

            // Turns as the finder asked; a group the finder wants as it is goes once round, so every game turns some.
            int taps = move.Taps == 0 && turns == 0 && move.Tray.Pieces.Length > 1 ? move.Tray.Pieces.Length : move.Taps;
            for (int t = 0; t < taps; t++)
            {
                last = player.PressKey("r", e => WindowPlayer.Type(e) == "rotated" && e.GetProperty("field").GetInt32() == move.Tray.Index, "a turn").Index;
                turns++;
            }

            int cursor = held.Targets[0];
            foreach (int direction in Path(board, move.Tray.Pieces, cursor, move.Centre))
            {
                int next = board.Cells[cursor].Neighbours[direction];
                last = player.PressKey(MoveKeys[direction], e => IsBoard(e, b => b.Held?.Targets[0] == next), $"held group on cell {next}").Index;
                cursor = next;
            }

            var aimed = player.Board(b => b.Held is not null && b.DropAllowed, last, "drops allowed with the group held").Board;
            Assert.Equal(move.Targets.Order(), aimed.Held!.Targets.Order());
            var dropped = player.PressKey("Return", e => WindowPlayer.Type(e) == "group_dropped", "group_dropped");
            Assert.Equal(move.Tray.Index, dropped.Event.GetProperty("field").GetInt32());
            Assert.Equal(aimed.Held.Targets, dropped.Event.GetProperty("cells").EnumerateArray().Select(c => c.GetInt32()));
            drops++;
            output.WriteLine($"drop {drops}: tray {move.Tray.Index}, {taps} turns, onto [{string.Join(" ", move.Targets)}]");
            at = dropped.Index;
            if (drops == 3) player.Screenshot("keys-after-three-drops");
        }
        Assert.True(turns > 0, "no group was turned by key");
    }

    /// <summary>The shortest walk, in directions, from one centre cell to another over cells where the whole group stays on the board.</summary>
    private static List<int> Path(BoardView board, PieceView[] pieces, int from, int to)
    {
        bool OnBoard(int centre) => pieces.All(p => board.Cells[centre].Neighbours[p.Spot] >= 0);
        var came = new Dictionary<int, (int From, int Direction)> { [from] = (-1, 0) };
        var queue = new Queue<int>([from]);
        while (queue.TryDequeue(out int cell) && cell != to)
            for (int d = 1; d <= 6; d++)
                if (board.Cells[cell].Neighbours[d] is >= 0 and var next && OnBoard(next) && came.TryAdd(next, (cell, d)))
                    queue.Enqueue(next);
        Assert.True(came.ContainsKey(to), $"no walk from cell {from} to cell {to}");
        var path = new List<int>();
        for (int c = to; c != from; c = came[c].From) path.Insert(0, came[c].Direction);
        return path;
    }

    private static bool IsBoard(JsonElement e, Func<BoardView, bool> state) =>
        WindowPlayer.Type(e) == "board" && state(BoardView.Parse(e));
}
