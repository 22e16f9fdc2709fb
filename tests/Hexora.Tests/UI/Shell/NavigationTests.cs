/*
 * Checks the ways out of the menu and the set of buttons each scene shows: starting a game,
 * handing over to the tournament platform, and opening the dialogs. It also covers the retry
 * counter for failed submissions and the shared tournament delegate. Scene loads are only
 * requested by a click and carried out on a following frame, so the tests step the host before
 * reading the active scene. Music is checked through the host's record of played clips, which
 * outlasts a scene change.
 */
using System.Numerics;
using Hexora.Platform.Device;
using Hexora.UI.HowToPlay;
using Hexora.UI.Shell;
using Xunit;

namespace Hexora.Tests.UI.Shell;

public class NavigationTests
{
    [Fact]
    public void The_play_button_starts_the_game_music_fade_and_loads_the_game_in_the_same_frame()
    {
        using var host = ShellHost.Menu();
        // Kept from before the load, so the same playback can be followed into the game scene.
        // Single also fails if the clip was started twice.
        var menuMusic = host.Audio.Played.Single(p => p.Clip == "menuLoop");

        ShellHost.Button(host, "PlayButton").Click();
        Assert.True(host.Engine.Scenes.HasPendingLoad);
        host.StepFrames(1);
        Assert.Equal("Gameplay", host.Engine.Scenes.ActiveSceneName);
        Assert.True(menuMusic.CurrentVolume < 1f);

        // The fades run one after the other: about 0.47 s after the click the menu music has
        // stopped, and by about 0.92 s the game music is at full volume.
        host.Step(0.45);
        var gameMusic = host.Audio.Played.Single(p => p.Clip == "gamePlayLoop");
        Assert.True(menuMusic.Stopped);
        host.Step(0.45);
        Assert.Equal(1f, gameMusic.CurrentVolume, 3);
    }

    [Fact]
    public void On_a_handheld_with_the_tournament_platform_the_play_button_hands_over_and_stays_in_the_menu()
    {
        using var host = ShellHost.Menu();
        var nav = host.Find<StartNav>()!;
        // The platform path needs both this flag and a handheld device; the next test keeps the
        // flag and changes only the device.
        nav.TournamentSdkOpen = true;
        host.Engine.Device.Platform = DevicePlatform.Android;

        nav.OnPlayButton();
        host.StepFrames(1);

        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
        Assert.Contains(host.LogLines.Lines, l => l.StartsWith("Tournament platform", StringComparison.Ordinal));
    }

