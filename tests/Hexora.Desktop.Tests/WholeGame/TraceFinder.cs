namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>A drop to make: taps on a tray first, then its spot-0 piece onto <paramref name="Centre"/>; the cells its pieces land on, in spot order.</summary>
public sealed record Move(TrayView Tray, int Taps, int Centre, int[] Targets, float Value);

/// <summary>
/// The greedy rule of the game's own bot, worked out from a "board" trace event instead of the live board: every
/// legal placement of every resting group, rated by the points it is likely to score first (times 100), then by
/// how snugly it sits (neighbours taken, the board's edge counts as a wall).
/// </summary>
public static class TraceFinder
{
    public static Move? Best(BoardView board)
    {
        Move? best = null;
        foreach (var tray in board.Trays)
        {
            if (!tray.Ready) continue;
            for (int taps = 0; taps < tray.Pieces.Length; taps++)
            {
                var colours = Rotated(tray.Pieces, taps);
                for (int centre = 0; centre < board.Cells.Length; centre++)
                {
                    if (Targets(board, tray.Pieces, centre) is not { } targets) continue;
                    float value = Rate(board, targets, colours);
                    if (best is null || value > best.Value) best = new Move(tray, taps, centre, targets, value);
                }
                if (tray.Pieces.Length == 1) break;
            }
        }
        return best;
    }

    /// <summary>The colours on the pieces' spots (in spot order) after <paramref name="taps"/> taps: each tap moves every colour to the next higher spot, the highest to spot 0.</summary>
    public static string[] Rotated(PieceView[] pieces, int taps)
    {
        int n = pieces.Length;
        return [.. Enumerable.Range(0, n).Select(i => pieces[((i - taps) % n + n) % n].Colour)];
    }

    /// <summary>The free, distinct cells the pieces would land on with the spot-0 piece on <paramref name="centre"/>; null if any is missing or taken.</summary>
    public static int[]? Targets(BoardView board, PieceView[] pieces, int centre)
    {
        var targets = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            int cell = board.Cells[centre].Neighbours[pieces[i].Spot];
            if (cell < 0 || board.Cells[cell].Colour is not null || targets.AsSpan(0, i).Contains(cell)) return null;
            targets[i] = cell;
        }
        return targets;
    }

    private static float Rate(BoardView board, int[] targets, string[] colours)
    {
        var touched = new HashSet<string>();
        int snug = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            int sides = 0;
            foreach (int n in Around(board, targets[i]))
            {
                sides++;
                if (board.Cells[n].Colour is { } there)
                {
                    snug++;
                    if (there == colours[i]) touched.Add(there);
                }
                else if (targets.Contains(n)) snug++;
            }
            snug += 6 - sides;
        }
        int bonus = touched.Count switch { <= 1 => 1, 2 => 2, 3 => 3, _ => 5 };
        float points = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            if (colours[i] == "Yellow") continue;
            int size = GroupSize(board, targets, colours, targets[i]);
            if (size >= 2) points += size * bonus * board.PointsBonus;
        }
        return points * 100 + snug;
    }

    private static IEnumerable<int> Around(BoardView board, int cell)
    {
        for (int d = 1; d <= 6; d++)
            if (board.Cells[cell].Neighbours[d] is >= 0 and var n) yield return n;
    }

    /// <summary>Cells of one colour connected to <paramref name="start"/> with the group in place.</summary>
    private static int GroupSize(BoardView board, int[] targets, string[] colours, int start)
    {
        string? ColourAt(int cell) => Array.IndexOf(targets, cell) is >= 0 and var i ? colours[i] : board.Cells[cell].Colour;
        string colour = ColourAt(start)!;
        var seen = new HashSet<int> { start };
        var walk = new Queue<int>([start]);
        while (walk.TryDequeue(out int c))
            foreach (int n in Around(board, c))
                if (ColourAt(n) == colour && seen.Add(n)) walk.Enqueue(n);
        return seen.Count;
    }
}
