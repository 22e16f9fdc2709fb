/*
 * Starts the whole game without a window, loads the Gameplay scene and measures the board that the
 * scene builder produced: cell positions, margins, link bars, piece templates and scene
 * references. Each test calls Started for a fresh host and board, and disposes the host itself
 * through the discard-like variable. Positions are centres, and Y grows upwards, so edges are
 * found by adding or subtracting half a size. Many expected values come from the layout constants,
 * so a changed constant moves the expectation along with the board.
 */
using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Game;

public class BoardSceneTests
{
    /// <summary>
    /// Steps the host before returning, so that pieces already lie on the board; the link test
    /// takes the first of them. The fixed seed makes the random choices repeatable. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Board Board) Started(long seed = 3)
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed });
        host.LoadScene("Gameplay");
        host.Step(2);
        return (host, host.FindWithTag("Manager")!.GetComponent<Board>()!);
    }

    [Fact]
    public void The_cells_stand_in_nine_columns_left_to_right_each_from_the_bottom()
    {
        var (host, board) = Started();
        using var _ = host;
        var cells = board.ListOfAllHexInBoard;
        Assert.Equal(61, cells.Count);

        int i = 0;
        float? previousX = null;
        // The cells form one flat list, so i marks where the current column begins and each pass
        // takes the next length cells. Cells listed in another order would fail the equal-X or the
        // row-spacing check. The first column has no left neighbour, hence the nullable previousX.
        foreach (int length in Board.LineLengths)
        {
            var column = cells.Skip(i).Take(length).Select(c => c.Transform.Position).ToList();
            Assert.All(column, p => Assert.Equal(column[0].X, p.X, 3));
            for (int k = 1; k < length; k++) Assert.Equal(GameplayLayout.RowSpacing, column[k].Y - column[k - 1].Y, 3);
            if (previousX is { } x) Assert.Equal(GameplayLayout.ColumnSpacing, column[0].X - x, 3);
            previousX = column[0].X;
            i += length;
        }

        Assert.Equal(GameplayLayout.BoardCenter, board.StartingHexInBoard!.Transform.Position);
        Assert.Equal(6, board.StartingHexInBoard.ListOfNeighborsHex.Count);
        // In a regular hexagonal grid the adjacent centres are 1 row spacing away and the next
        // nearest about 1.73, so a reach of 1.2 takes in the six direct neighbours and no others.
        Assert.Equal(GameplayLayout.RowSpacing * 1.2f, board.HexDistance, 3);
    }

    [Fact]
    public void The_board_fills_the_width_with_a_margin_and_stays_clear_of_the_objectives_and_trays()
    {
        var (host, board) = Started();
        using var _ = host;
        var rects = board.ListOfAllHexInBoard.Select(c => (c.Transform.Position, c.Transform.Size)).ToList();
        // Half a cell is added on each side, since the margin counts from the outer edge of a cell
        // and not from its centre.
        float left = rects.Min(r => r.Position.X - r.Size.X / 2), right = rects.Max(r => r.Position.X + r.Size.X / 2);
        float bottom = rects.Min(r => r.Position.Y - r.Size.Y / 2), top = rects.Max(r => r.Position.Y + r.Size.Y / 2);
        Assert.InRange(left, 40, 100);
        // 1080 is the width the layout is measured against, so this is the right margin, held to
        // the same range as the left one.
        Assert.InRange(1080 - right, 40, 100);

        // The green panel and the first tray stand for their rows here: the panel's lower edge
        // must be above the highest cell, and the tray's upper edge below the lowest.
        var panel = board.GreenObjective!.Transform;
        Assert.True(top < panel.Position.Y - panel.Size.Y / 2, "the board reaches into the objectives");
        float trayTop = GameplayLayout.TrayCenters[0].Y + GameplayLayout.TraySize.Y / 2;
        Assert.True(bottom > trayTop, "the board reaches into the trays");
    }

    [Fact]
    public void Linked_pieces_read_as_one_shape_the_bar_closes_the_gap_between_their_edges()
    {
        var (host, board) = Started();
        using var _ = host;
        // The test relies on this piece lying on the starting cell: b goes on a free neighbour of
        // that cell and has the same type, which is what makes the two link.
        var a = board.ListOfAllHex[0];
        var b = BoardSceneBuilder.PiecePrefabs[(int)a.TypeOfHex]
            .Instantiate(host.Engine, board.HexPrefabHolder, board.StartingHexInBoard!.ListOfNeighborsHex.First(c => c.AttachedHex is null).Transform.Position)
            .GetComponent<Hex>()!;
        // Set before linking and measuring, as the width of the gap depends on the scale of the
        // pieces.
        b.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        b.BoardScript = board;
        // The piece joins the board's list before its link step runs; false links without scoring.
        board.ListOfAllHex.Add(b);
        b.FindSameTypeNeighborAndConnectThem(false);
        host.Step(0.5);

        // A bar is recognised by lying midway between the two pieces. Single fails when there is
        // none and also when the pair was joined twice.
        var bar = b.ListOfNewConnectionObject.Single(o => Vector2.Distance(o.Transform.Position, (a.Transform.Position + b.Transform.Position) / 2) < 0.1f);
        float scale = a.Transform.LossyScale.X;
        float innerRadius = a.Transform.Size.Y / 2 * scale;                 // centre to the middle of an edge
        float edge = a.Transform.Size.X / 2 * scale;                         // a flat-top hexagon's edge is half its width
        float gap = Vector2.Distance(a.Transform.Position, b.Transform.Position) - 2 * innerRadius;
        // The size is in the bar's own axes, X along the joined edges and Y across the gap, so the
        // checks hold whichever neighbour was free.
        var barSize = bar.Transform.Size * bar.Transform.LossyScale;
        // With centres 100 apart and inner radii of 45, the gap is 10 and the bar must be at least
        // 14 thick.
        Assert.InRange(gap, 1, barSize.Y - 4);                               // a visible gap, covered with room to spare
        Assert.True(barSize.X >= edge, "the bar is shorter than the edges it joins");
        // A cell's edge is as long as its radius: a longer bar would reach past the corner where three cells meet.
        Assert.True(barSize.X <= GameplayLayout.CellRadius + 0.01f, "the bar reaches past the corner of three cells");
    }

    [Fact]
    public void Piece_and_merger_templates_carry_what_the_game_relies_on()
    {
        var (host, board) = Started();
        using var _ = host;
        Assert.Equal(4, board.ListOfHexPrefab.Count);
        var objectives = new[] { board.GreenObjective!, board.BlueObjective!, board.PurpleObjective! };
        // The order matters: the four plain pieces come first and the three mergers after them,
        // because the loop derives the expected type from the position.
        var templates = board.ListOfHexPrefab.Select(t => (t, merger: false))
            .Concat(objectives.Select(o => (t: o.MergerPrefab!, merger: true)));
        int index = 0;
        foreach (var (template, merger) in templates)
        {
            var hex = template.Instantiate(host.Engine, board.HexPrefabHolder, new Vector2(-500, -500)).GetComponent<Hex>()!;
            // Plain pieces have types 0 to 3 at the same index; mergers start again from 0, so
            // index 5 must be type 1.
            Assert.Equal(merger ? index - 4 : index, (int)hex.TypeOfHex);
            Assert.Equal(merger, hex.Merger);
            Assert.Equal(1, hex.HexValue);
            Assert.NotNull(hex.GetComponent<Image>()!.Sprite);
            Assert.NotNull(hex.HexIconSprite);
            Assert.NotNull(hex.HexIconMergerSprite);
            Assert.NotNull(hex.CountText);
            Assert.Equal("", hex.CountText!.Text);
            Assert.Equal(4, hex.ListOfConnectionObjectPrefab.Count);
            // Any other value would let physics pull a resting piece off its cell.
            Assert.Equal(0f, hex.GetComponent<Rigidbody2D>()!.GravityScale);
            Assert.NotNull(hex.GetComponent<AlphaGroup>());
            Assert.NotNull(hex.GetComponent<Collider2D>());
            Assert.Same(BoardSceneBuilder.HexIconPrefab, hex.HexIconPrefab);
            index++;
        }
        Assert.Equal([0, 1, 2], objectives.Select(o => (int)o.ObjecitveType));
        // Sorting by X must change nothing, so the objectives stand from left to right in the
        // order of their types.
        Assert.Equal(objectives.Select(o => o.Transform.Position.X).Order(), objectives.Select(o => o.Transform.Position.X));
    }

    [Fact]
    public void Scene_references_are_in_place_and_nothing_of_the_board_draws_without_a_picture()
    {
        var (host, board) = Started();
        using var _ = host;
        Assert.Equal("Manager", board.GameObject.Tag);
        Assert.NotNull(board.CanvasReference);
        Assert.NotNull(board.ScoreScript);
        Assert.Same(board, board.TimerScript!.BoardScript);
        GameObject?[] masks = [board.Mask1Particle, board.Mask2Particle, board.Mask3Particle, board.Mask4Particle,
            board.Mask5Particle, board.Mask6Particle, board.Mask7Particle];
        Assert.All(masks, Assert.NotNull);
        // Compared element by element, so the bonus effect must hold the same masks in the same
        // order as the board.
        Assert.Equal(masks, board.BonusRoundParticle!.Masks);
        Assert.NotNull(board.BonusRoundParticle.Sprite);
        Assert.All(new[] { board.GreenObjectivesRefPos, board.BlueObjectivesRefPos, board.PurpleObjectivesRefPos, board.PlayingField }, Assert.NotNull);
        // The animation target has to sit inside its own objective, which catches references
        // swapped between colours.
        foreach (var o in new[] { board.GreenObjective!, board.BlueObjective!, board.PurpleObjective! })
            Assert.True(o.WhereToAnimate!.IsChildOf(o.GameObject));

        var images = new List<Image>();
        foreach (var root in new[] { board.PlayingField!, board.HexPrefabHolder!, board.GreenObjective!.GameObject,
                     board.BlueObjective!.GameObject, board.PurpleObjective!.GameObject, board.TimerScript.ClockImage!.GameObject })
            root.GetComponentsInChildren(images);
        // Without this, finding no images at all would let the sprite check below pass.
        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.NotNull(image.Sprite));
    }
}
