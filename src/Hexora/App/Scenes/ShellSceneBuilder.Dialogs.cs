/*
 * Builds the exit, settings, pause and rate-us dialogs and connects them to their managers. Each
 * method creates the widgets, adds the manager's methods as click listeners, then hands over the
 * root, background and panel that the manager needs to show and hide the dialog. The managers and
 * the ControlsScreen must exist beforehand, as their methods are bound during the build. Settings
 * and pause share their rows through SettingsControls, but each gets its own widgets.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.UI;
using Hexora.UI.Controls;
using Hexora.UI.HowToPlay;
using Hexora.UI.Settings;
using Hexora.UI.Shell;

namespace Hexora.App.Scenes;

// The shell's dialogs: exit, settings, pause menu and rate-us.
public static partial class ShellSceneBuilder
{
    /// <summary>
    /// Used by the controls screen, whose rows and buttons are placed by hand for a height of 1240.
    /// </summary>
    private static readonly Vector2 DialogPanelSize = new(900, 1240);
    /// <summary>The settings dialog and the pause menu: taller, for the accessibility rows.</summary>
    private static readonly Vector2 SettingsPanelSize = new(900, 1640);
    /// <summary>Height of the settings dialogs' title row (their corner buttons sit on it).</summary>
    private const float SettingsTitleY = 700;
    /// <summary>
    /// Shared by the exit and rate-us dialogs.
    /// </summary>
    private static readonly Vector2 SmallPanelSize = new(900, 620);

    private static void BuildExitDialog(SceneContext ctx, ExitConfirmation exit)
    {
        var e = ctx.Engine;
        // The root comes back inactive and the panel transparent and scaled to zero, so nothing
        // built below shows until the manager opens the dialog.
        var (root, dimmer, panel) = Dialog(e, ctx.Dialogs, "ExitConfirmation", "panel_small", SmallPanelSize);
        var p = panel.GameObject;
        Text(e, p, "Title", "Exit.Title", new Vector2(0, 200), new Vector2(800, 100), Theme.HeadingSize);
        var message = Text(e, p, "Message", "Exit.Message", new Vector2(0, 50), new Vector2(780, 150), Theme.BodySize, font: RegularFont);
        message.AutoShrink = true;
        // The buttons are 370 wide and centred 205 to each side, which leaves 40 between them.
        var stay = TextButton(e, p, "NoButton", "button", new Vector2(-205, -180), new Vector2(370, 130), "Exit.No");
        stay.OnClick.AddListener(exit.CloseExitConfirmationWindow);
        var leave = TextButton(e, p, "YesButton", "button_secondary", new Vector2(205, -180), new Vector2(370, 130), "Exit.Yes");
        leave.OnClick.AddListener(exit.ExitGame);
        exit.ExitConfirmationContainer = root;
        exit.Background = dimmer;
        exit.Container = panel;
    }

    private static void BuildSettingsDialog(SceneContext ctx, SettingsManager settings, ControlsScreen controls)
    {
        var e = ctx.Engine;
        var (root, dimmer, panel) = Dialog(e, ctx.Dialogs, "Settings", "panel", SettingsPanelSize);
        var p = panel.GameObject;
        Text(e, p, "Title", "Settings.Title", new Vector2(0, SettingsTitleY), new Vector2(700, 110), Theme.TitleSize);
        // The shared rows are 135 apart, so seven of them run from 530 down to -280. That leaves
        // room for the close button, whose top is at -460.
        SettingsControls(e, p, settings, top: 530);
        ControlsButton(e, p, controls);
        var close = TextButton(e, p, "CloseButton", "button", new Vector2(0, -530), new Vector2(480, 140), "Settings.Close");
        close.OnClick.AddListener(settings.CloseSettings);
        // The manager keeps the version label along with the dialog's own parts.
        settings.VersionText = VersionLine(e, p, -730);
        settings.SettingContainer = root;
        settings.Background = dimmer;
        settings.Container = panel;
    }

    private static void BuildPauseMenu(SceneContext ctx, PauseMenuManager pause, Tutorial pager, ControlsScreen controls)
    {
        var e = ctx.Engine;
        var (root, dimmer, panel) = Dialog(e, ctx.Dialogs, "PauseMenu", "panel", SettingsPanelSize);
        var p = panel.GameObject;
        // Narrower than the settings title because it has a button on both sides: the box ends at
        // 280 and the buttons begin at 295.
        Text(e, p, "Title", "Pause.Title", new Vector2(0, SettingsTitleY), new Vector2(560, 110), Theme.TitleSize);
        var help = IconButton(e, p, "HowToPlayButton", "icon_help", new Vector2(-350, SettingsTitleY), 110);
        help.OnClick.AddListener(pager.OpenTutorial);
        // PauseMenuManager is passed as a SettingsPanel, so the shared rows fill its sliders and
        // toggles just as they do for SettingsManager.
        SettingsControls(e, p, pause, top: 530);
        ControlsButton(e, p, controls);
        // Resume spans -410 to -550 and the end button -565 to -695. With the version line below,
        // the column is nearly full, so a new row above means moving all of these.
        var resume = TextButton(e, p, "ResumeButton", "button", new Vector2(0, -480), new Vector2(520, 140), "Pause.Resume");
        resume.OnClick.AddListener(pause.ClosePauseMenu);
        var endNow = TextButton(e, p, "EndNowButton", "button_secondary", new Vector2(0, -630), new Vector2(520, 130), "Pause.EndGame");
        endNow.OnClick.AddListener(pause.EndNowButton);
        pause.VersionText = VersionLine(e, p, -745);
        pause.SettingPauseMenu = root;
        pause.Background = dimmer;
        pause.Container = panel;
    }

    private static void BuildRateUsDialog(SceneContext ctx, RateUsManager rateUs)
    {
        var e = ctx.Engine;
        // Built by hand instead of through Dialog, because RateUsManager takes an AlphaGroup as
        // its background where the other managers take the dimmer image.
        var root = Ui.Fill(e, ctx.Dialogs, "RateUs");
        var dimmer = Ui.Dimmer(e, root);
        // The image keeps the wanted darkness while the group added below starts at 0, so the fade
        // is separate from how dark the screen gets.
        dimmer.Alpha = GameEconomyDim;
        var background = dimmer.AddComponent<AlphaGroup>();
        background.Alpha = 0;
        var panelImage = Ui.Image(e, root, "Panel", "panel_small", Vector2.Zero, SmallPanelSize);
        var panel = panelImage.AddComponent<AlphaGroup>();
        // Only the alpha is cleared. Unlike the panels from Dialog, this one keeps its normal
        // scale.
        panel.Alpha = 0;
        var p = panel.GameObject;
        Ui.Image(e, p, "Star", "icon_star_badge", new Vector2(0, 205), new Vector2(120, 120)).RaycastTarget = false;
        Text(e, p, "Title", "RateUs.Title", new Vector2(0, 85), new Vector2(800, 90), Theme.HeadingSize);
        var message = Text(e, p, "Message", "RateUs.Message", new Vector2(0, -50), new Vector2(780, 160), Theme.BodySize * 0.9f, font: RegularFont);
        message.AutoShrink = true;
        var later = TextButton(e, p, "LaterButton", "button_secondary", new Vector2(-205, -210), new Vector2(370, 120), "RateUs.Later");
        later.OnClick.AddListener(rateUs.NotNowButton);
        var rate = TextButton(e, p, "RateButton", "button", new Vector2(205, -210), new Vector2(370, 120), "RateUs.Rate");
        rate.OnClick.AddListener(rateUs.RateGameButton);
        // Deactivated before the manager receives it, so the dialog starts closed.
        root.SetActive(false);
        rateUs.RateUsContainer = root;
        rateUs.Background = background;
        rateUs.Container = panel;
    }

    /// <summary>
    /// Read from GameEconomy on use, so the dimming has a single source.
    /// </summary>
    private static float GameEconomyDim => Game.GameEconomy.AlfaForBlackBackground;
}
