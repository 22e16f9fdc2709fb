using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;

namespace Hexora.Desktop.Tests.Window;

/// <summary>
/// The executable starts and ends cleanly time after time, by every way it can end. The display resets whenever its
/// last client leaves, as a bare X server does: a start that let go of the display before the window had connected
/// raced that reset, and losing the race crashed the window library.
/// </summary>
public sealed class StartAndExitTests(ResettingVirtualDisplay display) : IClassFixture<ResettingVirtualDisplay>
{
    public static TheoryData<string[], string, int> CommandLineEndings => new()
    {
        { ["--screenshot", "shot.png", "--after", "0.3"], "screenshot", 4 },
        { ["--bench-frames", "20"], "bench", 3 },
    };

    [WindowTheory]
    [MemberData(nameof(CommandLineEndings))]
    public void Ending_by_the_command_line_exits_with_zero_every_time(string[] ending, string lastEvent, int starts)
    {
        for (int start = 1; start <= starts; start++)
        {
            using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7", .. ending]);
            AssertExitedCleanly(game, start);
            game.Expect(lastEvent);
        }
    }

    [WindowFact]
    public void Leaving_through_the_menus_exit_dialog_exits_with_zero_every_time()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        for (int start = 1; start <= 2; start++)
        {
            using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7"]);
            game.Expect("widgets", e => e.GetProperty("scene").GetString() == "Menu" && e.GetProperty("reason").GetString() == "settled");
            Xdotool.Key(display, "Escape");
            var dialog = game.Expect("widgets", e => Button(e, "YesButton") is not null);
            var yes = Button(dialog, "YesButton")!.Value;
            Xdotool.Click(display,
                yes.GetProperty("x").GetSingle() + yes.GetProperty("width").GetSingle() / 2,
                yes.GetProperty("y").GetSingle() + yes.GetProperty("height").GetSingle() / 2);
            game.Expect("exit", e => e.GetProperty("reason").GetString() == "quit");
            AssertExitedCleanly(game, start);
        }
    }

    private static void AssertExitedCleanly(GameProcess game, int start)
    {
        int? code = game.WaitForExit(GameProcess.StartLimit);
        Assert.True(code == 0, $"Start {start} ended with {(code is { } c ? $"exit code {c}" : "no exit")}.\nstderr:\n{game.StandardError}");
    }

    private static JsonElement? Button(JsonElement widgets, string name)
    {
        foreach (var w in widgets.GetProperty("widgets").EnumerateArray())
            if (w.GetProperty("name").GetString() == name) return w;
        return null;
    }
}
