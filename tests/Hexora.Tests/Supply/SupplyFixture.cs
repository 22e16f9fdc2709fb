using Hexora.UI;
using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.Supply;

namespace Hexora.Tests.Supply;

/// <summary>
/// A play scene reduced to what the trays touch: the 61-cell board laid out in flat-top columns with
/// hand-filled neighbour lists, a board whose own start is switched off, and the three trays from the scene
/// builder. Cells are addressed by axial coordinates (q: column, left to right; r: up within the column).
/// </summary>
internal sealed class SupplyFixture : IDisposable
{
    public const int Radius = 4;

    private readonly Dictionary<(int Q, int R), HexInBoard> cells = [];
    private readonly Template[] pieces;
    private readonly Template[] mergers;

    public SupplyFixture(long seed = 7, bool liveGeometry = false, Vector2? screen = null)
    {
        Host = new HeadlessHost(new HostOptions
        {
            Seed = seed,
            ScreenSize = screen ?? new Vector2(1080, 1920),
            Trace = (type, fields) => Traces.Add((type, new Dictionary<string, object?>(fields))),
        });
        Engine = Host.Engine;
        Engine.MakeCurrent();
        Ctx = new SceneContext(Engine, "Gameplay");

        var manager = Engine.CreateObject("Manager");
        manager.Tag = "Manager";
        Board = manager.AddComponent<Board>();
        Board.Enabled = false; // the board's own start and per-frame checks stay out of these tests
        Board.CanvasReference = Ctx.Canvas;
        Board.HexPrefabHolder = Ui.Fill(Engine, Ctx.BoardLayer, "Pieces");
        Ctx.Manager = manager;
        Ctx.Board = Board;

        pieces = [PieceTemplate(Hex.Type.Green, false), PieceTemplate(Hex.Type.Blue, false), PieceTemplate(Hex.Type.Purple, false), PieceTemplate(Hex.Type.Yellow, false)];
        mergers = [PieceTemplate(Hex.Type.Green, true), PieceTemplate(Hex.Type.Blue, true), PieceTemplate(Hex.Type.Purple, true)];
        Board.ListOfHexPrefab.AddRange(pieces);

        BuildCells();
        SupplySceneBuilder.Build(Ctx);
        MergerSource = Ui.Node(Engine, Ctx.Hud, "ObjectiveMergerSource", new Vector2(540, 1640), new Vector2(10, 10), Vector2.Zero);

        if (!liveGeometry)
        {
            Geometry = new LayoutGeometry(Board.ListOfAllHexInBoard);
            foreach (var field in Board.ListOfHexGenFields) field.Geometry = Geometry;
        }
        Host.StepFrames(1); // lays the canvas out over the screen
    }

    public HeadlessHost Host { get; }
    public Engine Engine { get; }
    public SceneContext Ctx { get; }
    public Board Board { get; }
    public GameObject MergerSource { get; }
    public LayoutGeometry? Geometry { get; }
    public List<(string Type, Dictionary<string, object?> Fields)> Traces { get; } = [];

    public HexGenerationField Field(int index) => Board.ListOfHexGenFields[index];
    public HexInBoard Cell(int q, int r) => cells[(q, r)];
    public bool HasCell(int q, int r) => cells.ContainsKey((q, r));
    public IEnumerable<(int Q, int R)> Coordinates => cells.Keys;
    public int IndexOf(int q, int r) => Board.ListOfAllHexInBoard.IndexOf(Cell(q, r));
    public Template Piece(Hex.Type type) => pieces[(int)type];
    public Template Merger(Hex.Type type) => mergers[(int)type];

    public IEnumerable<Dictionary<string, object?>> TracesOf(string type) =>
        Traces.Where(t => t.Type == type).Select(t => t.Fields);

    /// <summary>Canvas position of a cell's centre.</summary>
    public static Vector2 CellPosition(int q, int r) =>
        GameplayLayout.BoardCenter + new Vector2(GameplayLayout.ColumnSpacing * q, GameplayLayout.RowSpacing * (r + q / 2f));

