/*
 * Lets the automatic player finish one game for each of the seeds 1 to 3 and checks the results.
 */
using Hexora.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Automation;

public class AutoPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_plays_whole_games_to_their_end()
    {
        // ToList plays the games once; a lazy sequence would replay them at every enumeration
        // below.
        var results = Enumerable.Range(1, 3).Select(seed => new AutoPlayer().PlayOne(seed)).ToList();
        foreach (var r in results) output.WriteLine(r.ToString());
        Assert.All(results, r => Assert.NotEqual("unknown", r.EndReason));
        Assert.All(results, r => Assert.True(r.Drops >= 10, $"seed {r.Seed}: only {r.Drops} drops"));
        Assert.Contains(results, r => r.Score > 0);
    }
}
