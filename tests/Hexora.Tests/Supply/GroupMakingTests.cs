/*
 * Follows a tray group from its draws to its replacement when the bonus round begins.
 * `SpawnNewHexes` draws colours, a size and free spots, then puts the pieces in a new holder under
 * the field. `BonusRoundDestroyAllNewHexes` throws off a group that holds yellow and refills the
 * field later, but leaves other groups alone. The clear runs over time, so those tests first check
 * what changes at once and then step the host through the shake, the throw and the refill.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class GroupMakingTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Scripted_draws_pick_the_spots_from_the_shrinking_list_of_free_spots()
    {
        using var f = new SupplyFixture();
        var field = f.Field(0);
        var asked = new List<(int Min, int Max)>();
        // centre green; size 4; free index 5 = spot 6, blue; index 0 = spot 1, purple; index 2 of {2,3,4,5} = spot 4, yellow.
        var script = f.Script(0, 80, 5, 30, 0, 60, 2, 90);
        // Records the bounds of each draw before passing it to the script, so the test sees what
        // was asked as well as what was made.
        field.DrawOverride = (min, max) => { asked.Add((min, max)); return script(min, max); };

        field.SpawnNewHexes();

        Assert.Equal([0, 6, 1, 4], field.ListOfNewGeneratedHex.Select(h => h.OrderInHexGenField));
        Assert.Equal([Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple, Hex.Type.Yellow], field.ListOfNewGeneratedHex.Select(h => h.TypeOfHex));
        // The centre's colour comes first, then the size, then a spot and a colour for each
        // further piece. The spot's upper bound falls 6, 5, 4 because a taken spot leaves the
        // list, which is why no spot can be drawn twice.
        Assert.Equal([(0, 100), (0, 100), (0, 6), (0, 100), (0, 5), (0, 100), (0, 4), (0, 100)], asked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void Every_piece_stands_on_the_spot_its_order_names_inside_a_new_holder(long seed)
    {
        using var f = new SupplyFixture(seed);
        var field = f.Field(2);
        var sizes = new HashSet<int>();
        for (int round = 0; round < 30; round++)
        {
            field.SpawnNewHexes();
            var group = field.ListOfNewGeneratedHex;
            var holder = field.HexHolder!;
            var dragDrop = holder.GetComponent<DragDrop>()!;
            sizes.Add(group.Count);

            Assert.InRange(group.Count, 1, 4);
            Assert.Equal(0, group[0].OrderInHexGenField);
            // As many distinct spots as pieces means that no two pieces share one.
            Assert.Equal(group.Count, group.Select(h => h.OrderInHexGenField).Distinct().Count());
            Assert.All(group.Skip(1), h => Assert.InRange(h.OrderInHexGenField, 1, 6));
            foreach (var piece in group)
            {
                AssertNear(field.ListOfPossibleHexSpawn[piece.OrderInHexGenField].Transform.Position, piece.Transform.Position);
                Assert.Same(holder, piece.GameObject.Parent);
                Assert.Same(f.Board, piece.BoardScript);
            }
            // The holder's drag list starts in the order of making, the same as the field's list.
            Assert.Equal(group, dragDrop.ListOfDragedHexes);
            Assert.Same(field, dragDrop.HexGenFieldScirpt);
            Assert.Same(field.GameObject, holder.Parent);
            Assert.Equal(new Vector2(0.8f, 0.8f), holder.Transform.LocalScale);
            AssertNear(field.ListOfPossibleHexSpawn[0].Transform.Position, holder.Transform.Position);

            // The field must be empty again before the next round makes its group.
            f.Engine.Destroy(holder);
            f.Host.StepFrames(1);
        }
        // Guards the loop itself: if a seed gave groups of a single size, the checks above would
        // prove little.
        Assert.True(sizes.Count >= 3, "the seeded draws should give groups of several sizes");
    }

    [Fact]
    public void A_one_piece_group_is_a_centre_piece_and_runs_the_fit_test_at_once()
    {
        using var f = new SupplyFixture();
        f.OccupyAllBut();
        var field = f.SpawnGroup(0, [0], [Hex.Type.Blue]);

        var piece = Assert.Single(field.ListOfNewGeneratedHex);
        Assert.Equal(0, piece.OrderInHexGenField);
        Assert.Equal(Hex.Type.Blue, piece.TypeOfHex);
        Assert.False(field.HexCanBeDropped); // the board is full
    }

    [Fact]
    public void A_yellow_group_is_shaken_loose_thrown_off_and_replaced_from_the_bonus_tables()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 1], [Hex.Type.Green, Hex.Type.Yellow]);
        // The field already holds a group, so the merger waits in the queue instead of appearing
        // in the tray.
        field.SpawnMerger(f.Merger(Hex.Type.Blue), f.MergerSource);
        var oldHolder = field.HexHolder!;
        var oldPieces = field.ListOfNewGeneratedHex.ToList();
        var waiting = field.ListOfHexInQueue.Single();
        var greatGrandparent = field.GameObject.Parent!.Parent!;
        f.Board.BonusRoundActive = true;

        field.BonusRoundDestroyAllNewHexes();

        // The field gives up its holder at once, but its list keeps the old pieces for now. The
        // holder moves up to the great-grandparent as its last child, so it can fall independently
        // of the tray.
        Assert.Null(field.HexHolder);
        Assert.Equal(oldPieces, field.ListOfNewGeneratedHex);
        Assert.Same(greatGrandparent, oldHolder.Parent);
        Assert.Same(oldHolder, greatGrandparent.Children[^1]);
        Assert.NotNull(oldHolder.GetComponent<AlphaGroup>());
        // Gravity stays at zero during the shake and becomes 2 when the group is let go.
        Assert.Equal(0, oldHolder.GetComponent<Rigidbody2D>()!.GravityScale);

        f.Host.Step(1.05); // at most 0.2 s of delay and the 0.8 s shake
        Assert.Equal(2, oldHolder.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.All(oldPieces, p => Assert.Equal(2, p.GetComponent<Rigidbody2D>()!.GravityScale));
        // The height is taken once the shake is over, so the later comparison measures the fall
        // and not the shaking.
        float heightAfterShake = oldHolder.Transform.Position.Y;

        f.Host.Step(0.6);
        Assert.True(oldHolder.Transform.Position.Y < heightAfterShake, "the thrown group falls");
        // The refill took the waiting merger first: it is still the oldest waiting group.
        Assert.NotNull(field.HexHolder);
        Assert.NotSame(oldHolder, field.HexHolder);
        Assert.Same(waiting, Assert.Single(field.ListOfNewGeneratedHex));

        // About three seconds after the clear began, the thrown holder must be gone.
        f.Host.Step(1.4);
        Assert.True(oldHolder.IsDestroyed);
    }

    [Fact]
    public void The_refill_after_a_clear_draws_from_the_bonus_tables()
    {
        using var f = new SupplyFixture(seed: 9);
        var field = f.SpawnGroup(1, [0, 3, 4], [Hex.Type.Purple, Hex.Type.Yellow, Hex.Type.Yellow]);
        // Set before the clear, because the refill reads the flag when it draws. With no merger
        // waiting, the field has to make a new group, and that group must keep to three pieces and
        // no yellow.
        f.Board.BonusRoundActive = true;

        field.BonusRoundDestroyAllNewHexes();
        f.Host.Step(1.6);

        Assert.NotNull(field.HexHolder);
        Assert.InRange(field.ListOfNewGeneratedHex.Count, 1, 3);
        Assert.DoesNotContain(field.ListOfNewGeneratedHex, h => h.TypeOfHex == Hex.Type.Yellow);
    }

    [Fact]
    public void A_group_without_yellow_and_its_waiting_mergers_stay_through_the_clear()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 2, 5], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple]);
        field.SpawnMerger(f.Merger(Hex.Type.Green), f.MergerSource);
        var holder = field.HexHolder!;
        var group = field.ListOfNewGeneratedHex.ToList();
        f.Board.BonusRoundActive = true;

        field.BonusRoundDestroyAllNewHexes();
        // Well past the time in which a yellow group is thrown off and replaced, so a late throw
        // or refill would show up here.
        f.Host.Step(2.5);

        Assert.Same(holder, field.HexHolder);
        Assert.Same(field.GameObject, holder.Parent);
        Assert.Null(holder.GetComponent<AlphaGroup>());
        Assert.Equal(group, field.ListOfNewGeneratedHex);
        // The merger is still waiting, because no refill took it from the queue.
        Assert.Single(field.ListOfHexInQueue);
    }
}
