using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Pieces;

/// <summary>
/// Keeps a merged piece readable without its colour: once the piece shows its number, a small disc with the
/// colour's own shape (leaf, droplet, gem, star) stands beside it, and the number moves aside to make room.
/// The badge belongs to the piece's look, not to its icons, so scoring and merging never touch it. It is made
/// only when a number first appears, so a plain piece carries nothing extra.
/// </summary>
public static class PieceBadge
{
    /// <summary>Width of one digit of the number, as a share of its font size (the game's bold sans-serif).</summary>
    private const float DigitWidth = 0.58f;
    private const float Gap = 4f;
    private const float ShapeShare = 0.72f;

    /// <summary>Shows a badge of <paramref name="shape"/>, <paramref name="size"/> units wide, beside <paramref name="number"/> whenever it shows text.</summary>
    public static void Attach(Label number, Sprite? disc, Sprite? shape, float size)
    {
        var home = number.Transform.AnchoredPosition;
        GameObject? badge = null;
        number.TextChanged += label =>
        {
            string text = label.Text;
            if (text.Length == 0 && badge is null) return;
            badge ??= Build(label.GameObject.Parent, disc, shape, size);
            badge.SetActive(text.Length > 0);
            if (text.Length == 0)
            {
                label.Transform.AnchoredPosition = home;
                return;
            }
            // The number and the badge are centred together on the piece.
            float numberWidth = text.Length * DigitWidth * label.FontSize;
            float left = -(numberWidth + Gap + size) / 2;
            label.Transform.AnchoredPosition = home with { X = left + numberWidth / 2 };
            badge.Transform.AnchoredPosition = new Vector2(left + numberWidth + Gap + size / 2, home.Y);
        };
    }

    private static GameObject Build(GameObject? piece, Sprite? disc, Sprite? shape, float size)
    {
        var engine = piece!.Engine;
        var badge = engine.CreateObject("Badge", piece);
        badge.Transform.SizeDelta = new Vector2(size, size);
        var back = badge.AddComponent<Image>();
        back.Sprite = disc;
        back.RaycastTarget = false;
        var mark = engine.CreateObject("Shape", badge);
        mark.Transform.SizeDelta = new Vector2(size * ShapeShare, size * ShapeShare);
        var image = mark.AddComponent<Image>();
        image.Sprite = shape;
        image.RaycastTarget = false;
        return badge;
    }
}
