using Hexora.Platform;

namespace Hexora.App;

/// <summary>The game's colours and type sizes, shared by every screen.</summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#161433");
    public static readonly Color Text = Color.FromHex("#F4F1FF");
    public static readonly Color TextMuted = Color.FromHex("#A9A3D6");
    public static readonly Color Accent = Color.FromHex("#FF8A5B");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Dim = new(0.03f, 0.02f, 0.10f, 1f);

    /// <summary>Mid colours of the four pieces, by <c>Hex.Type</c>: green, blue, purple, yellow.</summary>
    public static readonly Color[] Piece =
    [
        Color.FromHex("#4CD07D"),
        Color.FromHex("#3D9BFF"),
        Color.FromHex("#A86BFF"),
        Color.FromHex("#FFC93C"),
    ];

    public const float TitleSize = 84;
    public const float HeadingSize = 60;
    public const float BodySize = 42;
    public const float SmallSize = 34;
}
