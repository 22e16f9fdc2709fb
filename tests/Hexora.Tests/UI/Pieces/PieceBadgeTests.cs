/*
 * Merges two pieces on a real headless board and checks the badge from the recorded draw commands.
 * The test puts a plain piece and a merger of the same colour on neighbouring cells, lets them
 * connect, and runs the game until the merge is over. It then finds the number, the disc and the
 * colour's shape among the commands and compares their places in pixels. Put makes the pieces, and
 * Drawn and Centre read the output.
 */
using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Platform.Rendering;
using Xunit;

namespace Hexora.Tests.UI.Pieces;

public sealed class PieceBadgeTests
{
    [Theory]
    [InlineData(Hex.Type.Green, "icon_leaf")]
    [InlineData(Hex.Type.Blue, "icon_droplet")]
    [InlineData(Hex.Type.Purple, "icon_gem")]
    public void A_merged_piece_draws_its_value_with_its_colours_shape_beside_it(Hex.Type colour, string shape)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3 });
        host.LoadScene("Gameplay");
        host.Step(2);
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        // The cell and its whole neighbourhood must be empty, so that no piece beside the merger's
        // cell but the one placed here can join the merge and change the value of 2.
        var cell = board.ListOfAllHexInBoard.First(c => c.AttachedHex is null && c.ListOfNeighborsHex.All(n => n.AttachedHex is null));
        var plain = Put(host, board, BoardSceneBuilder.PiecePrefabs[(int)colour], cell.ListOfNeighborsHex[0]);
        plain.FindSameTypeNeighborAndConnectThem(false);
        var merger = Put(host, board, BoardSceneBuilder.MergerPrefabs[(int)colour], cell);
        // No disc may be drawn before the merge; otherwise the one found later would prove
        // nothing.
        Assert.False(Drawn(host, "badge_disc").Any());

        merger.FindSameTypeNeighborAndConnectThem(false);
        host.Step(1.2);

        Assert.Equal(2, merger.HexValue);
        var number = Assert.Single(host.Display.Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text!.Text == "2");
        var disc = Assert.Single(Drawn(host, "badge_disc"));
        // The shape's sprite may be drawn elsewhere too, so a quad counts as part of the badge
        // when its centre lies within one pixel of the disc's.
        var inDisc = Drawn(host, shape).Where(q => Vector2.Distance(Centre(q), Centre(disc)) < 1).ToList();
        Assert.Single(inDisc);
        // The badge stands to the right of the number, inside the piece, and neither hides the other.
        var centre = host.CanvasToPixels(merger.Transform.Position);
        // The piece's size is in canvas units; the object's scale and then the canvas scale turn
        // half of it into pixels, the unit of the draw commands.
        float halfWidth = merger.Transform.Size.X * merger.Transform.LossyScale.X / 2 * host.Engine.CanvasScale;
        Assert.True(disc.TopLeft.X > number.TopLeft.X + number.PixelSize * 0.5f, "the badge covers the number");
        Assert.True(number.TopLeft.X > centre.X - halfWidth && number.TopLeft.X < centre.X, $"number at {number.TopLeft} disc {disc.TopLeft}-{disc.BottomRight} piece {centre} ± {halfWidth}");
        Assert.InRange(disc.TopRight.X, centre.X, centre.X + halfWidth);
        Assert.InRange(Centre(disc).Y, centre.Y - halfWidth / 2, centre.Y + halfWidth / 2);
        Assert.True(disc.TopRight.X - disc.TopLeft.X >= 36 * host.Engine.CanvasScale, "the badge is too small to read at 540 x 960 (18 px)");
    }

    /// <summary>
    /// Sets up by hand what a placed piece needs: the board, the link between piece and cell in
    /// both directions, and an entry in the board's list. The frame stepped at the end runs after
    /// these links exist.
    /// </summary>
    private static Hex Put(HeadlessHost host, Board board, Hexora.Platform.Core.Template template, HexInBoard cell)
    {
        var hex = template.Instantiate(host.Engine, board.HexPrefabHolder, cell.Transform.Position).GetComponent<Hex>()!;
        hex.Transform.LocalScale = new Vector2(GameplayLayout.PieceScaleOnBoard, GameplayLayout.PieceScaleOnBoard);
        hex.BoardScript = board;
        hex.NearestHexInBoard = cell;
        cell.AttachedHex = hex;
        board.ListOfAllHex.Add(hex);
        host.StepFrames(1);
        return hex;
    }

    private static IEnumerable<DrawCommand> Drawn(HeadlessHost host, string sprite)
    {
        int id = host.Engine.Sprites.Get(sprite).Id;
        return host.Display.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad && c.SpriteId == id && c.Tint.A > 0.5f);
    }

    private static Vector2 Centre(DrawCommand q) => (q.TopLeft + q.BottomRight) / 2;
}
