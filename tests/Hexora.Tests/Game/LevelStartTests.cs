/*
 * Checks the start of a game and the rules that keep the generation fields supplied. Two tests run
 * the real gameplay scene on a headless host with a fixed seed, for the timing and for the shape
 * of the starting cluster. The distribution test uses a bare board instead, because it needs
 * thousands of games. The last two call the board's choice of a field for a merger, and its refill
 * after a drop, directly on hand-made fields and objectives.
 */
using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Device;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Game;

public class LevelStartTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// The seed fixes the random draws, so a scene can be repeated. The caller has to dispose the
    /// host, which owns the scene that the board belongs to.
    /// </summary>
    private static (HeadlessHost Host, Board Board) PlayScene(long seed)
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed });
        host.LoadScene("Gameplay");
        return (host, host.FindWithTag("Manager")!.GetComponent<Board>()!);
    }

    [Fact]
    public void Starting_pieces_and_the_countdown_appear_a_little_over_a_second_after_the_scene_starts()
    {
        var (host, board) = PlayScene(7);
        using var _ = host;
        double start = host.GameTime;
        var timer = board.TimerScript!;
        // The limit of three seconds lets a start that brings no pieces fail the range check below
        // instead of looping forever.
        while (board.ListOfAllHex.Count == 0 && host.GameTime - start < 3)
        {
            Assert.False(timer.TimerOn);
            host.StepFrames(1);
            // Read after the step, so even in the frame that brings the pieces the clock must
            // still show the full two minutes.
            Assert.Equal("02:00", timer.GetComponent<Label>()!.Text);
        }
        // Time advances in whole frames, so the pieces may come up to one frame before or after
        // 1.15 s. The extra 1e-6 absorbs rounding in the summed frame times.
        Assert.InRange(host.GameTime - start, 1.15 - Frame - 1e-6, 1.15 + Frame + 1e-6);
        Assert.True(timer.TimerOn);
        Assert.Equal([board.GreenObjective!, board.PurpleObjective!, board.BlueObjective!], board.ListOfObjectives);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Starting_pieces_form_one_linked_cluster_on_the_centre_that_scores_nothing(long seed)
    {
        var (host, board) = PlayScene(seed);
        using var _ = host;
        // Well past the 1.15 s at which the pieces appear, with time left for wrongly started
        // scoring to show up.
        host.Step(3);

        var pieces = board.ListOfAllHex;
        Assert.InRange(pieces.Count, 1, 6);
        Assert.Same(pieces[0], board.StartingHexInBoard!.AttachedHex);
        var cells = board.ListOfAllHexInBoard.Where(c => c.AttachedHex is not null).ToList();
        // As many occupied cells as pieces means that no two pieces share a cell and none is left
        // without one.
        Assert.Equal(pieces.Count, cells.Count);
        // Walking only over occupied cells from the start cell must reach all of them, so the
        // cluster has no separate part.
        Assert.Equal(pieces.Count, Reachable(board.StartingHexInBoard, c => c.AttachedHex is not null).Count);

        foreach (var hex in pieces)
        {
            Assert.Same(board.GetObjectiveAccordingHex(hex), hex.AssociatedObjectiveScript);
            Assert.Equal(new Vector2(0.9f, 0.9f), hex.Transform.LocalScale);
            // Links must be mutual: a piece listed by its neighbour but not listing it back would
            // make the result depend on where a search starts.
            foreach (var n in hex.ListOfNeighborsHexs) Assert.Contains(hex, n.ListOfNeighborsHexs);
        }
        // Each pair is seen from both of its pieces, so the sum is halved. Two touching green
        // pieces give a sum of 2, which is one pair and calls for one connection object.
        int sameColourPairs = pieces.Sum(h => h.ListOfNeighborsHexs.Count(n => n.TypeOfHex == h.TypeOfHex)) / 2;
        Assert.Equal(sameColourPairs, pieces.Sum(h => h.ListOfNewConnectionObject.Count));

        Assert.Equal(0, board.ScoreScript!.ScorePoints);
        Assert.All(board.ListOfObjectives, o => Assert.Equal(0, o.ActualCount));
    }

    /// <summary>
    /// Breadth-first search over the cell links. The start cell is included without being tested.
    /// The condition is checked before a cell is marked, so rejected cells stay out of the result,
    /// and marking on entry keeps a cell from being queued twice.
    /// </summary>
    private static HashSet<HexInBoard> Reachable(HexInBoard from, Func<HexInBoard, bool> through)
    {
        var seen = new HashSet<HexInBoard> { from };
        var queue = new Queue<HexInBoard>([from]);
        while (queue.Count > 0)
            foreach (var n in queue.Dequeue().ListOfNeighborsHex)
                if (through(n) && seen.Add(n)) queue.Enqueue(n);
        return seen;
    }

    [Fact]
    public void The_number_of_starting_pieces_follows_the_draw_over_many_seeds()
    {
        // 1..6 pieces with 1/6, 5/18, 5/18, 5/27, 25/324, 5/324.
        double[] expected = [1 / 6.0, 5 / 18.0, 5 / 18.0, 5 / 27.0, 25 / 324.0, 5 / 324.0];
        const int Seeds = 3000;
        // Seven places so that the number of pieces can be the index directly; place 0 stays
        // unused.
        var counts = new int[7];
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var board = BareBoard(seed);
            board.SpawnLevel();
            int n = board.ListOfAllHex.Count;
            Assert.InRange(n, 1, 6);
            Assert.Equal(n, Reachable(board.StartingHexInBoard!, c => c.AttachedHex is not null).Count);
            counts[n]++;
        }
        for (int n = 1; n <= 6; n++)
        {
            double p = expected[n - 1];
            // Standard deviation of a binomial count. For one piece, 500 games are expected with a
            // deviation of about 20.4, so counts from 398 to 602 pass. The seeds are fixed, so the
            // outcome does not vary between runs.
            double sd = Math.Sqrt(Seeds * p * (1 - p));
            Assert.InRange(counts[n], Seeds * p - 5 * sd, Seeds * p + 5 * sd);
        }
    }

    /// <summary>The 61 cells, linked, with bare pieces and no scene around them: cheap enough for thousands of games.</summary>
    private static Board BareBoard(long seed)
    {
        var engine = new Engine(new EngineServices { Random = new GameRandom(seed) });
        var board = engine.CreateObject("Manager").AddComponent<Board>();
        foreach (var at in BoardFixture.FullBoard())
        {
            var o = engine.CreateObject("Cell");
            o.Transform.Position = at;
            board.ListOfAllHexInBoard.Add(o.AddComponent<HexInBoard>());
        }
        board.StartingHexInBoard = board.ListOfAllHexInBoard[BoardFixture.Index(4, 4)];
        for (int type = 0; type < 4; type++)
        {
            // The lambda below captures this copy. A for loop has one variable for all its rounds,
            // so capturing it directly would give all four templates its final value of 4.
            var t = (Hex.Type)type;
            board.ListOfHexPrefab.Add(new Template("piece", e =>
            {
                var o = e.CreateObject("Piece");
                o.AddComponent<Hex>().TypeOfHex = t;
                return o;
            }));
        }
        // Adjacent cells are about one row spacing apart and the next nearest about 1.73, so a
        // limit of 1.2 links the first ring only. It has to be set before the cells are linked on
        // the next line.
        board.HexDistance = GameplayLayout.RowSpacing * 1.2f;
        board.SetHexsInBoard();
        return board;
    }

    [Fact]
    public void A_released_merger_goes_to_an_empty_field_first_then_to_the_shortest_queue()
    {
        using var f = new BoardFixture();
        var fields = Enumerable.Range(0, 3).Select(_ => f.Engine.CreateObject("Field").AddComponent<HexGenerationField>()).ToList();
        f.Board.ListOfHexGenFields.AddRange(fields);
        // One piece serves for all entries, since the choice depends only on how many pieces each
        // list holds.
        var someHex = f.Lay(Hex.Type.Green, 0);

        Assert.Same(fields[0], f.Board.FieldForMerger());
        // A field counts as empty while this list has no entries. Field 0 drops out here, and
        // after the next lines no field is empty and the queues decide, with a tie going to the
        // first field.
        fields[0].ListOfNewGeneratedHex.Add(someHex);
        Assert.Same(fields[1], f.Board.FieldForMerger());
        fields[1].ListOfNewGeneratedHex.Add(someHex);
        fields[2].ListOfNewGeneratedHex.Add(someHex);
        Assert.Same(fields[0], f.Board.FieldForMerger());

        // Field 1 has the shortest queue. Adding two makes it 2, 3, 3 and field 0 wins; one more
        // makes it 3, 3, 3, where no field is offered because three is the limit.
        int[] queued = [2, 1, 3];
        for (int i = 0; i < 3; i++) fields[i].ListOfHexInQueue.AddRange(Enumerable.Repeat(someHex, queued[i]));
        Assert.Same(fields[1], f.Board.FieldForMerger());
        fields[1].ListOfHexInQueue.AddRange([someHex, someHex]);
        Assert.Same(fields[0], f.Board.FieldForMerger());
        fields[0].ListOfHexInQueue.Add(someHex);
        Assert.Null(f.Board.FieldForMerger());
    }

    [Fact]
    public void A_field_is_refilled_after_a_drop_only_when_no_objective_is_about_to_release_a_merger()
    {
        using var f = new BoardFixture();
        var field = f.Engine.CreateObject("Field").AddComponent<HexGenerationField>();
        var objectives = Enumerable.Range(0, 3).Select(_ => f.Engine.CreateObject("Objective").AddComponent<Objective>()).ToArray();
        (f.Board.GreenObjective, f.Board.BlueObjective, f.Board.PurpleObjective) = (objectives[0], objectives[1], objectives[2]);
        foreach (var o in objectives) o.FinalCount = 15;

        f.Board.MakeComboAdded = true;
        // Purple has reached its target of 15 and is not complete, so a merger is due and the
        // dropped field must stay free for it.
        objectives[2].ActualCount = 15;
        f.Board.NewHexesDroped(field);
        Assert.True(f.Board.MakeComboAdded); // left empty for the merger: the combo guard stays

        // A complete objective releases no more mergers, so the same counts now lead to a normal
        // refill, which clears the combo guard.
        objectives[2].Complete = true;
        f.Board.NewHexesDroped(field);
        Assert.False(f.Board.MakeComboAdded);
    }
}
