using Hexora.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Automation;

public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_input_never_breaks_the_game()
    {
        var results = new SoakResult[8];
        Parallel.For(0, results.Length, i => results[i] = new Soak().PlayOne(i + 1));
        foreach (var r in results) output.WriteLine($"seed {r.Seed}: score {r.Score}, {r.GameSeconds:F0} s, {r.Actions} actions, {string.Join("; ", r.Violations)}");
        Assert.All(results, r => Assert.Empty(r.Violations));
    }
}
