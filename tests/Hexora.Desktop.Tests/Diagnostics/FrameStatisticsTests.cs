/*
 * Checks the figures and the scripted input used for benchmarking: median and percentile over
 * unsorted samples, and a pointer script that must repeat exactly for equal arguments.
 */
using Hexora.Desktop.Bench;
using Xunit;

namespace Hexora.Desktop.Tests.Diagnostics;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// An even count averages the middle two, (2 + 3) / 2 = 2.5, and an empty set gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    [InlineData(new double[] { 7 }, 7)]
    [InlineData(new double[0], 0)]
    public void Median(double[] samples, double median) => Assert.Equal(median, FrameStatistics.Median(samples));

    [Fact]
    public void Percentile_is_nearest_rank()
    {
        var samples = Enumerable.Range(1, 200).Select(i => (double)i).Reverse().ToArray();
        // Nearest rank picks an existing sample without interpolating: 99% of 200 is rank 198.
        // Percentile 0 falls back to the smallest.
        Assert.Equal(198, FrameStatistics.Percentile(samples, 99));
        Assert.Equal(200, FrameStatistics.Percentile(samples, 100));
        Assert.Equal(1, FrameStatistics.Percentile(samples, 0));
    }

    [Fact]
    public void Scripted_play_is_repeatable_and_stays_in_the_window()
    {
        var screen = new System.Numerics.Vector2(540, 960);
        var a = new ScriptedPlay(5, 600);
        var b = new ScriptedPlay(5, 600);
        int presses = 0;
        bool wasDown = false;
        for (int frame = 1; frame <= 600; frame++)
        {
            var pa = a.Pointer(frame, screen);
            Assert.Equal(pa, b.Pointer(frame, screen));
            Assert.InRange(pa.Position.X, 0, screen.X);
            Assert.InRange(pa.Position.Y, 0, screen.Y);
            // Counts a drag at the change from up to down, so a held pointer counts once.
            if (pa.Down && !wasDown)
            {
                presses++;
                Assert.True(frame > a.GameplayFrame, "no drags on the menu");
                Assert.True(pa.Position.Y > screen.Y * 0.75f, "drags start where the pieces wait");
            }
            wasDown = pa.Down;
        }
        Assert.True(presses >= 10, $"only {presses} drags in 600 frames");
    }
}
