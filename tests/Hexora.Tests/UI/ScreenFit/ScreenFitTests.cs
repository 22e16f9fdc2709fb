/*
 * Checks how the interface adapts to the screen: which side the canvas scaler matches, and how the
 * safe area becomes panel anchors. The static calculations MatchFor and AnchorsFor are tested with
 * plain numbers, then the components that apply them are tested in a headless host. A match of 0
 * fits the width and 1 fits the height.
 */
using System.Numerics;
using Hexora.App;
using Hexora.Platform.Device;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI.ScreenFit;
using Xunit;

namespace Hexora.Tests.UI.ScreenFit;

public class ScreenFitTests
{
    /// <summary>
    /// The ratio is long side over short side, and only values above 1.8 count as long. Turning the
    /// screen swaps the answer: 2400 x 1080 is long and its short side is the height, so the match
    /// is 1, while 2048 x 1536 (1.33) matches its width with 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, true, 0f)]  // a long phone (2.22) fits its width
    [InlineData(1536, 2048, true, 1f)]  // a tablet (1.33) fits its height
    [InlineData(1080, 1944, true, 1f)]  // exactly 1.8 is not long
    [InlineData(2400, 1080, false, 1f)]
    [InlineData(2048, 1536, false, 0f)]
    public void The_scaler_matches_the_short_side_of_a_long_screen_and_the_long_side_otherwise(int width, int height, bool portrait, float match)
    {
        Assert.Equal(match, CanvasScalerAccordingResolution.MatchFor(width, height, portrait));
    }

    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    public void Both_scenes_fit_their_root_canvas_to_the_screen(int width, int height, float match)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { ScreenSize = new Vector2(width, height) });
        Assert.Equal(match, host.Engine.MainCanvas!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        host.LoadScene("Gameplay");
        // MainCanvas is read again because loading the scene brings its own root canvas.
        Assert.Equal(match, host.Engine.MainCanvas!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { ScreenSize = new Vector2(1080, 2400) });
        var scaler = host.Engine.MainCanvas!.GetComponent<CanvasScaler>()!;
        host.Engine.Device.SetScreenSize(1536, 2048);
        // Update is called directly, so the test needs no frame step to see the new size applied.
        host.Engine.MainCanvas.GetComponent<CanvasScalerAccordingResolution>()!.Update();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_content_follows_the_safe_area_left_right_and_top_but_always_reaches_the_bottom()
    {
        // The rectangle is x, y, width, height with y counted from the bottom. Right is 40 + 1000
        // = 1040 and top is 100 + 1700 = 1800; the bottom inset of 100 is dropped, leaving 0.
        var (min, max) = SaveAreaResponsivity.AnchorsFor(new ScreenRect(40, 100, 1000, 1700), 1080, 1920);
        Assert.Equal(new Vector2(40 / 1080f, 0), min);
        Assert.Equal(new Vector2(1040 / 1080f, 1800 / 1920f), max);
    }

    [Fact]
    public void The_safe_area_panel_takes_its_anchors_when_it_is_created()
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions());
        // Has to be set before the component is added, since the anchors are taken then. The
        // expected top, (90 + 1740) / 1920, relies on the default screen being 1080 x 1920.
        host.Engine.Device.SafeArea = new ScreenRect(0, 90, 1080, 1740);
        var panel = host.Engine.CreateObject("SafePanel");
        panel.AddComponent<SaveAreaResponsivity>();
        Assert.Equal(Vector2.Zero, panel.Transform.AnchorMin);
        Assert.Equal(new Vector2(1, 1830 / 1920f), panel.Transform.AnchorMax);
    }
}
