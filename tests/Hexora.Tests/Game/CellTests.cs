/*
 * Checks how board cells find their neighbours, how a neighbour's direction is numbered, and how a
 * cell's place indicator fades. The geometry tests read the links a fixture board already holds,
 * or rebuild them from hand-placed positions. Their expected values come from coordinates worked
 * out here, not from the board's own distance test. The fade tests step the headless host frame by
 * frame, so their frame counts stand for seconds at sixty frames each. Each test builds and
 * disposes its own board, so no state passes between them.
 */
using System.Numerics;
using Hexora.Game;
using Xunit;

namespace Hexora.Tests.Game;

public class CellTests
{
    /// <summary>Ring distance from the centre cell in axial coordinates of the flat-top layout.</summary>
    private static (int Q, int R) Axial(int column, int row)
    {
        // Column 4 is the middle one, so q runs from -4 to 4. In a column of five cells at q = 4,
        // row 0 gives v = -2 and r = -4, hence s = 0.
        int q = column - 4;
        float v = row - (Board.LineLengths[column] - 1) / 2f; // rows from the column's middle
        // Moving one column sideways shifts the cells by half a row, which q / 2 takes out again.
        // The result is a whole number for real cells, and the rounding only guards the cast
        // against float error.
        return (q, (int)MathF.Round(v - q / 2f));
    }

