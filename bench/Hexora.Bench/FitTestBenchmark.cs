using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Supply;

namespace Hexora.Bench;

/// <summary>
/// The fit test at its worst: a four-piece group that fits nowhere on the 61-cell board, so every cell is
/// tried. Every other column is occupied; the group stands on spots 0, 1, 4 and 2, so each free inner cell
/// finds its neighbours above and below free and fails only on the third piece (up-right lies in an
/// occupied column, or off the board). The cells sit as deep in the scene as the real board's.
/// </summary>
[MemoryDiagnoser]
public class FitTestBenchmark
{
    private HeadlessHost host = null!;
    private HexGenerationField field = null!;
    private readonly List<HexGenerationField> fields = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        var engine = host.Engine;
        var ctx = new SceneContext(engine, "Gameplay");
        var manager = engine.CreateObject("Manager");
        manager.Tag = "Manager";
        var board = manager.AddComponent<Board>();
        board.Enabled = false;
        board.CanvasReference = ctx.Canvas;

        var cellLayer = Ui.Fill(engine, ctx.BoardLayer, "Cells");
        var coordinates = new List<(int Q, int R)>();
        for (int q = -4; q <= 4; q++)
            for (int r = 4; r >= -4; r--)
                if (Math.Abs(q + r) <= 4) coordinates.Add((q, r));
        foreach (var (q, r) in coordinates)
        {
            var obj = Ui.Node(engine, cellLayer, $"Cell {q},{r}", CellPosition(q, r), new Vector2(GameplayLayout.CellWidth, GameplayLayout.CellHeight), Vector2.Zero);
            var cell = obj.AddComponent<HexInBoard>();
            cell.BoardScript = board;
            board.ListOfAllHexInBoard.Add(cell);
        }
        float reach = GameplayLayout.RowSpacing * 1.2f;
        for (int i = 0; i < coordinates.Count; i++)
            for (int j = 0; j < coordinates.Count; j++)
                if (i != j && Vector2.Distance(CellPosition(coordinates[i].Q, coordinates[i].R), CellPosition(coordinates[j].Q, coordinates[j].R)) < reach)
                    board.ListOfAllHexInBoard[i].ListOfNeighborsHex.Add(board.ListOfAllHexInBoard[j]);
        board.HexDistance = reach;

        for (int i = 0; i < coordinates.Count; i++)
        {
            if (coordinates[i].Q % 2 == 0) continue;
            var occupant = engine.CreateObject("Occupant", cellLayer);
            occupant.SetActive(false);
            board.ListOfAllHexInBoard[i].AttachedHex = occupant.AddComponent<Hex>();
        }

        for (int f = 0; f < 3; f++)
        {
            var fieldObject = engine.CreateObject("GenerationField" + f, ctx.TrayLayer);
            var tray = fieldObject.AddComponent<HexGenerationField>();
            tray.BoardScript = board;
            foreach (int spot in new[] { 0, 1, 4, 2 })
            {
                var piece = engine.CreateObject("Piece", fieldObject).AddComponent<Hex>();
                piece.OrderInHexGenField = spot;
                tray.ListOfNewGeneratedHex.Add(piece);
            }
            board.ListOfHexGenFields.Add(tray);
            fields.Add(tray);
        }
        field = fields[0];
        host.StepFrames(1); // lays the canvas out

        field.CheckIfNewHexesCanBeDropped(false);
        if (field.HexCanBeDropped) throw new InvalidOperationException("The worst-case group must fit nowhere.");
    }

    private static Vector2 CellPosition(int q, int r) =>
        GameplayLayout.BoardCenter + new Vector2(GameplayLayout.ColumnSpacing * q, GameplayLayout.RowSpacing * (r + q / 2f));

    /// <summary>One field's test: the full scan.</summary>
    [Benchmark(Baseline = true)]
    public bool OneField()
    {
        field.CheckIfNewHexesCanBeDropped(false);
        return field.HexCanBeDropped;
    }

    /// <summary>What a new group costs: its own test and the re-test of the two other fields.</summary>
    [Benchmark]
    public bool NewGroupRetestsAllFields()
    {
        field.CheckIfNewHexesCanBeDropped(true);
        return field.HexCanBeDropped;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
