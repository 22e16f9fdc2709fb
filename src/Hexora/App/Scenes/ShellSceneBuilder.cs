/*
 * Builds the menu scene and the play scene's overlays as widget trees under the layers that a
 * SceneContext supplies. BuildMenu and BuildGameplay are the two entry points: both fit the screen
 * first, attach the behaviour components to one object, and then wire widgets and dialogs to those
 * components. That order matters, because button listeners and dialog builders receive the
 * component instances themselves. The methods here keep no state of their own; what they share
 * travels through the context, the engine and the component references passed along.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.Platform.Audio;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.UI.Feel;
using Hexora.UI.HowToPlay;
using Hexora.UI.ScreenFit;
using Hexora.UI.Settings;
using Hexora.UI.Shell;
using Hexora.UI.Sound;

namespace Hexora.App.Scenes;

/// <summary>Builds the shell: menu screen, settings, exit dialog, pager, pause menu, sound, screen adaptation, debug tools.</summary>
public static partial class ShellSceneBuilder
{
    public const string PlayButtonName = "PlayButton";
    public const string HowToPlayButtonName = "HowToPlayButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string LeaderboardsButtonName = "LeaderboardsButton";
    public const string RateUsButtonName = "RateUsButton";
    public const string PauseButtonName = "PauseButton";

    /// <summary>The focus ring draws above every dialog, below the developer overlay.</summary>
    private const int FocusRingSortingOrder = 40;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The anchor is a fraction of the parent measured from its bottom left, so a widget hung here
    /// needs negative offsets to stay inside: (-100, -100) moves it left and down from the corner.
    /// </summary>
    private static readonly Vector2 TopRight = new(1, 1);

    public static void BuildMenu(SceneContext ctx)
    {
        var e = ctx.Engine;
        FitScreen(ctx);
        // BuildGameplay creates no sound manager, so the play scene depends on one that already
        // exists by the time it needs sound.
        BuildSoundManager(e);

        var background = Ui.Image(e, ctx.Background, "MenuBackground", "bg_menu", Vector2.Zero);
        // The picture covers the area behind the buttons, so it must not count as a pointer
        // target.
        background.RaycastTarget = false;
        background.GameObject.AddComponent<BackgroundCover>();

        var controller = e.CreateObject("MenuController", ctx.Root);
        var nav = controller.AddComponent<StartNav>();
        var pager = controller.AddComponent<Tutorial>();
        var flavour = controller.AddComponent<DifferentVersions>();
        var exit = controller.AddComponent<ExitConfirmation>();
        var settings = controller.AddComponent<SettingsManager>();
        var rateUs = controller.AddComponent<RateUsManager>();
        controller.AddComponent<GameController>();

        var menu = Ui.Fill(e, ctx.Stage, "Menu");
        var logo = Ui.Image(e, menu, "Logo", "logo_mark", new Vector2(0, 440), new Vector2(432, 384));
        logo.RaycastTarget = false;
        var word = Ui.Label(e, menu, "LogoText", "Hexora", new Vector2(0, 150), new Vector2(900, 190), 168);
        word.WordWrap = false;
        // The menu breathes: the mark bobs and tilts, the name and the backdrop swell a little, each on its own beat.
        var bob = logo.AddComponent<IdleMotion>();
        bob.Bob = 14;
        bob.Tilt = 2.5f;
        word.AddComponent<IdleMotion>().Breath = 0.025f;
        var drift = background.AddComponent<IdleMotion>();
        drift.Breath = 0.05f;
        drift.BreathPeriod = 14f;

        var play = MenuButton(e, menu, PlayButtonName, "button", "icon_play", new Vector2(0, -130), new Vector2(620, 170), "Menu.Play", 68);
        play.OnClick.AddListener(nav.OnPlayButton);
        // The three secondary buttons sit 170 apart and are 140 high, which leaves a gap of 30
        // between neighbours (-325, -495, -665). A taller button or an extra row means moving
        // everything beneath it.
        var help = MenuButton(e, menu, HowToPlayButtonName, "button_secondary", "icon_help", new Vector2(0, -325), new Vector2(560, 140), "Menu.HowToPlay", Theme.BodySize);
        help.OnClick.AddListener(pager.OpenTutorial);
        var rate = MenuButton(e, menu, RateUsButtonName, "button_secondary", "icon_star_badge", new Vector2(0, -495), new Vector2(560, 140), "Menu.RateUs", Theme.BodySize);
        rate.OnClick.AddListener(rateUs.OpenRateUs);
        var boards = MenuButton(e, menu, LeaderboardsButtonName, "button_secondary", "icon_leaderboard", new Vector2(0, -665), new Vector2(560, 140), "Menu.Leaderboards", Theme.BodySize);
        // The leaderboards manager is looked up at each press instead of being bound now, so it
        // may be created after the menu is built. If none exists at that moment, the press does
        // nothing.
        boards.OnClick.AddListener(() => e.FindObjectOfType<LeaderboardsManager>()?.Open());
        var gear = IconButton(e, menu, SettingsButtonName, "icon_settings", new Vector2(-100, -100), 130, TopRight);
        gear.OnClick.AddListener(settings.OpenSettings);

        // DifferentVersions gets direct references to the widgets it works on, so this has to
        // follow their creation above.
        flavour.Logo = logo;
        flavour.LogoMerger = e.Sprites.Find("logo_mark");
        flavour.RateUsButton = rate;
        flavour.LeaderboardButton = boards;

        // The controls screen is an argument, so it is built in full before the settings dialog
        // that receives it.
        BuildSettingsDialog(ctx, settings, BuildControlsScreen(ctx, controller));
        BuildRateUsDialog(ctx, rateUs);
        BuildPager(ctx, pager);
        BuildExitDialog(ctx, exit);
        BuildStorageNotice(ctx, showsNotKept: true);
        BuildFocusRing(ctx);
        // The overlay takes the logo and play button objects, so it can only be built once both
        // exist.
        if (e.Device.DebugMode) BuildDebugOverlay(ctx, logo.GameObject, play.GameObject);
    }

    /// <summary>
    /// The overlay components go on the same manager object where GameComplete and, failing the
    /// context, the board are looked up. Both lookups run once, during this call, so those
    /// components must already be in place for the wiring to happen.
    /// </summary>
    public static void BuildGameplay(SceneContext ctx)
    {
        var e = ctx.Engine;
        FitScreen(ctx);
        var manager = ctx.EnsureManager();

        var pause = manager.AddComponent<PauseMenuManager>();
        var pager = manager.AddComponent<Tutorial>();
        var exit = manager.AddComponent<ExitConfirmation>();
        var flavour = manager.AddComponent<DifferentVersions>();
        manager.AddComponent<UI.Controls.IntentPlay>();

        // Top-right: the top bar's left end holds the clock and the countdown.
        var pauseButton = IconButton(e, ctx.Hud, PauseButtonName, "icon_pause", new Vector2(-90, -70), 104, TopRight);
        pauseButton.OnClick.AddListener(pause.OpenPauseMenu);

        // Without a results component on the manager, these four references are simply left unset;
        // the logo sprite below is assigned either way.
        if (manager.GetComponent<GameComplete>() is { } results)
        {
            flavour.CloseButton2 = results.CloseButtonWidget;
            flavour.SubmitScoreButton = results.SubmitScoreButtonWidget;
            flavour.TryAgainButton = results.TryAgainButtonWidget;
            flavour.GameCompleteLogo = results.BeeHand; // the results screen's logo picture
        }
        flavour.LogoMerger = e.Sprites.Find("logo_mark");

        BuildPauseMenu(ctx, pause, pager, BuildControlsScreen(ctx, manager));
        BuildPager(ctx, pager);
        BuildExitDialog(ctx, exit);
        BuildStorageNotice(ctx, showsNotKept: false);
        BuildFocusRing(ctx);
        // The context's board wins and the manager's component is the fallback. With neither, no
        // key hints are added and the rest of the scene is still built.
        if ((ctx.Board ?? manager.GetComponent<Game.Board>()) is { } playBoard) TrayKeyHints(e, playBoard);

        // A new game fades in: the scene is whole under the veil from its first frame, the veil only clears.
        var veil = Ui.Layer(e, ctx.Root, "FadeIn", 40).AddComponent<Image>();
        veil.Color = Theme.Background;
        veil.RaycastTarget = false;
        veil.AddComponent<SceneFadeIn>();
        if (e.Device.DebugMode)
        {
            var board = ctx.Board ?? manager.GetComponent<Game.Board>();
            // A missing board passes null for both objects, and the overlay is still built.
            BuildDebugOverlay(ctx, board?.HexDis1, board?.HexDis2);
            manager.AddComponent<UI.Debugging.DebugKeys>();
        }
    }

    /// <summary>The line that says progress is not kept, at the bottom of the screen above the dialogs.</summary>
    private static void BuildStorageNotice(SceneContext ctx, bool showsNotKept)
    {
        var e = ctx.Engine;
        var layer = Ui.Layer(e, ctx.Root, "Notices", 30);
        // The component sits on a holder of its own, so switching off the text object below leaves
        // the component's own object active.
        var holder = e.CreateObject("StorageNotice", layer);
        var notice = holder.AddComponent<StorageNotice>();
        notice.ShowsNotKept = showsNotKept;
        // Anchored to the middle of the bottom edge, so the line keeps 70 units above that edge
        // whatever the window's height.
        var text = Text(e, layer, "StorageNoticeText", "", new Vector2(0, 70), new Vector2(1000, 110), Theme.SmallSize,
            Theme.Gold, anchor: new Vector2(0.5f, 0), font: RegularFont);
        text.RaycastTarget = false;
        // The text starts empty and hidden, so nothing shows until this object is switched on.
        text.GameObject.SetActive(false);
        notice.Text = text.AddComponent<LocalizedLabel>();
    }

    private static void FitScreen(SceneContext ctx)
    {
        // WindowLayout passes the same true value to MatchFor when it sets the scaler, so both
        // follow one rule for matching width or height. Change the two together.
        ctx.Root.AddComponent<CanvasScalerAccordingResolution>().ScreenRotation = true;
        ctx.Content.AddComponent<SaveAreaResponsivity>();
    }

    /// <summary>The app's one sound manager (a later copy, made when the menu loads again, removes itself).</summary>
    private static void BuildSoundManager(Engine e)
    {
        // The object has no parent, so it stands outside the menu's ctx.Root tree. Its three audio
        // sources are its children and belong to this copy alone.
        var root = e.CreateObject("SoundManager");
        var sound = root.AddComponent<SoundManager>();
        sound.BackgroundMusic = Source(e, root, "BackgroundMusic", loop: true);
        sound.Sounds = Source(e, root, "Sounds", loop: false);
        sound.Sounds2 = Source(e, root, "Sounds2", loop: false);
        sound.AssignClips(SoundLibrary.Shared);
    }

    private static AudioSource Source(Engine e, GameObject parent, string name, bool loop)
    {
        var source = e.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
