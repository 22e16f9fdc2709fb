/*
 * Checks the settings controls that the menu's dialog and the game's pause menu share through
 * SettingsPanel. Open brings up either one with its opening fade finished, and the theories take
 * the scene name so that the same steps run against both. The tests act on sliders, icons, arrows
 * and the switch, then compare the saved values, the sound and the visible widgets. Saved values
 * change at once, while animated widgets need the host stepped first.
 */
using Hexora.App;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.UI.Settings;

public class SettingsDialogTests
{
    /// <summary>The open settings dialog of the menu, or the open pause menu of a game.</summary>
    private static (HeadlessHost Host, SettingsPanel Panel) Open(string scene)
    {
        // Any name other than "Menu" gives the pause menu. The caller disposes the returned host.
        if (scene == "Menu")
        {
            var menu = ShellHost.Menu();
            var settings = menu.Find<SettingsManager>()!;
            ShellHost.Button(menu, "SettingsButton").Click();
            menu.Step(0.3);
            return (menu, settings);
        }
        // The pause menu sits on the manager object and is opened by its own button; the 0.3 s
        // covers its fade.
        var game = ShellHost.Gameplay();
        var pause = ShellHost.OnManager<PauseMenuManager>(game);
        ShellHost.Button(game, "PauseButton").Click();
        game.Step(0.3);
        return (game, pause);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true ties: 12.5 hundredths goes down to 12
    /// and 37.5 goes up to 38, the even neighbour each time. Rounding halves upwards would give
    /// 0.13 and fail.
    /// </summary>
    [Theory]
    [InlineData("Menu", 0.456f, 0.46f)]
    [InlineData("Menu", 0.125f, 0.12f)]
    [InlineData("Menu", 0.375f, 0.38f)]
    [InlineData("Gameplay", 0.456f, 0.46f)]
    [InlineData("Gameplay", 0.125f, 0.12f)]
    [InlineData("Gameplay", 0.375f, 0.38f)]
    public void A_moved_slider_stores_two_decimals_with_halves_to_even(string scene, float slider, float stored)
    {
        var (host, panel) = Open(scene);
        using var _ = host;
        var save = ShellHost.Save(host);
        var sound = ShellHost.Sound(host);

        // Assigning Value is enough to run the panel's change handling; no frame is stepped before
        // the checks.
        panel.SoundSlider!.Value = slider;
        panel.MusicSlider!.Value = slider;

        Assert.Equal(stored, save.Sound);
        Assert.Equal(stored, save.Music);
        // The menu plays what it stores; during a game the slider drives the volume directly.
        float applied = scene == "Menu" ? stored : slider;
        Assert.Equal(applied, sound.Sounds!.Volume);
        Assert.Equal(applied, sound.BackgroundMusic!.Volume);
    }

    [Theory]
    [InlineData("Menu", true)]
    [InlineData("Menu", false)]
    [InlineData("Gameplay", true)]
    public void A_volume_icon_silences_an_audible_slider_and_fills_a_silent_one(string scene, bool effects)
    {
        var (host, panel) = Open(scene);
        using var _ = host;
        var save = ShellHost.Save(host);
        var slider = effects ? panel.SoundSlider! : panel.MusicSlider!;
        var icon = ShellHost.Button(host, effects ? "SoundButton" : "MusicButton");
        // A local function and not a variable, so each assertion reads the save as it is at that
        // moment.
        float Stored() => effects ? save.Sound : save.Music;
        slider.Value = 0.3f;

        icon.Click();
        // Silence is stored on the click itself, while the slider takes up to 0.25 s to get there.
        // The second check of the stored value makes sure that the moving slider has not left some
        // value in between.
        Assert.Equal(0f, Stored());
        host.Step(0.25);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, Stored());
        Assert.EndsWith("_off", (effects ? panel.SoundIcon : panel.MusicIcon)!.Sprite!.Name);

        icon.Click();
        host.Step(0.25);
        Assert.Equal(1f, slider.Value);
        // The icon fills the slider to 1; it does not bring back the 0.3 from before the silence.
        Assert.Equal(1f, Stored());
    }

