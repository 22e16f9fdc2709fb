using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Pieces;

/// <summary>
/// Keeps a merged piece readable without its colour: while the piece shows its number, a small disc with the
/// colour's own shape (leaf, droplet, gem, star) stands beside it, and the number moves aside to make room.
/// The badge belongs to the piece's look, not to its icons, so scoring and merging never touch it.
/// </summary>
public sealed class PieceBadge : Component
{
    /// <summary>Width of one digit of the number, as a share of its font size (the game's bold sans-serif).</summary>
    private const float DigitWidth = 0.58f;
    private const float Gap = 4f;

    public Label? Number;
    public GameObject? Badge;

    private string shownFor = "";
    private Vector2 numberHome;

    public override void Awake()
    {
        if (Number is not null) numberHome = Number.Transform.AnchoredPosition;
        Badge?.SetActive(false);
    }

    public override void Update()
    {
        if (Number is null || Badge is null) return;
        string text = Number.GameObject.ActiveSelf ? Number.Text : "";
        if (ReferenceEquals(text, shownFor)) return;
        shownFor = text;
        bool show = text.Length > 0;
        if (Badge.ActiveSelf != show) Badge.SetActive(show);
        if (!show)
        {
            Number.Transform.AnchoredPosition = numberHome;
            return;
        }
        // The number and the badge are centred together on the piece.
        float numberWidth = text.Length * DigitWidth * Number.FontSize;
        float badgeWidth = Badge.Transform.SizeDelta.X;
        float left = -(numberWidth + Gap + badgeWidth) / 2;
        Number.Transform.AnchoredPosition = numberHome with { X = left + numberWidth / 2 };
        Badge.Transform.AnchoredPosition = Badge.Transform.AnchoredPosition with { X = left + numberWidth + Gap + badgeWidth / 2 };
    }
}
