/*
 * Drives the controls screen of a headless game with simulated clicks and key presses, then checks
 * the effect on the key map, the labels and play. Start boots a host on a data folder,
 * OpenControls walks from the menu to the screen, and Rebind presses a cap and then a key. The
 * restart tests dispose one host before starting a second on the same folder, so the folder is
 * what carries the keys between them. Time moves only through Step and StepFrames, so input needs
 * a frame before its result can be read.
 */
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.Tests.Records;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Controls;
using Xunit;

namespace Hexora.Tests.UI.Controls;

/// <summary>Keys put on the game's actions from the controls screen: they play, a clash is refused, and a restart keeps them.</summary>
public sealed class KeyRebindingTests
{
    /// <summary>
    /// Boots the game on the given folder and leaves it at the menu. When a list is passed, the
    /// type of each trace event is added to it; otherwise tracing stays off.
    /// </summary>
    private static HeadlessHost Start(string folder, List<string>? traces = null)
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = 11,
            Language = "English",
            DataDirectory = folder,
            Trace = traces is null ? null : (type, _) => traces.Add(type),
        });
        host.StepFrames(1);
        // With the tutorial marked as watched, loading the play scene does not open the
        // how-to-play pager, which would pause the game and keep the keys from playing.
        ShellHost.Save(host).TutorialWatched = true;
        host.Engine.Localization.CurrentLanguage = "English";
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Steps one frame after each key, so a press is handled before the next one arrives or an
    /// assertion reads the result.
    /// </summary>
    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.Keys.Press(key);
            host.StepFrames(1);
        }
    }

    /// <summary>
    /// Needs a host at the menu. The 0.6 s after each click gives the screen time to open before
    /// the next button is used.
    /// </summary>
    private static void OpenControls(HeadlessHost host)
    {
        ShellHost.Button(host, "SettingsButton").Click();
        host.Step(0.6);
        ShellHost.Button(host, ShellSceneBuilder.ControlsButtonName).Click();
        host.Step(0.6);
        Assert.True(host.Find<ControlsScreen>()!.IsOpen);
    }

    private static string Message(HeadlessHost host) => ShellHost.Find(host, "KeyMessage").GetComponent<Label>()!.Text;
    private static string CapText(HeadlessHost host, string cap) => ShellHost.Find(host, cap).FindChild("Name")!.GetComponent<Label>()!.Text;

    /// <summary>Presses a key cap of the controls screen, then <paramref name="key"/>.</summary>
    private static void Rebind(HeadlessHost host, string cap, Key key)
    {
        ShellHost.Button(host, cap).Click();
        host.StepFrames(1);
        // The prompt proves the screen is waiting for a key. Without this check, a key sent to a
        // screen that is not listening would look like a refused binding.
        Assert.Equal("Press a key… (Esc: cancel)", Message(host));
        Press(host, key);
    }

    [Fact]
    public void Keys_put_on_take_and_drop_play_the_game_the_old_keys_no_longer_do_and_a_restart_keeps_them()
    {
        using var folder = new TempFolder();
        using (var host = Start(folder.Path))
        {
            OpenControls(host);
            Rebind(host, "KeyDigit1", Key.K);
            Rebind(host, "KeyEnter", Key.L);
            Assert.Equal(("K", "L", ""), (CapText(host, "KeyDigit1"), CapText(host, "KeyEnter"), Message(host)));
            Assert.True(host.Find<ControlsScreen>()!.IsOpen); // the keys chosen did nothing else
        }

        var traces = new List<string>();
        using var again = Start(folder.Path, traces);
        // Read from the second host, so K must have come back from the folder rather than from
        // memory.
        Assert.Equal(Key.K, again.Engine.Input.Keys.KeyOf(Intent.Choose1));
        var howToPlay = ShellHost.Find(again, "Page1").FindChild("Card")!.FindChild("Text")!.GetComponent<Label>()!.Text;
        // The sentence is built from the key map: K and L replace the rebound keys, while 2, 3 and
        // R stay as they were.
        Assert.EndsWith("Keys: K, 2 and 3 take a group, R rotates it, L drops it.", howToPlay);
        again.LoadScene(GameEconomy.GameplaySceneName);
        again.Step(2.5);
        var play = ShellHost.OnManager<IntentPlay>(again);

        Press(again, Key.Digit1);
        // -1 means no tray is held, so the old key 1 did nothing; K then takes tray 0.
        Assert.Equal(-1, play.HeldTrayIndex);
        Press(again, Key.K);
        Assert.Equal(0, play.HeldTrayIndex);
        again.StepFrames(1);
        var hints = new List<KeyHint>();
        again.Engine.FindObjectsOfType(hints);
        // Hints without a tray are left out, and sorting by X gives the trays from left to right
        // whatever order the search returned.
        Assert.Equal(["K", "2", "3"], hints.Where(h => h.Tray is not null).OrderBy(h => h.Tray!.Transform.Position.X).Select(h => h.Number!.Text));

        Press(again, Key.Enter);
        Assert.DoesNotContain(traces, t => t is "group_dropped" or "drop_refused");
        Press(again, Key.L);
        again.Step(1);
        // Whether the group fits where it is held does not matter here: a drop and a refusal both
        // show that L reached the drop action.
        Assert.Contains(traces, t => t is "group_dropped" or "drop_refused");
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_its_name_escape_gives_up_and_reset_brings_the_game_s_keys_back()
    {
        using var folder = new TempFolder();
        using var host = Start(folder.Path);
        OpenControls(host);
        // 2 already takes a tray's group, so the binding is refused and Rotate must stay on R.
        Rebind(host, "KeyR", Key.Digit2);
        Assert.Equal("2 is already used: Take a tray’s group", Message(host));
        Assert.Equal(Key.R, host.Engine.Input.Keys.KeyOf(Intent.Rotate));
        Press(host, Key.Escape);
        Assert.Equal("", Message(host));
        // Escape ends the choice of a key only; it must not close the controls screen as well.
        Assert.True(host.Find<ControlsScreen>()!.IsOpen);

        Rebind(host, "KeyW", Key.Z);
        Assert.Equal("Z", CapText(host, "KeyW"));
        Assert.NotEqual("", ShellHost.Save(host).KeyMap);
        ShellHost.Button(host, "ResetKeysButton").Click();
        host.StepFrames(1);
        Assert.Equal("W", CapText(host, "KeyW"));
        Assert.True(host.Engine.Input.Keys.IsDefault);
        Assert.Equal("", ShellHost.Save(host).KeyMap);
    }

    [Fact]
    public void A_damaged_saved_key_map_starts_with_the_game_s_own_keys()
    {
        using var folder = new TempFolder();
        using (var host = Start(folder.Path))
        {
            // Choose1 has no key after its equals sign. The readable entry Up=Z is not kept
            // either: the second host must report the default map as a whole and log a line about
            // it.
            ShellHost.Save(host).KeyMap = "Up=Z,Choose1=";
            ShellHost.Save(host).Save();
        }
        using var again = Start(folder.Path);
        Assert.True(again.Engine.Input.Keys.IsDefault);
        Assert.Contains(again.LogLines.Lines, l => l.Contains("saved keys could not be read"));
    }
}
