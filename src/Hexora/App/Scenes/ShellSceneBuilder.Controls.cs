using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.UI.Controls;

namespace Hexora.App.Scenes;

// The controls screen: each action with its keys (drawn as key caps) and its gamepad buttons (the pad's own glyphs).
public static partial class ShellSceneBuilder
{
    public const string ControlsButtonName = "ControlsButton";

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

        float y = FirstRowY;
        Row(e, p, "Controls.Take", y, x => Caps(e, p, x, y, "1", "2", "3") + KeyCap(e, p, "Tab", x + 3 * (Cap + CapGap), y, 78),
            x => Shoulder(e, p, "LB", x, y) + Shoulder(e, p, "RB", x + 64, y));
        y -= RowStep;
        Row(e, p, "Controls.Move", y, x => MoveKeys(e, p, x, y), x => Glyph(e, p, "pad_dpad", x, y, 58) + Glyph(e, p, "pad_stick", x + 64, y, 58));
        y -= RowStep;
        Row(e, p, "Controls.Turn", y, x => Caps(e, p, x, y, "R") + NamedKeyCap(e, p, "Controls.Space", x + Cap + CapGap, y, NamedCap),
            x => Face(e, p, "X", Theme.Piece[1], x, y) + Face(e, p, "Y", Theme.Piece[3], x + 58, y));
        y -= RowStep;
        Row(e, p, "Controls.Drop", y, x => NamedKeyCap(e, p, "Controls.Return", x, y, NamedCap), x => Face(e, p, "A", Theme.Piece[0], x, y));
        y -= RowStep;
        Row(e, p, "Controls.PutBack", y, x => KeyCap(e, p, "Esc", x, y, 70), x => Face(e, p, "B", Theme.Accent, x, y));
        y -= RowStep;
        Row(e, p, "Controls.Pause", y, x => Caps(e, p, x, y, "P"), x => Glyph(e, p, "pad_start", x, y, 64, 40));
        y -= RowStep;
        Row(e, p, "Controls.Menus", y, x => KeyCap(e, p, "Tab", x, y, 78) + NamedKeyCap(e, p, "Controls.Return", x + 84, y, NamedCap),
            x => Glyph(e, p, "pad_dpad", x, y, 58) + Face(e, p, "A", Theme.Piece[0], x + 64, y));

        var close = TextButton(e, p, "ControlsCloseButton", "button", new Vector2(0, -515), new Vector2(440, 120), "Settings.Close");
        close.OnClick.AddListener(screen.Close);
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
            hint.Transform.Position = tray.Transform.Position + new Vector2(-GameplayLayout.TraySize.X / 2 + 44, GameplayLayout.TraySize.Y / 2 - 44);
            var cap = CapImage(e, hint, -Cap / 2, 0, Cap, Cap);
            var number = Ui.Label(e, cap.GameObject, "Name", "", new Vector2(0, 3), new Vector2(Cap - 8, Cap - 10), CapNameSize, CapText);
            number.WordWrap = false;
            var keyHint = hint.AddComponent<KeyHint>();
            keyHint.Tray = tray;
            keyHint.Number = number;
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
        var label = Text(e, panel, term.Replace('.', '_'), term, new Vector2(-260, y), new Vector2(360, 100), Theme.SmallSize, font: RegularFont);
        label.HorizontalAlignment = HAlign.Left;
        label.AutoShrink = true;
        keys(KeysX);
        pad(PadX);
    }

    private static float Caps(Engine e, GameObject panel, float x, float y, params string[] names)
    {
        for (int i = 0; i < names.Length; i++) KeyCap(e, panel, names[i], x + i * (Cap + CapGap), y, Cap);
        return names.Length * (Cap + CapGap);
    }

    /// <summary>A key cap of <paramref name="width"/> with its name on it; x is its left edge.</summary>
    private static float KeyCap(Engine e, GameObject panel, string name, float x, float y, float width, float height = Cap)
    {
        var cap = CapImage(e, panel, x, y, width, height);
        var text = Ui.Label(e, cap.GameObject, "Name", name, new Vector2(0, 3), new Vector2(width - 8, height - 10), height * 0.5f, CapText);
        text.WordWrap = false;
        text.AutoShrink = true;
        return width + CapGap;
    }

    /// <summary>A key cap whose name is a text of the game's languages (Space, Return).</summary>
    private static float NamedKeyCap(Engine e, GameObject panel, string term, float x, float y, float width)
    {
        var cap = CapImage(e, panel, x, y, width, Cap);
        var text = Text(e, cap.GameObject, "Name", term, new Vector2(0, 3), new Vector2(width - 10, Cap - 10), CapNameSize, CapText);
        text.WordWrap = false;
        text.AutoShrink = true;
        return width + CapGap;
    }

    private static Image CapImage(Engine e, GameObject panel, float x, float y, float width, float height)
    {
        var cap = Ui.Image(e, panel, "KeyCap", "key_cap", new Vector2(x + width / 2, y), new Vector2(width, height));
        cap.RaycastTarget = false;
        return cap;
    }

    /// <summary>Q W E over A S D, then the arrow keys as an inverted T.</summary>
    private static float MoveKeys(Engine e, GameObject panel, float x, float y)
    {
        string[] top = ["Q", "W", "E"], bottom = ["A", "S", "D"];
        for (int i = 0; i < 3; i++)
        {
            KeyCap(e, panel, top[i], x + i * (SmallCap + CapGap), y + 25, SmallCap, SmallCap);
            KeyCap(e, panel, bottom[i], x + i * (SmallCap + CapGap), y - 25, SmallCap, SmallCap);
        }
        float arrows = x + 3 * (SmallCap + CapGap) + 8;
        ArrowCap(e, panel, arrows + SmallCap + CapGap, y + 25, 90);
        Arrows(e, panel, arrows, y - 25);
        return arrows - x + 3 * (SmallCap + CapGap);
    }

    /// <summary>The left, down and right arrow keys in a line.</summary>
    private static float Arrows(Engine e, GameObject panel, float x, float y)
    {
        ArrowCap(e, panel, x, y, 180);
        ArrowCap(e, panel, x + SmallCap + CapGap, y, -90);
        ArrowCap(e, panel, x + 2 * (SmallCap + CapGap), y, 0);
        return 3 * (SmallCap + CapGap);
    }

    /// <summary>An arrow key: the right-pointing arrow turned by <paramref name="degrees"/>.</summary>
    private static void ArrowCap(Engine e, GameObject panel, float x, float y, float degrees)
    {
        var cap = CapImage(e, panel, x, y, SmallCap, SmallCap);
        var arrow = Ui.Image(e, cap.GameObject, "Arrow", "icon_arrow_right", new Vector2(0, 3), new Vector2(SmallCap * 0.55f, SmallCap * 0.55f));
        arrow.Color = CapText;
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = degrees;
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
        return size + 6;
    }

    private static float Shoulder(Engine e, GameObject panel, string name, float x, float y)
    {
        var glyph = Ui.Image(e, panel, "Pad" + name, "pad_shoulder", new Vector2(x + 29, y), new Vector2(58, 34));
        glyph.RaycastTarget = false;
        var text = Ui.Label(e, glyph.GameObject, "Name", name, new Vector2(0, -3), new Vector2(50, 26), 20, CapText);
        text.WordWrap = false;
        return 64;
    }

    private static float Glyph(Engine e, GameObject panel, string sprite, float x, float y, float width, float? height = null)
    {
        var glyph = Ui.Image(e, panel, sprite, sprite, new Vector2(x + width / 2, y), new Vector2(width, height ?? width));
        glyph.RaycastTarget = false;
        return width + 6;
    }
}
