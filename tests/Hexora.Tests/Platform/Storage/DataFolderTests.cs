/*
 * Checks where the game keeps its data: an explicit option wins, then an environment variable,
 * then the platform's usual place. The choice itself is tested purely, with every input passed in.
 * Resolving also creates the folder, so those tests use temporary directories. The tests that set
 * the real variable sit in a class of their own that does not run in parallel with others.
 */
using Hexora.Platform.Device;
using Hexora.Platform.Storage;
using Xunit;

namespace Hexora.Tests.Platform.Storage;

public sealed class DataFolderTests : IDisposable
{
    private const string Home = "/home/ada";
    private const string LocalAppData = "/users/ada/appdata/local";
    private readonly string temp = Directory.CreateTempSubdirectory("hexora-data-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    /// <summary>
    /// A blank option or variable counts as not given. XDG_DATA_HOME matters only on Linux and only
    /// when absolute, so "relative/xdg" falls through to the home folder. A leading "~/" in the
    /// option becomes the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/env/dir", "/xdg", DevicePlatform.Linux, "/games/saves")]
    [InlineData(null, "/env/dir", "/xdg", DevicePlatform.Linux, "/env/dir")]
    [InlineData("  ", "/env/dir", null, DevicePlatform.Windows, "/env/dir")]
    [InlineData(null, null, "/xdg", DevicePlatform.Linux, "/xdg/hexora")]
    [InlineData(null, "", "relative/xdg", DevicePlatform.Linux, Home + "/.local/share/hexora")]
    [InlineData(null, null, null, DevicePlatform.Linux, Home + "/.local/share/hexora")]
    [InlineData(null, null, "/xdg", DevicePlatform.Windows, LocalAppData + "/Hexora")]
    [InlineData(null, null, "/xdg", DevicePlatform.MacOS, Home + "/Library/Application Support/Hexora")]
    [InlineData("~/saves", null, null, DevicePlatform.Linux, Home + "/saves")]
    public void The_folder_is_the_option_else_the_variable_else_the_platform_place(
        string? option, string? variable, string? xdg, DevicePlatform os, string expected)
    {
        // Answers in place of the process environment, so cases need no global state and can run
        // in parallel.
        string? Environment(string name) => name switch
        {
            DataFolder.EnvironmentVariable => variable,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        // On Windows a full path gains a drive and backslashes, so the expected side is normalised
        // too.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Choose(option, Environment, os, Home, LocalAppData));
    }

    [Fact]
    public void Resolve_creates_the_chosen_folder()
    {
        string wanted = Path.Combine(temp, "nested", "hexora");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void Resolve_explains_a_folder_that_cannot_be_made()
    {
        File.WriteAllText(Path.Combine(temp, "file"), "");
        // A regular file as the parent makes creation fail on any platform, even for root.
        string wanted = Path.Combine(temp, "file", "hexora");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Equal(wanted, error.Folder);
        Assert.Contains(wanted, error.Message);
        Assert.Contains("--data-dir", error.Message);
    }
}

/// <summary>Changes the process's environment, so it runs alone.</summary>
[CollectionDefinition(nameof(ProcessEnvironment), DisableParallelization = true)]
public sealed class ProcessEnvironment;

[Collection(nameof(ProcessEnvironment))]
public sealed class DataFolderEnvironmentTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("hexora-data-env-").FullName;
    /// <summary>
    /// Read when the instance is created, before the test changes it. Null means it was not set,
    /// and restoring null removes it again.
    /// </summary>
    private readonly string? saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void The_variable_applies_unless_the_option_is_given()
    {
        string fromVariable = Path.Combine(temp, "from-variable");
        string fromOption = Path.Combine(temp, "from-option");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromVariable);

        Assert.Equal(fromVariable, DataFolder.Resolve(null));
        // The variable is still set here, so this shows that the option outranks it.
        Assert.Equal(fromOption, DataFolder.Resolve(fromOption));
    }
}
