using Hexora.Game;

namespace Hexora.Supply;

/// <summary>
/// Whether a waiting group could still be placed: some free cell takes the piece on spot 0 and, for every other
/// piece, the cell's neighbour in the direction of that piece's spot is there and free. Only the group's present
/// shape is tried. Allocation-free: the board's no-more-space check leans on it after every new group.
/// </summary>
internal static class GroupFit
{
    public static bool FitsSomewhere(List<Hex> group, List<HexInBoard> cells, CellDirectionTable directions)
    {
        if (group.Count == 0) return false;
        // The cells never change during the walk, so the board's own list is walked instead of a copy.
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell is null || cell.AttachedHex is not null) continue;
            if (group.Count == 1 || FitsOn(c, group, directions)) return true;
        }
        return false;
    }

    private static bool FitsOn(int centre, List<Hex> group, CellDirectionTable directions)
    {
        for (int i = 0; i < group.Count; i++)
        {
            int spot = group[i].OrderInHexGenField;
            if (spot == 0) continue;
            var neighbour = directions.Neighbour(centre, spot);
            if (neighbour is null || neighbour.AttachedHex is not null) return false;
        }
        return true;
    }
}
