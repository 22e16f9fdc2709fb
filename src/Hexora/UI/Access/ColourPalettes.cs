using Hexora.Platform;
using Hexora.Platform.Hosting;

namespace Hexora.UI.Access;

/// <summary>
/// The palettes a player can choose, by their saved index. The four piece colours of each were chosen by measurement:
/// under its colour vision (simulated) and under full colour vision, every two pieces and every piece against the
/// board stay at least 20 apart in CIEDE2000 (<c>PaletteContrastTests</c> computes the figures). High contrast holds
/// that for every colour vision at once.
/// </summary>
public static class ColourPalettes
{
    public static readonly ColourPalette Standard = new("Settings.PaletteStandard", Theme.Piece);

    public static readonly IReadOnlyList<ColourPalette> All =
    [
        Standard,
        new("Settings.PaletteProtan", Hexes("#45B077", "#74BDFD", "#9A56DA", "#FFEC38")),
        new("Settings.PaletteDeutan", Hexes("#1FB477", "#55AAF5", "#7046BE", "#FFC73E")),
        new("Settings.PaletteTritan", Hexes("#48C66C", "#2E6EA3", "#9E62E9", "#FFC73E")),
        new("Settings.PaletteHighContrast", Hexes("#2F9553", "#95CCFF", "#9960E7", "#FFC73E")),
    ];

    /// <summary>The palette at a saved index; a damaged index means the standard one.</summary>
    public static ColourPalette At(int index) => index >= 0 && index < All.Count ? All[index] : Standard;

    /// <summary>Makes the engine's art follow <paramref name="palette"/> (the standard palette draws the art as painted).</summary>
    public static void Apply(Engine engine, ColourPalette palette) =>
        engine.Sprites.SetArtColours(palette.IsStandard ? null : palette.RecolourArt);

    private static Color[] Hexes(params string[] hexes) => hexes.Select(Color.FromHex).ToArray();
}
