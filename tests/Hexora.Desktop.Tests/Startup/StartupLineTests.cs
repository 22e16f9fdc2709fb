/*
 * Checks the text of StartupLine.Format: a data folder is shown together with the log's name,
 * while null says that nothing is saved or logged.
 */
using Hexora.Desktop.Startup;
using Xunit;

namespace Hexora.Desktop.Tests.Startup;

public sealed class StartupLineTests
{
    [Theory]
    [InlineData("/home/player/.local/share/hexora", "Hexora 1.2.0 · seed -42 · saved data in /home/player/.local/share/hexora (log: hexora.log)")]
    [InlineData(null, "Hexora 1.2.0 · seed -42 · nothing is saved or logged this run")]
    public void Names_the_version_the_seed_and_where_the_data_is(string? folder, string expected) =>
        Assert.Equal(expected, StartupLine.Format("1.2.0", -42, folder, "hexora.log"));
}
