using System.Globalization;
using System.Text.RegularExpressions;
using Hexora.Platform;

namespace Hexora.Desktop.Art;

/// <summary>Passes every "#RRGGBB" colour of an SVG's text through a colour map (a palette the player chose).</summary>
public static partial class ArtRecolour
{
    [GeneratedRegex("#[0-9A-Fa-f]{6}\\b")]
    private static partial Regex HexColour();

    /// <summary>The recoloured text, or <paramref name="svg"/> itself when no colour changes.</summary>
    public static string Apply(string svg, Func<Color, Color> colours)
    {
        bool changed = false;
        string text = HexColour().Replace(svg, m =>
        {
            var colour = Color.FromHex(m.Value);
            var mapped = colours(colour);
            string hex = "#" + Byte(mapped.R) + Byte(mapped.G) + Byte(mapped.B);
            if (!string.Equals(hex, m.Value, StringComparison.OrdinalIgnoreCase)) changed = true;
            return hex;
        });
        return changed ? text : svg;
    }

    private static string Byte(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
