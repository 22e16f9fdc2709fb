/*
 * Merges a coloured merger with a neighbouring piece in the play scene and inspects the draw
 * commands for the resulting number and badge. PlayScene lays the pieces and filters what is
 * drawn; the test then compares positions in window pixels, so canvas sizes are first multiplied
 * by CanvasScale.
 */
using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Rendering;
using Xunit;

namespace Hexora.Tests.UI.Feel;

public sealed class PieceBadgeTests
{
    [Theory]
    [InlineData(Hex.Type.Green, "icon_leaf")]
    [InlineData(Hex.Type.Blue, "icon_droplet")]
    [InlineData(Hex.Type.Purple, "icon_gem")]
    public void A_merged_piece_draws_its_value_with_its_colours_shape_beside_it(Hex.Type colour, string shape)
    {
        using var scene = new PlayScene();
        var cell = scene.OpenCell();
        // The ordinary piece goes down first, so the merger finds a neighbour of its own colour
        // when it is linked below.
        scene.Put(BoardSceneBuilder.PiecePrefabs[(int)colour], cell.ListOfNeighborsHex[0]).FindSameTypeNeighborAndConnectThem(false);
        var merger = scene.Put(BoardSceneBuilder.MergerPrefabs[(int)colour], cell);
        Assert.Empty(scene.Drawn("badge_disc"));

        merger.FindSameTypeNeighborAndConnectThem(false);
        // Gives the merge time to finish before the value and the drawing are read.
        scene.Host.Step(1.2);

        Assert.Equal(2, merger.HexValue);
        var number = Assert.Single(scene.Texts("2"));
        var disc = Assert.Single(scene.Drawn("badge_disc"));
        Assert.Single(scene.Drawn(shape), q => Vector2.Distance(Centre(q), Centre(disc)) < 1);
        Assert.Null(merger.ActualHexIcon);   // the badge is the piece's look, not an icon that could fly off

        // The badge stands to the right of the number, both inside the piece, and neither hides the other.
        var centre = scene.Host.CanvasToPixels(merger.Transform.Position);
        // Half the piece's drawn width in pixels: canvas size times its accumulated scale, halved,
        // then times the canvas-to-window scale.
        float halfWidth = merger.Transform.Size.X * merger.Transform.LossyScale.X / 2 * scene.Host.Engine.CanvasScale;
        Assert.True(disc.TopLeft.X > number.TopLeft.X + number.PixelSize * 0.5f, "the badge covers the number");
        Assert.InRange(number.TopLeft.X, centre.X - halfWidth, centre.X);
        Assert.InRange(disc.TopRight.X, centre.X, centre.X + halfWidth);
        Assert.InRange(Centre(disc).Y, centre.Y - halfWidth / 2, centre.Y + halfWidth / 2);
        Assert.True(disc.TopRight.X - disc.TopLeft.X >= 36 * scene.Host.Engine.CanvasScale, "the badge is too small to read at 540 x 960 (18 px)");
    }

    /// <summary>
    /// The midpoint of two opposite corners, which stays the centre even if the quad is rotated.
    /// </summary>
    private static Vector2 Centre(DrawCommand q) => (q.TopLeft + q.BottomRight) / 2;
}
