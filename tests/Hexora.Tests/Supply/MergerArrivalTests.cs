using Hexora.Game;
using Hexora.Tests.Game.Scoring;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Supply;

public sealed class MergerArrivalTests
{
    private const double MergerFlight = 0.8;

    /// <summary>
    /// Two trays hold pairs that cannot be placed, the third has just been emptied by a drop whose points release a
    /// merger into it. The merger, a one-piece group, fits any free cell: the game must wait for it to land.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // one free cell: the merger fits, play goes on
    [InlineData(0, true)]  // no free cell: no more space, at the merger's arrival
    public void A_merger_flying_into_an_empty_tray_holds_off_the_end_until_it_lands(int freeCells, bool endsAtArrival)
    {
        using var f = new SupplyFixture();
        f.Board.GameObject.AddComponent<BoardTicker>().Board = f.Board;
        f.OccupyAllBut(freeCells == 1 ? [(0, 0)] : []);
        f.SpawnGroup(0, [0, 1], [Green, Green]);
        f.SpawnGroup(1, [0, 4], [Blue, Blue]);
        var tray = f.Field(2);
        Assert.Empty(tray.ListOfNewGeneratedHex);
        f.Host.StepFrames(2);
        Assert.False(f.Board.GameOver);

        f.Board.SpawnMerger(f.Merger(Purple), f.MergerSource);
        double sent = f.Host.GameTime;
        Assert.Single(tray.ListOfNewGeneratedHex);
        f.Host.Step(MergerFlight / 2);
        f.SpawnGroup(1, [0, 1], [Blue, Blue]); // a new group elsewhere tests every tray again, mid-flight
        Assert.False(f.Board.GameOver);

        double? endedAt = null;
        while (f.Host.GameTime - sent < MergerFlight + 0.3 && endedAt is null)
        {
            f.Host.StepFrames(1);
            if (f.Board.GameOver) endedAt = f.Host.GameTime - sent;
        }

        Assert.Equal(!endsAtArrival, tray.HexCanBeDropped);
        if (endsAtArrival) Assert.InRange(endedAt!.Value, MergerFlight, MergerFlight + 3 / 60.0);
        else Assert.Null(endedAt);
    }

    [Fact]
    public void A_merger_dropped_during_its_flight_leaves_the_next_group_to_its_own_fit_test()
    {
        using var f = new SupplyFixture();
        f.Board.GameObject.AddComponent<BoardTicker>().Board = f.Board;
        f.OccupyAllBut([(0, 0)]);
        f.SpawnGroup(0, [0, 1], [Green, Green]);
        f.SpawnGroup(1, [0, 4], [Blue, Blue]);
        f.Board.SpawnMerger(f.Merger(Purple), f.MergerSource);
        var tray = f.Field(2);
        var merger = tray.ListOfNewGeneratedHex.Single();
        f.Host.Step(MergerFlight / 4);

        // Caught mid-flight and dropped on the last free cell: the flight stops and the tray gets its next group.
        f.Engine.Tweens.Kill(merger.GameObject);
        f.Cell(0, 0).AttachedHex = merger;
        tray.ListOfNewGeneratedHex.Clear();
        f.SpawnGroup(2, [0], [Green]);
        f.Host.Step(MergerFlight);

        Assert.False(tray.HexCanBeDropped);
        Assert.True(f.Board.GameOver);
    }
}
