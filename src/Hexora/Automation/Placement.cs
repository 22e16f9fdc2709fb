using Hexora.Game;
using Hexora.Supply;

namespace Hexora.Automation;

/// <summary>One way to put a field's group on the board: how many taps first, and the cell under the centre piece.</summary>
public readonly record struct Placement(HexGenerationField Field, int Taps, HexInBoard Center, float Value);

/// <summary>
/// Finds every legal placement of the groups on offer and rates it the way a greedy player would: the points the drop
/// is likely to score first, then how much room it leaves (pieces tucked against others and the edge).
/// </summary>
public sealed class PlacementFinder
{
    private readonly List<(int Spot, Hex.Type Colour)> pieces = [];
    private readonly List<HexInBoard> targets = [];
    private readonly Queue<HexInBoard> walk = new();
    private readonly HashSet<HexInBoard> seen = [];

    public Placement? Best(Board board)
    {
        Placement? best = null;
        foreach (var field in board.ListOfHexGenFields)
        {
            var drag = HolderOf(field);
            if (drag is null || drag.ListOfDragedHexes.Count == 0) continue;
            for (int taps = 0; taps < drag.ListOfDragedHexes.Count; taps++)
            {
                Rotated(drag.ListOfDragedHexes, taps);
                foreach (var centre in board.ListOfAllHexInBoard)
                {
                    if (!Fits(centre)) continue;
                    float value = Rate(board);
                    if (best is null || value > best.Value.Value) best = new Placement(field, taps, centre, value);
                }
                if (drag.ListOfDragedHexes.Count == 1) break;
            }
        }
        return best;
    }

    /// <summary>The drag handler of the group a field offers (a merger's holder is not kept in HexHolder).</summary>
    public static DragDrop? HolderOf(HexGenerationField field) =>
        field.ListOfNewGeneratedHex.Count == 0 || field.ListOfNewGeneratedHex[0].IsDestroyed
            ? null
            : field.ListOfNewGeneratedHex[0].GameObject.GetComponentInParent<DragDrop>();

    /// <summary>The group's (spot, colour) pairs after <paramref name="taps"/> rotations.</summary>
    private void Rotated(List<Hex> group, int taps)
    {
        pieces.Clear();
        foreach (var h in group) pieces.Add((h.OrderInHexGenField, h.TypeOfHex));
        pieces.Sort((a, b) => a.Spot.CompareTo(b.Spot));
        int n = pieces.Count;
        if (n < 2 || taps % n == 0) return;
        // Each tap moves every colour to the next higher spot; the highest wraps to spot 0.
        var colours = pieces.Select(p => p.Colour).ToArray();
        for (int i = 0; i < n; i++) pieces[i] = (pieces[i].Spot, colours[((i - taps) % n + n) % n]);
    }

    private bool Fits(HexInBoard centre)
    {
        targets.Clear();
        foreach (var (spot, _) in pieces)
        {
            var cell = spot == 0 ? centre : centre.GiveMeNeighbourWithIndex(spot);
            if (cell is null || cell.AttachedHex is not null || targets.Contains(cell)) return false;
            targets.Add(cell);
        }
        return true;
    }

    private float Rate(Board board)
    {
        int coloursTouching = 0;
        var touched = new bool[4];
        float points = 0;
        int snug = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var colour = pieces[i].Colour;
            foreach (var n in targets[i].ListOfNeighborsHex)
            {
                if (n.AttachedHex is { } h)
                {
                    snug++;
                    if (h.TypeOfHex == colour && !touched[(int)colour]) { touched[(int)colour] = true; coloursTouching++; }
                }
                else if (targets.Contains(n)) snug++;
            }
            snug += 6 - targets[i].ListOfNeighborsHex.Count; // the board's edge counts as a wall
        }
        int bonus = coloursTouching switch { <= 1 => 1, 2 => 2, 3 => 3, _ => 5 };
        for (int i = 0; i < targets.Count; i++)
        {
            if (pieces[i].Colour == Hex.Type.Yellow) continue;
            int size = GroupSize(targets[i], pieces[i].Colour);
            if (size >= 2) points += size * bonus * board.PointsBonus;
        }
        return points * 100 + snug;
    }

    /// <summary>Cells of one colour connected to <paramref name="start"/> if the group were placed.</summary>
    private int GroupSize(HexInBoard start, Hex.Type colour)
    {
        walk.Clear();
        seen.Clear();
        walk.Enqueue(start);
        seen.Add(start);
        while (walk.Count > 0)
        {
            var c = walk.Dequeue();
            foreach (var n in c.ListOfNeighborsHex)
            {
                if (seen.Contains(n) || ColourAt(n) != colour) continue;
                seen.Add(n);
                walk.Enqueue(n);
            }
        }
        return seen.Count;
    }

    private Hex.Type? ColourAt(HexInBoard cell)
    {
        if (cell.AttachedHex is { } h) return h.TypeOfHex;
        int i = targets.IndexOf(cell);
        return i >= 0 ? pieces[i].Colour : null;
    }
}
