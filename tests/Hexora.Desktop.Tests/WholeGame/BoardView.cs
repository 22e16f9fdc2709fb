using System.Text.Json;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>A board cell as the trace shows it: window-pixel centre, the colour on it, and its cells by direction (0 = itself, -1 = none).</summary>
public sealed record CellView(float X, float Y, string? Colour, int[] Neighbours);

/// <summary>One piece a tray offers, on its spot (0 = centre, 1..6 = direction from it).</summary>
public sealed record PieceView(int Spot, string Colour, bool Merger);

/// <summary>A tray: the window-pixel centre of its spot 0, whether its group rests there, and its pieces by spot.</summary>
public sealed record TrayView(int Index, float X, float Y, bool Resting, PieceView[] Pieces)
{
    /// <summary>Offers a group the pointer can take now.</summary>
    public bool Ready => Resting && Pieces.Length > 0;
}

/// <summary>The group held over the board by keys: its tray and the cells a drop now would land on, in its piece order (spot 0 first).</summary>
public sealed record HeldView(int Tray, int[] Targets);

/// <summary>The play scene as one "board" trace event shows it.</summary>
public sealed record BoardView(CellView[] Cells, TrayView[] Trays, bool DropAllowed, bool GameOver, bool GamePaused,
    int Score, float Time, float PointsBonus, HeldView? Held)
{
    /// <summary>Drops are allowed, the game runs, and nothing is in the way of the player.</summary>
    public bool Playable => DropAllowed && !GameOver && !GamePaused;

    public static BoardView Parse(JsonElement e) => new(
        [.. e.GetProperty("cells").EnumerateArray().Select(c => new CellView(
            c.GetProperty("x").GetSingle(), c.GetProperty("y").GetSingle(),
            c.GetProperty("colour").ValueKind == JsonValueKind.String ? c.GetProperty("colour").GetString() : null,
            [.. c.GetProperty("neighbours").EnumerateArray().Select(n => n.GetInt32())]))],
        [.. e.GetProperty("trays").EnumerateArray().Select((t, i) => new TrayView(i,
            t.GetProperty("x").GetSingle(), t.GetProperty("y").GetSingle(), t.GetProperty("resting").GetBoolean(),
            [.. t.GetProperty("pieces").EnumerateArray()
                .Select(p => new PieceView(p.GetProperty("spot").GetInt32(), p.GetProperty("colour").GetString()!, p.GetProperty("merger").GetBoolean()))
                .OrderBy(p => p.Spot)]))],
        e.GetProperty("DropAllowed").GetBoolean(), e.GetProperty("GameOver").GetBoolean(), e.GetProperty("GamePaused").GetBoolean(),
        e.GetProperty("score").GetInt32(), e.GetProperty("time").GetSingle(), e.GetProperty("PointsBonus").GetSingle(),
        e.TryGetProperty("held", out var held) && held.ValueKind == JsonValueKind.Object
            ? new HeldView(held.GetProperty("tray").GetInt32(), [.. held.GetProperty("targets").EnumerateArray().Select(t => t.GetInt32())])
            : null);
}
