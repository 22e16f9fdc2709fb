using System.Text;
using Hexora.Platform;
using Hexora.Records;
using Hexora.UI;
using Hexora.UI.Access;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.UI.Access;

/// <summary>
/// Each palette keeps the four pieces apart from one another and from the board for the colour visions it is made
/// for (simulated), and for full colour vision too: CIEDE2000 of at least 20 for every pair.
/// </summary>
public sealed class PaletteContrastTests(ITestOutputHelper output)
{
    private const double Least = 20;

    /// <summary>The lightest face of a board cell (cell.svg), where pieces are seen against the board.</summary>
    private static readonly Color Board = Color.FromHex("#211B52");

    private static readonly string[] Names = ["green", "blue", "purple", "yellow", "board"];

    public static TheoryData<int, ColourVision[]> PalettesAndTheirVisions => new()
    {
        { 0, [ColourVision.Normal] },
        { 1, [ColourVision.Normal, ColourVision.Protanopia] },
        { 2, [ColourVision.Normal, ColourVision.Deuteranopia] },
        { 3, [ColourVision.Normal, ColourVision.Tritanopia] },
        { 4, [ColourVision.Normal, ColourVision.Protanopia, ColourVision.Deuteranopia, ColourVision.Tritanopia] },
    };

    [Theory]
    [MemberData(nameof(PalettesAndTheirVisions))]
    public void Every_two_colours_stay_apart_for_the_visions_the_palette_serves(int index, ColourVision[] visions)
    {
        var palette = ColourPalettes.At(index);
        var failures = new List<string>();
        var table = new StringBuilder($"{palette.Term}\n");
        foreach (var vision in Enum.GetValues<ColourVision>())
        {
            var seen = palette.Piece.Append(Board).Select(c => ColourScience.Simulate(c, vision)).ToArray();
            table.Append($"  {vision,-13}");
            for (int i = 0; i < seen.Length; i++)
                for (int j = i + 1; j < seen.Length; j++)
                {
                    double d = ColourScience.DeltaE2000(seen[i], seen[j]);
                    table.Append($" {Names[i][..2]}-{Names[j][..2]} {d,5:F1}");
                    if (visions.Contains(vision) && d < Least) failures.Add($"{vision}: {Names[i]} and {Names[j]} only {d:F1} apart");
                }
            table.Append(visions.Contains(vision) ? "   (served)\n" : "\n");
        }
        output.WriteLine(table.ToString());
        Assert.Empty(failures);
    }

    [Fact]
    public void The_settings_offer_every_palette_and_a_damaged_index_means_the_standard_one()
    {
        Assert.Equal(SavedEntries.PaletteCount, ColourPalettes.All.Count);
        Assert.Same(ColourPalettes.Standard, ColourPalettes.At(0));
        Assert.Same(ColourPalettes.Standard, ColourPalettes.At(-1));
        Assert.Same(ColourPalettes.Standard, ColourPalettes.At(SavedEntries.PaletteCount));
    }

    // Reference pairs of Sharma, Wu and Dalal (2005), chosen to cover the hue wrap, the mean-hue branches and grey.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_colour_difference_matches_the_published_figures(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, ColourScience.DeltaE2000(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 3);
        Assert.Equal(expected, ColourScience.DeltaE2000(new Lab(l2, a2, b2), new Lab(l1, a1, b1)), 3);
    }

    // Every row of the published matrices sums to one, so greys stay grey; a mistyped weight shows here.
    [Theory]
    [InlineData("#FFFFFF")]
    [InlineData("#000000")]
    [InlineData("#777777")]
    public void The_simulation_keeps_greys_and_lab_goes_there_and_back(string grey)
    {
        var c = Color.FromHex(grey);
        foreach (var vision in Enum.GetValues<ColourVision>()) AssertClose(c, ColourScience.Simulate(c, vision));
        foreach (string hex in new[] { grey, "#45C46C", "#3C9EF0", "#9D62E8", "#FFC73E" })
            AssertClose(Color.FromHex(hex), ColourScience.FromLab(ColourScience.ToLab(Color.FromHex(hex))));
    }

    [Fact]
    public void The_game_s_own_blue_and_purple_fall_together_for_deuteranopia()
    {
        // Why the palettes exist: the standard colours are fine for full colour vision only.
        var blue = ColourScience.Simulate(Theme.Piece[1], ColourVision.Deuteranopia);
        var purple = ColourScience.Simulate(Theme.Piece[2], ColourVision.Deuteranopia);
        Assert.InRange(ColourScience.DeltaE2000(blue, purple), 0, 10);
    }

    [Fact]
    public void The_standard_palette_recolours_nothing_and_the_others_move_the_pieces_and_their_shades()
    {
        string[] artColours = ["#8BE59D", "#22935A", "#163F88", "#FFC94A", "#FF6B5E", "#15113D", "#FFFFFF"];
        foreach (string hex in artColours)
            Assert.Equal(Color.FromHex(hex), ColourPalettes.Standard.Recolour(Color.FromHex(hex)));

        foreach (var palette in ColourPalettes.All.Skip(1))
        {
            for (int type = 0; type < 4; type++) AssertClose(palette.Piece[type], palette.Recolour(Theme.Piece[type]));
            // White and the coral buttons are no piece's colour; the board's and the buttons' art keep theirs.
            foreach (string hex in new[] { "#FFFFFF", "#FF6B5E" })
                Assert.Equal(Color.FromHex(hex), palette.RecolourArt("piece_green", Color.FromHex(hex)));
            foreach (string hex in new[] { "#3A3382", "#15113D" })
                Assert.Equal(Color.FromHex(hex), palette.RecolourArt("cell", Color.FromHex(hex)));
            AssertClose(palette.Piece[0], palette.RecolourArt("piece_green", Theme.Piece[0]));
        }
    }

    private static void AssertClose(Color expected, Color actual)
    {
        const float OneStep = 1.5f / 255;
        Assert.True(MathF.Abs(expected.R - actual.R) <= OneStep && MathF.Abs(expected.G - actual.G) <= OneStep
                    && MathF.Abs(expected.B - actual.B) <= OneStep, $"expected {expected}, got {actual}");
    }
}
