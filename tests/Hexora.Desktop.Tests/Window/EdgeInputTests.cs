/*
 * Drives real game processes with xdotool and judges them by their trace events, exit code and
 * error text. One test runs two processes on one data folder, then plays the first until a group
 * drops; the other opens and closes the exit question in a loop. Waits for replies start from a
 * trace index, so that an earlier event cannot pass for the answer to a new input.
 */
using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Hexora.Desktop.Tests.WholeGame;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>
/// What a new player does without thinking: starts the game twice, taps a touchpad, hits a key briefly. A second copy
/// on the same data folder stops with its sentence; clicks and keys shorter than a frame each count.
/// </summary>
public sealed class EdgeInputTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int Times = 10;
    /// <summary>
    /// Applies to each wait: ten rounds of two waits may take up to 300 seconds before the test
    /// fails.
    /// </summary>
    private static readonly TimeSpan ReplyLimit = TimeSpan.FromSeconds(15);

    [WindowFact]
    public void A_second_copy_on_the_same_folder_exits_with_2_and_its_sentence_and_the_first_then_plays_a_drop()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var first = GameProcess.Start(display, ["--window", "540x960", "--seed", "7"]);
        var player = new WindowPlayer(first, display, output);
        player.Await("first_frame", 0, timeout: GameProcess.StartLimit);

        // The first process is still running here, as its using lasts to the end of the method.
        // The second is pointed at the same folder through its arguments, with the helper's
        // dataDir off.
        using (var second = GameProcess.Start(display, ["--window", "540x960", "--data-dir", first.DataDir], trace: false, dataDir: false))
        {
            Assert.Equal(2, second.WaitForExit(GameProcess.StartLimit));
            Assert.Contains($"Hexora is already running with the data folder \"{first.DataDir}\"", second.StandardError);
        }

        var loaded = player.Press("PlayButton", 0, e => SceneLoaded(e, "Gameplay"), "play scene");
        var running = player.Press("CloseButton", loaded.Index, e => Board(e, b => b.Playable), "running game");
        var (board, at) = player.Board(b => b.Playable && TraceFinder.Best(b) is not null, running.Index, "a group that fits");
        // The loop ends only by a drop or a failure. The wait for a board guarantees a move, hence
        // the null-forgiving operator, and after each turn the move is worked out afresh from the
        // new board instead of counting down the old taps.
        for (var move = TraceFinder.Best(board)!; ; move = TraceFinder.Best(board)!)
        {
            if (move.Taps == 0)
            {
                // Drop can also return a refusal or an end of play; either fails the next check.
                var (reply, _) = player.Drop(move.Tray, move.Centre, board, at);
                Assert.Equal("group_dropped", WindowPlayer.Type(reply));
                return;
            }
            (at, _) = player.Rotate(move.Tray, at);
            (board, at) = player.Board(b => b.Playable && TraceFinder.Best(b) is not null, at, "a group that fits");
        }
    }

    [WindowFact]
    public void Ten_quick_back_keys_each_open_the_exit_question_and_ten_quick_clicks_on_No_each_close_it()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7"]);
        game.Expect("widgets", e => e.GetProperty("scene").GetString() == "Menu" && Settled(e));

        for (int time = 1; time <= Times; time++)
        {
            // Taken before the key goes out, so a fast reply is not missed; waiting from 0 in
            // round 2 would find the question of round 1. There is no second try, unlike
            // WindowPlayer.Press: one lost key fails the test.
            int mark = game.Trace!.Count;
            Xdotool.QuickKey(display, "Escape");
            var open = game.Trace.WaitFor(e => Widgets(e) && Settled(e) && WindowPlayer.Widget(e, "NoButton") is not null, ReplyLimit, mark)
                ?? throw game.NotSeen($"exit question after quick Escape {time} of {Times}");

            var no = WindowPlayer.Widget(open, "NoButton")!.Value;
            mark = game.Trace.Count;
            // Aims at the middle of the button: x 100 and width 80 give 140.
            Xdotool.QuickClick(display, no.GetProperty("x").GetSingle() + no.GetProperty("width").GetSingle() / 2,
                no.GetProperty("y").GetSingle() + no.GetProperty("height").GetSingle() / 2);
            // Waiting for the question to be gone lets the next Escape start from the plain menu
            // again.
            _ = game.Trace.WaitFor(e => Widgets(e) && Settled(e) && WindowPlayer.Widget(e, "NoButton") is null, ReplyLimit, mark)
                ?? throw game.NotSeen($"exit question closed after quick click {time} of {Times} on No");
        }
    }

    private static bool Widgets(JsonElement e) => WindowPlayer.Type(e) == "widgets";

    /// <summary>
    /// GetProperty throws when the property is missing, so callers check the event type first.
    /// </summary>
    private static bool Settled(JsonElement e) => e.GetProperty("reason").GetString() == "settled";

    private static bool SceneLoaded(JsonElement e, string name) =>
        WindowPlayer.Type(e) == "scene_loaded" && e.GetProperty("name").GetString() == name;

    /// <summary>
    /// The type is checked first, so only board events are parsed.
    /// </summary>
    private static bool Board(JsonElement e, Func<BoardView, bool> state) =>
        WindowPlayer.Type(e) == "board" && state(BoardView.Parse(e));
}
