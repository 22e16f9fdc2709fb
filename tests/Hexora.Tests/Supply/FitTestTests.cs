using Hexora.Game;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class FitTestTests
{
    /// <summary>Board states by name: which cells are left free (everything else is occupied).</summary>
    private static IEnumerable<(int Q, int R)> FreeCells(SupplyFixture f, string board) => board switch
    {
        "empty" => f.Coordinates,
        "full" => [],
        "one inner cell" => [(2, -1)],
        "a vertical pair" => [(0, 0), (0, 1)],
        "a diagonal pair" => [(0, 0), (1, 0)],
        "top edge cell" => [(0, 4)],
        "top edge cell and the one below" => [(0, 4), (0, 3)],
        "right edge column" => [(4, -4), (4, -3), (4, -2), (4, -1), (4, 0)],
        // Every other column occupied: a free cell never has a free neighbour up-right or down-right.
        "even columns" => f.Coordinates.Where(c => c.Q % 2 == 0),
        _ => throw new ArgumentOutOfRangeException(nameof(board)),
    };

    /// <summary>
    /// Spot 0 is the centre and 1 to 6 are directions clockwise from up, so 2 is up-right and 4 is
    /// down. Any free cell may serve as the centre: on the vertical pair (0,0), (0,1), spots {0, 4}
    /// fit with the centre on (0,1). In the right edge column {0, 1, 4} fits around (4,-2), but {0,
    /// 2} would need column 5, which the board lacks.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "one inner cell", true)]
    [InlineData(new[] { 0 }, "full", false)]
    [InlineData(new[] { 0, 1 }, "a vertical pair", true)]
    [InlineData(new[] { 0, 4 }, "a vertical pair", true)]
    [InlineData(new[] { 0, 1 }, "a diagonal pair", false)]
    [InlineData(new[] { 0, 2 }, "a diagonal pair", true)]
    [InlineData(new[] { 0, 1 }, "top edge cell", false)]
    [InlineData(new[] { 0, 4 }, "top edge cell and the one below", true)]
    [InlineData(new[] { 0, 1 }, "top edge cell and the one below", true)]
    [InlineData(new[] { 0, 1, 4 }, "right edge column", true)]
    [InlineData(new[] { 0, 2 }, "right edge column", false)]
    [InlineData(new[] { 0, 1, 4, 3 }, "right edge column", false)]
    [InlineData(new[] { 0, 2, 5, 1 }, "empty", true)]
    [InlineData(new[] { 0, 1, 4, 6 }, "even columns", false)]
    [InlineData(new[] { 0, 1, 4 }, "even columns", true)]
    [InlineData(new[] { 0, 1, 4, 2 }, "full", false)]
    public void A_group_fits_where_a_free_cell_has_a_free_neighbour_in_each_of_its_directions(int[] spots, string board, bool fits)
    {
        using var f = new SupplyFixture();
        f.OccupyAllBut([.. FreeCells(f, board)]);
        var colours = spots.Select(_ => Hex.Type.Green).ToArray();

        var field = f.SpawnGroup(0, spots, colours);

        Assert.Equal(fits, field.HexCanBeDropped);
    }

    [Theory]
    [InlineData("a vertical pair", true)]
    [InlineData("a diagonal pair", false)]
    public void A_rotated_group_gives_the_same_answer(string board, bool fits)
    {
        using var f = new SupplyFixture();
        f.OccupyAllBut([.. FreeCells(f, board)]);
        var field = f.SpawnGroup(0, [0, 1], [Hex.Type.Green, Hex.Type.Blue]);
        Assert.Equal(fits, field.HexCanBeDropped);

        f.Tap(field.ListOfNewGeneratedHex[0].Transform.Position);
        f.Host.Step(0.2);
        // Proves that the tap really turned the group; without it the second fit check could pass
        // on an unrotated pair.
        Assert.Equal(1, field.ListOfNewGeneratedHex[0].OrderInHexGenField); // the first-made piece left the centre

        field.CheckIfNewHexesCanBeDropped(false);
        Assert.Equal(fits, field.HexCanBeDropped);
    }

    /// <summary>
    /// With no pieces, "each piece has a free cell" would hold vacuously, so the answer for an
    /// empty field needs its own test.
    /// </summary>
    [Fact]
    public void An_empty_field_answers_false_even_on_an_empty_board()
    {
        using var f = new SupplyFixture();
        var field = f.Field(2);

        field.CheckIfNewHexesCanBeDropped(false);

        Assert.False(field.HexCanBeDropped);
    }

    [Fact]
    public void A_new_group_retests_every_other_field_and_a_full_board_answers_false_everywhere()
    {
        using var f = new SupplyFixture();
        var first = f.SpawnGroup(0, [0], [Hex.Type.Green]);
        var second = f.SpawnGroup(1, [0, 3], [Hex.Type.Blue, Hex.Type.Purple]);
        Assert.True(first.HexCanBeDropped);
        Assert.True(second.HexCanBeDropped);

        // Filling the cells leaves the two earlier flags at true. Neither field is asked again
        // directly, so their change to false has to come from spawning the third group.
        f.OccupyAllBut();
        var third = f.SpawnGroup(2, [0, 6], [Hex.Type.Purple, Hex.Type.Green]);

        Assert.False(first.HexCanBeDropped);
        Assert.False(second.HexCanBeDropped);
        Assert.False(third.HexCanBeDropped);
    }

    [Fact]
    public void A_test_asked_before_the_cells_were_linked_answers_anew_once_they_are()
    {
        using var f = new SupplyFixture();
        // `ToList` matters: the copies survive the `Clear` below, which empties the cells' own
        // lists. The same list objects are refilled later, so a result remembered from the
        // unlinked board would show up as a wrong false.
        var links = f.Board.ListOfAllHexInBoard.ToDictionary(c => c, c => c.ListOfNeighborsHex.ToList());
        foreach (var cell in f.Board.ListOfAllHexInBoard) cell.ListOfNeighborsHex.Clear();
        var field = f.SpawnGroup(0, [0, 1], [Hex.Type.Green, Hex.Type.Blue]);
        Assert.False(field.HexCanBeDropped);

        foreach (var (cell, neighbours) in links) cell.ListOfNeighborsHex.AddRange(neighbours);
        field.CheckIfNewHexesCanBeDropped(false);

        Assert.True(field.HexCanBeDropped);
    }

    /// <summary>Counted with no other test running (see <see cref="Automation.MemoryCollection"/>).</summary>
    [Collection("Memory")]
    public sealed class Allocation
    {
        [Fact]
        public void The_test_allocates_nothing()
        {
            using var f = new SupplyFixture();
            // No free cell here has a free up-right neighbour, so spot 2 can't be met and the
            // search can't stop early at a fit: all 33 free cells, in columns of 5, 7, 9, 7 and 5,
            // fail.
            f.OccupyAllBut([.. FreeCells(f, "even columns")]);
            var field = f.SpawnGroup(0, [0, 1, 4, 2], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple, Hex.Type.Yellow]);
            // One call before the baseline keeps first-use allocations out of the measured loop.
            field.CheckIfNewHexesCanBeDropped(true); // warm

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) field.CheckIfNewHexesCanBeDropped(true);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.False(field.HexCanBeDropped);
        }
    }
}
