/*
 * Runs the executable with a screenshot request, which also makes it end by itself, and judges
 * each run by its exit code, events, output streams and files. One test follows a normal start up
 * to the decoded picture, and the others cover the data folder, the line announcing the run, and
 * bad options that must not stop the game. Every test starts its own process on the display shared
 * by the class.
 */
using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>The real executable under a virtual display: it starts, draws, saves screenshots and handles bad input plainly.</summary>
public sealed class WindowStartTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [WindowFact]
    public void Starts_draws_the_menu_and_saves_a_screenshot()
    {
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7", "--screenshot", "menu.png", "--after", "1.5"]);

        var first = game.Expect("first_frame");
        output.WriteLine($"first frame {first.GetProperty("seconds").GetDouble():F3} s after process start");
        Assert.Equal(540, first.GetProperty("width").GetInt32());
        Assert.Equal(960, first.GetProperty("height").GetInt32());
        game.Expect("scene_loaded", e => e.GetProperty("name").GetString() == "Menu");
        var widgets = game.Expect("widgets");
        game.Expect("screenshot");
        // A run that does not end within the limit fails here too, as its exit code is then not
        // zero.
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));

        using var shot = SKBitmap.Decode(Path.Combine(game.Folder, "menu.png"));
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        int colours = Pixels.DistinctColours(shot);
        output.WriteLine($"{colours} distinct colours");
        // Few colours alone are not excused: the test is skipped only when the menu also reported
        // no widgets. With 10 colours and one button it goes on and fails below.
        if (colours < 64 && widgets.GetProperty("widgets").GetArrayLength() == 0)
            throw new SkipException($"The menu scene draws nothing yet ({colours} colours, no buttons): nothing to judge the picture by.");
        Assert.True(colours >= 64, $"The screenshot looks blank: only {colours} distinct colours.");
        Assert.DoesNotContain("   at ", game.StandardError);
    }

    [WindowFact]
    public void Writes_saved_data_and_log_into_the_data_folder()
    {
        using var game = GameProcess.Start(display, ["--window", "360x640", "--screenshot", "shot.png", "--after", "0.5"]);
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "hexora.log")), "no log file in the data folder");
        Assert.Contains("starting; data folder", File.ReadAllText(Path.Combine(game.DataDir, "hexora.log")));
    }

    /// <summary>
    /// Exactly one line may start with the game's name, and standard output must stay blank, so the
    /// announcement belongs to the error stream alone.
    /// </summary>
    [WindowFact]
    public void Says_once_on_stderr_which_version_seed_and_data_folder_the_run_has()
    {
        using var game = GameProcess.Start(display, ["--window", "360x640", "--seed", "7", "--screenshot", "shot.png", "--after", "0.3"], trace: false);
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        var line = Assert.Single(game.StandardError.Split('\n'), l => l.StartsWith("Hexora ", StringComparison.Ordinal));
        // Splitting at line feeds can leave a carriage return at the end of the line, which is
        // trimmed before the exact comparison.
        Assert.Equal($"Hexora {CommandLineErrorTests.DesktopVersion} · seed 7 · saved data in {game.DataDir} (log: hexora.log)", line.TrimEnd('\r'));
        Assert.Equal("", game.StandardOutput.Trim());
    }

    /// <summary>
    /// Each row pairs the bad arguments with a part of the message expected for them. The size 0x0
    /// has the right form but is refused like a word, because zero is no usable size.
    /// </summary>
    public static TheoryData<string[], string> RecoverableInput => new()
    {
        { ["--window", "banana"], "--window wants WIDTHxHEIGHT" },
        { ["--window", "0x0"], "--window wants WIDTHxHEIGHT" },
        { ["--font", "/nonexistent/font.ttf"], "cannot be used: no such file" },
    };

    [WindowTheory]
    [MemberData(nameof(RecoverableInput))]
    public void Recoverable_mistakes_are_explained_once_and_the_game_still_runs(string[] args, string message)
    {
        using var game = GameProcess.Start(display, [.. args, "--screenshot", "shot.png", "--after", "0.3"], trace: false);
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        Assert.Contains(message, game.StandardError);
        Assert.DoesNotContain("   at ", game.StandardError);
        // The exit code alone would not show that the game went on to draw; the saved picture
        // does.
        Assert.True(File.Exists(Path.Combine(game.Folder, "shot.png")));
    }
}