    /// <summary>The axial step of each direction 1..6 (up, up-right, down-right, down, down-left, up-left).</summary>
    public static (int Q, int R) Step(int direction) => direction switch
    {
        1 => (0, 1),
        2 => (1, 0),
        3 => (1, -1),
        4 => (0, -1),
        5 => (-1, 0),
        6 => (-1, 1),
        _ => (0, 0),
    };

    /// <summary>Puts a stand-in piece on each listed cell.</summary>
    public void Occupy(IEnumerable<(int Q, int R)> where)
    {
        foreach (var (q, r) in where)
        {
            var obj = Engine.CreateObject($"Occupant {q},{r}", Board.HexPrefabHolder);
            obj.SetActive(false);
            Cell(q, r).AttachedHex = obj.AddComponent<Hex>();
        }
    }

    public void OccupyAllBut(params (int Q, int R)[] free) => Occupy(cells.Keys.Where(c => !free.Contains(c)).ToList());

    /// <summary>Draws answered from the list in order; once it runs out, the engine's seeded source takes over.</summary>
    public Func<int, int, int> Script(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        return (min, max) => queue.Count > 0 ? queue.Dequeue() : Engine.Random.Range(min, max);
    }

    /// <summary>
    /// Draws that make a group on exactly <paramref name="spots"/> (spot 0 first, then the others in the order
    /// they should be picked) with the given colours, from the default tables outside the bonus round.
    /// </summary>
    public static int[] GroupDraws(int[] spots, Hex.Type[] colours)
    {
        var draws = new List<int> { CentreColourDraw(colours[0]), SizeDraw(spots.Length) };
        var free = new List<int> { 1, 2, 3, 4, 5, 6 };
        for (int i = 1; i < spots.Length; i++)
        {
            draws.Add(free.IndexOf(spots[i]));
            free.Remove(spots[i]);
            draws.Add(OtherColourDraw(colours[i]));
        }
        return [.. draws];
    }

    private static int SizeDraw(int size) => size switch { 1 => 0, 2 => 15, 3 => 50, _ => 80 };
    private static int CentreColourDraw(Hex.Type t) => t switch { Hex.Type.Green => 0, Hex.Type.Blue => 34, _ => 67 };
    private static int OtherColourDraw(Hex.Type t) => t switch { Hex.Type.Green => 0, Hex.Type.Blue => 28, Hex.Type.Purple => 56, _ => 84 };

    /// <summary>Makes field <paramref name="fieldIndex"/>'s next group on the given spots and colours.</summary>
    public HexGenerationField SpawnGroup(int fieldIndex, int[] spots, Hex.Type[] colours)
    {
        var field = Field(fieldIndex);
        field.DrawOverride = Script(GroupDraws(spots, colours));
        field.SpawnNewHexes();
        Host.StepFrames(1);
        return field;
    }

