/*
 * Starts the game headless at many window sizes and checks where things end up. Start brings up
 * the menu, the play scene, or the play scene with its pager or pause menu open, and gives it time
 * to settle. One test walks the recorded draw commands and keeps a stack of clip rectangles to
 * find what is visible near the window's edge. Others compare board and tray positions, in pixels
 * for landscape and in canvas units for portrait. The last resizes the window twice, during a drag
 * and while pieces slide.
 */
using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Platform.Rendering;
using Hexora.Records;
using Hexora.Supply;
using Hexora.UI.ScreenFit;
using Xunit;

namespace Hexora.Tests.UI.ScreenFit;

/// <summary>The menu and the play screen laid out for portrait, near-square and landscape windows, and re-laid out on a resize.</summary>
public sealed class WindowLayoutTests
{
    /// <summary>
    /// The third value is a state that Start understands: "Pager" and "Pause" are the play scene
    /// with a dialog open, not scenes of their own.
    /// </summary>
    public static TheoryData<int, int, string> DesktopWindows => new()
    {
        { 720, 720, "Menu" }, { 720, 720, "Gameplay" },
        { 1280, 720, "Menu" }, { 1280, 720, "Gameplay" },
        { 1920, 1080, "Gameplay" },
        { 2560, 1080, "Menu" }, { 2560, 1080, "Gameplay" },
        { 3440, 1440, "Gameplay" },
        // With a dialog open: the first game's pager, the pause menu.
        { 1280, 720, "Pager" }, { 3440, 1440, "Pager" }, { 720, 720, "Pager" },
        { 1920, 1080, "Pause" }, { 2560, 1080, "Pause" },
    };

    /// <summary>
    /// The sizes sit close to the limits: 1079 x 1920 is just narrower than 9:16, 900 x 720 is
    /// exactly 5:4 and still near-square, and one more pixel of width makes it landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, WindowShape.Portrait)]
    [InlineData(1080, 2400, WindowShape.Portrait)]
    [InlineData(1079, 1920, WindowShape.Portrait)]
    [InlineData(720, 720, WindowShape.NearSquare)]
    [InlineData(900, 720, WindowShape.NearSquare)]
    [InlineData(1536, 2048, WindowShape.NearSquare)]
    [InlineData(901, 720, WindowShape.Landscape)]
    [InlineData(3440, 1440, WindowShape.Landscape)]
    public void A_window_is_portrait_from_9_16_up_and_landscape_beyond_5_4(int width, int height, WindowShape shape) =>
        Assert.Equal(shape, WindowShapes.Of(width, height));

