/*
 * Checks what the Escape key does in the menu and in a game, and how the exit dialog opens, closes
 * and quits. A key press is queued on the headless host and takes effect when a frame is stepped,
 * so each press is followed by StepFrames. The dialog's Opened flag decides whether a press
 * counts, and it stays set through the closing fade.
 */
using Hexora.Platform.Input;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Settings;
using Hexora.UI.Shell;
using Xunit;

namespace Hexora.Tests.UI.Shell;

public class BackKeyTests
{
    [Fact]
    public void In_the_menu_the_back_key_opens_the_exit_dialog_and_a_second_press_changes_nothing()
    {
        using var host = ShellHost.Menu();
        var exit = host.Find<ExitConfirmation>()!;

        host.Keys.Press(Key.Escape);
        host.StepFrames(1);
        Assert.True(exit.Opened);
        Assert.True(exit.ExitConfirmationContainer!.ActiveSelf);
        host.Step(0.1);
        // Sampled part-way through the opening, so that an animation started over would show up as
        // a smaller scale after the second press.
        float scale = exit.Container!.Transform.LocalScale.X;

        host.Keys.Press(Key.Escape);
        host.StepFrames(1);
        Assert.True(exit.Container.Transform.LocalScale.X >= scale, "a second press must not restart the opening");
        host.Step(0.3);
        Assert.Equal(1f, exit.Container.Alpha);
    }

    [Fact]
    public void In_a_game_the_first_press_pauses_and_the_second_asks_to_leave_above_the_pause_menu()
    {
        using var host = ShellHost.Gameplay();
        var exit = ShellHost.OnManager<ExitConfirmation>(host);
        var pause = ShellHost.OnManager<PauseMenuManager>(host);

        host.Keys.Press(Key.Escape);
        host.StepFrames(1);
        Assert.True(pause.PauseMenuOpened);
        Assert.True(ShellHost.Board(host).GamePaused);
        Assert.False(exit.Opened);

        host.Keys.Press(Key.Escape);
        host.StepFrames(1);
        Assert.True(exit.Opened);
        // The two objects are ordered by sibling index, and the higher one lies on top; otherwise
        // the pause menu, still open, would cover the question.
        Assert.True(exit.ExitConfirmationContainer!.SiblingIndex > pause.SettingPauseMenu!.SiblingIndex);
        Assert.True(pause.PauseMenuOpened);
    }

    [Fact]
    public void The_dialog_counts_as_open_until_its_closing_fade_ends_0_27_s_later()
    {
        using var host = ShellHost.Menu();
        var exit = host.Find<ExitConfirmation>()!;
        host.Keys.Press(Key.Escape);
        host.Step(0.5);

        ShellHost.Button(host, "NoButton").Click();
        // The press lands about 0.22 s after the click, inside the 0.27 s fade. The next 0.1 s
        // passes the end, so a press that had wrongly reopened the dialog would leave it open
        // there.
        host.Step(0.2);
        host.Keys.Press(Key.Escape); // too early: ignored
        host.StepFrames(1);
        Assert.True(exit.Opened);
        host.Step(0.1);
        Assert.False(exit.Opened);
        Assert.False(exit.ExitConfirmationContainer!.ActiveSelf);

        host.Keys.Press(Key.Escape);
        host.StepFrames(1);
        Assert.True(exit.Opened);
        Assert.True(exit.ExitConfirmationContainer.ActiveSelf);
    }

    [Fact]
    public void Confirming_quits_the_app()
    {
        using var host = ShellHost.Menu();
        host.Keys.Press(Key.Escape);
        host.Step(0.5);
        Assert.False(host.Engine.Lifetime.QuitRequested);
        ShellHost.Button(host, "YesButton").Click();
        // The request is set during the click, with no frame in between.
        Assert.True(host.Engine.Lifetime.QuitRequested);
    }
}
