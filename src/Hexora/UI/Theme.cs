using Hexora.Platform;

namespace Hexora.UI;

/// <summary>
/// The game's palette and type sizes. Every colour the code draws with is declared here once; scenes, components
/// and tests read it from here, so a new colour is one line in this file plus the line that uses it. (The SVG art
/// paints its own gradients; <c>PaletteArtTests</c> keeps the pieces' art on the piece colours below.)
/// </summary>
public static class Theme
{
    // Screens and text.
    public static readonly Color Background = Color.FromHex("#141036");
    public static readonly Color Text = Color.FromHex("#F4F1FF");
    public static readonly Color TextMuted = Color.FromHex("#A9A3D6");
    public static readonly Color Accent = Color.FromHex("#FF6B5E");
    public static readonly Color Gold = Color.FromHex("#FFC94A");
    public static readonly Color Dim = new(0.03f, 0.02f, 0.10f, 1f);
    /// <summary>The name printed on a key cap of the controls screen.</summary>
    public static readonly Color KeyCapText = Color.FromHex("#2E2780");

    /// <summary>Mid colours of the four pieces, by <c>Hex.Type</c>: green, blue, purple, yellow.</summary>
    public static readonly Color[] Piece =
    [
        Color.FromHex("#45C46C"),
        Color.FromHex("#3C9EF0"),
        Color.FromHex("#9D62E8"),
        Color.FromHex("#FFC73E"),
    ];

    // The one-line popups' backgrounds: points (RGB 44, 141, 210) and time (191, 31, 223).
    public static readonly Color PointsPopup = new(0.17254902f, 0.5529412f, 0.8235294f, 1);
    /// <summary>A multiplied run's floating points: the points popup's blue, lifted to read on the dark board.</summary>
    public static readonly Color MultipliedPoints = Color.FromHex("#7CCBFF");
    public static readonly Color TimePopup = new(0.7490196f, 0.12156863f, 0.8745098f, 1);

    // The banners' backgrounds; the bonus round's orange is also its top-bar strip.
    public static readonly Color BonusRound = new(1, 0.5019608f, 0, 1);          // 255, 128, 0
    public static readonly Color GameEndsSoon = new(1, 0.2509804f, 0, 1);        // 255, 64, 0: time up, no more space, ten seconds left
    public static readonly Color OneMinuteLeft = new(1, 0.6313726f, 0, 1);       // 255, 161, 0
    public static readonly Color ThirtySecondsLeft = new(1, 0.41568628f, 0, 1);  // 255, 106, 0

    /// <summary>The grey of the leaderboards' selected tab (180/255 on each channel).</summary>
    public static readonly Color SelectedTab = new(180 / 255f, 180 / 255f, 180 / 255f, 1);

    public const float TitleSize = 84;
    public const float HeadingSize = 60;
    public const float BodySize = 42;
    public const float SmallSize = 34;
}