    public DragDrop Holder(HexGenerationField field) => field.ListOfNewGeneratedHex[0].GameObject.GetComponentInParent<DragDrop>()!;

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> and releases, in canvas units.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Host.Pointer.Press(from);
        for (int i = 1; i <= steps; i++) Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        // Targets are computed for the position before each movement: one more small step settles them.
        Host.Pointer.MoveTo(to + new Vector2(0.5f, 0));
        if (release) Host.Pointer.Release();
        Host.StepFrames(steps + 3);
    }

    public void Tap(Vector2 at) => Host.Pointer.Tap(at);

    private void BuildCells()
    {
        var layer = Ui.Fill(Engine, Ctx.BoardLayer, "Cells");
        // Nine columns of 5, 6, 7, 8, 9, 8, 7, 6, 5 cells, left to right, each from the top down.
        for (int q = -Radius; q <= Radius; q++)
            for (int r = Radius; r >= -Radius; r--)
            {
                if (Math.Abs(q + r) > Radius) continue;
                var obj = Ui.Node(Engine, layer, $"Cell {q},{r}", CellPosition(q, r), new Vector2(GameplayLayout.CellWidth, GameplayLayout.CellHeight), Vector2.Zero);
                var indicator = Ui.Image(Engine, obj, "PlaceIndicator", null, Vector2.Zero, new Vector2(GameplayLayout.CellWidth, GameplayLayout.CellHeight));
                indicator.Color = Hexora.Platform.Color.White with { A = 0 };
                indicator.RaycastTarget = false;
                obj.AddComponent<PolygonCollider2D>().Points = PolygonCollider2D.FlatTopHexagon(GameplayLayout.CellRadius * 0.9f);
                var cell = obj.AddComponent<HexInBoard>();
                cell.PlaceIndicatorImage = indicator;
                cell.BoardScript = Board;
                cells[(q, r)] = cell;
                Board.ListOfAllHexInBoard.Add(cell);
            }
        // Neighbours as the board links them: every other cell closer than 1.2 cell spacings, in list order.
        float reach = GameplayLayout.RowSpacing * 1.2f;
        foreach (var (key, cell) in cells)
            foreach (var other in Board.ListOfAllHexInBoard)
                if (other != cell && Vector2.Distance(CellPosition(key.Q, key.R), LayoutPosition(other)) < reach)
                    cell.ListOfNeighborsHex.Add(other);
        Board.HexDistance = reach;
    }

    private Vector2 LayoutPosition(HexInBoard cell)
    {
        foreach (var (key, c) in cells) if (c == cell) return CellPosition(key.Q, key.R);
        throw new InvalidOperationException();
    }

    private Template PieceTemplate(Hex.Type type, bool merger) => new((merger ? "merger_" : "piece_") + type, e =>
    {
        var obj = e.CreateObject((merger ? "Merger " : "Piece ") + type);
        obj.Transform.SizeDelta = new Vector2(GameplayLayout.CellWidth, GameplayLayout.CellHeight);
        var image = obj.AddComponent<Image>();
        image.Color = Theme.Piece[(int)type];
        obj.AddComponent<PolygonCollider2D>().Points = PolygonCollider2D.FlatTopHexagon(GameplayLayout.CellRadius * 0.9f);
        obj.AddComponent<Rigidbody2D>().GravityScale = 0;
        var hex = obj.AddComponent<Hex>();
        hex.TypeOfHex = type;
        hex.Merger = merger;
        return obj;
    });

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The board's layout questions answered from the cells' positions, standing in for the cells' own queries:
/// the neighbour in a direction (the cells' own direction rule over the neighbour list), a cell's direction
/// from the centre cell, and the overlapped cell nearest to a piece.
/// </summary>
internal sealed class LayoutGeometry(List<HexInBoard> cells) : BoardGeometry
{
    /// <summary>Cells closer than this to a piece count as overlapped by it.</summary>
    private static readonly float OverlapReach = GameplayLayout.RowSpacing;

    public override HexInBoard? NeighbourInDirection(HexInBoard cell, int direction)
    {
        foreach (var n in cell.ListOfNeighborsHex)
            if (HexInBoard.DirectionIndex(cell.Transform.Position, n.Transform.Position) == direction) return n;
        return null;
    }

    public override HexInBoard? NearestCell(Hex piece)
    {
        HexInBoard? best = null;
        float bestDistance = OverlapReach;
        foreach (var cell in cells)
        {
            float d = Vector2.Distance(cell.Transform.Position, piece.Transform.Position);
            if (d < bestDistance) { best = cell; bestDistance = d; }
        }
        return best;
    }

    public override void SetOrderFromCentre(HexInBoard cell, HexInBoard centre) =>
        cell.OrderForDragDrop = HexInBoard.DirectionIndex(centre.Transform.Position, cell.Transform.Position);
}
