/*
 * Animates a switch to its on or off look. On and Off both go through Switch and differ only in
 * the highlight's alpha, the knob's stop and which label glows. No on/off state is kept here, so
 * the caller has to remember it and call the matching method.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Settings;

/// <summary>An on/off switch: a lit track, a knob that slides between two stops, and an off and an on label of which the active one glows.</summary>
public sealed class CustomToggle : Component
{
    public Image? BackgroundHighlight;
    public Image? Toggle;
    public Image? ToggleHighlight;
    public Label? OffText, OnText;
    public int GlowTextFont, NormalTextFont = 1;
    public Color GlowTextColor = Color.White, NormalTextColor = Color.White;
    public float LeftMaxPosOfToggle, RightMaxPosOfToggle;
    /// <summary>
    /// A duration despite its name: a larger value makes the switch slower. The knob takes half of
    /// it, so 0.2 moves the knob in 0.1.
    /// </summary>
    public float SpeedOfAnim = 0.2f;

    public const float TextColourTime = 0.2f;

    public void On() => Switch(1f, RightMaxPosOfToggle, lit: OnText, unlit: OffText);

    public void Off() => Switch(0f, LeftMaxPosOfToggle, lit: OffText, unlit: OnText);

    private void Switch(float highlight, float knobX, Label? lit, Label? unlit)
    {
        BackgroundHighlight?.FadeTo(highlight, SpeedOfAnim);
        ToggleHighlight?.FadeTo(highlight, SpeedOfAnim);
        if (Toggle is not null)
            Toggle.Transform.AnchorMoveTo(new Vector2(knobX, Toggle.Transform.AnchoredPosition.Y), SpeedOfAnim / 2);
        if (unlit is not null)
        {
            // The font changes at once, while the colour fades over TextColourTime, independent of
            // SpeedOfAnim.
            unlit.FontId = NormalTextFont;
            unlit.ColorTo(NormalTextColor, TextColourTime);
        }
        if (lit is not null)
        {
            lit.FontId = GlowTextFont;
            lit.ColorTo(GlowTextColor, TextColourTime);
        }
    }
}
