/*
 * Checks where a merger goes when HexGenerationField.SpawnMerger sends one to a field. A field
 * without a group takes it as its group; a field that has one queues it, up to three, on the
 * waiting spots, and SpawnNewHexes later takes the head of the queue as the next group.
 * SupplyFixture supplies the fields and templates, and the tests step its host to run the flights.
 * The lists change at the call itself while position, scale and the fit test follow on arrival, so
 * timing matters in what is asserted. The last test crosses a flight with a player's drag.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class MergerQueueTests
{
    /// <summary>
    /// Compares by straight-line distance, since a position reached through animation need not
    /// match its target to the last float digit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_merger_sent_to_an_empty_field_becomes_its_group_and_tests_the_fit_on_arrival()
    {
        using var f = new SupplyFixture();
        var field = f.Field(1);
        // With no free cell named, this fills all 61 cells, so a fit test can only answer no. That
        // turns HexCanBeDropped into a marker of when the test runs: still true right after the
        // call, false after arrival.
        f.OccupyAllBut();

        field.SpawnMerger(f.Merger(Hex.Type.Purple), f.MergerSource);

        var merger = Assert.Single(field.ListOfNewGeneratedHex);
        Assert.True(merger.Merger);
        Assert.Equal(0, merger.OrderInHexGenField);
        Assert.Null(field.HexHolder);
        var dragDrop = merger.GameObject.Parent!.GetComponent<DragDrop>()!;
        Assert.Equal([merger], dragDrop.ListOfDragedHexes);
        Assert.Same(field, dragDrop.HexGenFieldScirpt);
        Assert.True(field.HexCanBeDropped); // not tested before it arrives

        f.Host.Step(0.85);

        AssertNear(field.ListOfPossibleHexSpawn[0].Transform.Position, merger.Transform.Position);
        Assert.Equal(Vector2.One, merger.Transform.LocalScale);
        Assert.False(field.HexCanBeDropped); // the board is full
    }

    [Fact]
    public void Waiting_mergers_stand_on_one_spot_each_and_a_fourth_is_not_made()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0, 1], [Hex.Type.Green, Hex.Type.Blue]);
        var group = field.ListOfNewGeneratedHex.ToList();

        // The three calls have no frame between them, so a merger has to count as queued from the
        // call and not from its landing, or the later ones could not tell which spots are claimed.
        for (int k = 0; k < 3; k++) field.SpawnMerger(f.Merger(Hex.Type.Green), f.MergerSource);
        f.Host.Step(0.85);

        Assert.Equal(group, field.ListOfNewGeneratedHex);
        Assert.Equal(3, field.ListOfHexInQueue.Count);
        for (int k = 0; k < 3; k++)
        {
            var merger = field.ListOfHexInQueue[k];
            var spot = field.ListOfQueueSpawnPos[k];
            // The merger hangs under the spot's grandparent, not under the spot itself, so the
            // match in position has to come from the flight and not from parenting.
            Assert.Same(spot.Parent!.Parent, merger.GameObject.Parent);
            AssertNear(spot.Transform.Position, merger.Transform.Position);
            Assert.Equal(new Vector2(0.85f, 0.85f), merger.Transform.LocalScale);
            Assert.Equal(0, merger.OrderInHexGenField);
        }

        // Counting engine objects as well as queue entries shows that the refused merger was not
        // created at all, rather than created and left out of the list.
        var pieceCount = f.Engine.CountObjects();
        field.SpawnMerger(f.Merger(Hex.Type.Blue), f.MergerSource);
        f.Host.StepFrames(1);

        Assert.Equal(3, field.ListOfHexInQueue.Count);
        Assert.Equal(pieceCount, f.Engine.CountObjects());
    }

    [Fact]
    public void After_the_first_waiting_merger_has_entered_a_newcomer_joins_the_one_still_waiting_on_spot_1()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(0, [0], [Hex.Type.Green]);
        field.SpawnMerger(f.Merger(Hex.Type.Green), f.MergerSource);
        field.SpawnMerger(f.Merger(Hex.Type.Blue), f.MergerSource);
        f.Host.Step(0.3); // the first merger is still on its way to its spot
        var first = field.ListOfHexInQueue[0];
        var second = field.ListOfHexInQueue[1];

        // The queue is [first, second] on spots 0 and 1. Taking first leaves [second], which stays
        // on spot 1 instead of moving up. The newcomer becomes entry 1, so it is sent to spot 1
        // too and the two overlap there.
        field.SpawnNewHexes();
        field.SpawnMerger(f.Merger(Hex.Type.Purple), f.MergerSource);
        var newcomer = field.ListOfHexInQueue[1];
        f.Host.Step(1.0);

        Assert.Same(first, Assert.Single(field.ListOfNewGeneratedHex));
        Assert.Equal([first], field.HexHolder!.GetComponent<DragDrop>()!.ListOfDragedHexes);
        Assert.Same(field.HexHolder, first.GameObject.Parent);
        AssertNear(field.HexHolder!.Transform.Position, first.Transform.Position);
        Assert.Equal(Vector2.One, first.Transform.LocalScale); // its queue animation does not finish on top

        Assert.Equal([second, newcomer], field.ListOfHexInQueue);
        AssertNear(field.ListOfQueueSpawnPos[1].Transform.Position, second.Transform.Position);
        AssertNear(field.ListOfQueueSpawnPos[1].Transform.Position, newcomer.Transform.Position);
    }

    [Fact]
    public void With_two_waiting_a_merger_goes_to_the_third_spot()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(2, [0, 4], [Hex.Type.Purple, Hex.Type.Green]);
        field.SpawnMerger(f.Merger(Hex.Type.Green), f.MergerSource);
        field.SpawnMerger(f.Merger(Hex.Type.Blue), f.MergerSource);
        field.SpawnMerger(f.Merger(Hex.Type.Purple), f.MergerSource);
        f.Host.Step(0.85);

        AssertNear(field.ListOfQueueSpawnPos[2].Transform.Position, field.ListOfHexInQueue[2].Transform.Position);
    }
}

public sealed class MergerFlightTests
{
    [Fact]
    public void A_merger_grabbed_while_it_flies_in_still_lands_in_its_holder()
    {
        using var f = new SupplyFixture();
        var field = f.Field(0);
        field.SpawnMerger(f.Merger(Hex.Type.Green), f.MergerSource);
        f.Host.StepFrames(36); // most of the way from the objective
        var merger = field.ListOfNewGeneratedHex[0];
        var holder = f.Holder(field);

        // The player grabs it just before it lands, holds it beside the tray until the flight is over, and lets go
        // away from every cell: the group is refused and flies back.
        var beside = field.ListOfPossibleHexSpawn[0].Transform.Position + new Vector2(40, -60);
        // Without a release, the flight and the drag run at the same time: Drag steps 13 frames
        // and the half second after it covers the rest of the flight. A flight that ended at a
        // fixed point on the tray while the holder was away would leave the merger displaced
        // inside the holder, and it would come back off spot 0.
        f.Drag(merger.Transform.Position, beside, release: false);
        f.Host.Step(0.5);
        f.Host.Pointer.Release();
        f.Host.Step(1.5);

        var spot0 = field.ListOfPossibleHexSpawn[0].Transform.Position;
        Assert.True(Vector2.Distance(spot0, merger.Transform.Position) < 1f,
            $"merger at {merger.Transform.Position}, spot 0 at {spot0}, holder at {holder.Transform.Position}");
    }
}
