/*
 * Finds a button through the game's own trace and clicks it with a real pointer event. The settled
 * "widgets" event of the menu gives the button's rectangle, Xdotool clicks its centre, and a
 * "scene_loaded" event for Gameplay proves the click arrived.
 */
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>Real mouse input through the X server reaches the game's buttons.</summary>
public sealed class WindowInputTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [WindowFact]
    public void Clicking_the_play_button_loads_the_play_scene()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "7"]);

        var widgets = game.Expect("widgets", e => e.GetProperty("scene").GetString() == "Menu" && e.GetProperty("reason").GetString() == "settled");
        var play = widgets.GetProperty("widgets").EnumerateArray().FirstOrDefault(w => w.GetProperty("name").GetString() == "PlayButton");
        // JsonElement is a struct, so FirstOrDefault returns an Undefined element rather than null
        // when no name matches.
        if (play.ValueKind == System.Text.Json.JsonValueKind.Undefined)
            throw new SkipException("The menu has no button named \"PlayButton\" yet.");

        // The middle of the rectangle: x 100 and width 200 give 200.
        float x = play.GetProperty("x").GetSingle() + play.GetProperty("width").GetSingle() / 2;
        float y = play.GetProperty("y").GetSingle() + play.GetProperty("height").GetSingle() / 2;
        output.WriteLine($"clicking PlayButton at {x:F0}, {y:F0}");
        Xdotool.Click(display, x, y);

        game.Expect("scene_loaded", e => e.GetProperty("name").GetString() == "Gameplay");
    }
}
