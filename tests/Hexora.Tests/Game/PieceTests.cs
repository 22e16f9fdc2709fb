/*
 * Checks how Hex pieces find their neighbours, join their own colour with bars, gather connected
 * groups and aim at board cells. BoardFixture supplies the board: Lay puts a piece on a cell
 * without linking it, Link also links it, and PieceAt makes a loose piece at a free position.
 * DropGroup turns laid pieces into one dropped group, which decides whether touching the same
 * colour counts. Overlaps, animations and destruction take effect as frames run, so tests step the
 * host before reading them.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Game;

public class PieceTests
{
    /// <summary>
    /// Column and row of the cells used below. Below, Centre, Above and TwoAbove form a straight
    /// chain in column 4, and UpRight also touches Centre.
    /// </summary>
    private static readonly int Centre = BoardFixture.Index(4, 4);
    private static readonly int Above = BoardFixture.Index(4, 5);
    private static readonly int TwoAbove = BoardFixture.Index(4, 6);
    private static readonly int UpRight = BoardFixture.Index(5, 4);
    private static readonly int Below = BoardFixture.Index(4, 3);

    /// <summary>
    /// The piece is on no cell and not in the board's ListOfAllHex; a test that needs it found as a
    /// neighbour has to add it. The prefab is picked by the number of its type, so the prefab array
    /// must keep the order of Hex.Type.
    /// </summary>
    private static Hex PieceAt(BoardFixture f, Hex.Type type, Vector2 at)
    {
        var hex = BoardSceneBuilder.PiecePrefabs[(int)type].Instantiate(f.Engine, f.Holder, at).GetComponent<Hex>()!;
        hex.BoardScript = f.Board;
        return hex;
    }

    /// <summary>Drops a group: every piece knows the whole group, then the pieces arrive one after another.</summary>
    private static void DropGroup(BoardFixture f, params Hex[] group)
    {
        // Two loops, because every list must be complete before the first arrival; in a single
        // loop the later pieces would still have empty lists when the first one links. Each list
        // holds the piece itself too.
        foreach (var hex in group) hex.ListOfHexFromHexGenField.AddRange(group);
        foreach (var hex in group) f.Arrive(hex);
    }

    [Fact]
    public void A_linked_pair_has_one_bar_owned_by_the_piece_linked_later()
    {
        using var f = new BoardFixture();
        var first = f.Lay(Hex.Type.Green, Centre);
        var second = f.Lay(Hex.Type.Green, Above);
        // The first piece arrives with no linked neighbour and draws nothing; the second then
        // finds it and draws the bar. Both end up in each other's neighbour list, yet neither
        // counts as touching, since its partner is from the same group.
        DropGroup(f, first, second);

        Assert.Empty(first.ListOfNewConnectionObject);
        Assert.Single(second.ListOfNewConnectionObject);
        Assert.Equal([second], first.ListOfNeighborsHexs);
        Assert.Equal([first], second.ListOfNeighborsHexs);
        Assert.False(first.HexHaveNeighborWithSameColor);
        Assert.False(second.HexHaveNeighborWithSameColor);
    }

    [Fact]
    public void Only_pieces_touching_their_colour_outside_the_dropped_group_count_as_touching()
    {
        using var f = new BoardFixture();
        var onBoard = f.Link(Hex.Type.Green, Below);
        var touching = f.Lay(Hex.Type.Green, Centre);
        var away = f.Lay(Hex.Type.Green, Above);
        var otherColour = f.Lay(Hex.Type.Blue, UpRight);
        // All three are dropped together. The first touches the green piece already on the board,
        // the second touches only its group mate, and the blue one has no blue neighbour.
        DropGroup(f, touching, away, otherColour);

        Assert.True(touching.HexHaveNeighborWithSameColor);
        Assert.False(away.HexHaveNeighborWithSameColor);
        Assert.False(otherColour.HexHaveNeighborWithSameColor);
        Assert.Single(touching.ListOfNewConnectionObject);   // toward the board piece
        Assert.Single(away.ListOfNewConnectionObject);       // toward its group mate
        Assert.Empty(otherColour.ListOfNewConnectionObject);
        Assert.Empty(onBoard.ListOfNewConnectionObject);
    }

    [Fact]
    public void A_merger_draws_no_bar_but_later_neighbours_draw_one_toward_it()
    {
        using var f = new BoardFixture();
        f.Link(Hex.Type.Blue, Below);
        var merger = f.Lay(Hex.Type.Blue, Centre, merger: true);
        // Lay does not register the piece, so it is added by hand; otherwise the later neighbour
        // could not find it. The bar to a merger thus always comes from the other piece.
        f.Board.ListOfAllHex.Add(merger);
        merger.FindSameTypeNeighborAndConnectThem(true);
        Assert.Empty(merger.ListOfNewConnectionObject);
        Assert.False(merger.HexHaveNeighborWithSameColor);

        var later = f.Link(Hex.Type.Blue, Above);
        Assert.Single(later.ListOfNewConnectionObject);
    }

    [Fact]
    public void Pieces_exactly_the_neighbour_distance_apart_are_not_neighbours()
    {
        using var f = new BoardFixture();
        // The limit itself is excluded: b at exactly 100 is left out, while c at 99.9 is in. The
        // piece is in the searched list as well, at distance 0, and must not find itself.
        f.Board.HexDistance = 100;
        var a = PieceAt(f, Hex.Type.Green, new Vector2(300, 300));
        var b = PieceAt(f, Hex.Type.Green, new Vector2(300, 400));
        var c = PieceAt(f, Hex.Type.Green, new Vector2(399.9f, 300));
        f.Board.ListOfAllHex.AddRange([a, b, c]);
        a.FindNeighbors();
        Assert.Equal([c], a.ListOfNeighborsHexs);
    }

    /// <summary>
    /// The angle is a fixed value chosen by the signs of dx and dy, not worked out from them: the
    /// left side uses 121, not 180 - 58 = 122. With next to no offset in either direction the
    /// result is 0.
    /// </summary>
    [Theory]
    [InlineData(52, 45, -58)]
    [InlineData(52, -45, 58)]
    [InlineData(-52, -45, 121)]
    [InlineData(-52, 45, -121)]
    [InlineData(104, 0.6f, 0)]   // under a unit of height difference counts as none
    [InlineData(0.6f, 116, 0)]
    public void Bar_angle_by_where_the_neighbour_stands(float dx, float dy, float angle)
    {
        using var f = new BoardFixture();
        var piece = PieceAt(f, Hex.Type.Green, new Vector2(400, 400));
        var neighbour = PieceAt(f, Hex.Type.Green, new Vector2(400 + dx, 400 + dy));
        Assert.Equal(angle, piece.AngleOfConnectionObject(neighbour));
    }

    [Fact]
    public void A_bar_grows_across_the_gap_at_the_midpoint_behind_the_pieces()
    {
        using var f = new BoardFixture();
        var a = f.Link(Hex.Type.Purple, Centre);
        var b = f.Link(Hex.Type.Purple, UpRight);
        var bar = Assert.Single(b.ListOfNewConnectionObject);

        Assert.Same(f.Holder, bar.Parent);
        Assert.Equal(0, bar.SiblingIndex);
        var mid = (a.Transform.Position + b.Transform.Position) / 2;
        Assert.True(Vector2.Distance(mid, bar.Transform.Position) < 0.01f);
        Assert.Equal(121f, bar.Transform.LocalRotation); // drawn by b, whose neighbour a lies lower left
        // The bar starts with no length and full thickness, invisible. Within 13 frames it reaches
        // its length of 67 and full alpha, while the thickness stays 18.
        Assert.Equal(new Vector2(0, 18), bar.Transform.SizeDelta);

        var image = bar.GetComponent<Image>()!;
        Assert.Equal(0f, image.Alpha);
        f.Host.StepFrames(13);
        Assert.Equal(new Vector2(67, 18), bar.Transform.SizeDelta);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(Theme.Piece[2] with { A = 1 }, image.Color);
    }

    [Fact]
    public void Destroying_a_pieces_bars_leaves_the_bars_drawn_toward_it()
    {
        using var f = new BoardFixture();
        var a = f.Link(Hex.Type.Yellow, Below);
        var b = f.Link(Hex.Type.Yellow, Centre);
        var c = f.Link(Hex.Type.Yellow, Above);
        var barToB = Assert.Single(c.ListOfNewConnectionObject);
        // Each piece destroys just the bars it drew. The bar from c to b belongs to c, so it stays
        // until c removes its own.
        b.DestroyConnectionsObjects();
        f.Host.StepFrames(1);
        Assert.Empty(b.ListOfNewConnectionObject);
        Assert.False(barToB.IsDestroyed);
        _ = a;
    }

    [Fact]
    public void Connected_group_is_breadth_first_without_the_piece_itself()
    {
        using var f = new BoardFixture();
        var end = f.Link(Hex.Type.Yellow, Below);
        var middle = f.Link(Hex.Type.Yellow, Centre);
        var far = f.Link(Hex.Type.Yellow, Above);
        f.Link(Hex.Type.Green, TwoAbove);
        // From the end of the chain, middle is one step away and far is two. From the middle both
        // are one step away, and the one linked first comes first. The green piece next to far
        // ends the search there, as only the same colour is followed.
        Assert.Equal([middle, far], end.GetAllConnectedHexesSameType());
        Assert.Equal([end, far], middle.GetAllConnectedHexesSameType());

        var lone = f.Link(Hex.Type.Blue, BoardFixture.Index(0, 0));
        Assert.Empty(lone.GetAllConnectedHexesSameType());
        // Direct neighbours only, so far is missing here although it belongs to the connected
        // group.
        Assert.Equal([middle], end.GetAllSameTypeNeighbours());
    }

    [Theory]
    [InlineData(280, 0)]
    [InlineData(420, 1)]
    public void Nearest_cell_is_the_closest_overlapped_one_and_the_first_entered_on_a_tie(float approachY, int enteredFirst)
    {
        using var f = new BoardFixture([new Vector2(300, 300), new Vector2(300, 400)]);
        var piece = PieceAt(f, Hex.Type.Green, new Vector2(100, 100));
        f.Host.StepFrames(2);
        Assert.Null(piece.GetNearestHexInBoard());

        // Coming from 280 the piece overlaps the lower cell first, from 420 the upper one. At 350
        // both are 50 away, so the order of entry decides.
        piece.Transform.Position = new Vector2(300, approachY);
        f.Host.StepFrames(2);
        piece.Transform.Position = new Vector2(300, 350); // exactly between the two
        f.Host.StepFrames(2);
        Assert.Equal(2, piece.ListOfHexInBoard.Count);
        Assert.Same(f.Cells[enteredFirst], piece.GetNearestHexInBoard());

        // Now 10 from the upper cell and 90 from the lower, so distance wins whichever was entered
        // first.
        piece.Transform.Position = new Vector2(300, 390);
        f.Host.StepFrames(2);
        Assert.Same(f.Cells[1], piece.GetNearestHexInBoard());
    }

    [Fact]
    public void The_aimed_cell_lights_up_and_leaving_it_clears_the_aim_and_dims_it()
    {
        using var f = new BoardFixture();
        var cell = f.Cells[Centre];
        var piece = PieceAt(f, Hex.Type.Green, cell.Transform.Position);
        f.Host.StepFrames(2);
        // The test sets the aim itself, as no drag is running; the cell's indicator then fades in
        // over the next frames.
        piece.NearestHexInBoard = piece.GetNearestHexInBoard();
        Assert.Same(cell, piece.NearestHexInBoard);
        f.Host.StepFrames(15);
        Assert.Equal(1f, cell.PlaceIndicatorImage!.Alpha);

        // A value other than 0, so that the reset on leaving can be seen.
        cell.OrderForDragDrop = 3;
        piece.Transform.Position = new Vector2(100, 100);
        f.Host.StepFrames(25);
        Assert.Null(piece.NearestHexInBoard);
        Assert.Empty(piece.ListOfHexInBoard);
        Assert.Equal(0, cell.OrderForDragDrop);
        Assert.Equal(0f, cell.PlaceIndicatorImage.Alpha);
    }

    [Fact]
    public void A_placed_piece_overlaps_only_its_own_cell()
    {
        using var f = new BoardFixture();
        var piece = f.Link(Hex.Type.Green, Centre);
        f.Host.StepFrames(2);
        Assert.Equal([f.Cells[Centre]], piece.ListOfHexInBoard);
    }

    [Fact]
    public void Icons_pop_up_from_nothing_and_a_merger_shows_its_own_icon_at_its_own_size()
    {
        using var f = new BoardFixture();
        var plain = f.Lay(Hex.Type.Green, Centre);
        var merger = f.Lay(Hex.Type.Purple, Above, merger: true);
        f.Host.StepFrames(1);

        var icon = plain.ActualHexIcon!;
        // Exactly one of the two icon fields is set: a plain piece fills ActualHexIcon and a
        // merger fills ActualHexIconMerger, so code reading either must expect null.
        Assert.Null(plain.ActualHexIconMerger);
        Assert.Same(plain.GameObject, icon.Parent);
        Assert.Equal("icon_leaf", icon.GetComponent<Image>()!.Sprite!.Name);
        // Caught early in the pop-up, one frame after creation; 12 more frames bring the scale to
        // exactly 1.
        Assert.True(icon.Transform.LocalScale.X < 0.5f);
        f.Host.StepFrames(12);
        Assert.Equal(Vector2.One, icon.Transform.LocalScale);

        Assert.Null(merger.ActualHexIcon);
        var mergerIcon = merger.ActualHexIconMerger!.GetComponent<Image>()!;
        Assert.Equal("merger_purple", mergerIcon.Sprite!.Name);
        Assert.Equal(mergerIcon.Sprite.NativeSize, mergerIcon.Transform.SizeDelta);
    }

    /// <summary>Counted with no other test running (see <see cref="Automation.MemoryCollection"/>).</summary>
    [Collection("Memory")]
    public sealed class Allocation
    {
        [Fact]
        public void Frames_allocate_nothing_while_a_dragged_piece_hovers_over_placed_pieces()
        {
            using var f = new BoardFixture();
            f.Link(Hex.Type.Green, Centre);
            f.Link(Hex.Type.Green, Above);
            f.Link(Hex.Type.Blue, UpRight);
            // A dragged piece between three cells: it aims at a free one and dims the occupied ones it overlaps.
            var dragged = PieceAt(f, Hex.Type.Purple, (f.Cells[Centre].Transform.Position + f.Cells[BoardFixture.Index(5, 5)].Transform.Position) / 2);
            f.Host.StepFrames(2);
            // The aim is set by hand to the free cell, while Centre, which the piece also
            // overlaps, is occupied. This keeps both the lighting and the dimming at work in each
            // frame.
            dragged.NearestHexInBoard = f.Cells[BoardFixture.Index(5, 5)];
            Assert.True(dragged.ListOfHexInBoard.Count >= 2);
            // Warm-up, so that running animations finish and one-time allocations, such as growing
            // lists, are over before the count starts.
            f.Host.StepFrames(120);

            // The counter covers this thread only, so it sees the frames because they run on it.
            // The limit is exactly zero over 600 frames: a single small allocation in any of them
            // fails the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.StepFrames(600);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
