using Hexora.Platform;

namespace Hexora.UI.Access;

/// <summary>
/// One set of piece colours, and how every other colour of the pieces' family (the art's lighter and darker shades,
/// the links, bars and popups) moves with it: a shade keeps its offset in lightness and hue from its piece's mid
/// colour and its share of that colour's chroma, so the standard art's gradients and bevels stay as drawn.
/// </summary>
public sealed class ColourPalette
{
    /// <summary>Colours with less chroma than this (white, greys, the board's indigo) belong to no piece.</summary>
    private const double NeutralChroma = 12;

    /// <summary>A colour further than this in hue from every piece colour keeps its own (the coral and gold buttons).</summary>
    private const double FamilyHueWindow = 30;

    private readonly Lch[] standard, own;

    public ColourPalette(string term, Color[] piece)
    {
        Term = term;
        Piece = piece;
        standard = Theme.Piece.Select(Lch.Of).ToArray();
        own = piece.Select(Lch.Of).ToArray();
        IsStandard = piece.SequenceEqual(Theme.Piece);
    }

    /// <summary>The localization term of the palette's name.</summary>
    public string Term { get; }

    /// <summary>Mid colours of the four pieces, by <c>Hex.Type</c>.</summary>
    public Color[] Piece { get; }

    /// <summary>True for the game's own colours: nothing is recoloured.</summary>
    public bool IsStandard { get; }

    /// <summary>
    /// The art that carries the piece colours: the pieces, mergers and their icons, the objectives' ticks and the logo.
    /// The board, buttons, panels and banners keep their own colours (their indigos lie near the purple's hue).
    /// </summary>
    private static readonly string[] PieceArt = ["piece_", "merger_", "check_", "icon_leaf", "icon_droplet", "icon_gem", "icon_star", "logo_mark"];

    /// <summary>The colour <paramref name="colour"/> of the sprite <paramref name="sprite"/> is drawn in with this palette.</summary>
    public Color RecolourArt(string sprite, Color colour)
    {
        foreach (string prefix in PieceArt)
            if (sprite.StartsWith(prefix, StringComparison.Ordinal) && sprite != "icon_star_badge") return Recolour(colour);
        return colour;
    }

    /// <summary>The colour <paramref name="colour"/> of the pieces' family (a shade, a popup's tint) takes in this palette.</summary>
    public Color Recolour(Color colour)
    {
        if (IsStandard) return colour;
        var c = Lch.Of(colour);
        if (c.C < NeutralChroma) return colour;
        int family = -1;
        double nearest = FamilyHueWindow;
        for (int i = 0; i < standard.Length; i++)
        {
            double d = Math.Abs(HueDifference(c.H, standard[i].H));
            if (d < nearest) { nearest = d; family = i; }
        }
        if (family < 0) return colour;
        var from = standard[family];
        var to = own[family];
        var moved = new Lch(
            Math.Clamp(c.L + to.L - from.L, 0, 100),
            c.C * (to.C / Math.Max(from.C, 1e-6)),
            c.H + HueDifference(to.H, from.H));
        return moved.ToColour(colour.A);
    }

    /// <summary>The signed turn from hue <paramref name="b"/> to hue <paramref name="a"/>, in -180..180 degrees.</summary>
    private static double HueDifference(double a, double b)
    {
        double d = (a - b) % 360;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    /// <summary>Lab in polar form: lightness, chroma, hue angle in degrees.</summary>
    private readonly record struct Lch(double L, double C, double H)
    {
        public static Lch Of(Color colour)
        {
            var lab = ColourScience.ToLab(colour);
            double h = Math.Atan2(lab.B, lab.A) * 180 / Math.PI;
            return new Lch(lab.L, Math.Sqrt(lab.A * lab.A + lab.B * lab.B), h < 0 ? h + 360 : h);
        }

        public Color ToColour(float alpha)
        {
            double r = H * Math.PI / 180;
            return ColourScience.FromLab(new Lab(L, C * Math.Cos(r), C * Math.Sin(r)), alpha);
        }
    }
}
