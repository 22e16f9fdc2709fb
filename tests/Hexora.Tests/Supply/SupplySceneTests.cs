/*
 * Checks how the trays of the supply area are built and how a group in them answers the pointer.
 * Each test makes its own SupplyFixture and disposes of it at the end, so no state passes between
 * tests. The layout tests read positions and parents straight after construction, while the
 * pointer tests first place a group with SpawnGroup and then drive it with Drag or Tap. Expected
 * positions come from GameplayLayout and from the board, so a layout change there moves the
 * expectation too.
 */
using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.UI;
using Hexora.Supply;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class SupplySceneTests
{
    [Fact]
    public void Three_trays_stand_below_the_board_and_join_its_list_in_tray_order()
    {
        using var f = new SupplyFixture();

        Assert.Equal(3, f.Board.ListOfHexGenFields.Count);
        for (int i = 0; i < 3; i++)
        {
            var field = f.Field(i);
            Assert.Same(f.Ctx.TrayLayer, field.GameObject.Parent);
            Assert.Equal(GameplayLayout.TrayCenters[i], field.Transform.Position);
            Assert.Same(f.Board, field.BoardScript);
            Assert.Equal(f.Board.ListOfHexPrefab, field.ListOfHexPrefab);
            Assert.NotNull(field.NewHexHolder);
            Assert.Equal(GameplayLayout.TraySize, field.BackGroundObject!.Transform.Size);
            Assert.Equal(field.Transform.Position, field.BackGroundObject.Transform.Position);
        }
    }

    [Fact]
    public void Spawn_spots_stand_in_the_board_direction_of_their_index()
    {
        using var f = new SupplyFixture();
        var spots = f.Field(1).ListOfPossibleHexSpawn;

        Assert.Equal(7, spots.Count);
        // Spot 0 is the centre and has no direction from itself, so the loop starts at 1. A spot's
        // index must equal the board direction from the centre, because the same number is used to
        // look up the neighbouring cell a piece will land on.
        for (int d = 1; d <= 6; d++)
            Assert.Equal(d, HexInBoard.DirectionIndex(spots[0].Transform.Position, spots[d].Transform.Position));
    }

    [Fact]
    public void Waiting_spots_share_a_grandparent_in_the_field_and_stand_above_the_group()
    {
        using var f = new SupplyFixture();
        var field = f.Field(0);
        float trayLeft = field.Transform.Position.X - GameplayLayout.TraySize.X / 2;
        float trayRight = field.Transform.Position.X + GameplayLayout.TraySize.X / 2;
        float highestSpot = field.ListOfPossibleHexSpawn.Max(s => s.Transform.Position.Y);

        Assert.Equal(3, field.ListOfQueueSpawnPos.Count);
        // The spots hang two levels below this object, which is itself a direct child of the
        // field; a spot moved up or down one level breaks the shared grandparent.
        var grandparent = field.ListOfQueueSpawnPos[0].Parent!.Parent!;
        Assert.Same(field.GameObject, grandparent.Parent);
        foreach (var spot in field.ListOfQueueSpawnPos)
        {
            Assert.Same(grandparent, spot.Parent!.Parent);
            Assert.InRange(spot.Transform.Position.X, trayLeft, trayRight);
            Assert.True(spot.Transform.Position.Y > highestSpot + GameplayLayout.CellHeight * 0.4f);
        }
    }

    [Fact]
    public void A_dragged_group_lies_on_the_cells_it_aims_at()
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(2, [0, 1, 3, 5], [Hex.Type.Green, Hex.Type.Blue, Hex.Type.Purple, Hex.Type.Yellow]);
        var holder = f.Holder(field);

        f.Drag(holder.ListOfDragedHexes[0].Transform.Position, SupplyFixture.CellPosition(0, 1), release: false);

        foreach (var piece in holder.ListOfDragedHexes)
        {
            // The drag takes the first piece at its exact centre and ends on the centre of cell
            // (0, 1), so no grip offset enters here. The other pieces meet their cells only if the
            // group's spacing at the dragged scale matches the board's, and for that reason the
            // button stays down while this is measured.
            var offset = piece.Transform.Position - piece.NearestHexInBoard!.Transform.Position;
            Assert.True(offset.Length() < 1f, $"piece on spot {piece.OrderInHexGenField} is {offset} off its cell");
        }
        Assert.Equal(new Vector2(GameplayLayout.GroupScaleDragged), holder.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(140, -130)]
    [InlineData(-140, 130)]
    public void The_whole_tray_takes_the_pointer_for_its_group(float dx, float dy)
    {
        using var f = new SupplyFixture();
        var field = f.SpawnGroup(1, [0, 2], [Hex.Type.Blue, Hex.Type.Green]);
        Assert.NotNull(f.Holder(field).GetComponent<Image>());

        // A tap that reaches the group turns it, so exactly one "rotated" trace shows that the
        // pointer was taken. The offsets try the tray's centre and two points far out towards
        // opposite corners, away from the spots that hold pieces.
        f.Tap(field.Transform.Position + new Vector2(dx, dy));

        Assert.Single(f.TracesOf("rotated"));
    }
}
