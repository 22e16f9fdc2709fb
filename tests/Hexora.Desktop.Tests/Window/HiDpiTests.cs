using Hexora.Desktop.Tests.Support;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>On a desktop scaled to 192 dpi the window opens larger, and what is drawn fills it at its own pixels.</summary>
public sealed class HiDpiTests(HiDpiVirtualDisplay display, ITestOutputHelper output) : IClassFixture<HiDpiVirtualDisplay>
{
    [WindowFact]
    public void A_scaled_desktop_opens_a_larger_window_and_the_picture_fills_it()
    {
        if (!display.Scaled) throw new SkipException("xrdb is not installed: the desktop's scale cannot be set.");
        using var game = GameProcess.Start(display, ["--seed", "7", "--screenshot", "menu.png", "--after", "1.5"]);
        var first = game.Expect("first_frame");
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        int width = first.GetProperty("width").GetInt32(), height = first.GetProperty("height").GetInt32();
        output.WriteLine($"window {width}x{height}");
        Assert.True(width > 540 && height > 960, $"the window opened at {width}x{height}, the unscaled size or less");

        using var shot = SKBitmap.Decode(Path.Combine(game.Folder, "menu.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Every quarter of the picture is drawn, not just the one a half-size drawing would fill.
        foreach (var (x0, y0) in new[] { (0, 0), (width / 2, 0), (0, height / 2), (width / 2, height / 2) })
        {
            var colours = new HashSet<uint>();
            for (int y = y0; y < y0 + height / 2; y += 4)
                for (int x = x0; x < x0 + width / 2; x += 4)
                    colours.Add((uint)shot.GetPixel(x, y));
            Assert.True(colours.Count > 32, $"the quarter at {x0}, {y0} is nearly blank ({colours.Count} colours)");
        }
    }
}