    [Fact]
    public void Elsewhere_with_the_tournament_platform_the_play_button_loads_the_game_without_changing_the_music()
    {
        using var host = ShellHost.Menu();
        var nav = host.Find<StartNav>()!;
        nav.TournamentSdkOpen = true;
        host.Engine.Device.Platform = DevicePlatform.Linux;

        nav.OnPlayButton();
        // A whole second, so that a music fade started by mistake would have had time to show.
        host.Step(1);

        Assert.Equal("Gameplay", host.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(host.Audio.Played, p => p.Clip == "gamePlayLoop");
        Assert.Equal(1f, host.Audio.Played.Single(p => p.Clip == "menuLoop").CurrentVolume);
    }

    [Fact]
    public void The_menu_flavour_hides_rate_us_puts_the_leaderboards_in_its_place_and_keeps_four_pages()
    {
        using var host = ShellHost.Menu();
        var rate = ShellHost.Find(host, "RateUsButton");
        var boards = ShellHost.Find(host, "LeaderboardsButton");
        var pager = host.Find<Tutorial>()!;

        Assert.False(rate.ActiveSelf);
        // Equal positions prove that the leaderboards button moved into the slot the hidden button
        // leaves free.
        Assert.Equal(rate.Transform.Position, boards.Transform.Position);
        Assert.Equal(4, pager.MaxPage);
        Assert.False(pager.ListOfPages[4].GameObject.ActiveSelf);
        Assert.False(pager.ListOfPagesButton[4].GameObject.ActiveSelf);
        // Five dots 70 apart round the centre, shifted right by 35: the four that stay are centred again.
        Assert.Equal([-105f, -35f, 35f, 105f], pager.ListOfPagesButton.Take(4).Select(d => d.Transform.AnchoredPosition.X));
        // The scroll area keeps its own page limit, which has to agree with the pager's MaxPage or
        // a drag could end on the hidden fifth page.
        Assert.Equal(4, ShellHost.Find(host, "PageScrollrect").GetComponent<ScrollrectOnEndOfDrag>()!.MaxPages);
    }

    [Fact]
    public void The_game_flavour_shows_try_again_and_close_on_the_results_and_hides_submit()
    {
        using var host = ShellHost.Gameplay();
        var results = ShellHost.OnManager<Hexora.Records.GameComplete>(host);
        Assert.False(results.SubmitScoreButtonWidget!.GameObject.ActiveSelf);
        Assert.True(results.TryAgainButtonWidget!.GameObject.ActiveSelf);
        Assert.True(results.CloseButtonWidget!.GameObject.ActiveSelf);
        Assert.Equal(4, ShellHost.OnManager<Tutorial>(host).MaxPage);
    }

    [Fact]
    public void Failed_submissions_count_up_and_the_first_retry_to_end_resets_the_count_once_past_the_limit()
    {
        using var host = ShellHost.Menu();
        var controller = host.Find<GameController>()!;
        // Four failures, one frame apart, take the count past the limit.
        for (int i = 0; i < 4; i++)
        {
            controller.OnFailure("offline");
            host.StepFrames(1);
        }
        Assert.Equal(4, controller.retryCount);
        Assert.Contains("**** Fail: offline", host.LogLines.Lines);

        // The four frames and 1.9 s make about 1.97 s since the first failure, just before its
        // retry ends. The next 0.1 s crosses two seconds and the count drops straight to 0, not to
        // 3.
        host.Step(1.9);
        Assert.Equal(4, controller.retryCount);
        host.Step(0.1);
        Assert.Equal(0, controller.retryCount);

        // One new failure first, so that the reset by OnSuccess has something to clear.
        controller.OnFailure("again");
        controller.OnSuccess();
        Assert.Equal(0, controller.retryCount);
        Assert.Contains("**** Success ****", host.LogLines.Lines);
    }

    [Fact]
    public void The_tournament_delegate_is_one_instance_for_every_caller()
    {
        var seen = new GameDelegate[16];
        // Asks for the instance from several threads at once to provoke a double creation. Each
        // iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = GameDelegate.getInstance());
        Assert.All(seen, d => Assert.Same(seen[0], d));
    }

    [Fact]
    public void The_rate_us_dialog_fades_in_and_is_gone_once_not_now_has_faded()
    {
        using var host = ShellHost.Menu();
        var rate = host.Find<RateUsManager>()!;

        rate.OpenRateUs();
        // Read before any frame has run: the dialog starts invisible and reaches full opacity
        // within 0.25 s.
        Assert.Equal(0f, rate.Container!.Alpha);
        host.Step(0.25);
        Assert.Equal(1f, rate.Background!.Alpha);
        Assert.Equal(1f, rate.Container.Alpha);

        ShellHost.Button(host, "LaterButton").Click();
        // 0.1 s into the fade the object must still be active; by 0.25 s it has been switched off.
        host.Step(0.1);
        Assert.True(rate.RateUsContainer!.ActiveSelf);
        host.Step(0.15);
        Assert.False(rate.RateUsContainer.ActiveSelf);
    }

    [Fact]
    public void The_menu_buttons_open_their_dialogs()
    {
        using var host = ShellHost.Menu();
        ShellHost.Button(host, "HowToPlayButton").Click();
        ShellHost.Button(host, "SettingsButton").Click();
        ShellHost.Button(host, "LeaderboardsButton").Click();
        // All three dialogs are opened without closing one in between, so this also shows that
        // none of them blocks or closes another.
        host.Step(0.5);
        Assert.True(host.Find<Tutorial>()!.IsOpen);
        Assert.True(host.Find<Hexora.Records.LeaderboardsManager>()!.IsOpen);
        Assert.True(ShellHost.Find(host, "Settings").ActiveSelf);
        Assert.Equal(new Vector2(1, 1), ShellHost.Find(host, "SettingsButton").Transform.AnchorMin);
    }
}
