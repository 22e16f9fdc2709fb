/*
 * Drives the sound manager of a headless menu and reads the results from the host's log of played
 * sounds. Most tests start with ShellHost.Menu, which saves full volumes and steps one frame, then
 * change the saved values, call the manager and step time to follow a fade or a delay. A log entry
 * keeps the volume the sound started at apart from its current volume, which is how a fade is told
 * from a switch. Tests that count sounds clear the log first, because the menu's own music is
 * already in it.
 */
using Hexora.Platform.Audio;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Sound;
using Xunit;

namespace Hexora.Tests.UI.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// The latest entry is wanted, as a clip may have been played before; null means that it is not
    /// in the log.
    /// </summary>
    private static PlayedSound? Last(HeadlessHost host, string clip) => host.Audio.Played.LastOrDefault(p => p.Clip == clip);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void A_cue_plays_at_the_saved_effects_volume_and_not_at_all_at_zero(float saved, bool heard)
    {
        using var host = ShellHost.Menu();
        ShellHost.Save(host).Sound = saved;
        host.Audio.Clear();

        ShellHost.Sound(host).AddPoints();
        ShellHost.Sound(host).Sound(ShellHost.Sound(host).wallBeep);

        if (!heard)
        {
            Assert.Empty(host.Audio.Played);
            return;
        }
        Assert.Equal(["addPoints", "wallBeep"], host.Audio.Played.Select(p => p.Clip));
        Assert.All(host.Audio.Played, p => Assert.Equal(saved, p.Volume));
        Assert.All(host.Audio.Played, p => Assert.False(p.Loop));
    }

    [Fact]
    public void Every_cue_plays_its_own_clip_over_whatever_already_plays()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        // Finds the cue methods by reflection: public, void, without parameters and declared on
        // the manager itself, apart from the two lifecycle methods. Another method of that form is
        // taken for a cue and changes the count of 18.
        var cues = typeof(SoundManager).GetMethods()
            .Where(m => m.DeclaringType == typeof(SoundManager) && m.ReturnType == typeof(void) && m.GetParameters().Length == 0
                        && m.Name is not (nameof(SoundManager.Awake) or nameof(SoundManager.Start)))
            .ToList();
        Assert.Equal(18, cues.Count);
        host.Audio.Clear();

        foreach (var cue in cues) cue.Invoke(sound, null);

        // The clip's name is the method's with a small first letter: AddPoints must play
        // "addPoints". The order of the calls is compared too.
        var expected = cues.Select(c => char.ToLowerInvariant(c.Name[0]) + c.Name[1..]);
        Assert.Equal(expected, host.Audio.Played.Select(p => p.Clip));
        // A cue that cut off an earlier one would leave a stopped entry here.
        Assert.DoesNotContain(host.Audio.Played, p => p.Stopped);
    }

    public static TheoryData<string> Table => [.. SoundCues.All.Select(cue => cue.Name)];

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_sound_in_the_table_plays_its_clip_on_its_bus(string name)
    {
        using var host = ShellHost.Menu();
        var cue = SoundCues.Named(name)!;
        host.Audio.Clear();

        ShellHost.Sound(host).Play(cue);

        var played = Assert.Single(host.Audio.Played, p => !p.Stopped);
        Assert.Equal(name, played.Clip);
        Assert.Equal(cue.Bus == SoundBus.Music, played.Loop);
    }

    [Fact]
    public void The_menu_loop_starts_with_the_first_menu_at_the_saved_music_volume()
    {
        using var host = MenuWithSavedMusic(0.6f);
        host.StepFrames(2);
        var music = Assert.Single(host.Audio.Played, p => p.Loop);
        Assert.Equal("menuLoop", music.Clip);
        Assert.Equal(0.6f, music.CurrentVolume, 3);
    }

    /// <summary>
    /// Saves the volume before the first frame is stepped by the test, so the menu loop starts with
    /// it. ShellHost.Menu can't be used, as it saves a volume of 1 and steps a frame itself.
    /// </summary>
    private static HeadlessHost MenuWithSavedMusic(float music)
    {
        var host = App.HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3 });
        ShellHost.Save(host).Music = music;
        return host;
    }

    [Fact]
    public void Music_into_silence_fades_in_to_the_saved_volume_while_the_new_clip_plays_from_its_start()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        ShellHost.Save(host).Music = 0.7f;
        // A music source at volume zero is what makes the manager fade the next clip in; the test
        // below starts from 0.5 and gets no fade.
        sound.BackgroundMusic!.Volume = 0;

        sound.Music(sound.gamePlayLoop);
        var voice = Last(host, "gamePlayLoop")!;
        Assert.Equal(0f, voice.Volume);
        Assert.True(Last(host, "menuLoop")!.Stopped);

        host.Step(0.2);
        // Partway through the fade the volume must be between silence and the saved 0.7; after
        // 0.45 s in all it must have arrived.
        Assert.InRange(voice.CurrentVolume, 0.05f, 0.69f);
        host.Step(0.25);
        Assert.Equal(0.7f, voice.CurrentVolume, 3);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void Music_while_audible_switches_the_clip_at_once_without_a_fade()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        ShellHost.Save(host).Music = 0.7f;
        // Differs from the saved 0.7 on purpose, so a volume still at 0.5 after half a second
        // shows that no fade ran.
        sound.BackgroundMusic!.Volume = 0.5f;

        sound.Music(sound.bonusRoundLoop);
        var voice = Last(host, "bonusRoundLoop")!;
        host.Step(0.5);

        Assert.Equal(0.5f, voice.Volume);
        Assert.Equal(0.5f, voice.CurrentVolume);
    }

    [Fact]
    public void Music_at_a_saved_volume_of_zero_switches_the_clip_but_stays_silent()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        ShellHost.Save(host).Music = 0;

        sound.Music(sound.gamePlayLoop);
        host.Step(0.5);

        Assert.Equal("gamePlayLoop", sound.BackgroundMusic!.Clip!.Name);
        // Silent music still plays, so the clip is switched even though nothing can be heard.
        Assert.True(sound.BackgroundMusic.IsPlaying);
        Assert.Equal(0f, Last(host, "gamePlayLoop")!.CurrentVolume);
    }

    [Fact]
    public void MusicStop_fades_out_in_0_4_s_and_switches_only_when_given_a_clip()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        var menu = Last(host, "menuLoop")!;

        sound.MusicStop(null);
        // Half of the 0.4 s fade; the next step takes the total to 0.45 s, just past its end.
        host.Step(0.2);
        Assert.InRange(menu.CurrentVolume, 0.01f, 0.99f);
        host.Step(0.25);

        Assert.Equal(0f, menu.CurrentVolume);
        // Without a clip to switch to, the old loop stays in place and goes on at volume zero.
        Assert.False(menu.Stopped);
        Assert.Same(sound.menuLoop, sound.BackgroundMusic!.Clip);

        sound.MusicStop(sound.gamePlayLoop);
        // By now the switch must have happened. The second 0.45 s covers the fade-in to the volume
        // of 1 saved by ShellHost.Menu.
        host.Step(0.45);
        var game = Last(host, "gamePlayLoop")!;
        Assert.True(menu.Stopped);
        host.Step(0.45);
        Assert.Equal(1f, game.CurrentVolume, 3);
    }

    [Fact]
    public void A_second_sound_manager_from_a_menu_reload_removes_itself_and_the_music_plays_on()
    {
        using var host = ShellHost.Menu();
        var first = ShellHost.Sound(host);
        host.Step(0.5);
        // Loading the menu a second time is what brings in the second manager.
        host.LoadScene("Gameplay");
        host.LoadScene("Menu");
        host.Step(0.5);

        var managers = new List<SoundManager>();
        host.Engine.FindObjectsOfType(managers);
        Assert.Same(first, Assert.Single(managers));
        var menuVoices = host.Audio.Played.Where(p => p.Clip == "menuLoop").ToList();
        // One entry that was not stopped means the reload neither restarted the loop nor laid a
        // second one over it.
        Assert.False(Assert.Single(menuVoices).Stopped);
    }

    [Fact]
    public void SoundAfterTime_calls_back_after_the_delay_and_survives_a_scene_load()
    {
        using var host = ShellHost.Menu();
        var sound = ShellHost.Sound(host);
        host.Audio.Clear();

        sound.SoundAfterTime(sound.MergeToOne, 0.4f);
        host.LoadScene("Gameplay");
        // At 0.3 s the 0.4 s delay is still running, and the next step takes it to 0.45 s. The
        // scene changes in between, so the wait must not end with the old scene.
        host.Step(0.3);
        Assert.Empty(host.Audio.Played);
        host.Step(0.15);

        Assert.Equal("mergeToOne", Assert.Single(host.Audio.Played).Clip);
    }

    [Fact]
    public void A_button_with_a_button_sound_clicks()
    {
        using var host = ShellHost.Menu();
        host.Audio.Clear();
        ShellHost.Button(host, "SettingsButton").Click();
        // Looks for the click among the sounds and allows others beside it.
        Assert.Contains(host.Audio.Played, p => p.Clip == "click");
    }
}