    /// <summary>
    /// Language indexes run from 0 to 6 and wrap at both ends: left from 0 gives 6, right from 6
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 6, "German", "Deutsch")]
    [InlineData(6, false, 0, "English", "English")]
    [InlineData(2, false, 3, "Spanish", "Español")]
    public void The_language_arrows_step_round_the_list_and_every_label_follows(int from, bool left, int to, string language, string shown)
    {
        var (host, panel) = Open("Menu");
        using var _ = host;
        var save = ShellHost.Save(host);
        // Set after the dialog has opened, so the arrow has to step from the saved index and not
        // from one remembered at opening.
        save.Language = from;

        ShellHost.Button(host, left ? "LanguageLeft" : "LanguageRight").Click();

        Assert.Equal(to, save.Language);
        Assert.Equal(language, host.Engine.Localization.CurrentLanguage);
        Assert.Equal(shown, panel.LanguageText!.Text);
        // This label belongs to the menu outside the dialog, which shows that the change reaches
        // labels beyond the panel.
        var play = ShellHost.Find(host, "PlayButton").FindChild("Label")!.GetComponent<Label>()!;
        Assert.Equal(host.Engine.Localization.GetTranslation("Menu.Play"), play.Text);
        Assert.Equal(host.Engine.Localization.GetTranslation("Settings.Version", host.Engine.Device.AppVersion), panel.VersionText!.Text);
    }

    [Fact]
    public void The_haptics_switch_inverts_the_saved_setting_and_slides_its_knob()
    {
        var (host, panel) = Open("Menu");
        using var _ = host;
        var save = ShellHost.Save(host);
        var knob = panel.HapticsToggle!.Toggle!;
        // The knob starting at its right end means that haptics are on in this save, so one click
        // must turn them off.
        Assert.Equal(panel.HapticsToggle.RightMaxPosOfToggle, knob.Transform.AnchoredPosition.X);

        ShellHost.Find(host, "HapticsToggle").FindChild("Track")!.GetComponent<Button>()!.Click();
        host.Step(0.25);

        Assert.False(save.Vibration);
        Assert.Equal(panel.HapticsToggle.LeftMaxPosOfToggle, knob.Transform.AnchoredPosition.X);
        Assert.Equal(0f, panel.HapticsToggle.BackgroundHighlight!.Alpha);
        Assert.Equal(panel.HapticsToggle.GlowTextFont, panel.HapticsToggle.OffText!.FontId);
    }

    [Fact]
    public void Opening_reads_the_saved_settings_afresh_and_closing_hides_the_dialog_after_its_fade()
    {
        using var host = ShellHost.Menu();
        var save = ShellHost.Save(host);
        var settings = host.Find<SettingsManager>()!;
        // Changed after the menu was built but before the dialog opens, so the sliders can only
        // match if opening reads the save again.
        save.Sound = 0.25f;
        save.Music = 0.75f;

        settings.OpenSettings();
        host.Step(0.3);
        Assert.Equal(0.25f, settings.SoundSlider!.Value);
        Assert.Equal(0.75f, settings.MusicSlider!.Value);
        Assert.Equal(1f, settings.Container!.Alpha);

        settings.CloseSettings();
        // The dialog object stays active during the fade: still there at 0.2 s, gone by 0.3 s.
        host.Step(0.2);
        Assert.True(settings.SettingContainer!.ActiveSelf);
        host.Step(0.1);
        Assert.False(settings.SettingContainer.ActiveSelf);
    }

    /// <summary>
    /// Tests the rounding rule directly, without a host. It adds the ends of the range: 0.005 is
    /// stored as 0, not 0.01, and a full 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.46f)]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(0.005f, 0f)]
    [InlineData(1f, 1f)]
    public void Stored_volume_rounds_to_hundredths(float slider, float stored) =>
        Assert.Equal(stored, SettingsRules.StoredVolume(slider));
}
