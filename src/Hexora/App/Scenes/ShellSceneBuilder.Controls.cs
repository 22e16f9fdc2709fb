/*
 * Builds the controls screen and the key caps that the settings rows borrow. BuildControlsScreen
 * makes the dialog and calls Row for each action; Row runs one drawer for the keys and one for the
 * gamepad pictures. A cap is tied to its binding through that binding's default key, so it still
 * finds it after the player has chosen another. One KeyRebinder on the host serves the caps, the
 * message line and the reset button. The settings dialog and pause menu attach their buttons to
 * the returned ControlsScreen, so it has to be built before them.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.UI.Controls;

namespace Hexora.App.Scenes;

// The controls screen: each action with its keys (drawn as key caps, each a button that takes a new key) and its
// gamepad buttons (the pad's own glyphs).
public static partial class ShellSceneBuilder
{
    /// <summary>
    /// Both the settings dialog and the pause menu give their button this name, so a search for it
    /// has to start inside one dialog.
    /// </summary>
    public const string ControlsButtonName = "ControlsButton";

    /// <summary>
    /// Keys have the 300 units between KeysX and PadX. The move row is the widest and takes 296 of
    /// them, so a larger cap or one more key there would run into the gamepad pictures.
    /// </summary>
    private const float KeysX = 10, PadX = 310, RowStep = 125, FirstRowY = 380;
    private const float Cap = 56, CapGap = 4, SmallCap = 44, NamedCap = 170;
    /// <summary>The smallest text a player is asked to read.</summary>
    private const float CapNameSize = 28;
    private static readonly Color CapText = Theme.KeyCapText;

    private static ControlsScreen BuildControlsScreen(SceneContext ctx, GameObject host)
    {
        var e = ctx.Engine;
        var screen = host.AddComponent<ControlsScreen>();
        var (root, dimmer, panel) = Dialog(e, ctx.Dialogs, "Controls", "panel", DialogPanelSize);
        var p = panel.GameObject;
        Text(e, p, "Title", "Controls.Title", new Vector2(0, 510), new Vector2(700, 110), Theme.TitleSize);

        // Made before the rows because the click handler of each cap captures it.
        var rebinder = host.AddComponent<KeyRebinder>();
        // The row lambdas all capture this one variable. That works because Row runs both drawers
        // before it returns; a drawer kept for later would see the last value, -370.
        float y = FirstRowY;
        // Three number caps take 3 * 60 = 180 units, which is where the Tab cap starts. The summed
        // widths only satisfy the drawer's signature: Row drops them, so the offsets are written
        // out by hand.
        Row(e, p, "Controls.Take", y, x => Caps(e, p, rebinder, x, y, Key.Digit1, Key.Digit2, Key.Digit3) + BindingCap(e, p, rebinder, Key.Tab, x + 3 * (Cap + CapGap), y, 78),
            x => Shoulder(e, p, "LB", x, y) + Shoulder(e, p, "RB", x + 64, y));
        y -= RowStep;
        Row(e, p, "Controls.Move", y, x => MoveKeys(e, p, rebinder, x, y), x => Glyph(e, p, "pad_dpad", x, y, 58) + Glyph(e, p, "pad_stick", x + 64, y, 58));
        y -= RowStep;
        Row(e, p, "Controls.Turn", y, x => Caps(e, p, rebinder, x, y, Key.R) + BindingCap(e, p, rebinder, Key.Space, x + Cap + CapGap, y, NamedCap),
            x => Face(e, p, "X", Theme.Piece[1], x, y) + Face(e, p, "Y", Theme.Piece[3], x + 58, y));
        y -= RowStep;
        Row(e, p, "Controls.Drop", y, x => BindingCap(e, p, rebinder, Key.Enter, x, y, NamedCap), x => Face(e, p, "A", Theme.Piece[0], x, y));
        y -= RowStep;
        Row(e, p, "Controls.PutBack", y, x => BindingCap(e, p, rebinder, Key.Escape, x, y, 70), x => Face(e, p, "B", Theme.Accent, x, y));
        y -= RowStep;
        Row(e, p, "Controls.Pause", y, x => Caps(e, p, rebinder, x, y, Key.P), x => Glyph(e, p, "pad_start", x, y, 64, 40));
        y -= RowStep;
        // Tab and Enter also stand in rows above. Both caps of such a key look up the same default
        // binding, so pressing either one rebinds the same thing.
        Row(e, p, "Controls.Menus", y, x => BindingCap(e, p, rebinder, Key.Tab, x, y, 78) + BindingCap(e, p, rebinder, Key.Enter, x + 84, y, NamedCap),
            x => Glyph(e, p, "pad_dpad", x, y, 58) + Face(e, p, "A", Theme.Piece[0], x + 64, y));

        // With y at -370 the line spans -410 to -454, just above the buttons, whose tops are at
        // -455. One more row would need room made here.
        var message = Text(e, p, "KeyMessage", "", new Vector2(0, y - 62), new Vector2(820, 44), CapNameSize, font: RegularFont);
        message.WordWrap = false;
        message.AutoShrink = true;
        // The rebinder holds the LocalizedLabel rather than the plain Label, so its messages can
        // be set as terms.
        rebinder.Message = LocalizedLabel.Attach(message, "");

        var reset = TextButton(e, p, "ResetKeysButton", "button", new Vector2(-215, -515), new Vector2(400, 120), "Controls.ResetKeys", Theme.SmallSize);
        reset.OnClick.AddListener(rebinder.ResetKeys);
        var close = TextButton(e, p, "CloseButton", "button", new Vector2(215, -515), new Vector2(400, 120), "Settings.Close");
        close.OnClick.AddListener(screen.Close);
        screen.Rebinder = rebinder;
        screen.Root = root;
        screen.Background = dimmer;
        screen.Container = panel;
        return screen;
    }

    /// <summary>A key cap in each tray's top-left corner with the number key that takes its group (shown while keys are used).</summary>
    private static void TrayKeyHints(Engine e, Game.Board board)
    {
        foreach (var tray in board.ListOfHexGenFields)
        {
            var hint = Ui.Node(e, tray.GameObject, "KeyHint", Vector2.Zero, new Vector2(Cap, Cap));
            // Replaces the zero offset given above with a place taken from the tray: 44 units in
            // from its left and top edges, which leaves 16 beside a 56-unit cap.
            hint.Transform.Position = tray.Transform.Position + new Vector2(-GameplayLayout.TraySize.X / 2 + 44, GameplayLayout.TraySize.Y / 2 - 44);
            // CapImage takes a left edge, so -Cap / 2 centres the cap on the hint.
            var cap = CapImage(e, hint, -Cap / 2, 0, Cap, Cap);
            var number = Ui.Label(e, cap.GameObject, "Name", "", new Vector2(0, 3), new Vector2(Cap - 8, Cap - 10), CapNameSize, CapText);
            number.WordWrap = false;
            var keyHint = hint.AddComponent<KeyHint>();
            keyHint.Tray = tray;
            keyHint.Number = number;
            // Hidden only after KeyHint has its tray and label, so the hint is complete when it is
            // first shown.
            hint.SetActive(false);
        }
    }

    /// <summary>The button in a settings dialog's title line that opens the controls screen.</summary>
    private static void ControlsButton(Engine e, GameObject panel, ControlsScreen controls)
    {
        var button = IconButton(e, panel, ControlsButtonName, "icon_gamepad", new Vector2(350, SettingsTitleY), 110);
        button.OnClick.AddListener(controls.Open);
    }

    /// <summary>One line: the action's text on the left, its keys, then its gamepad buttons (each drawer returns the width it used).</summary>
    private static void Row(Engine e, GameObject panel, string term, float y, Func<float, float> keys, Func<float, float> pad)
    {
        // The object is named after the term, Controls.Take becoming Controls_Take. The box spans
        // -440 to -80, so a long translation shrinks instead of reaching the keys at 10.
        var label = Text(e, panel, term.Replace('.', '_'), term, new Vector2(-260, y), new Vector2(360, 100), Theme.SmallSize, font: RegularFont);
        label.HorizontalAlignment = HAlign.Left;
        label.AutoShrink = true;
        keys(KeysX);
        pad(PadX);
    }

    private static float Caps(Engine e, GameObject panel, KeyRebinder rebinder, float x, float y, params Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) BindingCap(e, panel, rebinder, keys[i], x + i * (Cap + CapGap), y, Cap);
        // Counts the gap after the last cap too: three caps give 180, not 176.
        return keys.Length * (Cap + CapGap);
    }

    /// <summary>The cap of the binding that has <paramref name="key"/> in the game's own map; pressing it asks for a new key.</summary>
    private static float BindingCap(Engine e, GameObject panel, KeyRebinder rebinder, Key key, float x, float y, float width, float height = Cap)
    {
        // ShownCap turns pointer hits off because it also draws caps that are only hints. A cap
        // that is a button must turn them on again, or it would get no clicks.
        var shown = ShownCap(e, panel, key, x, y, width, height);
        shown.GetComponent<Image>()!.RaycastTarget = true;
        var button = shown.AddComponent<Button>();
        button.AddComponent<Hexora.UI.Sound.ButtonSound>();
        // The binding is read from the cap when it is clicked, not when it is built.
        button.OnClick.AddListener(() => rebinder.Begin(shown.Binding));
        return width + CapGap;
    }

    /// <summary>
    /// A cap showing the key now on the binding that has <paramref name="key"/> in the game's own map (an arrow key
    /// as its arrow). x is its left edge.
    /// </summary>
    private static KeyCapButton ShownCap(Engine e, GameObject panel, Key key, float x, float y, float width, float height)
    {
        var cap = Ui.Image(e, panel, "Key" + key, "key_cap", new Vector2(x + width / 2, y), new Vector2(width, height));
        cap.RaycastTarget = false;
        // Half the cap's height, but at most CapNameSize: 28 for a 56-unit cap, 22 for a 44-unit
        // one.
        var name = Ui.Label(e, cap.GameObject, "Name", "", new Vector2(0, 3), new Vector2(width - 8, height - 10), Math.Min(height * 0.5f, CapNameSize), CapText);
        name.WordWrap = false;
        name.AutoShrink = true;
        // Every cap gets both a name and an arrow, because a rebind can move it from a letter to
        // an arrow key or back.
        var arrow = Ui.Image(e, cap.GameObject, "Arrow", "icon_arrow_right", new Vector2(0, 3), new Vector2(height * 0.55f, height * 0.55f));
        arrow.Color = CapText;
        arrow.RaycastTarget = false;
        var shown = cap.AddComponent<KeyCapButton>();
        // The key only identifies the binding here. Key.R means the binding that has R by default,
        // whatever key the player has put on it since.
        shown.Binding = KeyMap.DefaultBindingOf(key);
        shown.Name = name;
        shown.Arrow = arrow;
        return shown;
    }

    private static Image CapImage(Engine e, GameObject panel, float x, float y, float width, float height)
    {
        var cap = Ui.Image(e, panel, "KeyCap", "key_cap", new Vector2(x + width / 2, y), new Vector2(width, height));
        cap.RaycastTarget = false;
        return cap;
    }

    /// <summary>Q W E over A S D, then the arrow keys as an inverted T.</summary>
    private static float MoveKeys(Engine e, GameObject panel, KeyRebinder rebinder, float x, float y)
    {
        Key[] top = [Key.Q, Key.W, Key.E], bottom = [Key.A, Key.S, Key.D];
        for (int i = 0; i < 3; i++)
        {
            // The two lines lie 25 above and below y, so 44-unit caps leave 6 between them.
            BindingCap(e, panel, rebinder, top[i], x + i * (SmallCap + CapGap), y + 25, SmallCap, SmallCap);
            BindingCap(e, panel, rebinder, bottom[i], x + i * (SmallCap + CapGap), y - 25, SmallCap, SmallCap);
        }
        // The letters take 3 * 48 = 144 units and 8 more separate the blocks, so the arrows start
        // at x + 152. Up stands one step in, over Down.
        float arrows = x + 3 * (SmallCap + CapGap) + 8;
        BindingCap(e, panel, rebinder, Key.Up, arrows + SmallCap + CapGap, y + 25, SmallCap, SmallCap);
        Key[] line = [Key.Left, Key.Down, Key.Right];
        for (int i = 0; i < 3; i++) BindingCap(e, panel, rebinder, line[i], arrows + i * (SmallCap + CapGap), y - 25, SmallCap, SmallCap);
        return arrows - x + 3 * (SmallCap + CapGap);
    }

    /// <summary>A round face button in its colour with its letter; x is its left edge.</summary>
    private static float Face(Engine e, GameObject panel, string letter, Color colour, float x, float y)
    {
        const float size = 52;
        var face = Ui.Image(e, panel, "Pad" + letter, "pad_face", new Vector2(x + size / 2, y), new Vector2(size, size));
        face.Color = colour;
        face.RaycastTarget = false;
        var text = Ui.Label(e, face.GameObject, "Letter", letter, new Vector2(0, 2), new Vector2(size, size), size * 0.5f, Theme.Text);
        text.WordWrap = false;
        // 52 plus a gap of 6 gives the 58 by which the turn row offsets its second button.
        return size + 6;
    }

    private static float Shoulder(Engine e, GameObject panel, string name, float x, float y)
    {
        // 29 is half the picture's width, so x is its left edge as in the other drawers.
        var glyph = Ui.Image(e, panel, "Pad" + name, "pad_shoulder", new Vector2(x + 29, y), new Vector2(58, 34));
        glyph.RaycastTarget = false;
        var text = Ui.Label(e, glyph.GameObject, "Name", name, new Vector2(0, -3), new Vector2(50, 26), 20, CapText);
        text.WordWrap = false;
        return 64;
    }

    private static float Glyph(Engine e, GameObject panel, string sprite, float x, float y, float width, float? height = null)
    {
        // Without a height the picture is square. The sprite's name also becomes the object's
        // name.
        var glyph = Ui.Image(e, panel, sprite, sprite, new Vector2(x + width / 2, y), new Vector2(width, height ?? width));
        glyph.RaycastTarget = false;
        return width + 6;
    }
}
