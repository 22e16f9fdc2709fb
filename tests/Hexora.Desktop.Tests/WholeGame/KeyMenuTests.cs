using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>The menu's settings in the real window with keys only: open them, step the language once, close them.</summary>
public sealed class KeyMenuTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [WindowFact]
    public void The_settings_open_change_language_by_one_step_and_close_by_keys()
    {
        if (Xdotool.Unavailable is { } why) throw new SkipException(why);
        using var game = GameProcess.Start(display, ["--window", "540x960", "--seed", "3"]);
        var player = new WindowPlayer(game, display, output);
        try
        {
            player.Widgets(player.Await("first_frame", 0, timeout: GameProcess.StartLimit).Index, "SettingsButton", "PlayButton");
            int at = player.Mark();

            // The first key shows the ring on the first stop in reading order: the settings button, top right.
            var shown = player.PressKey("Tab", e => IsFocus(e, null), "focus ring");
            Assert.Equal("SettingsButton", shown.Event.GetProperty("name").GetString());

            player.PressKey("Return", e => Settled(e) && WindowPlayer.Widget(e, "LanguageLeft") is not null, "settings dialog");
            FocusOn(player, "LanguageText");
            player.Screenshot("keys-settings-ring");

            var language = player.PressKey("Right", e => WindowPlayer.Type(e) == "language", "language change");
            Assert.Equal("Slovak", language.Event.GetProperty("name").GetString());

            FocusOn(player, "CloseButton");
            player.PressKey("Return", e => Settled(e) && WindowPlayer.Widget(e, "LanguageLeft") is null, "settings closed");
            Assert.Single(player.Seen.Skip(at), e => WindowPlayer.Type(e) == "language");
        }
        finally
        {
            player.SaveTrace();
        }
    }

    /// <summary>Moves the focus down, one key at a time, until the ring is on <paramref name="name"/>.</summary>
    private static void FocusOn(WindowPlayer player, string name)
    {
        for (int i = 0; i < 12; i++)
        {
            var moved = player.PressKey("Down", e => IsFocus(e, null), "focus move");
            if (moved.Event.GetProperty("name").GetString() == name) return;
        }
        Assert.Fail($"the focus never reached {name}");
    }

    private static bool IsFocus(JsonElement e, string? name) =>
        WindowPlayer.Type(e) == "focus" && (name is null || e.GetProperty("name").GetString() == name);

    private static bool Settled(JsonElement e) => WindowPlayer.Type(e) == "widgets" && e.GetProperty("reason").GetString() == "settled";
}