    [Theory]
    [MemberData(nameof(DesktopWindows))]
    public void Nothing_drawn_but_the_background_comes_within_2_percent_of_the_window_edge(int width, int height, string scene)
    {
        using var host = Start(width, height, scene);
        var backgrounds = new[] { "bg_menu", "bg_gameplay" }.Select(n => host.Engine.Sprites.Find(n)!.Id).ToHashSet();
        // The margin is taken per axis: a 1280 x 720 window keeps 25.6 px free at the sides and
        // 14.4 px at the top and bottom.
        float mx = width * 0.02f, my = height * 0.02f;
        var offenders = new List<string>();
        var clips = new Stack<(Vector2 Min, Vector2 Max)>();
        // The whole window is the bottom entry, so Peek has a rectangle to return even when no
        // clip is active.
        clips.Push((Vector2.Zero, new Vector2(width, height)));
        foreach (var c in host.Display.Commands)
        {
            if (c.Kind == DrawKind.ClipPush)
            {
                var (cMin, cMax) = clips.Peek();
                // Clip holds left, top, width and height. A nested clip can only narrow the one
                // around it: inside 100..500, a push at X 50 with width 200 leaves 100..250.
                clips.Push((Vector2.Max(cMin, new Vector2(c.Clip.X, c.Clip.Y)), Vector2.Min(cMax, new Vector2(c.Clip.X + c.Clip.Z, c.Clip.Y + c.Clip.W))));
                continue;
            }
            if (c.Kind == DrawKind.ClipPop)
            {
                if (clips.Count > 1) clips.Pop();
                continue;
            }
            // Nearly transparent commands can't be seen, and backgrounds are meant to reach the
            // edge.
            if (c.Tint.A <= 0.01f || backgrounds.Contains(c.SpriteId)) continue;
            Vector2 min, max;
            if (c.Kind == DrawKind.Text && c.Text is { } run)
            {
                min = c.TopLeft;
                // The text's width is an estimate of half the pixel size per character: ten
                // characters at 40 px count as 200 px wide and 40 px high.
                max = c.TopLeft + new Vector2(run.Text.Length * c.PixelSize * 0.5f, c.PixelSize);
            }
            else if (c.Kind is DrawKind.Quad or DrawKind.RadialQuad)
            {
                // A quad may be rotated or mirrored, so its bounds come from all four corners, not
                // from the two that are usually outermost.
                min = Vector2.Min(Vector2.Min(c.TopLeft, c.TopRight), Vector2.Min(c.BottomLeft, c.BottomRight));
                max = Vector2.Max(Vector2.Max(c.TopLeft, c.TopRight), Vector2.Max(c.BottomLeft, c.BottomRight));
            }
            else continue;
            // A quad without a sprite that covers the window to within half a pixel is left out,
            // because it reaches the edges on purpose.
            bool backdrop = c.SpriteId < 0 && min.X <= 0.5f && min.Y <= 0.5f && max.X >= width - 0.5f && max.Y >= height - 0.5f; // a dialog's dimmer
            if (backdrop) continue;
            // What a clip rectangle hides (the pager's pages beside the one shown) is not on screen.
            var (clipMin, clipMax) = clips.Peek();
            min = Vector2.Max(min, clipMin);
            max = Vector2.Min(max, clipMax);
            // Nothing is left after clipping, so the item is hidden and can't offend.
            if (max.X <= min.X || max.Y <= min.Y) continue;
            if (min.X < mx || min.Y < my || max.X > width - mx || max.Y > height - my)
                offenders.Add($"{c.Kind} {c.Text?.Text ?? (c.SpriteId < 0 ? "solid" : host.Engine.Sprites.ById(c.SpriteId)?.Name)} at {min}..{max}");
        }
        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void In_a_landscape_window_the_trays_stand_beside_the_board_level_with_it_and_the_group_is_centred(int width, int height)
    {
        using var host = Start(width, height, "Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var cells = board.ListOfAllHexInBoard.Select(c => Pixels(host, c.Transform.Position)).ToList();
        var trays = board.ListOfHexGenFields.Select(f => Pixels(host, f.Transform.Position)).ToList();
        // Positions are centres, so half a cell and half a tray, both in pixels, are needed to get
        // from them to the outer edges.
        float cellHalf = GameplayLayout.CellRadius * host.Engine.CanvasScale;
        float trayHalf = GameplayLayout.TraySize.X / 2 * host.Engine.CanvasScale;
        float boardMiddle = (cells.Min(c => c.Y) + cells.Max(c => c.Y)) / 2;

        Assert.All(trays, t => Assert.True(t.X - trayHalf > cells.Max(c => c.X) + cellHalf, "a tray overlaps the board"));
        // The middle tray must be level with the board's middle, and the outer two must lie evenly
        // above and below it.
        Assert.Equal(boardMiddle, trays[1].Y, 1f);
        Assert.Equal(boardMiddle, (trays[0].Y + trays[2].Y) / 2, 1f);
        // The group runs from the left edge of the leftmost cell to the right edge of the trays;
        // its middle may be 2 px off the window's.
        float groupMiddle = (cells.Min(c => c.X) - cellHalf + trays.Max(t => t.X) + trayHalf) / 2;
        Assert.Equal(width / 2f, groupMiddle, 2f);
    }

    [Fact]
    public void A_portrait_window_keeps_the_phone_layout()
    {
        using var host = Start(1080, 1920, "Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        Assert.Equal(GameplayLayout.TrayCenters, board.ListOfHexGenFields.Select(f => f.Transform.Position));
        Assert.Equal(GameplayLayout.BoardCenter, board.PlayingField!.Transform.Position);
    }

    [Fact]
    public void A_resize_during_a_drag_keeps_the_group_under_the_pointer_and_sliding_pieces_land_on_their_cells()
    {
        using var host = Start(540, 960, "Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var holder = board.ListOfHexGenFields[0].HexHolder!.GetComponent<DragDrop>()!;
        var group = holder.ListOfDragedHexes.ToList();
        // Cells where the whole group fits. The piece of order 0 takes the cell itself and each
        // other piece the neighbour with its index; a neighbour that is missing fails the pattern
        // just as an occupied one does.
        var free = board.ListOfAllHexInBoard.Where(cell => cell.AttachedHex is null && group.All(p =>
            p.OrderInHexGenField == 0 || cell.GiveMeNeighbourWithIndex(p.OrderInHexGenField) is { AttachedHex: null })).ToList();
        var first = free[0];

        host.Pointer.Press(group[0].Transform.Position);
        host.Pointer.MoveTo(first.Transform.Position);
        host.StepFrames(3);

        host.Resize(new Vector2(1920, 1080));
        host.StepFrames(2);
        // The layout has moved under the pointer; the group stays with the pointer (it was taken by its centre piece).
        var pointer = host.Engine.Input.PointerCanvasPosition;
        Assert.True(Vector2.Distance(pointer, group[0].Transform.Position) < 1f, $"group at {group[0].Transform.Position}, pointer at {pointer}");

        // The target must be far from the pointer, so that the drop depends on the move after the
        // resize. The cells are the same objects as before, and their positions are read anew in
        // the new layout.
        var target = free.First(c => c != first && Vector2.Distance(c.Transform.Position, pointer) > 300);
        host.Pointer.MoveTo(target.Transform.Position);
        host.Pointer.Release();
        host.StepFrames(3);
        Assert.Same(target, group[0].NearestHexInBoard);
        // Piece and cell must point at each other for the whole group, not just for the piece that
        // was grabbed.
        Assert.All(group, p => Assert.Same(p, p.NearestHexInBoard!.AttachedHex));

        // Back to portrait while the pieces still slide onto their cells: they arrive where the cells now are.
        host.Resize(new Vector2(540, 960));
        host.Step(0.5);
        Assert.All(group, p => Assert.True(Vector2.Distance(p.Transform.Position, p.NearestHexInBoard!.Transform.Position) < 0.5f));
    }

    /// <summary>The menu, the play scene, or the play scene under its first-game pager or its pause menu.</summary>
    private static HeadlessHost Start(int width, int height, string scene)
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 7, ScreenSize = new Vector2(width, height) });
        // Must be set before the play scene loads, since an unwatched tutorial is what opens the
        // pager there.
        host.Engine.AppServices.Get<SaveSystem>()!.TutorialWatched = scene != "Pager";
        if (scene != "Menu") host.LoadScene(GameplayScene.Name);
        host.Step(1.5);
        if (scene == "Pause")
        {
            host.Keys.Press(Hexora.Platform.Input.Key.Escape);
            host.Step(1.0);
        }
        return host;
    }

    private static Vector2 Pixels(HeadlessHost host, Vector2 canvas) => host.CanvasToPixels(canvas);
}
