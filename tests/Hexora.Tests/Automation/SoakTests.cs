using Hexora.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Automation;

public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_input_never_breaks_the_game()
    {
        // Coarser frames than the full soak (--soak) so that a hundred whole games fit the suite's time.
        var summary = SoakRun.Run(100, frameRate: 15);
        output.WriteLine(summary.ToString());
        foreach (var p in summary.FirstProblems) output.WriteLine(p);
        Assert.Empty(summary.FirstProblems);
        Assert.Equal(0, summary.Exceptions);
        Assert.Equal(0, summary.GamesWithViolations);
    }
}
