using Hexora.Game;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.UI;

/// <summary>
/// The way every modal dialog of the shell comes and goes: the dimmer fades, the panel pops out of (or shrinks
/// into) its centre and fades with it. With reduced motion the panel keeps its size and only fades, in the same
/// times, so a dialog still counts as closed when it did before.
/// </summary>
public static class DialogAnimation
{
    public const float DimmerFade = 0.2f;
    public const float PanelScale = 0.25f;
    public const float PanelFadeIn = 0.25f;
    /// <summary>The closing fade outlasts the shrink a little, so the dialog is gone before it counts as closed.</summary>
    public const float PanelFadeOut = 0.27f;

    /// <summary>Sets the panel's scale to 0, ready to pop out (to 1 with reduced motion).</summary>
    public static void Prepare(AlphaGroup panel) =>
        panel.Transform.LocalScale = Still(panel) ? System.Numerics.Vector2.One : System.Numerics.Vector2.Zero;

    private static bool Still(AlphaGroup panel) => panel.Engine.Tweens.ReducedMotion;

    public static void Show(Image? dimmer, AlphaGroup? panel)
    {
        dimmer?.FadeTo(GameEconomy.AlfaForBlackBackground, DimmerFade);
        if (panel is null) return;
        panel.Transform.ScaleTo(1f, PanelScale).SetEase(Ease.OutBack);
        panel.FadeTo(1f, PanelFadeIn);
    }

    /// <summary>Starts the closing tweens; <paramref name="onClosed"/> runs when the panel's fade ends.</summary>
    public static void Hide(Image? dimmer, AlphaGroup? panel, Action onClosed, float panelFade = PanelFadeOut)
    {
        dimmer?.FadeTo(0f, DimmerFade);
        if (panel is null)
        {
            onClosed();
            return;
        }
        panel.Transform.ScaleTo(Still(panel) ? 1f : 0f, PanelScale).SetEase(Ease.InBack);
        panel.FadeTo(0f, panelFade).OnComplete(onClosed);
    }
}
