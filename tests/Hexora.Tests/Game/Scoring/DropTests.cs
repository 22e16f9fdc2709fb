/*
 * Checks what happens when a tray piece is let go over its aimed cell. The claim on the cell and
 * the change of parent happen inside the drop call, while joining the board list waits for the
 * slide to end. The tests therefore look once before stepping time and again afterwards.
 * PlayFixture keeps the pieces disabled and supplies the aimed cell.
 */
using Hexora.Platform.UI;
using System.Numerics;
using Hexora.Game;
using Xunit;

namespace Hexora.Tests.Game.Scoring;

public sealed class DropTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a blue merger: counted, and its boost applies on arrival
    public void DroppedPiece_ClaimsItsCellAtOnce_SlidesOntoIt_AndThenJoinsTheBoard(bool merger)
    {
        using var f = new PlayFixture();
        // Gives the holder another child, so that sibling index 0 says something about the draw
        // order. Two columns away, it does not touch the dropped piece.
        f.Place(Hex.Type.Green, 2, 0);
        var start = new Vector2(540, 300);
        var piece = f.InTray(Hex.Type.Blue, start, 0, 0, merger);
        var cell = piece.NearestHexInBoard!;

        piece.DropAtHexInBoard();

        Assert.Same(piece, cell.AttachedHex);
        Assert.False(f.Board.DropAllowed);
        Assert.Same(f.Holder, piece.GameObject.Parent);
        Assert.Equal(0, piece.GameObject.SiblingIndex); // drawn behind the pieces already there
        Assert.True(Vector2.Distance(start, piece.Position) < 0.01f);

        // At 0.15 s the piece is still sliding; at 0.25 s in total it has landed and been counted.
        f.Step(0.15);
        Assert.DoesNotContain(piece, f.Board.ListOfAllHex);
        Assert.Equal(0, f.Board.UseMerger);

        f.Step(0.1);
        Assert.Contains(piece, f.Board.ListOfAllHex);
        Assert.True(Vector2.Distance(cell.Position, piece.Position) < 0.01f);
        Assert.Equal(new Vector2(0.9f), piece.Transform.LocalScale); // the punch settles where it began
        Assert.Equal(merger ? 1 : 0, f.Board.UseMerger);
        Assert.Equal(merger ? 2f : 1f, f.Board.PointsBonus);
    }

    [Fact]
    public void A_merger_dropped_while_it_still_flies_in_lands_on_its_cell_at_board_scale()
    {
        using var f = new PlayFixture();
        var merger = f.InTray(Hex.Type.Blue, new Vector2(540, 300), 0, 0, merger: true);
        var cell = merger.NearestHexInBoard!;
        // Its arrival animation in the tray is still running when the player lets go over the board.
        merger.Transform.LocalMoveTo(new Vector2(200, -400), 0.8f);
        merger.Transform.ScaleTo(1.4f, 0.4f).OnComplete(() => merger.Transform.ScaleTo(1f, 0.4f));
        f.Host.StepFrames(3);

        merger.DropAtHexInBoard();
        // Both tray tweens would run for 0.8 s in all, the second scale step starting only from a
        // callback. Waiting 1.2 s exposes either one if it outlives the drop.
        f.Step(1.2);

        Assert.True(Vector2.Distance(cell.Position, merger.Position) < 0.01f, $"merger at {merger.Position}, cell at {cell.Position}");
        Assert.Equal(new Vector2(0.9f), merger.Transform.LocalScale);
    }
}
