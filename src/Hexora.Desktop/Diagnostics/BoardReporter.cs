using System.Numerics;
using System.Runtime.InteropServices;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Supply;
using Hexora.UI.Controls;

namespace Hexora.Desktop.Diagnostics;

/// <summary>
/// Writes "board" trace events: what a player of the play scene sees, in window pixels, so that a tool or a test
/// can play through real input. One event when the scene starts and one after every frame in which something
/// visible changed: a piece on a cell, a group appearing in a tray, turning or coming to rest there, drops being
/// allowed or not, the pause, the end, the score. The countdown alone does not count as a change.
/// </summary>
public sealed class BoardReporter(Engine engine, TraceWriter trace)
{
    /// <summary>A tray piece this close (canvas units) to its spot counts as resting there.</summary>
    private const float RestTolerance = 2f;
    /// <summary>A cell this close (canvas units) to where a neighbour would stand is that neighbour.</summary>
    private const float NeighbourTolerance = GameplayLayout.CellRadius / 2;
    private const int Directions = 7;

    private Board? board;
    private IntentPlay? keys;
    private List<int> state = [], reported = [];
    private bool reportedOnce;
    private int[]? neighbours;

    /// <summary>Looks for the play scene's board; other scenes have none and cost nothing per frame.</summary>
    public void OnSceneLoaded()
    {
        board = engine.FindWithTag("Manager")?.GetComponent<Board>();
        keys = board?.GetComponent<IntentPlay>();
        reportedOnce = false;
        neighbours = null;
    }

    /// <summary>Called after every frame; allocation-free unless it reports.</summary>
    public void AfterFrame()
    {
        if (board is null) return;
        if (board.IsDestroyed) { board = null; return; }
        Capture(board, state);
        if (reportedOnce && CollectionsMarshal.AsSpan(state).SequenceEqual(CollectionsMarshal.AsSpan(reported))) return;
        (state, reported) = (reported, state);
        reportedOnce = true;
        Report(board);
    }

    /// <summary>Everything the event shows except positions and the clock, as numbers to compare frame to frame.</summary>
    private void Capture(Board b, List<int> into)
    {
        into.Clear();
        into.Add((b.DropAllowed ? 1 : 0) | (b.GameOver ? 2 : 0) | (b.GamePaused ? 4 : 0));
        into.Add(b.ScoreScript?.ScorePoints ?? b.Score);
        into.Add(BitConverter.SingleToInt32Bits(b.PointsBonus));
        into.Add(BitConverter.SingleToInt32Bits(engine.CanvasScale));
        into.Add((int)engine.ScreenSize.Y);
        var cells = b.ListOfAllHexInBoard;
        into.Add(keys?.HeldTrayIndex ?? -1);
        if (keys is not null)
        {
            var targets = keys.HeldTargets;
            for (int i = 0; i < targets.Count; i++) into.Add(targets[i] is { } target ? cells.IndexOf(target) : -1);
        }
        for (int i = 0; i < cells.Count; i++) into.Add(cells[i].AttachedHex is { IsDestroyed: false } h ? 1 + (int)h.TypeOfHex : 0);
        var fields = b.ListOfHexGenFields;
        for (int f = 0; f < fields.Count; f++)
        {
            var field = fields[f];
            into.Add(field.ListOfHexInQueue.Count);
            if (OfferedGroup(field) is not { } group) { into.Add(-1); continue; }
            into.Add(group.Count * 2 + (Resting(field, group) ? 1 : 0));
            for (int i = 0; i < group.Count; i++)
                into.Add(group[i].OrderInHexGenField * 16 + (int)group[i].TypeOfHex * 2 + (group[i].Merger ? 1 : 0));
        }
    }

    /// <summary>The pieces a field offers now, spot 0 first; null when its group has been dropped or there is none.</summary>
    private static List<Hex>? OfferedGroup(HexGenerationField field) => field.OfferedHolder?.ListOfDragedHexes;

    /// <summary>Every piece stands on its spot: not dragged, turning, flying in or returning.</summary>
    private static bool Resting(HexGenerationField field, List<Hex> group)
    {
        var spots = field.ListOfPossibleHexSpawn;
        for (int i = 0; i < group.Count; i++)
        {
            int spot = group[i].OrderInHexGenField;
            if ((uint)spot >= (uint)spots.Count) return false;
            if (Vector2.DistanceSquared(group[i].Transform.Position, spots[spot].Transform.Position) > RestTolerance * RestTolerance) return false;
        }
        return true;
    }

