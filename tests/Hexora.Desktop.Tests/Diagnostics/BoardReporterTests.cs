/*
 * Runs the real play scene without a window and compares what the reporter writes with the state
 * of the board itself. The constructor builds the host, the reporter and an in-memory trace, and
 * xUnit does so anew for each test. Frames advances the game and the reporter together, and Events
 * reads the trace back, so a test acts, calls Frames and then looks at the last event or at how
 * many there are. Expected values come from the live board objects, by index: cell i of an event
 * is cell i of ListOfAllHexInBoard, and tray i is field i of ListOfHexGenFields.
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

namespace Hexora.Desktop.Tests.Diagnostics;

/// <summary>The "board" trace event of a headless play scene in a half-size window, read back as JSON.</summary>
public sealed class BoardReporterTests : IDisposable
{
    private readonly MemoryStream stream = new();
    private readonly HeadlessHost host;
    private readonly BoardReporter reporter;
    private readonly Board board;

    public BoardReporterTests()
    {
        host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 7, ScreenSize = new Vector2(540, 960) });
        SaveSystem.Instance!.TutorialWatched = true; // no first-game pager over the board
        reporter = new BoardReporter(host.Engine, new TraceWriter(stream, () => 0));
        host.LoadScene("Gameplay");
        // The reporter is told of the scene by hand, after the load and before any frame is
        // stepped.
        reporter.OnSceneLoaded();
        board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Cells_carry_their_window_centre_and_the_neighbours_the_game_itself_finds()
    {
        Frames(90); // the cells are linked to their neighbours half a second in
        var last = Events().Last();
        var cells = last.GetProperty("cells").EnumerateArray().ToArray();
        Assert.Equal(board.ListOfAllHexInBoard.Count, cells.Length);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = board.ListOfAllHexInBoard[i];
            // Positions are in canvas units while the event holds window pixels; in a half-size
            // window the two differ, so a missing conversion shows up here.
            var centre = host.CanvasToPixels(cell.Transform.Position);
            Assert.Equal(centre.X, cells[i].GetProperty("x").GetSingle(), 0.1f);
            Assert.Equal(centre.Y, cells[i].GetProperty("y").GetSingle(), 0.1f);
            var links = cells[i].GetProperty("neighbours").EnumerateArray().Select(n => n.GetInt32()).ToArray();
            // Entry 0 of the links is the cell itself, which is why the neighbours are read from 1
            // to 6.
            Assert.Equal(i, links[0]);
            for (int d = 1; d <= 6; d++)
            {
                var expected = cell.GiveMeNeighbourWithIndex(d);
                // A side without a neighbour, as at the board's edge, is reported as -1.
                Assert.Equal(expected is null ? -1 : board.ListOfAllHexInBoard.IndexOf(expected), links[d]);
            }
        }
    }

    [Fact]
    public void The_group_held_by_keys_is_reported_with_its_tray_and_the_cells_it_would_land_on()
    {
        Frames(150);
        Assert.Equal(JsonValueKind.Null, Events().Last().GetProperty("held").ValueKind);

        host.Keys.Press(Hexora.Platform.Input.Key.Digit3);
        Frames(1);
        host.Keys.Press(Hexora.Platform.Input.Key.S);
        Frames(1);
        var keys = board.GetComponent<Hexora.UI.Controls.IntentPlay>()!;
        var held = Events().Last().GetProperty("held");
        // Trays are counted from zero, so the group picked with the 3 key is in tray 2.
        Assert.Equal(2, held.GetProperty("tray").GetInt32());
        Assert.Equal(keys.HeldTargets.Select(c => board.ListOfAllHexInBoard.IndexOf(c!)), held.GetProperty("targets").EnumerateArray().Select(t => t.GetInt32()));

        host.Keys.Press(Hexora.Platform.Input.Key.Escape);
        Frames(1);
        Assert.Equal(JsonValueKind.Null, Events().Last().GetProperty("held").ValueKind);
    }

    [Fact]
    public void Reports_at_the_start_and_then_only_when_something_visible_changes()
    {
        Frames(1);
        Assert.Single(Events());

        Frames(120); // the intro ends: starting pieces and the first groups appear
        var ready = Events().Last();
        Assert.All(ready.GetProperty("trays").EnumerateArray(), t => Assert.True(t.GetProperty("resting").GetBoolean()));
        for (int f = 0; f < board.ListOfHexGenFields.Count; f++)
        {
            // Calls for a tray that holds a group: a field without a holder would fail here and
            // not in a comparison.
            var offered = PlacementFinder.HolderOf(board.ListOfHexGenFields[f])!.ListOfDragedHexes;
            var pieces = ready.GetProperty("trays")[f].GetProperty("pieces").EnumerateArray()
                .Select(p => (p.GetProperty("spot").GetInt32(), p.GetProperty("colour").GetString())).ToArray();
            Assert.Equal(offered.Select(h => (h.OrderInHexGenField, (string?)h.TypeOfHex.ToString())), pieces);
            Assert.Equal(0, pieces[0].Item1);
        }
        // A cell's colour is a string only when a piece lies on it, so counting strings counts the
        // occupied cells.
        Assert.Equal(board.ListOfAllHex.Count, ready.GetProperty("cells").EnumerateArray().Count(c => c.GetProperty("colour").ValueKind == JsonValueKind.String));

        int before = Events().Count;
        Frames(60); // only the countdown runs
        Assert.Equal(before, Events().Count);
        // The counter is per thread, so tests running on other threads do not disturb it.
        // AfterFrame is called without stepping the host, which leaves the board unchanged for all
        // 100 calls.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) reporter.AfterFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated); // a frame with nothing to report costs no garbage

        var move = new PlacementFinder().Best(board)!.Value;
        int field = board.ListOfHexGenFields.IndexOf(move.Field);
        var group = PlacementFinder.HolderOf(move.Field)!.ListOfDragedHexes;
        // The finder's move says how many turns the group needs first. The position is read again
        // for each tap, and the frames between keep the taps apart.
        for (int i = 0; i < move.Taps; i++)
        {
            host.Pointer.Tap(group[0].Transform.Position);
            Frames(20);
        }
        var from = group[0].Transform.Position;
        host.Pointer.Press(from);
        // The drag covers a sixth of the way per step, ending on the target cell at i = 6.
        for (int i = 1; i <= 6; i++) host.Pointer.MoveTo(Vector2.Lerp(from, move.Center.Transform.Position, i / 6f));
        host.Pointer.MoveTo(move.Center.Transform.Position + new Vector2(1, 0));
        // The host is stepped directly here, so the reporter does not run during the drag; it
        // first sees the board again in the frames after the release.
        host.StepFrames(9);
        host.Pointer.MoveTo(move.Center.Transform.Position);
        host.Pointer.Release();
        Frames(3);

        var dropped = Events().Last();
        Assert.Empty(dropped.GetProperty("trays")[field].GetProperty("pieces").EnumerateArray());
        int centre = board.ListOfAllHexInBoard.IndexOf(move.Center);
        // The group was held by its first piece, so that piece's colour is the one expected on the
        // centre cell.
        Assert.Equal(group[0].TypeOfHex.ToString(), dropped.GetProperty("cells")[centre].GetProperty("colour").GetString());
        Assert.False(dropped.GetProperty("DropAllowed").GetBoolean());
    }

    [Fact]
    public void A_turn_is_reported_at_once_and_again_when_the_pieces_have_come_to_rest()
    {
        Frames(120);
        // A group of several pieces is needed to see them change spots. If there were none, the
        // index would be -1 and the next line would throw.
        int field = board.ListOfHexGenFields.FindIndex(f => PlacementFinder.HolderOf(f)!.ListOfDragedHexes.Count > 1);
        var group = PlacementFinder.HolderOf(board.ListOfHexGenFields[field])!.ListOfDragedHexes;
        int before = Events().Count;

        host.Pointer.Tap(group[0].Transform.Position);
        Frames(31);

        var after = Events().Skip(before).Select(e => e.GetProperty("trays")[field]).ToArray();
        // Exactly two events are allowed: one while the pieces move and one at rest. An event for
        // each frame of the animation would make the list longer and fail.
        Assert.Equal([false, true], after.Select(t => t.GetProperty("resting").GetBoolean()));
        // ToDictionary throws on a repeated key, so two pieces reported on the same spot fail here
        // too.
        var colourBySpot = after[^1].GetProperty("pieces").EnumerateArray()
            .ToDictionary(p => p.GetProperty("spot").GetInt32(), p => p.GetProperty("colour").GetString());
        Assert.All(group, h => Assert.Equal(h.TypeOfHex.ToString(), colourBySpot[h.OrderInHexGenField]));
    }

    [Fact]
    public void A_group_the_bonus_round_throws_away_is_no_longer_offered()
    {
        Frames(120);
        // The trays with a yellow piece are noted before the bonus round starts, because
        // afterwards they are expected to be empty.
        var yellow = board.ListOfHexGenFields.Select((f, i) => (Field: f, Index: i))
            .Where(x => x.Field.ListOfNewGeneratedHex.Any(h => h.TypeOfHex == Hex.Type.Yellow)).Select(x => x.Index).ToArray();
        // Guards the loop below, which would pass without checking anything if no tray held
        // yellow.
        Assert.NotEmpty(yellow);

        board.BonusRound();
        Frames(1);

        var trays = Events().Last().GetProperty("trays");
        foreach (int i in yellow) Assert.Empty(trays[i].GetProperty("pieces").EnumerateArray());
        Assert.Equal(2f, Events().Last().GetProperty("PointsBonus").GetSingle());
    }

    /// <summary>
    /// Steps one frame at a time with a report after each, so a short-lived change gets its own
    /// event. Stepping several frames at once would hide what happened between them.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.StepFrames(1);
            reporter.AfterFrame();
        }
    }

    /// <summary>
    /// Parses the whole trace from its start on each call, one JSON object per line, and keeps
    /// those of type "board". ToArray copies the bytes without moving the stream's position, so the
    /// writer can carry on afterwards. The elements read from their JsonDocument, so disposing it
    /// here would make them unusable.
    /// </summary>
    private List<JsonElement> Events()
    {
        var lines = System.Text.Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == "board").ToList();
    }
}
