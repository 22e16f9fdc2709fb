/*
 * Pins how an informational version is cut before its plus sign, with 1.0.0 for empty or null
 * input, and how a clock built on a delegate hands out UTC whatever kind of time it receives.
 */
using Hexora.Platform.Device;
using Xunit;

namespace Hexora.Tests.Platform.Device;

public class DeviceFactsTests
{
    [Theory]
    [InlineData("1.2.3+4f2a9c1e", "1.2.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData(" 1.4.0 ", "1.4.0")]
    [InlineData("", "1.0.0")]
    [InlineData(null, "1.0.0")]
    public void App_version_drops_build_metadata(string? informational, string expected) =>
        Assert.Equal(expected, DeviceInfo.CleanVersion(informational));

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Func_clock_takes_a_time_without_zone_as_utc(DateTimeKind kind)
    {
        var clock = new FuncClock(() => new DateTime(2026, 12, 23, 12, 0, 0, kind));
        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc), clock.UtcNow);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Func_clock_converts_local_time()
    {
        // The local value depends on the machine's zone, but converting it back must give the same
        // instant in any zone.
        DateTime local = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc), new FuncClock(() => local).UtcNow);
    }
}