    private void Report(Board b)
    {
        var cells = b.ListOfAllHexInBoard;
        neighbours ??= NeighbourTable(cells);
        var cellList = new List<Dictionary<string, object?>>(cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            var px = Pixels(cells[i].Transform.Position);
            var links = new int[Directions];
            Array.Copy(neighbours, i * Directions, links, 0, Directions);
            cellList.Add(new Dictionary<string, object?>
            {
                ["x"] = px.X,
                ["y"] = px.Y,
                ["colour"] = cells[i].AttachedHex is { IsDestroyed: false } h ? h.TypeOfHex.ToString() : null,
                ["neighbours"] = links,
            });
        }

        var fields = b.ListOfHexGenFields;
        var trays = new List<Dictionary<string, object?>>(fields.Count);
        foreach (var field in fields)
        {
            var group = OfferedGroup(field);
            var pieces = new List<Dictionary<string, object?>>();
            if (group is not null)
                foreach (var piece in group)
                    pieces.Add(new Dictionary<string, object?>
                    {
                        ["spot"] = piece.OrderInHexGenField,
                        ["colour"] = piece.TypeOfHex.ToString(),
                        ["merger"] = piece.Merger,
                    });
            var spot0 = field.ListOfPossibleHexSpawn.Count > 0 ? field.ListOfPossibleHexSpawn[0].Transform.Position : field.Transform.Position;
            var px = Pixels(spot0);
            trays.Add(new Dictionary<string, object?>
            {
                ["x"] = px.X,
                ["y"] = px.Y,
                ["resting"] = group is not null && Resting(field, group),
                ["queued"] = field.ListOfHexInQueue.Count,
                ["pieces"] = pieces,
            });
        }

        trace.Write("board", new Dictionary<string, object?>
        {
            ["DropAllowed"] = b.DropAllowed,
            ["GameOver"] = b.GameOver,
            ["GamePaused"] = b.GamePaused,
            ["score"] = b.ScoreScript?.ScorePoints ?? b.Score,
            ["time"] = MathF.Round(b.TimerScript?.TimerLength ?? 0, 2),
            ["PointsBonus"] = b.PointsBonus,
            ["cells"] = cellList,
            ["trays"] = trays,
            ["held"] = Held(cells),
        });
    }

    /// <summary>The group held over the board by keys: its tray and the cells a drop now would land on; null when none is held.</summary>
    private Dictionary<string, object?>? Held(List<HexInBoard> cells)
    {
        if (keys is not { HeldTrayIndex: >= 0 and var tray }) return null;
        var targets = new int[keys.HeldTargets.Count];
        for (int i = 0; i < targets.Length; i++) targets[i] = keys.HeldTargets[i] is { } cell ? cells.IndexOf(cell) : -1;
        return new Dictionary<string, object?> { ["tray"] = tray, ["targets"] = targets };
    }

    /// <summary>Canvas units (y up) to window pixels (y down), rounded to a tenth.</summary>
    private Vector2 Pixels(Vector2 canvas)
    {
        float s = engine.CanvasScale;
        return new Vector2(MathF.Round(canvas.X * s, 1), MathF.Round(engine.ScreenSize.Y - canvas.Y * s, 1));
    }

    /// <summary>
    /// For each cell, seven entries: itself, then its neighbour in directions 1 (up) to 6 (up-left) or -1, found
    /// where the cell's centre plus the direction's offset lies. Cells never move, so this is worked out once.
    /// </summary>
    internal static int[] NeighbourTable(List<HexInBoard> cells)
    {
        var table = new int[cells.Count * Directions];
        for (int i = 0; i < cells.Count; i++)
        {
            var here = cells[i].Transform.Position;
            table[i * Directions] = i;
            for (int d = 1; d < Directions; d++)
            {
                var wanted = here + GameplayLayout.SpotOffset(d);
                int found = -1;
                for (int j = 0; j < cells.Count && found < 0; j++)
                    if (j != i && Vector2.Distance(cells[j].Transform.Position, wanted) < NeighbourTolerance) found = j;
                table[i * Directions + d] = found;
            }
        }
        return table;
    }
}
