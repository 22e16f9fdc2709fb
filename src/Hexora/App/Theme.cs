using Hexora.Platform;

namespace Hexora.App;

/// <summary>The game's colours and type sizes, shared by every screen.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#141036");
    public static readonly Color Text = Color.FromHex("#F4F1FF");
    public static readonly Color TextMuted = Color.FromHex("#A9A3D6");
    public static readonly Color Accent = Color.FromHex("#FF6B5E");
    public static readonly Color Gold = Color.FromHex("#FFC94A");
    public static readonly Color Dim = new(0.03f, 0.02f, 0.10f, 1f);

    /// <summary>Mid colours of the four pieces, by <c>Hex.Type</c>: green, blue, purple, yellow.</summary>
    public static readonly Color[] Piece =
    [
        Color.FromHex("#45C46C"),
        Color.FromHex("#3C9EF0"),
        Color.FromHex("#9D62E8"),
        Color.FromHex("#FFC73E"),
    ];

    public const float TitleSize = 84;
    public const float HeadingSize = 60;
    public const float BodySize = 42;
    public const float SmallSize = 34;
}
