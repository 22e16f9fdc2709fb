/*
 * Checks that the pause menu and the board stay in step, in a headless game scene. Opening the
 * menu pauses the board at once, by button, by lost focus or by a direct call, whereas closing it
 * takes effect only when the fade has ended. The tests therefore step the host to either side of
 * that moment. The last one covers ending the game from the menu while the board is not yet ready
 * to end.
 */
using Hexora.Game;
using Hexora.Platform.Particles;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.UI.Settings;

public class PauseMenuTests
{
    [Fact]
    public void The_pause_button_pauses_the_game_and_resume_lets_it_run_after_the_closing_fade()
    {
        using var host = ShellHost.Gameplay();
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);

        ShellHost.Button(host, "PauseButton").Click();
        Assert.True(pause.PauseMenuOpened);
        Assert.True(board.GamePaused);
        host.Step(0.3);
        Assert.Equal(1f, pause.Container!.Alpha);

        ShellHost.Button(host, "ResumeButton").Click();
        // 0.2 s into the closing fade the board must still be paused; by 0.3 s it has been
        // released and the menu object hidden.
        host.Step(0.2);
        Assert.True(board.GamePaused);
        host.Step(0.1);
        Assert.False(board.GamePaused);
        Assert.False(pause.PauseMenuOpened);
        Assert.False(pause.SettingPauseMenu!.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_opens_the_pause_menu_and_stops_the_clock_and_regaining_it_leaves_the_menu_open()
    {
        using var host = ShellHost.Gameplay();
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);
        var timer = board.TimerScript!;
        // Lets the countdown start and lose some time first; otherwise an unchanged clock below
        // would prove nothing.
        host.Step(3);
        Assert.True(timer.TimerOn);
        Assert.True(timer.TimerLength < GameEconomy.TimerLength);

        host.SetFocusLost(true);
        // Read after focus is lost, so exact equality two seconds later means that no frame took
        // time off the clock.
        float clock = timer.TimerLength;
        host.Step(2);

        Assert.True(pause.PauseMenuOpened);
        Assert.True(board.GamePaused);
        Assert.Equal(clock, timer.TimerLength);

        host.SetFocusLost(false);
        host.Step(1);
        Assert.True(pause.PauseMenuOpened);
        Assert.True(pause.SettingPauseMenu!.ActiveSelf);
    }

    [Fact]
    public void During_the_bonus_round_the_pause_menu_hides_the_particles_and_shows_them_again_when_it_closes()
    {
        using var host = ShellHost.Gameplay();
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);
        // Uses the board's own effect if it has one and otherwise creates one under the manager,
        // so the test can run in both cases.
        board.BonusRoundParticle ??= host.Engine.CreateObject("BonusParticles", ShellHost.Manager(host)).AddComponent<ParticleEffect>();
        var particles = board.BonusRoundParticle;
        board.BonusRoundActive = true;
        particles.Play();

        pause.OpenPauseMenu();
        Assert.False(particles.IsPlaying);
        Assert.False(particles.GameObject.ActiveSelf);

        pause.ClosePauseMenu();
        // The particles come back with the end of the closing fade, not with the call to
        // ClosePauseMenu.
        host.Step(0.3);
        Assert.True(particles.GameObject.ActiveSelf);
        Assert.True(particles.IsPlaying);
    }

    // Leans on the board's end of a game: TimesUp does nothing while an objective's ActualCountTemp is below its
    // ActualCount (an icon in flight), and the countdown that would ask again stands still in a paused game.
    [Fact]
    public void End_now_ends_the_game_even_when_a_scored_icon_is_still_flying_when_the_menu_has_faded()
    {
        using var host = ShellHost.Gameplay();
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);
        host.StepFrames(1); // the board lists its objectives on its first frame
        var objective = board.ListOfObjectives[0];
        pause.OpenPauseMenu();
        host.Step(0.3);
        objective.ActualCount = objective.ActualCountTemp + 3; // an icon on its way

        ShellHost.Button(host, "EndNowButton").Click();
        host.Step(0.3);
        Assert.False(pause.SettingPauseMenu!.ActiveSelf);
        Assert.False(board.GameOver);
        // The menu has faded out but the board refused to end, so the request is kept as pending.
        // The further second shows that it goes on waiting while the icon is in flight.
        Assert.True(pause.EndNowPending);
        host.Step(1);
        Assert.False(board.GameOver);

        objective.ActualCountTemp = objective.ActualCount; // the icon lands
        // With both counts equal the pending request gets through within two frames, without
        // another click.
        host.StepFrames(2);
        Assert.True(board.GameOver);
        Assert.False(pause.EndNowPending);
        // Unlike after resume, the flag stays true here, although the menu object was already
        // inactive above.
        Assert.True(pause.PauseMenuOpened);
    }
}
