using System.Diagnostics;
using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>
/// A first-time player's session in the real window, through real X input only: the menu, the first-game pages,
/// a whole game played greedily to its end (with a turn, a refused drop and the pause menu on the way), the
/// results, a second game ended early from the pause menu, back to the menu and the leaderboards.
/// </summary>
public sealed class WholeGameTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int DropsBeforeTheEnd = 10;

    [WindowFact]
    public void A_whole_game_and_a_game_ended_early_through_real_input()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7"]);
        var player = new WindowPlayer(game, display, output);
        try
        {
            Play(player, clock);
            // A figure for the benchmarks, not a check: what a whole session took at its peak.
            output.WriteLine($"peak resident memory of the game {game.PeakResidentMegabytes():F0} MB");
        }
        finally
        {
            player.SaveTrace();
        }
    }

    private void Play(WindowPlayer player, Stopwatch clock)
    {
        player.Await("first_frame", 0, timeout: GameProcess.StartLimit);
        var loaded = player.Press("PlayButton", 0, e => SceneLoaded(e, "Gameplay"), "play scene");

        // A first game opens the how-to-play pages over a paused board; their close button lets the game run.
        var pager = player.Widgets(loaded.Index, "CloseButton", "NextButton");
        output.WriteLine("play scene buttons: " + string.Join(" ", WindowPlayer.Names(pager)));
        player.Screenshot("pager");
        var running = player.Press("CloseButton", loaded.Index, e => Board(e, b => b.Playable), "running game");
        player.Widgets(running.Index, ["PauseButton"], absent: ["NextButton"]);
        var (board, at) = player.Board(b => b.Playable && b.Trays.Any(t => t.Ready), running.Index, "a running game with a group to take");
        player.Screenshot("first-board");

        var first = PlayToTheEnd(player, board, at);
        Assert.True(first.Drops >= DropsBeforeTheEnd, $"only {first.Drops} drops before the game ended");
        Assert.True(first.Turns > 0, "no group was turned");
        Assert.True(first.Refused, "no drop onto a taken cell was refused");
        Assert.True(first.Paused, "the game was never paused");
        var over = player.Await("game_over", 0);
        string reason = over.Event.GetProperty("reason").GetString()!;
        Assert.Contains(reason, new[] { "time_up", "no_space" });
        output.WriteLine($"first game over ({reason}) after {first.Drops} drops, {first.Turns} turns, score " +
                         $"{over.Event.GetProperty("score").GetInt32()}, {clock.Elapsed.TotalSeconds:F0} s in");

        var results = player.Await("results", over.Index);
        Assert.Equal(over.Event.GetProperty("score").GetInt32(), results.Event.GetProperty("score").GetInt32());
        string tryAgain = player.OneOf(results.Index, "TryAgainButton", "TryAgain");
        output.WriteLine("results buttons: " + string.Join(" ", WindowPlayer.Names(player.Widgets(results.Index, tryAgain))));
        player.Screenshot("results");

        // A second game, ended from the pause menu.
        loaded = player.Press(tryAgain, results.Index, e => SceneLoaded(e, "Gameplay"), "play scene again");
        (board, at) = player.Board(b => b.Playable && b.Trays.Any(t => t.Ready), loaded.Index, "the second game running");
        Assert.Equal(0, board.Score);
        var paused = player.PressKey("Escape", e => Board(e, b => b.GamePaused), "paused game");
        over = player.Press("EndNowButton", paused.Index, e => WindowPlayer.Type(e) == "game_over", "game_over");
        Assert.Equal("player", over.Event.GetProperty("reason").GetString());
        results = player.Await("results", over.Index);
        string toMenu = player.OneOf(results.Index, "MenuButton", "Menu", "CloseButton");
        player.Screenshot("results-ended-early");

        loaded = player.Press(toMenu, results.Index, e => SceneLoaded(e, "Menu"), "menu");
        var menu = WindowPlayer.Names(player.Widgets(loaded.Index, "LeaderboardsButton")).ToHashSet();
        string[] closeNames = ["CloseButton", "Close"];
        var leaderboards = player.Press("LeaderboardsButton", loaded.Index,
            e => Settled(e) && closeNames.Any(n => !menu.Contains(n) && WindowPlayer.Widget(e, n) is not null), "leaderboards dialog");
        output.WriteLine("leaderboards buttons: " + string.Join(" ", WindowPlayer.Names(leaderboards.Event)));
        player.Screenshot("leaderboards");
        output.WriteLine($"whole session {clock.Elapsed.TotalSeconds:F0} s");
    }

    private static bool SceneLoaded(JsonElement e, string name) =>
        WindowPlayer.Type(e) == "scene_loaded" && e.GetProperty("name").GetString() == name;

    private static bool Board(JsonElement e, Func<BoardView, bool> state) =>
        WindowPlayer.Type(e) == "board" && state(BoardView.Parse(e));

    private sealed record Played(int Drops, int Turns, bool Refused, bool Paused);

    /// <summary>
    /// Drops greedily until the game ends. On the way: a turn by tap (if the finder asked for none by then), a drop
    /// onto a taken cell that must be refused, and the pause menu by the back key and closed again.
    /// </summary>
    private Played PlayToTheEnd(WindowPlayer player, BoardView board, int at)
    {
        int drops = 0, turns = 0, tapsInARow = 0;
        bool refused = false, paused = false;
        var deadline = DateTime.UtcNow + WindowPlayer.GameLimit;
        while (true)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the game did not end within {WindowPlayer.GameLimit.TotalMinutes} minutes ({drops} drops)");
            (board, at) = player.Board(b => b.GameOver || (b.Playable && TraceFinder.Best(b) is not null), at,
                "a move or the end", WindowPlayer.GameLimit);
            if (board.GameOver) return new Played(drops, turns, refused, paused);

            if (drops >= 2 && turns == 0 && board.Trays.FirstOrDefault(t => t.Ready && t.Pieces.Length > 1) is { } group)
            {
                output.WriteLine($"turn tray {group.Index} on purpose");
                (at, bool turned) = player.Rotate(group, at);
                if (turned) turns++;
                continue;
            }
            if (drops >= 3 && !refused && RefusedDrop(player, board, at) is { } afterRefusal)
            {
                (at, refused) = afterRefusal;
                continue;
            }
            if (drops >= 5 && !paused)
            {
                at = PauseAndResume(player);
                paused = true;
                continue;
            }

            var move = TraceFinder.Best(board)!;
            if (move.Taps > 0)
            {
                Assert.True(++tapsInARow <= 6, "the finder keeps asking for turns");
                (at, bool turned) = player.Rotate(move.Tray, at);
                if (turned) turns++;
                continue;
            }
            tapsInARow = 0;
            output.WriteLine($"drop tray {move.Tray.Index} [{string.Join(" ", move.Tray.Pieces.Select(p => $"{p.Spot}:{p.Colour}"))}] " +
                             $"onto {move.Centre} -> [{string.Join(" ", move.Targets)}], value {move.Value}");
            var (reply, index) = player.Drop(move.Tray, move.Centre, board, at);
            at = index;
            switch (WindowPlayer.Type(reply))
            {
                case "group_dropped":
                    Assert.Equal(move.Tray.Index, reply.GetProperty("field").GetInt32());
                    Assert.Equal(move.Targets.Order(), reply.GetProperty("cells").EnumerateArray().Select(c => c.GetInt32()).Order());
                    drops++;
                    break;
                case "drop_refused":
                    // Only the end of drops (the clock ran out) between choosing and letting go may stop a legal drop.
                    Assert.Equal("DropsNotAllowed", reply.GetProperty("reason").GetString());
                    output.WriteLine("drop refused: drops no longer allowed");
                    break;
                default:
                    output.WriteLine($"{WindowPlayer.Type(reply)} came before the drop");
                    break;
            }
        }
    }

    /// <summary>
    /// Drags a group so that its centre piece lands on a taken cell while every other piece is over a cell: the game
    /// must refuse it for the taken cell. Null when no group and cell allow that now; else whether it was refused
    /// (false when the bonus round or the end came first) and the event to go on from.
    /// </summary>
    private (int At, bool Refused)? RefusedDrop(WindowPlayer player, BoardView board, int at)
    {
        var choice = board.Trays.Where(t => t.Ready)
            .SelectMany(t => Enumerable.Range(0, board.Cells.Length).Select(c => (Tray: t, Cell: c)))
            .FirstOrDefault(p => board.Cells[p.Cell].Colour is not null && p.Tray.Pieces.All(piece => board.Cells[p.Cell].Neighbours[piece.Spot] >= 0));
        if (choice.Tray is not { } tray) return null;
        output.WriteLine($"drop tray {tray.Index} onto taken cell {choice.Cell} on purpose");
        var (reply, index) = player.Drop(tray, choice.Cell, board, at);
        // Drops may have been switched off meanwhile (the bonus round, the end): then it is tried again later.
        if (WindowPlayer.Type(reply) != "drop_refused" || reply.GetProperty("reason").GetString() == "DropsNotAllowed") return (index, false);
        Assert.Equal("TargetOccupied", reply.GetProperty("reason").GetString());
        Assert.Equal(tray.Index, reply.GetProperty("field").GetInt32());
        // The group flies back to its tray.
        return (player.Board(b => b.Trays[tray.Index].Ready || b.GameOver, index, $"tray {tray.Index} back at rest").Index, true);
    }

    /// <summary>
    /// The back key pauses the game; over the open pause menu it asks whether to leave the game, which the test
    /// declines; the pause menu's resume button lets the game run on.
    /// </summary>
    private int PauseAndResume(WindowPlayer player)
    {
        var paused = player.PressKey("Escape", e => Board(e, b => b.GamePaused), "paused game");
        player.Widgets(paused.Index, "ResumeButton", "EndNowButton");
        player.Screenshot("pause-menu");

        var asked = player.PressKey("Escape", e => Settled(e) && WindowPlayer.Widget(e, "NoButton") is not null, "question whether to leave");
        Assert.NotNull(WindowPlayer.Widget(asked.Event, "YesButton"));
        player.Screenshot("leave-question");
        var declined = player.Press("NoButton", asked.Index, e => Settled(e) && WindowPlayer.Widget(e, "NoButton") is null, "closed question");

        // The question closes; the pause menu stays, and its resume button lets the game run on.
        Assert.NotNull(WindowPlayer.Widget(declined.Event, "ResumeButton"));
        return player.Press("ResumeButton", declined.Index, e => Board(e, b => !b.GamePaused), "running game").Index;
    }

    private static bool Settled(JsonElement e) => WindowPlayer.Type(e) == "widgets" && e.GetProperty("reason").GetString() == "settled";
}
