using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.Tests.Platform.Core;

namespace Hexora.Tests.Game;

/// <summary>
/// A board built by hand in a bare scene: cells (by default the real 61-cell layout), linked as the game links
/// them, and a piece container. The board's own start sequence is switched off; tests place pieces themselves.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public static readonly Vector2 Centre = new(540, 1000);
    public static readonly float Row = GameplayLayout.RowSpacing;

    private readonly EngineFixture fixture;

    public BoardFixture(IReadOnlyList<Vector2>? cells = null, long seed = 1)
    {
        cells ??= FullBoard();
        Board board = null!;
        GameObject holder = null!;
        fixture = new EngineFixture((e, root) =>
        {
            var manager = e.CreateObject("Manager", root);
            manager.Tag = "Manager";
            board = manager.AddComponent<Board>();
            board.Enabled = false;
            foreach (var at in cells) board.ListOfAllHexInBoard.Add(Cell(e, root, at));
            holder = Ui.Fill(e, root, "Pieces");
            board.HexPrefabHolder = holder;
        }, seed);
        ArtCatalogue.RegisterAll(fixture.Engine);
        Board = board;
        Holder = holder;
        Board.HexDistance = Row * 1.2f;
        Board.SetHexsInBoard();
    }

    public HeadlessHost Host => fixture.Host;
    public Engine Engine => fixture.Engine;
    public Board Board { get; }
    public GameObject Holder { get; }
    public List<HexInBoard> Cells => Board.ListOfAllHexInBoard;

    /// <summary>The 61 cell positions, column by column from the left, each column from the bottom.</summary>
    public static List<Vector2> FullBoard()
    {
        var list = new List<Vector2>();
        for (int column = 0; column < 9; column++)
            for (int row = 0; row < Board.LineLengths[column]; row++)
                list.Add(Centre + BoardSceneBuilder.CellOffset(column, row));
        return list;
    }

    /// <summary>The list index of a cell of the full board.</summary>
    public static int Index(int column, int row) => Board.LineLengths.Take(column).Sum() + row;

    private static HexInBoard Cell(Engine e, GameObject root, Vector2 at)
    {
        var o = e.CreateObject("Cell", root);
        o.Transform.Anchor = Vector2.Zero;
        o.Transform.SizeDelta = BoardSceneBuilder.CellSize;
        o.Transform.AnchoredPosition = at;
        var indicator = Ui.Node(e, o, "Indicator", Vector2.Zero, BoardSceneBuilder.CellSize).AddComponent<Image>();
        o.AddComponent<PolygonCollider2D>().Points = PolygonCollider2D.FlatTopHexagon(GameplayLayout.CellRadius);
        var cell = o.AddComponent<HexInBoard>();
        cell.PlaceIndicatorImage = indicator;
        return cell;
    }

    /// <summary>A piece of the real templates lying on its cell, not yet in the board's list nor linked.</summary>
    public Hex Lay(Hex.Type type, int cellIndex, bool merger = false)
    {
        var cell = Cells[cellIndex];
        var template = merger ? BoardSceneBuilder.MergerPrefabs[(int)type] : BoardSceneBuilder.PiecePrefabs[(int)type];
        var hex = template.Instantiate(Engine, Holder, cell.Transform.Position).GetComponent<Hex>()!;
        hex.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        hex.BoardScript = Board;
        hex.NearestHexInBoard = cell;
        cell.AttachedHex = hex;
        return hex;
    }

    /// <summary>Joins a laid piece to the board and runs its link step without scoring, as a drop's arrival does.</summary>
    public void Arrive(Hex hex)
    {
        Board.ListOfAllHex.Add(hex);
        hex.FindSameTypeNeighborAndConnectThem(false);
    }

    /// <summary>A piece that lies on the board, linked like a starting piece.</summary>
    public Hex Link(Hex.Type type, int cellIndex)
    {
        var hex = Lay(type, cellIndex);
        Arrive(hex);
        return hex;
    }

    public void Dispose() => fixture.Dispose();
}
