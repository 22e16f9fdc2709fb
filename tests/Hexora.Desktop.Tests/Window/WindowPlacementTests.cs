/*
 * Checks window placement at three levels: the arithmetic that moves a rectangle onto a monitor,
 * the text file that stores it, and real restarts of the game. The first two call WindowPlacement
 * directly and need no display, while the last starts the executable four times on one data
 * folder, so each run sees what the previous one saved.
 */
using Hexora.Desktop.Tests.Support;
using Hexora.Desktop.Window;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>The window opens where it was when the game last closed, on a monitor that exists.</summary>
public sealed class WindowPlacementTests(WideVirtualDisplay display, ITestOutputHelper output) : IClassFixture<WideVirtualDisplay>
{
    /// <summary>
    /// The monitors stand side by side, the second starting at x 1920 where the first ends.
    /// </summary>
    private static readonly DesktopRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    /// <summary>
    /// The pulled-on row would reach x 2040 and y 1460, so it moves to 1920 − 540 = 1380 and 1080 −
    /// 960 = 120. The centred row gets (1920 − 800) / 2 = 560 and (1080 − 600) / 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]       // on the first monitor: kept
    [InlineData(2500, 100, 800, 600, 2500, 100, 800, 600)]   // on the second: kept
    [InlineData(1500, 500, 540, 960, 1380, 120, 540, 960)]   // hanging off the first's corner: pulled on
    [InlineData(5000, 300, 800, 600, 560, 240, 800, 600)]    // on a monitor that is gone: centred on the first
    [InlineData(10, 10, 3000, 2000, 0, 0, 1920, 1080)]       // larger than its monitor: made to fit
    public void A_saved_window_is_moved_onto_a_monitor_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(new DesktopRect(x, y, w, h), false).OntoMonitors(TwoMonitors);
        Assert.Equal(new DesktopRect(ex, ey, ew, eh), placed.Window);
    }

    /// <summary>
    /// A value that is not a number and a width of zero each make the whole file unreadable, even
    /// though the other lines are good.
    /// </summary>
    [Theory]
    [InlineData("x=5\ny=6\nwidth=700\nheight=500\nfullscreen=true\n", true)]
    [InlineData("", false)]
    [InlineData("x=5\ny=six\nwidth=700\nheight=500\n", false)]
    [InlineData("x=5\ny=6\nwidth=0\nheight=500\n", false)]
    public void The_file_is_read_back_and_a_damaged_one_is_a_fresh_start(string text, bool readable)
    {
        var folder = Directory.CreateTempSubdirectory("hexora-placement-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
            var read = WindowPlacement.Load(folder);
            Assert.Equal(readable, read is not null);
            if (read is null) return;
            // Only a readable file gets this far: saving it and loading it again must give an
            // equal placement.
            Assert.True(read.Save(folder));
            Assert.Equal(read, WindowPlacement.Load(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_restart_opens_the_window_at_the_size_it_closed_with_and_a_size_asked_for_still_wins()
    {
        var data = Directory.CreateTempSubdirectory("hexora-restart-").FullName;
        try
        {
            (int, int) FirstFrame(params string[] args)
            {
                using var game = GameProcess.Start(display, [.. args, "--data-dir", data, "--seed", "7", "--screenshot", "shot.png", "--after", "0.5"], dataDir: false);
                var first = game.Expect("first_frame");
                Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
                return (first.GetProperty("width").GetInt32(), first.GetProperty("height").GetInt32());
            }

            // The order of these four runs matters. Each run without a size must open at the one
            // the run before it closed with, so the last shows that a size asked for is also
            // remembered.
            Assert.Equal((1280, 720), FirstFrame("--window", "1280x720"));
            output.WriteLine(File.ReadAllText(Path.Combine(data, WindowPlacement.FileName)));
            Assert.Equal((1280, 720), FirstFrame());
            Assert.Equal((600, 800), FirstFrame("--window", "600x800"));
            Assert.Equal((600, 800), FirstFrame());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
