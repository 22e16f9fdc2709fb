/*
 * Builds a small canvas scene in a headless engine and checks that WidgetReporter.Collect returns
 * just the active button, with its rectangle in window pixels, y counted down from the top edge.
 */
using System.Numerics;
using Hexora.Desktop.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Desktop.Tests.Diagnostics;

public sealed class WidgetReporterTests
{
    [Fact]
    public void Reports_active_buttons_in_window_pixels()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenSize = new Vector2(540, 960) }, engine =>
            engine.Scenes.Register("Test", e =>
            {
                var root = e.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                root.AddComponent<CanvasScaler>();
                var play = e.CreateObject("PlayButton", root);
                play.Transform.Anchor = new Vector2(0.5f, 0f);           // bottom centre
                play.Transform.SizeDelta = new Vector2(400, 200);
                play.Transform.AnchoredPosition = new Vector2(0, 300);
                play.AddComponent<Image>();
                play.AddComponent<Button>();
                var hidden = e.CreateObject("HiddenButton", root);
                hidden.AddComponent<Button>();
                hidden.SetActive(false);
            }));
        host.LoadScene("Test");

        // Single also fails if HiddenButton is reported. The left edge is 540 / 2 - 200 / 2 = 170;
        // the centre lies 300 x 0.5 = 150 pixels above the bottom and half the height is 50, so
        // the top is 960 - 200 = 760.
        var widget = Assert.Single(WidgetReporter.Collect(host.Engine));
        // Canvas scale 0.5: a 400 x 200 button centred 300 units above the bottom of a 960-pixel-high window.
        Assert.Equal(new WidgetRect("PlayButton", 170, 960 - 200, 200, 100), widget);
    }
}
