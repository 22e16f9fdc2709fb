/*
 * Plays seeded games without a window and checks at each decision that TraceFinder, fed only the
 * trace, picks the same move as PlacementFinder does from the live board. BoardReporter writes
 * events into a memory stream, and BoardEvents turns the newest board event into the view
 * TraceFinder rates. The bot's move is then played through the pointer, so the next comparison
 * starts from the position it led to.
 */
using System.Numerics;
using System.Text.Json;
using Hexora.App;
using Hexora.Automation;
using Hexora.Desktop.Diagnostics;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Xunit;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>The finder that reads the trace chooses, move after move of a whole headless game, what the game's own bot chooses from the live board.</summary>
public sealed class TraceFinderTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Chooses_the_same_move_as_the_bot_on_the_live_board(int seed)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed, ScreenSize = new Vector2(540, 960) });
        SaveSystem.Instance!.TutorialWatched = true;
        var trace = new BoardEvents();
        var reporter = new BoardReporter(host.Engine, new TraceWriter(trace.Stream, () => 0));
        host.LoadScene("Gameplay");
        reporter.OnSceneLoaded();
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var bot = new PlacementFinder();
        // Steps one frame at a time so that the reporter runs after each frame, not once after the
        // whole batch.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { host.StepFrames(1); reporter.AfterFrame(); }
        }

        Frames(90);
        int compared = 0;
        while (!board.GameOver)
        {
            var view = trace.Latest();
            // TraceFinder passes over a tray whose group is not resting, so moves are compared
            // only once every filled tray has come to rest.
            if (!view.Playable || view.Trays.Any(t => t.Pieces.Length > 0 && !t.Resting)) { Frames(1); continue; }

            var expected = bot.Best(board);
            var actual = TraceFinder.Best(view);
            Assert.Equal(expected is null, actual is null);
            if (expected is not { } move) { Frames(6); continue; }
            // Ties count too: TraceFinder keeps the first of equal values, so both finders must
            // agree on tray, taps and centre as well as on the exact value.
            Assert.Equal(
                (board.ListOfHexGenFields.IndexOf(move.Field), move.Taps, board.ListOfAllHexInBoard.IndexOf(move.Center), move.Value),
                (actual!.Tray.Index, actual.Taps, actual.Centre, actual.Value));
            compared++;

            // Played as the bot plays it.
            var group = PlacementFinder.HolderOf(move.Field)!.ListOfDragedHexes;
            for (int i = 0; i < move.Taps; i++)
            {
                host.Pointer.Tap(group[0].Transform.Position);
                Frames(15);
            }
            var from = group[0].Transform.Position;
            var to = move.Center.Transform.Position;
            host.Pointer.Press(from);
            for (int i = 1; i <= 6; i++) host.Pointer.MoveTo(Vector2.Lerp(from, to, i / 6f));
            host.Pointer.MoveTo(to + new Vector2(1, 0));
            Frames(9);
            host.Pointer.MoveTo(to);
            host.Pointer.Release();
            Frames(3);
        }
        // Fails a game that ended before any move was compared.
        Assert.True(compared > 0);
    }

    /// <summary>The trace in memory, read on from where the last look ended.</summary>
    private sealed class BoardEvents
    {
        private long read;
        private BoardView? latest;

        public MemoryStream Stream { get; } = new();

        public BoardView Latest()
        {
            // GetBuffer returns the whole backing array, so the slice stops at Length to leave out
            // unused capacity.
            var bytes = Stream.GetBuffer().AsSpan((int)read, (int)(Stream.Length - read));
            int end = bytes.LastIndexOf((byte)'\n');
            if (end >= 0)
            {
                foreach (var line in System.Text.Encoding.UTF8.GetString(bytes[..end]).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    using var doc = JsonDocument.Parse(line);
                    if (doc.RootElement.GetProperty("type").GetString() == "board") latest = BoardView.Parse(doc.RootElement);
                }
                // Only complete lines are consumed: with "{}\n{" unread, end is 2, read advances
                // by 3, and the lone "{" waits for the next call.
                read += end + 1;
            }
            return latest!;
        }
    }
}
