/*
 * Runs the game as a separate process with arguments that make it stop by itself, and judges it by
 * its exit code and the text on its output streams. Each test starts its own process, waits for it
 * to end within the start limit and then reads the text. Tracing is off throughout, as no game
 * event is awaited.
 */
using Hexora.Desktop.Tests.Support;
using Xunit;

namespace Hexora.Desktop.Tests.Window;

/// <summary>Mistakes that stop the start: one plain message on stderr and a non-zero exit, never a stack trace.</summary>
public sealed class CommandLineErrorTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// Each row holds the arguments, the exit code and a part of the message. The paths lie under
    /// /proc because ordinary folders cannot be created there, even by root.
    /// </summary>
    public static TheoryData<string[], int, string> FatalInput => new()
    {
        { ["--bogus"], 2, "Unknown option \"--bogus\"" },
        { ["--seed", "seven"], 2, "--seed needs a whole number" },
        { ["--bench-frames", "-3"], 2, "--bench-frames needs a number of frames" },
        { ["--data-dir", "/proc/hexora-cannot-live-here"], 2, "Hexora cannot keep its saved data in" },
        { ["--trace", "/proc/no-such-dir/trace.jsonl"], 2, "Cannot write the trace file" },
        { ["--bake-art", "/proc/no-such-art"], 2, "There is no art folder" },
    };

    [WindowTheory]
    [MemberData(nameof(FatalInput))]
    public void Fatal_mistakes_end_with_one_message_and_a_nonzero_exit(string[] args, int exitCode, string message)
    {
        // The row that passes its own --data-dir turns the helper's dataDir off; the other rows
        // leave it on.
        using var game = GameProcess.Start(display, args, trace: false, dataDir: !args.Contains("--data-dir"));
        Assert.Equal(exitCode, game.WaitForExit(GameProcess.StartLimit));
        Assert.Contains(message, game.StandardError);
        // A .NET stack trace line starts with three spaces and "at", so this text would betray an
        // unhandled exception.
        Assert.DoesNotContain("   at ", game.StandardError);
        Assert.DoesNotContain("Exception", game.StandardError);
    }

    [WindowFact]
    public void No_display_is_explained()
    {
        using var game = GameProcess.Start(null, ["--window", "540x960"], trace: false);
        Assert.Equal(2, game.WaitForExit(GameProcess.StartLimit));
        Assert.Contains("Hexora cannot open its window", game.StandardError);
        Assert.DoesNotContain("   at ", game.StandardError);
    }

    [WindowFact]
    public void Help_lists_the_options()
    {
        using var game = GameProcess.Start(display, ["--help"], trace: false, dataDir: false);
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        foreach (var option in new[] { "--seed", "--data-dir", "--font", "--window", "--fullscreen", "--screenshot", "--after", "--bench-frames", "--trace", "--debug", "--version" })
            Assert.Contains(option, game.StandardOutput);
    }

    /// <summary>
    /// A plain Fact, since this run is given no display.
    /// </summary>
    [Fact]
    public void Version_prints_one_line_and_needs_no_display()
    {
        using var game = GameProcess.Start(null, ["--version"], trace: false, dataDir: false);
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));
        // Only trailing white space is trimmed, so a second line of output would fail the
        // comparison.
        Assert.Equal($"Hexora {DesktopVersion}", game.StandardOutput.TrimEnd());
    }

    /// <summary>The version the desktop project is built with, e.g. "1.0.0".</summary>
    public static string DesktopVersion => typeof(Program).Assembly.GetName().Version!.ToString(3);
}
