/*
 * Supplies the building blocks for the shell's screens: labels, buttons, sliders, switches, dialog
 * frames and whole settings rows. Small helpers wrap the Ui factory and add what the shell wants,
 * such as localization and click sounds; the row builders combine them and pass the results to a
 * SettingsPanel. SettingsControls lays out the shared rows from the top down and leaves the last
 * three to AccessRows. Rows work by pointer and by keyboard: listeners handle clicks, and a
 * FocusRow calls the same target for key steps. Coordinates are centres relative to the panel.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.UI.Access;
using Hexora.UI.Controls;
using Hexora.UI.Settings;
using Hexora.UI.Sound;

namespace Hexora.App.Scenes;

// The shell's widgets: localized texts, buttons with their click sound, sliders, the switch, dialog frames.
public static partial class ShellSceneBuilder
{
    /// <summary>
    /// Values for Label.FontId, so they depend on the order in which the fonts are registered.
    /// </summary>
    private const int BoldFont = 0, RegularFont = 1;
    /// <summary>How far Left or Right moves a focused volume slider.</summary>
    private const float VolumeKeyStep = 0.1f;

    /// <summary>A label that shows a localization term and follows language changes.</summary>
    private static Label Text(Engine e, GameObject parent, string name, string term, Vector2 at, Vector2 size, float fontSize,
        Color? colour = null, Vector2? anchor = null, int font = BoldFont)
    {
        var label = Ui.Label(e, parent, name, "", at, size, fontSize, colour, anchor);
        label.FontId = font;
        // A label without a term stays a plain Label, which leaves the caller free to set its text
        // or attach a term with arguments later.
        if (term.Length > 0) LocalizedLabel.Attach(label, term);
        return label;
    }

    /// <summary>A picture button with a localized caption and the click sound.</summary>
    private static Button TextButton(Engine e, GameObject parent, string name, string sprite, Vector2 at, Vector2 size, string term,
        float fontSize = Theme.BodySize, Vector2? anchor = null)
    {
        var button = Ui.Button(e, parent, name, sprite, at, size, "", fontSize, anchor);
        // The caption is the button's child called Label. If there is none, the button is still
        // built, only without a localized text.
        if (button.GameObject.FindChild("Label")?.GetComponent<Label>() is { } caption) LocalizedLabel.Attach(caption, term);
        button.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A menu button: caption in the middle, its icon on the left.</summary>
    private static Button MenuButton(Engine e, GameObject parent, string name, string sprite, string icon, Vector2 at, Vector2 size,
        string term, float fontSize)
    {
        var button = TextButton(e, parent, name, sprite, at, size, term, fontSize);
        if (button.GameObject.FindChild("Label") is { } caption)
        {
            // A negative size is relative to the button the caption stretches over: 220 narrower
            // and 10 lower, so a 600-wide button leaves it 380. The shift to the right then makes
            // room for the icon.
            caption.Transform.SizeDelta = new Vector2(-220, -10);
            caption.Transform.AnchoredPosition = new Vector2(20, 0);
        }
        float side = size.Y * 0.5f;
        // Puts the icon's left edge 34 units inside the button. For a button of 600 by 120 the
        // side is 60 and the centre -300 + 30 + 34 = -236. It ignores the pointer so that it can't
        // take the button's clicks.
        Ui.Image(e, button.GameObject, "Icon", icon, new Vector2(-size.X / 2 + side * 0.5f + 34, 0), new Vector2(side, side)).RaycastTarget = false;
        return button;
    }

    private static Button IconButton(Engine e, GameObject parent, string name, string icon, Vector2 at, float size = 120, Vector2? anchor = null)
    {
        var button = Ui.IconButton(e, parent, name, icon, at, size, anchor);
        // Callers should use this wrapper and not Ui.IconButton directly, or their button will
        // lack the click sound.
        button.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A bare picture that is itself the button (it fades as one piece).</summary>
    private static Button PictureButton(Engine e, GameObject parent, string name, string sprite, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var image = Ui.Image(e, parent, name, sprite, at, size, anchor);
        // The Button sits on the same object as the Image, so a caller can get the picture from
        // the button and fade it, as the pager does with its previous button.
        var button = image.AddComponent<Button>();
        button.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A dialog's root (inactive), its dimmer and its panel with an alpha group, ready for <see cref="DialogAnimation"/>.</summary>
    private static (GameObject Root, Image Dimmer, AlphaGroup Panel) Dialog(Engine e, GameObject layer, string name, string panelSprite, Vector2 panelSize)
    {
        var root = Ui.Fill(e, layer, name);
        var dimmer = Ui.Dimmer(e, root);
        var panelImage = Ui.Image(e, root, "Panel", panelSprite, Vector2.Zero, panelSize);
        var panel = panelImage.AddComponent<AlphaGroup>();
        // Transparent and scaled to zero as the start of the opening animation. Activating the
        // root alone would therefore not bring the panel into view.
        panel.Alpha = 0;
        panel.Transform.LocalScale = Vector2.Zero;
        // Callers go on adding children under the inactive root; the dialog's owner activates it
        // later.
        root.SetActive(false);
        return (root, dimmer, panel);
    }

    private static Slider VolumeSlider(Engine e, GameObject parent, string name, Vector2 at, float width, int pieceTint)
    {
        // The track is only 24 high, so an invisible area of 80 takes the pointer and carries the
        // Slider.
        var hitArea = Ui.Image(e, parent, name, null, at, new Vector2(width, 80));
        hitArea.Color = Color.White with { A = 0 };
        Ui.Image(e, hitArea.GameObject, "Track", "slider_track", Vector2.Zero, new Vector2(width, 24));
        var fill = Ui.Image(e, hitArea.GameObject, "Fill", "slider_fill", Vector2.Zero, new Vector2(width, 24));
        // The fill is as wide as the track and is cut off horizontally to show the value, rather
        // than being resized.
        fill.FillMethod = FillMethod.Horizontal;
        // pieceTint is an index into the palette's piece colours. Follow is given the current
        // colour and ties the fill to that index, so that it can change with the palette.
        PieceTint.Follow(fill, pieceTint, SceneContext.PaletteOf(e).Piece[pieceTint]);
        var knob = Ui.Image(e, hitArea.GameObject, "Handle", "slider_knob", Vector2.Zero, new Vector2(64, 64));
        var slider = hitArea.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob.GameObject;
        return slider;
    }

    /// <summary>The haptics switch: "off" and "on" captions either side of a sliding knob.</summary>
    private static (CustomToggle Toggle, Button Button) Switch(Engine e, GameObject parent, Vector2 at, string name = "HapticsToggle")
    {
        var row = Ui.Node(e, parent, name, at, new Vector2(420, 90));
        // The toggle sits on the whole row and the button on the track alone. Nothing connects
        // them here: the caller gets both and must add the click listener.
        var toggle = row.AddComponent<CustomToggle>();
        var track = Ui.Image(e, row, "Track", "toggle_off", Vector2.Zero, new Vector2(140, 72));
        var button = track.AddComponent<Button>();
        button.AddComponent<ButtonSound>();
        var lit = Ui.Image(e, track.GameObject, "Highlight", "toggle_on", Vector2.Zero, new Vector2(140, 72));
        // The "on" picture lies over the "off" one and starts transparent. With the knob at the
        // left this draws the switch as off.
        lit.Alpha = 0;
        lit.RaycastTarget = false;
        var knob = Ui.Image(e, track.GameObject, "Knob", "dot", new Vector2(-33, 2), new Vector2(50, 50));
        knob.Color = Theme.Text;
        knob.RaycastTarget = false;
        var off = Text(e, row, "OffText", "Settings.Off", new Vector2(-150, 0), new Vector2(150, 70), Theme.SmallSize, Theme.TextMuted);
        var on = Text(e, row, "OnText", "Settings.On", new Vector2(150, 0), new Vector2(150, 70), Theme.SmallSize, Theme.TextMuted);
        toggle.BackgroundHighlight = lit;
        toggle.Toggle = knob;
        toggle.OffText = off;
        toggle.OnText = on;
        toggle.GlowTextFont = BoldFont;
        toggle.NormalTextFont = RegularFont;
        toggle.GlowTextColor = Theme.Gold;
        toggle.NormalTextColor = Theme.TextMuted;
        // The left limit equals the x at which the knob was created, so both must change together.
        // At 33 a knob 50 wide ends at 58, inside the track's edge at 70.
        toggle.LeftMaxPosOfToggle = -33;
        toggle.RightMaxPosOfToggle = 33;
        toggle.SpeedOfAnim = 0.2f;
        return (toggle, button);
    }

    /// <summary>Distance between the rows of the settings dialogs.</summary>
    private const float SettingsRowGap = 135;

    /// <summary>
    /// The rows both settings dialogs share, from <paramref name="top"/> down: volumes, haptics, language, then the
    /// palette, reduced motion and the text size.
    /// </summary>
    private static void SettingsControls(Engine e, GameObject panel, SettingsPanel target, float top)
    {
        const float rowGap = SettingsRowGap;
        // The last argument picks the slider's colour, 1 for sound and 2 for music, so that the
        // two bars differ.
        var sound = VolumeRow(e, panel, "Sound", "icon_sound", "Settings.Sound", top, 1);
        target.SoundSlider = sound.Slider;
        target.SoundIcon = sound.Icon;
        sound.Button.OnClick.AddListener(target.SoundButton);

        var music = VolumeRow(e, panel, "Music", "icon_music", "Settings.Music", top - rowGap, 2);
        target.MusicSlider = music.Slider;
        target.MusicIcon = music.Icon;
        music.Button.OnClick.AddListener(target.MusicButton);

        float hapticsY = top - 2 * rowGap;
        var vibration = Ui.Image(e, panel, "VibrationIcon", "icon_vibration", new Vector2(-330, hapticsY), new Vector2(80, 80));
        vibration.RaycastTarget = false;
        // Its box ends before the switch's "off" caption, so larger text shrinks rather than running into it.
        var caption = Text(e, panel, "VibrationText", "Settings.Vibration", new Vector2(-135, hapticsY), new Vector2(230, 70), Theme.BodySize);
        caption.HorizontalAlignment = HAlign.Left;
        caption.AutoShrink = true;
        var (toggle, toggleButton) = Switch(e, panel, new Vector2(190, hapticsY));
        target.HapticsToggle = toggle;
        toggleButton.OnClick.AddListener(target.HapticsButton);
        // Added to the toggle's own object, so the whole row takes the focus and not just the
        // track.
        var hapticsRow = toggle.AddComponent<FocusRow>();
        // A step sets a state instead of flipping it: Right always asks for on and Left for off,
        // so repeating a key changes nothing more. Press flips it, through the same method as a
        // click.
        hapticsRow.Step = step => target.SetHapticsTo(step > 0);
        hapticsRow.Press = target.HapticsButton;

        float languageY = top - 3 * rowGap;
        var left = IconButton(e, panel, "LanguageLeft", "icon_arrow_left", new Vector2(-300, languageY), 100);
        // True means the left arrow here, in the key step below and in ChoiceRow. Swapping it in
        // one place would make keys and buttons move in opposite directions.
        left.OnClick.AddListener(() => target.LanguageButton(true));
        var right = IconButton(e, panel, "LanguageRight", "icon_arrow_right", new Vector2(300, languageY), 100);
        right.OnClick.AddListener(() => target.LanguageButton(false));
        var language = Text(e, panel, "LanguageText", SettingsPanel.LanguageTerm, new Vector2(0, languageY), new Vector2(440, 90), Theme.HeadingSize);
        language.AutoShrink = true;
        language.WordWrap = false;
        target.LanguageText = language;
        // The focus belongs to the value's label, and the arrows on either side are listed as its
        // members.
        var languageRow = language.AddComponent<FocusRow>();
        languageRow.Step = step => target.LanguageButton(step < 0);
        languageRow.Members.AddRange([left.GameObject, right.GameObject]);
        StepKeysHint(e, panel, languageY);

        // Four rows are used up by now, so with a top of 530 the rest begin at 530 - 540 = -10.
        AccessRows(e, panel, target, top - 4 * rowGap);
    }

    private static void AccessRows(Engine e, GameObject panel, SettingsPanel target, float top)
    {
        // ChoiceRow builds the row and returns only the value's label, which the target keeps so
        // that it can show the chosen palette.
        target.PaletteText = ChoiceRow(e, panel, "Palette", "Settings.Palette", top, target.PaletteButton);

        float motionY = top - SettingsRowGap;
        RowCaption(e, panel, "MotionText", "Settings.ReducedMotion", motionY);
        // Named explicitly because the default name is already taken by the haptics switch in the
        // same panel.
        var (toggle, button) = Switch(e, panel, new Vector2(190, motionY), "MotionToggle");
        target.MotionToggle = toggle;
        button.OnClick.AddListener(target.MotionButton);
        var motionRow = toggle.AddComponent<FocusRow>();
        // As with haptics, Left and Right set a definite state while Press flips it.
        motionRow.Step = step => target.SetMotionTo(step > 0);
        motionRow.Press = target.MotionButton;

        // Two gaps down, because the motion row lies between. With a top of -10 this row is at
        // -280, the last one.
        target.TextSizeText = ChoiceRow(e, panel, "TextSize", "Settings.TextSize", top - 2 * SettingsRowGap, target.TextSizeButton);
    }

    /// <summary>A caption on the left and a value between two arrows; returns the value's label.</summary>
    private static Label ChoiceRow(Engine e, GameObject panel, string name, string term, float y, Action<bool> step)
    {
        RowCaption(e, panel, name + "Caption", term, y);
        // The left arrow ends at 30, the value's box runs from 40 to 330 and the right arrow
        // starts at 340. A wider value box would cover the arrows.
        var left = IconButton(e, panel, name + "Left", "icon_arrow_left", new Vector2(-10, y), 80);
        left.OnClick.AddListener(() => step(true));
        var right = IconButton(e, panel, name + "Right", "icon_arrow_right", new Vector2(380, y), 80);
        right.OnClick.AddListener(() => step(false));
        var value = Text(e, panel, name + "Text", "", new Vector2(185, y), new Vector2(290, 70), Theme.SmallSize);
        value.AutoShrink = true;
        value.WordWrap = false;
        var row = value.AddComponent<FocusRow>();
        // Turns the signed key step into the flag the arrows use: -1 becomes true, the same as a
        // click on the left one.
        row.Step = s => step(s < 0);
        row.Members.AddRange([left.GameObject, right.GameObject]);
        return value;
    }

    private static void RowCaption(Engine e, GameObject panel, string name, string term, float y)
    {
        // The box spans -420 to -80, clear of the controls to its right; longer or larger text
        // shrinks to fit.
        var caption = Text(e, panel, name, term, new Vector2(-250, y), new Vector2(340, 80), Theme.SmallSize, Theme.TextMuted, font: RegularFont);
        caption.HorizontalAlignment = HAlign.Left;
        caption.AutoShrink = true;
    }

    private static (Slider Slider, Image Icon, Button Button) VolumeRow(Engine e, GameObject panel, string name, string icon, string term, float y, int pieceTint)
    {
        var button = IconButton(e, panel, name + "Button", icon, new Vector2(-330, y), 110);
        // Depends on the icon button having a child called Icon with an Image. Both lookups are
        // required, so a renamed child stops the build here.
        var iconImage = button.GameObject.FindChild("Icon")!.GetComponent<Image>()!;
        var caption = Text(e, panel, name + "Text", term, new Vector2(60, y + 42), new Vector2(520, 50), Theme.SmallSize, Theme.TextMuted, font: RegularFont);
        caption.HorizontalAlignment = HAlign.Left;
        var slider = VolumeSlider(e, panel, name + "Slider", new Vector2(60, y - 12), 520, pieceTint);
        var row = slider.AddComponent<FocusRow>();
        // The clamp keeps the ends exact: a step up from 0.95 gives 1, and a step down from 0.05
        // gives 0.
        row.Step = step => slider.Value = Math.Clamp(slider.Value + step * VolumeKeyStep, 0f, 1f);
        // Lined up with the slider, which lies 12 below the row's centre to leave room for the
        // caption above it.
        StepKeysHint(e, panel, y - 12);
        return (slider, iconImage, button);
    }

    /// <summary>The Left and Right key caps at a settings row's right end, naming the keys that step it (hidden until keys are used).</summary>
    private static void StepKeysHint(Engine e, GameObject panel, float y)
    {
        // Spans 354 to 446, between the language row's right arrow, which ends at 350, and the
        // panel's edge at 450. The right arrow of a ChoiceRow reaches 420, so this hint would
        // overlap it there.
        var hint = Ui.Node(e, panel, "KeyHint", new Vector2(400, y), new Vector2(2 * SmallCap + CapGap, SmallCap));
        hint.AddComponent<KeyHint>();
        // Drawn with ShownCap and not BindingCap, so these caps follow the key map but can't be
        // clicked to rebind. The left edges at -46 and 2 centre the pair with a gap of 4.
        ShownCap(e, hint, Key.Left, -SmallCap - CapGap / 2, 0, SmallCap, SmallCap);
        ShownCap(e, hint, Key.Right, CapGap / 2, 0, SmallCap, SmallCap);
        hint.SetActive(false);
    }

    /// <summary>The keyboard's focus ring: four bright sides on a layer above the dialogs, hidden until a key is pressed.</summary>
    private static void BuildFocusRing(SceneContext ctx)
    {
        var e = ctx.Engine;
        var layer = Ui.Layer(e, ctx.Root, "FocusRing", FocusRingSortingOrder);
        // The component sits on the layer, not on a side, so hiding the sides does not deactivate
        // the ring itself.
        var ring = layer.AddComponent<FocusRing>();
        ring.Sides = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Position and size are placeholders until the ring is fitted around the focused item.
            var side = Ui.Image(e, layer, "Side" + i, null, Vector2.Zero, Vector2.One);
            side.Color = Theme.Gold;
            // The ring lies above the dialogs, so its sides must let the pointer through to the
            // buttons beneath.
            side.RaycastTarget = false;
            side.GameObject.SetActive(false);
            ring.Sides[i] = side;
        }
    }

    private static Label VersionLine(Engine e, GameObject panel, float y)
    {
        var label = Text(e, panel, "VersionText", "", new Vector2(0, y), new Vector2(700, 50), Theme.SmallSize * 0.8f, Theme.TextMuted, font: RegularFont);
        // Attached separately because Text takes only a term, while this one also needs the
        // version number as an argument.
        LocalizedLabel.Attach(label, SettingsPanel.VersionTerm, e.Device.AppVersion);
        return label;
    }
}
