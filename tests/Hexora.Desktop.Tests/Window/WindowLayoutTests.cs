/*
 * Starts the game at four window sizes, presses through to the play scene and checks where the
 * cells and trays were reported. PlayScene does the launching and returns the board, and the test
 * then picks the landscape or the portrait expectations from the window's proportions. Positions
 * are compared in window pixels.
 */
using Hexora.Desktop.Tests.Support;
using Hexora.Desktop.Tests.WholeGame;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>The play screen in real windows of desktop shapes, judged by where the board event says cells and trays are.</summary>
public sealed class WindowLayoutTests(WideVirtualDisplay display, ITestOutputHelper output) : IClassFixture<WideVirtualDisplay>
{
    [WindowFact]
    public void Landscape_windows_put_the_trays_beside_the_board_level_with_it_and_a_square_one_centres_the_portrait_layout()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        // The sizes cover both branches: 1280 exceeds 720 × 1.25 = 900 and is judged as landscape,
        // while 720 by 720 does not and is judged as portrait.
        foreach (var (width, height) in new[] { (1280, 720), (2560, 1080), (3440, 1440), (720, 720) })
        {
            var board = PlayScene(width, height);
            float left = board.Cells.Min(c => c.X), right = board.Cells.Max(c => c.X);
            float boardMiddleY = (board.Cells.Min(c => c.Y) + board.Cells.Max(c => c.Y)) / 2;
            var trays = board.Trays;
            output.WriteLine($"{width}x{height}: cells x {left:F0}..{right:F0}, middle y {boardMiddleY:F0}; trays " +
                             string.Join(" ", trays.Select(t => $"({t.X:F0}, {t.Y:F0})")));
            if (width > height * 1.25f)
            {
                Assert.All(trays, t => Assert.True(t.X > right, $"tray at x {t.X} is not right of the board"));
                Assert.Equal(boardMiddleY, trays[1].Y, 2f);
                // The outer two trays must lie equally far above and below the board's middle,
                // within two pixels.
                Assert.Equal(boardMiddleY, (trays[0].Y + trays[2].Y) / 2, 2f);
                // Cells from the left edge of the board to the right edge of the trays, centred in the window.
                float cell = (right - left) / 8 * 2 / 3, tray = cell * 330 / 134f;
                // The tolerance grows with the window: at 1280 wide the middle must fall within
                // 12.8 pixels of 640.
                Assert.Equal(width / 2f, (left - cell / 2 + trays[0].X + tray / 2) / 2, width * 0.01f);
            }
            else
            {
                Assert.All(trays, t => Assert.True(t.Y > board.Cells.Max(c => c.Y), "a tray is not below the board"));
                Assert.Equal(width / 2f, (left + right) / 2, 2f);
                Assert.Equal(width / 2f, trays.Average(t => t.X), 2f);
            }
        }
    }

    /// <summary>
    /// The game is closed on return, so callers work only with the positions already read.
    /// </summary>
    private BoardView PlayScene(int width, int height)
    {
        using var game = GameProcess.Start(display, ["--window", $"{width}x{height}", "--seed", "7"]);
        var player = new WindowPlayer(game, display, output);
        player.Await("first_frame", 0, timeout: GameProcess.StartLimit);
        var loaded = player.Press("PlayButton", 0, e => WindowPlayer.Type(e) == "scene_loaded" && e.GetProperty("name").GetString() == "Gameplay", "play scene");
        // The search is given the index of the scene_loaded event, and a board counts only with
        // all three trays and 61 cells present.
        return player.Board(b => b.Trays.Length == 3 && b.Cells.Length == 61, loaded.Index, "the play scene").Board;
    }
}
