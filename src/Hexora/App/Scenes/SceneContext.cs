using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.UI.Access;
using Hexora.UI.ScreenFit;

namespace Hexora.App.Scenes;

/// <summary>
/// What a scene's builders share while they build it: the root canvas and the drawing layers, created in drawing
/// order up front so that each builder can fill its own part in any order.
/// </summary>
public sealed class SceneContext
{
    public SceneContext(Engine engine, string sceneName)
    {
        Engine = engine;
        Root = engine.CreateObject(sceneName + "Canvas");
        Canvas = Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>();
        Background = Ui.Fill(engine, Root, "Background");
        Content = Ui.Fill(engine, Root, "Content");
        Stage = Ui.Fill(engine, Content, "Stage");
        Hud = Ui.Fill(engine, Stage, "Hud");
        BoardLayer = Ui.Fill(engine, Stage, "BoardLayer");
        TrayLayer = Ui.Fill(engine, Stage, "TrayLayer");
        Effects = Ui.Fill(engine, Stage, "Effects");
        Strips = Ui.Fill(engine, Stage, "Strips");
        // The top-bar strips slide in from beyond the layout's sides: where the window is wider, not from the background.
        Strips.AddComponent<RectMask>();
        Popups = Ui.Fill(engine, Stage, "Popups");
        Dialogs = Ui.Layer(engine, Root, "Dialogs", 20);
        Debug = Ui.Layer(engine, Root, "Debug", 50);
        Layout = Root.AddComponent<WindowLayout>();
        Layout.Stage = Stage;
        Layout.Dialogs = Dialogs;
    }

    public Engine Engine { get; }
    public GameObject Root { get; }
    public Canvas Canvas { get; }
    public GameObject Background { get; }
    /// <summary>The safe-area panel that holds everything but the background.</summary>
    public GameObject Content { get; }
    /// <summary>The layout's column inside the safe area: the window's shape decides its place and size.</summary>
    public GameObject Stage { get; }
    /// <summary>Fits the stage, the trays and the dialogs to the window's shape.</summary>
    public WindowLayout Layout { get; }
    public GameObject Hud { get; }
    public GameObject BoardLayer { get; }
    public GameObject TrayLayer { get; }
    /// <summary>Particles and flying icons, above the board and trays.</summary>
    public GameObject Effects { get; }
    public GameObject Strips { get; }
    public GameObject Popups { get; }
    /// <summary>Dialogs (pause, settings, results, pager) above everything else.</summary>
    public GameObject Dialogs { get; }
    public GameObject Debug { get; }

    /// <summary>The play scene's manager object (tag "Manager"); null in the menu.</summary>
    public GameObject? Manager { get; set; }

    /// <summary>The manager object, made here if the board's builder has not made it.</summary>
    public GameObject EnsureManager()
    {
        if (Manager is not null) return Manager;
        Manager = Engine.CreateObject("Manager", Root);
        Manager.Tag = "Manager";
        return Manager;
    }
    public Board? Board { get; set; }

    /// <summary>The colour palette the player chose (the standard one before the saved state exists).</summary>
    public static ColourPalette PaletteOf(Engine engine) =>
        ColourPalettes.At(engine.AppServices.Get<SaveSystem>()?.ColourPalette ?? 0);
}