    [Fact]
    public void Corner_cells_have_three_neighbours_edge_cells_four_and_the_others_six_in_list_order()
    {
        using var f = new BoardFixture();
        for (int column = 0; column < 9; column++)
        {
            for (int row = 0; row < Board.LineLengths[column]; row++)
            {
                var (q, r) = Axial(column, row);
                int s = -q - r;
                int ring = Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(s)));
                // On the outer ring a corner has two of the three coordinates at magnitude 4 and
                // the third at 0, as in (4, -4, 0). Other edge cells have just one at 4, as in (4,
                // -3, -1).
                int atFour = (Math.Abs(q) == 4 ? 1 : 0) + (Math.Abs(r) == 4 ? 1 : 0) + (Math.Abs(s) == 4 ? 1 : 0);
                int expected = ring < 4 ? 6 : atFour == 2 ? 3 : 4;

                var cell = f.Cells[BoardFixture.Index(column, row)];
                Assert.Equal(expected, cell.ListOfNeighborsHex.Count);
                // Turns the neighbours into board indices. Comparing them with their sorted copy
                // proves that the list follows the board's cell order, whatever the direction of
                // each neighbour.
                var indices = cell.ListOfNeighborsHex.Select(n => f.Cells.IndexOf(n)).ToList();
                Assert.Equal(indices.Order(), indices);
            }
        }
    }

    [Fact]
    public void Cells_exactly_the_neighbour_distance_apart_are_not_neighbours()
    {
        // The first pair is exactly 100 apart and the second 99.9, so with a limit of 100 only the
        // second pair may link. This pins the comparison as strictly less than.
        using var f = new BoardFixture([new Vector2(300, 300), new Vector2(300, 400), new Vector2(300, 499.9f)]);
        // Links left from the setup would blur the result, so the lists are emptied before they
        // are rebuilt with the new distance.
        foreach (var cell in f.Cells) cell.ListOfNeighborsHex.Clear();
        f.Board.HexDistance = 100;
        f.Board.SetHexsInBoard();
        Assert.Empty(f.Cells[0].ListOfNeighborsHex);
        Assert.Equal([f.Cells[2]], f.Cells[1].ListOfNeighborsHex);
    }

    /// <summary>
    /// Indices run clockwise from 1 straight above to 6 at the upper left, with y growing upwards.
    /// Zero means no direction and covers the same line as well as the same point. Offsets of 0.6
    /// on either axis still count as aligned.
    /// </summary>
    [Theory]
    [InlineData(0, 116, 1)]
    [InlineData(0.6f, 116, 1)]     // less than a unit off the column still counts as straight above
    [InlineData(-0.6f, -116, 4)]
    [InlineData(100.5f, 58, 2)]
    [InlineData(100.5f, -58, 3)]
    [InlineData(-100.5f, -58, 5)]
    [InlineData(-100.5f, 58, 6)]
    [InlineData(201, 0, 0)]        // same line, whatever the distance
    [InlineData(100.5f, 0.6f, 0)]
    [InlineData(0, 0, 0)]
    public void Direction_index_from_a_cell(float dx, float dy, int index) =>
        Assert.Equal(index, HexInBoard.DirectionIndex(new Vector2(540, 1000), new Vector2(540 + dx, 1000 + dy)));

    [Fact]
    public void Every_inner_cell_has_one_neighbour_per_direction_and_none_for_index_zero()
    {
        using var f = new BoardFixture();
        var inner = f.Cells.Where(c => c.ListOfNeighborsHex.Count == 6).ToList();
        Assert.NotEmpty(inner);
        foreach (var cell in inner)
        {
            // Six distinct, non-null results show that the directions split the neighbours one to
            // one. A wrong sector border would give one neighbour twice or leave an index empty.
            var found = Enumerable.Range(1, 6).Select(cell.GiveMeNeighbourWithIndex).ToList();
            Assert.Equal(6, found.Distinct().Count());
            Assert.All(found, Assert.NotNull);
            Assert.Null(cell.GiveMeNeighbourWithIndex(0));
        }
    }

    [Fact]
    public void Cells_of_the_lower_right_edge_have_nothing_down_right()
    {
        using var f = new BoardFixture();
        // The lower right edge is the bottom cell of columns 4 to 8 plus the whole of column 8.
        // The cell (8, 0) occurs in both ranges, which does no harm here.
        var edge = Enumerable.Range(4, 5).Select(column => f.Cells[BoardFixture.Index(column, 0)])
            .Concat(Enumerable.Range(0, 5).Select(row => f.Cells[BoardFixture.Index(8, row)]));
        Assert.All(edge, cell => Assert.Null(cell.GiveMeNeighbourWithIndex(3)));
        // Counter-check one row above the edge: (4, 1) has (5, 0) half a row below it to the
        // right, so index 3 must find something.
        Assert.NotNull(f.Cells[BoardFixture.Index(4, 1)].GiveMeNeighbourWithIndex(3));
    }

    [Fact]
    public void Drag_order_is_the_direction_seen_from_the_centre_cell()
    {
        using var f = new BoardFixture();
        var centre = f.Cells[BoardFixture.Index(4, 4)];
        foreach (var n in centre.ListOfNeighborsHex) n.SetOrderForDragDropAccordingCenterHex(centre);
        // Sorted before comparing, because the list is in board order and not in direction order.
        // What counts is that each of the six numbers is given once.
        Assert.Equal([1, 2, 3, 4, 5, 6], centre.ListOfNeighborsHex.Select(n => n.OrderForDragDrop).Order());
        Assert.Equal(2, f.Cells[BoardFixture.Index(5, 4)].OrderForDragDrop); // the right column stands half a row up
    }

    [Fact]
    public void Indicator_fades_in_over_a_fifth_of_a_second_and_out_after_a_tenth()
    {
        using var f = new BoardFixture();
        var cell = f.Cells[0];
        var indicator = cell.PlaceIndicatorImage!;
        Assert.Equal(0f, indicator.Alpha);

        cell.HighlightHex(true);
        // Six frames are 0.1 s, half of the fade-in, so the alpha must lie between dark and fully
        // lit. Six more complete it.
        f.Host.StepFrames(6);
        Assert.InRange(indicator.Alpha, 0.5f, 0.99f);
        f.Host.StepFrames(6);
        Assert.Equal(1f, indicator.Alpha);

        cell.HighlightHex(false);
        // The first six frames are used up by the 0.1 s delay. The next six must show a partial
        // fade, and after eighteen in all the indicator is dark.
        f.Host.StepFrames(6);
        Assert.Equal(1f, indicator.Alpha); // still waiting
        f.Host.StepFrames(6);
        Assert.InRange(indicator.Alpha, 0.01f, 0.9f);
        f.Host.StepFrames(6);
        Assert.Equal(0f, indicator.Alpha);
    }

    [Fact]
    public void Asking_every_frame_keeps_the_indicator_lit_and_a_fade_out_waits_behind_a_running_fade_in()
    {
        using var f = new BoardFixture();
        var cell = f.Cells[0];
        var indicator = cell.PlaceIndicatorImage!;
        // Repeating the request in each frame must not restart the fade from the beginning, or the
        // indicator would not be fully lit after thirty frames.
        for (int i = 0; i < 30; i++)
        {
            cell.HighlightHex(true);
            f.Host.StepFrames(1);
        }
        Assert.Equal(1f, indicator.Alpha);

        // Dimmed and lit again within the fade-out's delay: it never dims.
        cell.HighlightHex(false);
        // Three frames are half of the six-frame delay, so the new request arrives before any
        // dimming and has to cancel the pending fade-out.
        f.Host.StepFrames(3);
        cell.HighlightHex(true);
        f.Host.StepFrames(30);
        Assert.Equal(1f, indicator.Alpha);

        // A fade-out asked for while the fade-in runs lets the fade-in go on for its delay.
        cell.HighlightHex(false);
        f.Host.StepFrames(30);
        cell.HighlightHex(true);
        f.Host.StepFrames(2);
        float rising = indicator.Alpha;
        cell.HighlightHex(false);
        // The fade-in had run for two frames. Three more still fall within the fade-out's delay,
        // so the alpha must have risen further before it drops to zero.
        f.Host.StepFrames(3);
        Assert.True(indicator.Alpha > rising);
        f.Host.StepFrames(30);
        Assert.Equal(0f, indicator.Alpha);
    }

    [Fact]
    public void After_the_game_is_over_the_indicator_stays_as_it_is()
    {
        using var f = new BoardFixture();
        var lit = f.Cells[0];
        var dark = f.Cells[1];
        lit.HighlightHex(true);
        // Fifteen frames outlast the twelve-frame fade-in, so the cell is fully lit when the game
        // ends and the later check starts from a settled value.
        f.Host.StepFrames(15);
        f.Board.GameOver = true;

        lit.HighlightHex(false);
        dark.HighlightHex(true);
        f.Host.StepFrames(30);
        Assert.Equal(1f, lit.PlaceIndicatorImage!.Alpha);
        Assert.Equal(0f, dark.PlaceIndicatorImage!.Alpha);
    }
}
