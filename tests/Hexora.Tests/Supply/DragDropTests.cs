/*
 * Drives groups of pieces from the tray with a simulated pointer and checks how they rotate,
 * follow, drop and return. A tap on a resting group rotates it, while a drag gives each piece its
 * nearest cell and the release runs the drop check, which either places the group or sends it
 * back. Outcomes are read from the pieces and from the traces rotated, drop_refused and
 * group_dropped. The movements take host time, so tests step the host past a movement before they
 * check where it ended.
 */
using System.Numerics;
using Hexora.App;
using Hexora.Game;
using Hexora.Records;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class DragDropTests
{
    /// <summary>
    /// Sliced to the size of the group, so a theory case can have at most four spots.
    /// </summary>
    private static readonly Hex.Type[] Colours = [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple, Hex.Type.Yellow];

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector2 CentreOf(DragDrop holder) => holder.ListOfDragedHexes[0].Transform.Position;

    [Theory]
    [InlineData(true, false, false, false, "None")]
    [InlineData(false, true, true, true, "DropsNotAllowed")]
    [InlineData(true, true, true, true, "MissingTarget")]
    [InlineData(true, false, true, true, "SharedTarget")]
    [InlineData(true, false, false, true, "TargetOccupied")]
    public void The_drop_check_answers_with_the_first_rule_that_fails(bool dropsAllowed, bool missingTarget, bool sharedTarget, bool occupiedTarget, string expected)
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 1, 4], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple]);
        var holder = f.Holder(field);
        var group = holder.ListOfDragedHexes;
        // The targets are set by hand, without a drag, so that each rule can be broken alone or
        // together with others. The order asked for is drops allowed, target missing, target
        // shared, target occupied: the second case breaks all four rules and must answer with the
        // first.
        group[0].NearestHexInBoard = f.Cell(0, 0);
        group[1].NearestHexInBoard = sharedTarget ? f.Cell(0, 0) : f.Cell(0, 1);
        group[2].NearestHexInBoard = missingTarget ? null : f.Cell(0, -1);
        if (occupiedTarget) f.Occupy([(0, 0)]);
        f.Board.DropAllowed = dropsAllowed;

        Assert.Equal(expected, holder.EvaluateDrop().ToString());
        Assert.Equal(expected == "None", holder.CanBeDroppedForTest());
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 2, 5 })]
    [InlineData(new[] { 0, 6, 1, 3 })]
    public void Each_tap_moves_every_piece_to_the_next_spot_of_the_group_until_the_group_is_restored(int[] spots)
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, spots, Colours[..spots.Length]);
        // A copy in spawn order, kept to prove later that rotation does not reorder the field's
        // own list.
        var made = field.ListOfNewGeneratedHex.ToList();
        var holder = f.Holder(field);
        var sorted = spots.Order().ToArray();
        // Ranks a piece by the spot it was spawned on. For spots 0, 6, 1, 3 the sorted list is 0,
        // 1, 3, 6, so the second piece has rank 3.
        int RankOf(Hex piece) => Array.IndexOf(sorted, spots[made.IndexOf(piece)]);

        for (int tap = 1; tap <= spots.Length; tap++)
        {
            f.Tap(field.ListOfPossibleHexSpawn[0].Transform.Position);
            // Longer than the 0.15 s a rotation takes, so the pieces have arrived and the next tap
            // is accepted.
            f.Host.Step(0.2);

            foreach (var piece in made)
            {
                // The rank moves up by one per tap and wraps at the group's size: the piece with
                // rank 3 of four goes to (3 + 1) % 4 = 0, the lowest spot. After as many taps as
                // there are pieces, each is back where it began.
                int spot = sorted[(RankOf(piece) + tap) % sorted.Length];
                Assert.Equal(spot, piece.OrderInHexGenField);
                AssertNear(field.ListOfPossibleHexSpawn[spot].Transform.Position, piece.Transform.Position);
            }
            // The two lists follow different orders: the holder's is sorted by current spot, the
            // field's stays in spawn order.
            Assert.Equal(holder.ListOfDragedHexes.OrderBy(h => h.OrderInHexGenField), holder.ListOfDragedHexes);
            Assert.Equal(made, field.ListOfNewGeneratedHex);
            Assert.Equal(tap, f.TracesOf("rotated").Count());
        }
        Assert.Equal(spots, made.Select(h => h.OrderInHexGenField));
        Assert.Same(field.GameObject, f.Ctx.TrayLayer.Children[^1]); // a press raises the field above the others
    }

    [Fact]
    public void A_tap_gives_the_highest_spot_to_the_centre_and_a_tap_during_the_move_does_nothing()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(1, [0, 2, 5], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple]);
        var (a, b, c) = (field.ListOfNewGeneratedHex[0], field.ListOfNewGeneratedHex[1], field.ListOfNewGeneratedHex[2]);
        var tray = field.ListOfPossibleHexSpawn[0].Transform.Position;

        f.Tap(tray);
        f.Tap(tray); // still within the 0.15 s of the first rotation

        // One step from 0, 2, 5. Had the second tap counted, the spots would be 5, 0, 2 already.
        Assert.Equal((2, 5, 0), (a.OrderInHexGenField, b.OrderInHexGenField, c.OrderInHexGenField));
        Assert.Single(f.TracesOf("rotated"));

        f.Host.Step(0.2);
        f.Tap(tray);
        Assert.Equal((5, 0, 2), (a.OrderInHexGenField, b.OrderInHexGenField, c.OrderInHexGenField));
        // The piece now on the centre spot heads the holder's list.
        Assert.Same(b, f.Holder(field).ListOfDragedHexes[0]);
    }

    [Fact]
    public void A_release_on_free_cells_while_drops_are_not_allowed_sends_the_group_back()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 1], [Hex.Type.Green, Hex.Type.Blue]);
        var holder = f.Holder(field);
        var startPos = holder.Transform.AnchoredPosition;
        f.Board.DropAllowed = false;

        // The pointer stays down, so the targets and the drag scale can be read before the release
        // settles anything.
        f.Drag(CentreOf(holder), SupplyFixture.CellPosition(0, 0), release: false);
        Assert.Same(f.Cell(0, 0), holder.ListOfDragedHexes[0].NearestHexInBoard);
        Assert.Same(f.Cell(0, 1), holder.ListOfDragedHexes[1].NearestHexInBoard);
        Assert.Equal(new Vector2(0.9f, 0.9f), holder.Transform.LocalScale);
        f.Host.Pointer.Release();
        // The release is only noticed when a frame runs.
        f.Host.StepFrames(1);

        Assert.Equal("DropsNotAllowed", Assert.Single(f.TracesOf("drop_refused"))["reason"]);
        Assert.True(holder.IsReturning);
        Assert.Empty(f.TracesOf("group_dropped"));

        // A tap while it flies back is still a release after a drag: the check runs again.
        f.Tap(holder.Transform.Position);
        Assert.Equal(2, f.TracesOf("drop_refused").Count());
        Assert.Empty(f.TracesOf("rotated"));

        // Lets the flight back finish; only then are the position, the tray scale of 0.8 and the
        // dragging flag back to their resting values.
        f.Host.Step(0.35);
        AssertNear(startPos, holder.Transform.AnchoredPosition);
        Assert.Equal(new Vector2(0.8f, 0.8f), holder.Transform.LocalScale);
        Assert.False(holder.IsDragging);
        Assert.Same(holder.GameObject, field.HexHolder);
        Assert.All(holder.ListOfDragedHexes, p => Assert.Same(holder.GameObject, p.GameObject.Parent));

        // Once the group is at rest, a tap counts as a rotation again and not as the end of a
        // drag.
        f.Tap(field.ListOfPossibleHexSpawn[0].Transform.Position);
        Assert.Single(f.TracesOf("rotated"));
    }

    [Fact]
    public void Dragging_back_over_the_tray_clears_every_target_and_the_release_is_refused()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(2, [0, 3, 6], [Hex.Type.Purple, Hex.Type.Green, Hex.Type.Blue]);
        var holder = f.Holder(field);
        var tray = CentreOf(holder);
        var cell = SupplyFixture.CellPosition(1, -1);

        f.Drag(tray, cell, release: false);
        Assert.All(holder.ListOfDragedHexes, p => Assert.NotNull(p.NearestHexInBoard));

        // Continues the same press, as the pointer was never released. The targets must be cleared
        // on leaving the board, or the group would drop on cells it is no longer over.
        f.Drag(cell, tray, release: false);
        Assert.All(holder.ListOfDragedHexes, p => Assert.Null(p.NearestHexInBoard));

        f.Host.Pointer.Release();
        f.Host.StepFrames(1);
        Assert.Equal("MissingTarget", Assert.Single(f.TracesOf("drop_refused"))["reason"]);
    }

    [Fact]
    public void A_passed_check_drops_every_piece_on_its_cell_and_the_holder_goes_soon_after()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 2, 5], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple]);
        var holder = f.Holder(field);
        // Copied before the drop, so the later checks do not depend on what happens to the
        // holder's list.
        var group = holder.ListOfDragedHexes.ToList();

        f.Drag(CentreOf(holder), SupplyFixture.CellPosition(0, 0));

        var dropped = Assert.Single(f.TracesOf("group_dropped"));
        // With the centre piece over (0, 0), spots 2 and 5 lie over (1, 0) and (-1, 0). The cells
        // are listed in the order of the group.
        Assert.Equal(new[] { f.IndexOf(0, 0), f.IndexOf(1, 0), f.IndexOf(-1, 0) }, (int[])dropped["cells"]!);
        Assert.Equal(0, dropped["field"]);
        // The field lets go of its holder at once, while the holder object itself lives on until
        // the step below has passed.
        Assert.True(holder.IsDropped);
        Assert.Null(field.HexHolder);
        Assert.All(group, p => Assert.Equal(group, p.ListOfHexFromHexGenField));

        f.Host.Step(0.75);
        Assert.True(holder.GameObject.IsDestroyed);
        Assert.DoesNotContain(field.ListOfNewGeneratedHex, group.Contains);
    }

    [Fact]
    public void The_group_follows_the_pointer_in_canvas_units_on_a_scaled_canvas()
    {
        using var f = new SupplyFixture(screen: new Vector2(540, 960));
        var field = f.SpawnGroup(1, [0, 4], [Hex.Type.Blue, Hex.Type.Green]);
        var holder = f.Holder(field);
        var target = SupplyFixture.CellPosition(-2, 1);

        f.Drag(CentreOf(holder), target, release: false);

        // Pointer positions have to be converted to canvas units on this smaller screen; otherwise
        // the group would drift away from the pointer and miss the cell checked next.
        AssertNear(target + new Vector2(0.5f, 0), CentreOf(holder), 1f);
        Assert.Same(f.Cell(-2, 1), holder.ListOfDragedHexes[0].NearestHexInBoard);
    }

    [Theory]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, true, 1)]
    public void Only_a_mobile_platform_lifts_the_group_and_pulses_when_it_comes_back(bool mobile, bool vibration, bool lifted, int pulses)
    {
        using var f = new SupplyFixture();
        var save = f.Engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();
        // Registered as a service so that the vibration setting can be found from outside this
        // test.
        save.Services.TryRegister(save);
        save.Vibration = vibration;
        f.Engine.Device.IsMobilePlatform = mobile;
        // With drops forbidden the release is certain to send the group back, which is the moment
        // the pulse belongs to.
        f.Board.DropAllowed = false;
        var field = f.SpawnGroup(0, [0], [Hex.Type.Green]);
        var holder = f.Holder(field);
        var from = CentreOf(holder);

        f.Drag(from, from + new Vector2(0, -40), release: false);
        f.Host.Step(0.1);
        // The lift is 1.8 × 192 = 345.6 units, so after a move of 40 down the centre ends 305.6
        // above its start. Without the lift it ends 40 below.
        float lift = lifted ? 1.8f * 192f : 0f;
        AssertNear(from + new Vector2(0.5f, -40 + lift), CentreOf(holder), 0.5f);

        f.Host.Pointer.Release();
        f.Host.Step(0.4);
        // A pulse of 50 is expected only when the platform is mobile and vibration is on; zero
        // repeats make an empty list, so any pulse in the other cases fails.
        Assert.Equal(Enumerable.Repeat(50, pulses), f.Host.Haptics.Pulses);
        AssertNear(from, CentreOf(holder), 0.5f);
    }
}
