using Hexora.Desktop.Startup;
using Hexora.Desktop.Window;
using Xunit;

namespace Hexora.Desktop.Tests.Startup;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 60, 516, 918)]   // landscape monitor: 85 % of its height, 9:16
    [InlineData(2560, 1440, 144, 688, 1224)]
    [InlineData(1080, 1920, 60, 918, 1632)]  // portrait monitor
    [InlineData(600, 1920, 60, 510, 907)]    // very narrow: the width limits instead
    [InlineData(1080, 1920, 0, 540, 960)]    // no refresh rate: a virtual screen, size unknown
    [InlineData(0, 0, 60, 540, 960)]         // no monitor at all
    public void Fits_a_portrait_window_to_the_monitor(int monitorWidth, int monitorHeight, int refresh, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), WindowSizing.Choose(null, monitorWidth, monitorHeight, refresh));

    [Theory]
    [InlineData(3840, 2160, 2f, 1033, 1836)]  // 192 dpi on a virtual 4K screen: grown, up to 85 % of its height
    [InlineData(1920, 1080, 2f, 540, 960)]    // 192 dpi on a small screen: no room to grow
    [InlineData(0, 0, 1.5f, 810, 1440)]       // no monitor known: the scale alone
    [InlineData(3840, 2160, 1f, 540, 960)]
    public void A_fallback_size_grows_with_the_desktop_scale(int monitorWidth, int monitorHeight, float scale, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), WindowSizing.Choose(null, monitorWidth, monitorHeight, 0, scale));

    [Fact]
    public void An_asked_for_size_wins() =>
        Assert.Equal(new WindowSize(700, 700), WindowSizing.Choose(new WindowSize(700, 700), 1920, 1080, 60));
}
