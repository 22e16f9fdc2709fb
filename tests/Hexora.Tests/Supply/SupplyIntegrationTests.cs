/*
 * Runs the trays against the cells' and pieces' own code, where the other supply tests use
 * geometry computed from the layout. The first two tests pass liveGeometry to SupplyFixture, which
 * then leaves the fields' Geometry unset, and check the fit test and a drag with its drop. The
 * third builds the whole game host, loads the play scene and drops a group with the pointer,
 * following the result through the trace, the board's lists and the tray.
 */
using System.Numerics;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Supply;

/// <summary>
/// The trays together with the real cell and piece code (neighbour by direction, overlap tracking, the drop)
/// and the whole play scene. These need the board's and the pieces' own code in place.
/// </summary>
[Trait("Category", "Integration")]
public sealed class SupplyIntegrationTests
{
    /// <summary>
    /// The free cells are a flat list of q, r pairs, and a spot number is a direction from the
    /// centre. Spots 0 and 1 on free cells (0,0) and (0,1) fit, because direction 1 is one step up.
    /// With (1,0) free instead, the second cell lies in direction 2 and the group is refused. Spots
    /// 0, 2 and 3 fail on column 4, the rightmost, since both directions lead to column 5, off the
    /// board.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 0, 0, 0, 1 }, true)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 0, 1, 0 }, false)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 4 }, false)]
    [InlineData(new[] { 0, 4 }, new[] { 0, 4, 0, 3 }, true)]
    [InlineData(new[] { 0, 2, 3 }, new[] { 4, -2, 4, -1, 4, -3 }, false)]
    [InlineData(new[] { 0, 5, 6 }, new[] { 4, -2, 3, -2, 3, -1 }, true)]
    public void The_fit_test_asks_the_cells_for_their_neighbours(int[] spots, int[] freeCells, bool fits)
    {
        using var f = new SupplyFixture(liveGeometry: true);
        var free = Enumerable.Range(0, freeCells.Length / 2).Select(i => (freeCells[2 * i], freeCells[2 * i + 1])).ToArray();
        // The board has to be filled before the group is made, because the verdict read below is
        // the one reached while spawning it.
        f.OccupyAllBut(free);

        var field = f.SpawnGroup(0, spots, spots.Select(_ => Hex.Type.Green).ToArray());

        Assert.Equal(fits, field.HexCanBeDropped);
    }

    [Fact]
    public void A_group_dragged_over_real_cells_aims_through_its_overlaps_and_drops_onto_them()
    {
        using var f = new SupplyFixture(liveGeometry: true);
        var field = f.SpawnGroup(0, [0, 1, 3], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple]);
        var holder = f.Holder(field);
        // A copy, so the same three pieces can still be checked after the drop, whatever becomes
        // of the holder's own list.
        var group = holder.ListOfDragedHexes.ToList();

        // The centre goes to (-1,0). Spot 1 adds (0,1) and gives (-1,1); spot 3 adds (1,-1) and
        // gives (0,-1).
        f.Drag(group[0].Transform.Position, SupplyFixture.CellPosition(-1, 0), release: false);
        Assert.Equal([f.Cell(-1, 0), f.Cell(-1, 1), f.Cell(0, -1)], group.Select(p => p.NearestHexInBoard));

        f.Host.Pointer.Release();
        f.Host.StepFrames(1);
        Assert.Equal([f.Cell(-1, 0), f.Cell(-1, 1), f.Cell(0, -1)], group.Select(p => p.NearestHexInBoard!));
        Assert.All(group, p => Assert.Same(p, p.NearestHexInBoard!.AttachedHex));
        Assert.False(f.Board.DropAllowed);

        // The cells hold their pieces one frame after the release, but the board's own list is
        // only checked once the drop has had time to finish.
        f.Host.Step(0.3);
        Assert.All(group, p => Assert.Contains(p, f.Board.ListOfAllHex));
    }

    [Fact]
    public void In_the_play_scene_every_tray_offers_a_group_and_a_drop_refills_it()
    {
        var traces = new List<(string Type, Dictionary<string, object?> Fields)>();
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = 7,
            Trace = (type, fields) => traces.Add((type, new Dictionary<string, object?>(fields))),
        });
        // Has to be set before the scene loads: a first game opens the pager and pauses the board,
        // and the drag below would not reach the tray.
        Hexora.Records.SaveSystem.Instance!.TutorialWatched = true; // a returning player: no first-game pager over the board
        host.LoadScene("Gameplay");
        host.Step(1.5);

        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        Assert.Equal(3, board.ListOfHexGenFields.Count);
        Assert.All(board.ListOfHexGenFields, field =>
        {
            Assert.InRange(field.ListOfNewGeneratedHex.Count, 1, 4);
            Assert.True(field.HexCanBeDropped);
            Assert.Equal(4, field.ListOfHexPrefab.Count);
        });

        var tray = board.ListOfHexGenFields[0];
        var group = tray.HexHolder!.GetComponent<DragDrop>()!.ListOfDragedHexes.ToList();
        // Picks the first empty cell where the group fits. Spot 0 is the cell itself, already
        // tested; for the other pieces the pattern needs a neighbour that exists and is empty, so
        // a null from beyond the edge rules the cell out.
        var target = board.ListOfAllHexInBoard.First(cell => cell.AttachedHex is null && group.All(p =>
            p.OrderInHexGenField == 0 || cell.GiveMeNeighbourWithIndex(p.OrderInHexGenField) is { AttachedHex: null }));

        var from = group[0].Transform.Position;
        host.Pointer.Press(from);
        for (int i = 1; i <= 12; i++) host.Pointer.MoveTo(Vector2.Lerp(from, target.Transform.Position, i / 12f));
        host.Pointer.MoveTo(target.Transform.Position + new Vector2(0.5f, 0));
        host.Pointer.Release();
        host.StepFrames(16);

        var dropped = Assert.Single(traces, t => t.Type == "group_dropped").Fields;
        // The first entry of the traced cells belongs to the centre piece, the one that was
        // dragged onto the target.
        Assert.Equal(board.ListOfAllHexInBoard.IndexOf(target), ((int[])dropped["cells"]!)[0]);
        Assert.Equal(0, dropped["field"]);

        host.Step(1.0);
        Assert.All(group, p => Assert.Contains(p, board.ListOfAllHex));
        Assert.DoesNotContain(tray.ListOfNewGeneratedHex, group.Contains);
    }
}
