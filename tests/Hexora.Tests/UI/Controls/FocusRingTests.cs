/*
 * Plays through menus, dialogs and a running game with simulated key presses and reads the result
 * from the FocusRing in the scene. Nearly every check goes through Press, which feeds keys one
 * frame at a time, and FocusOn, which walks the ring to a named stop. The ring starts hidden, so
 * in a menu the first key only reveals it and a later key acts. Waits with host.Step after opening
 * or closing a dialog let its animation finish before the focus is read.
 */
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Controls;
using Hexora.UI.HowToPlay;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.UI.Controls;

/// <summary>Menus and dialogs with keys alone: the ring's stops, their order, pressing and stepping them.</summary>
public sealed class FocusRingTests
{
    private static FocusRing Ring(HeadlessHost host) => host.Find<FocusRing>()!;
    /// <summary>
    /// Gives null while the ring is hidden, which FocusOn treats like any other wrong stop.
    /// </summary>
    private static string? FocusedName(HeadlessHost host) => Ring(host).Focused?.GameObject.Name;

    /// <summary>
    /// Each key gets a frame of its own, so a sequence such as Tab, Enter arrives as two separate
    /// presses and the second acts on the focus left by the first.
    /// </summary>
    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.Keys.Press(key);
            host.StepFrames(1);
        }
    }

    /// <summary>Moves the focus down until it is on <paramref name="name"/>, failing if it goes round without finding it.</summary>
    private static void FocusOn(HeadlessHost host, string name)
    {
        // Presses nothing when the stop is already focused. If the ring is hidden, the first Down
        // may only reveal it, and the limit of 30 leaves room for that before the assertion
        // reports where the focus ended.
        for (int i = 0; i < 30 && FocusedName(host) != name; i++) Press(host, Key.Down);
        Assert.Equal(name, FocusedName(host));
    }

    [Fact]
    public void The_menu_reads_top_down_and_the_first_key_only_shows_the_ring()
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        Assert.Null(Ring(host).Focused);

        // Enter would open the settings if it acted on the focused button, so the closed dialog
        // shows that this first press was used up in revealing the ring.
        Press(host, Key.Enter);
        Assert.Equal("SettingsButton", FocusedName(host)); // top right: the first line
        Assert.False(ShellHost.Find(host, "Settings").ActiveSelf);

        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Press(host, Key.Tab);
            order.Add(FocusedName(host)!);
        }
        // The fourth Tab returns to the settings button where the walk began, so the order is a
        // closed ring of four stops.
        Assert.Equal(["PlayButton", "HowToPlayButton", "LeaderboardsButton", "SettingsButton"], order);

        // The ring hides at the next mouse move.
        host.Pointer.MoveTo(100, 100);
        host.StepFrames(1);
        host.Pointer.MoveTo(120, 100);
        host.StepFrames(1);
        Assert.Null(Ring(host).Focused);
    }

    [Fact]
    public void Settings_open_step_the_language_by_one_and_close_by_keys()
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        // Tab reveals the ring on the settings button, the menu's first stop, and Enter then
        // presses it. The other tests that open the settings by keys rely on the same pair.
        Press(host, Key.Tab, Key.Enter);
        host.Step(0.6);
        Assert.True(ShellHost.Find(host, "Settings").ActiveSelf);
        Assert.NotNull(Ring(host).Focused); // the ring went into the dialog with the player

        FocusOn(host, "LanguageText");
        Press(host, Key.Right);
        Assert.Equal(1, ShellHost.Save(host).Language);
        Assert.Equal("Slovak", host.Engine.Localization.CurrentLanguage);
        // The first Left goes back from language 1 to 0 and the second wraps to the last one,
        // index 6.
        Press(host, Key.Left, Key.Left);
        Assert.Equal(6, ShellHost.Save(host).Language);

        FocusOn(host, "CloseButton");
        Press(host, Key.Space);
        host.Step(0.6);
        Assert.False(ShellHost.Find(host, "Settings").ActiveSelf);
        Assert.Equal("SettingsButton", FocusedName(host)); // back on the button that opened the dialog
    }

    [Theory]
    [InlineData("SoundSlider", Key.Left, 0.9f)]
    [InlineData("MusicSlider", Key.Right, 1f)]
    public void A_focused_volume_steps_by_a_tenth(string slider, Key key, float expected)
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        Press(host, Key.Tab, Key.Enter);
        host.Step(0.6);
        FocusOn(host, slider);
        Press(host, key);
        Assert.Equal(expected, ShellHost.Find(host, slider).GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void The_haptics_row_switches_with_left_right_and_return()
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        Press(host, Key.Tab, Key.Enter);
        host.Step(0.6);
        FocusOn(host, "HapticsToggle");
        // Right and Left set a fixed state, on and off, whatever it was before. Enter flips the
        // state instead, so the last press turns it from off to on.
        Press(host, Key.Right);
        Assert.True(ShellHost.Save(host).Vibration);
        Press(host, Key.Left);
        Assert.False(ShellHost.Save(host).Vibration);
        Press(host, Key.Enter);
        Assert.True(ShellHost.Save(host).Vibration);
    }

    [Fact]
    public void The_pager_turns_with_left_right_and_page_keys_and_stops_at_its_last_page()
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        var pager = host.Find<Tutorial>()!;
        pager.OpenTutorial();
        host.Step(0.5);

        // Pages count from 0: Right leads to 1 and PageDown to 2, and the PageUp after that goes
        // back to 1.
        Press(host, Key.Right, Key.PageDown);
        host.Step(0.4);
        Assert.Equal(2, pager.currentPage);
        Press(host, Key.PageUp);
        Assert.Equal(1, pager.currentPage);
        // Eight presses are meant to run past the end. The pager must stay on its last page,
        // MaxPage - 1, and neither wrap to the first nor close itself.
        for (int i = 0; i < 8; i++) Press(host, Key.Right);
        Assert.Equal(pager.MaxPage - 1, pager.currentPage);
        Assert.True(pager.IsOpen);
    }

    [Fact]
    public void In_a_game_the_keys_play_and_the_ring_works_the_pause_menu()
    {
        using var host = ShellHost.Gameplay();
        host.Step(2);
        // While the game runs, these keys belong to play, so they must not bring up the ring. Only
        // after P has opened the pause menu does Tab reveal it.
        Press(host, Key.Tab, Key.Down);
        Assert.Null(Ring(host).Focused);

        Press(host, Key.P);
        host.Step(0.5);
        Assert.True(ShellHost.OnManager<PauseMenuManager>(host).PauseMenuOpened);
        Press(host, Key.Tab);
        Assert.NotNull(Ring(host).Focused);
        FocusOn(host, "ResumeButton");
        Press(host, Key.Enter);
        host.Step(0.5);
        Assert.False(ShellHost.Board(host).GamePaused);
        // Once the game goes on the ring must be gone, or the next keys would work a menu instead
        // of the board.
        Assert.Null(Ring(host).Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_controls_screen_opens_from_the_settings_and_the_pause_menu_and_gives_the_focus_back(bool inGame)
    {
        using var host = inGame ? ShellHost.Gameplay() : ShellHost.Menu();
        host.Step(2);
        // In a game P opens the pause menu; in the menu Tab and Enter open the settings. Both
        // dialogs hold a ControlsButton, so the steps after this are shared.
        if (inGame) Press(host, Key.P);
        else Press(host, Key.Tab, Key.Enter);
        host.Step(0.6);
        Press(host, Key.Tab);
        FocusOn(host, "ControlsButton");
        Press(host, Key.Enter);
        host.Step(0.6);
        var screen = host.Find<ControlsScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.StartsWith("Key", FocusedName(host)); // a key cap, ready for a new key

        FocusOn(host, "CloseButton");
        Press(host, Key.Enter);
        host.Step(0.6);
        Assert.False(screen.IsOpen);
        // The focus returns to the button that opened the screen, inside the dialog that is still
        // open beneath it, and not to that dialog's first stop.
        Assert.Equal("ControlsButton", FocusedName(host));
    }

    [Fact]
    public void Trays_show_their_number_keys_while_the_keys_are_in_use()
    {
        using var host = ShellHost.Gameplay();
        host.Step(2);
        var hints = new List<KeyHint>();
        host.Engine.FindObjectsOfType(hints);
        // Hints that belong to no tray are dropped, and the rest are sorted from left to right so
        // that the numbers can be compared in order.
        var trays = hints.Where(h => h.Tray is not null).OrderBy(h => h.Tray!.Transform.Position.X).ToList();
        Assert.Equal(3, trays.Count);
        Assert.All(trays, h => Assert.False(h.GameObject.ActiveInHierarchy));

        // One digit is enough to count as using the keys: all three trays show their number, not
        // just the second.
        Press(host, Key.Digit2);
        host.StepFrames(1);
        Assert.Equal(["1", "2", "3"], trays.Select(h => h.Number!.Text));
        Assert.All(trays, h => Assert.True(h.GameObject.ActiveInHierarchy));

        // The first move gives the pointer a known place and the second shifts it by 30 units, a
        // clear mouse movement that must hide the hints again.
        host.Pointer.MoveTo(100, 100);
        host.StepFrames(1);
        host.Pointer.MoveTo(130, 100);
        host.StepFrames(1);
        Assert.All(trays, h => Assert.False(h.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_dialog_covers_what_lies_under_it()
    {
        using var host = ShellHost.Menu();
        host.Step(1);
        Press(host, Key.Tab, Key.Enter);
        host.Step(0.6);
        var seen = new HashSet<string>();
        // Twelve presses carry the focus well into the dialog's ring. The set gathers every stop
        // on the way, so a button of the menu underneath would show up here if the ring could
        // reach it.
        for (int i = 0; i < 12; i++)
        {
            Press(host, Key.Tab);
            seen.Add(FocusedName(host)!);
        }
        Assert.DoesNotContain("PlayButton", seen);
        Assert.DoesNotContain("LanguageLeft", seen); // part of the language row
        Assert.Contains("LanguageText", seen);
    }
}
