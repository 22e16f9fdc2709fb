using Hexora.UI;
using Hexora.App;
using Xunit;

namespace Hexora.Tests.Assets;

/// <summary>The pieces' art is painted in the palette's piece colours, so tinted parts (links, bars) match the pieces.</summary>
public sealed class PaletteArtTests
{
    [Theory]
    [InlineData(0, "green")]
    [InlineData(1, "blue")]
    [InlineData(2, "purple")]
    [InlineData(3, "yellow")]
    public void Each_pieces_art_carries_its_palette_colour(int type, string name)
    {
        var c = Theme.Piece[type];
        string hex = $"#{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}";
        foreach (string art in new[] { "piece_" + name, "merger_" + name })
        {
            string svg = File.ReadAllText(Path.Combine(ArtCatalogue.ArtFolder(), art + ".svg"));
            Assert.True(svg.Contains(hex, StringComparison.OrdinalIgnoreCase), $"{art}.svg does not use the palette's {name} {hex}");
        }
    }

    private static int Channel(float v) => (int)MathF.Round(v * 255);
}
