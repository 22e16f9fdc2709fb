using Hexora.Game;

namespace Hexora.Supply;

/// <summary>
/// Every cell's neighbour in each direction 1..6, asked of the cells once and then read by index. Working out a
/// direction means comparing canvas positions, which is far too slow to repeat for every cell of every fit
/// test; the answers cannot change, because cells never move and their neighbour lists are built once when the
/// game starts. The table is rebuilt if the board's cell list or the number of neighbour links differs from
/// what it was built from (for instance when it was first asked before the cells were linked).
/// </summary>
internal sealed class CellDirectionTable
{
    private const int Directions = 7; // index 0 (no direction) stays empty

    private HexInBoard?[] neighbours = [];
    private List<HexInBoard>? builtFrom;
    private BoardGeometry? builtWith;
    private int builtCellCount = -1;
    private int builtLinkCount = -1;

    /// <summary>The neighbour of cell <paramref name="cellIndex"/> (its index in the board's list) in a direction, or none.</summary>
    public HexInBoard? Neighbour(int cellIndex, int direction) =>
        (uint)direction < Directions ? neighbours[cellIndex * Directions + direction] : null;

    /// <summary>Makes sure the table answers for <paramref name="cells"/>; allocation-free when it already does.</summary>
    public void Refresh(List<HexInBoard> cells, BoardGeometry geometry)
    {
        int links = CountLinks(cells);
        if (ReferenceEquals(cells, builtFrom) && ReferenceEquals(geometry, builtWith) && cells.Count == builtCellCount && links == builtLinkCount)
            return;

        if (neighbours.Length != cells.Count * Directions) neighbours = new HexInBoard?[cells.Count * Directions];
        else Array.Clear(neighbours);
        for (int c = 0; c < cells.Count; c++)
        {
            // Stryker disable once all : its mutants do not compile, and the mutation run would then leave out the whole method
            if (cells[c] is not { } cell) continue;
            for (int d = 1; d < Directions; d++) neighbours[c * Directions + d] = geometry.NeighbourInDirection(cell, d);
        }
        builtFrom = cells;
        builtWith = geometry;
        builtCellCount = cells.Count;
        builtLinkCount = links;
    }

    private static int CountLinks(List<HexInBoard> cells)
    {
        int links = 0;
        for (int c = 0; c < cells.Count; c++) links += cells[c]?.ListOfNeighborsHex.Count ?? 0;
        return links;
    }
}
