using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.UI.Feel;

/// <summary>
/// The "+N" that rises from a scoring group as its run starts and fades within a second: larger, and in the
/// multiplier popup's colour, when the run was multiplied.
/// </summary>
public static class FloatingPoints
{
    public const float Lifetime = 0.95f;
    private const float Rise = 110f;
    private const float PlainSize = 64f;
    private const float MultipliedSize = 92f;

    /// <summary>Shows "+<paramref name="points"/>" centred on <paramref name="at"/> (canvas position) in <paramref name="layer"/>.</summary>
    public static GameObject Spawn(GameObject layer, Vector2 at, int points, float multiplier)
    {
        var engine = layer.Engine;
        bool multiplied = multiplier > 1;
        float size = multiplied ? MultipliedSize : PlainSize;
        string text = "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var root = engine.CreateObject("FloatingPoints", layer);
        root.Transform.SizeDelta = new Vector2(420, size * 1.4f);
        root.Transform.Position = at;
        var group = root.AddComponent<AlphaGroup>();
        // A dark copy a little lower keeps the number readable over pieces of any colour.
        AddText(root, text, size, Theme.Dim with { A = 0.75f }, new Vector2(0, -size * 0.06f));
        AddText(root, text, size, multiplied ? Theme.MultipliedPoints : Theme.Text, Vector2.Zero);

        var t = root.Transform;
        t.LocalScale = new Vector2(0.5f, 0.5f);
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        t.LocalMoveTo(t.LocalPosition + new Vector2(0, Rise), Lifetime).SetEase(Ease.OutCubic);
        group.FadeTo(0f, 0.35f).SetDelay(Lifetime - 0.35f);
        root.Wait(Lifetime, () => engine.Destroy(root));
        return root;
    }

    private static void AddText(GameObject parent, string text, float size, Color colour, Vector2 offset)
    {
        var o = parent.Engine.CreateObject("Text", parent);
        o.Transform.StretchToParent();
        o.Transform.AnchoredPosition = offset;
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.WordWrap = false;
    }
}
