namespace Hexora.Platform;

/// <summary>A colour-vision deficiency that <see cref="ColourScience.Simulate"/> can show.</summary>
public enum ColourVision
{
    /// <summary>Full colour vision: colours unchanged.</summary>
    Normal,
    /// <summary>No long-wave (red) cones.</summary>
    Protanopia,
    /// <summary>No middle-wave (green) cones.</summary>
    Deuteranopia,
    /// <summary>No short-wave (blue) cones.</summary>
    Tritanopia,
}

/// <summary>A colour in CIE L*a*b* (D65 white).</summary>
/// <param name="L">Lightness, 0 (black) to 100 (white).</param>
/// <param name="A">Green (negative) to red (positive).</param>
/// <param name="B">Blue (negative) to yellow (positive).</param>
public readonly record struct Lab(double L, double A, double B);

/// <summary>
/// Colour measurement: sRGB to linear light and CIE Lab, the CIEDE2000 colour difference, and how a colour looks to
/// a dichromat (the Machado–Oliveira–Fairchild matrices at severity 1.0, applied in linear light). Used to choose
/// palettes that stay apart for every kind of colour vision and to recolour art to such a palette.
/// </summary>
public static class ColourScience
{
    // Machado, Oliveira and Fairchild (2009), severity 1.0, rows of linear-RGB weights.
    private static readonly double[,] Protan =
        { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deutan =
        { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Tritan =
        { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } };

    // D65 reference white.
    private const double Xn = 0.95047, Yn = 1.0, Zn = 1.08883;

    /// <summary>An sRGB channel (0..1) in linear light.</summary>
    public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>A linear-light channel back to sRGB (0..1), clamped.</summary>
    public static double ToSrgb(double c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? c * 12.92 : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    /// <summary>How <paramref name="colour"/> looks with <paramref name="vision"/> (alpha kept).</summary>
    public static Color Simulate(Color colour, ColourVision vision)
    {
        var m = vision switch
        {
            ColourVision.Protanopia => Protan,
            ColourVision.Deuteranopia => Deutan,
            ColourVision.Tritanopia => Tritan,
            _ => null,
        };
        if (m is null) return colour;
        double r = ToLinear(colour.R), g = ToLinear(colour.G), b = ToLinear(colour.B);
        double Row(int i) => ToSrgb(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b);
        return new Color((float)Row(0), (float)Row(1), (float)Row(2), colour.A);
    }

    /// <summary>The colour in CIE Lab.</summary>
    public static Lab ToLab(Color colour)
    {
        double r = ToLinear(colour.R), g = ToLinear(colour.G), b = ToLinear(colour.B);
        double x = 0.4124564 * r + 0.3575761 * g + 0.1804375 * b;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = 0.0193339 * r + 0.1191920 * g + 0.9503041 * b;
        double fx = F(x / Xn), fy = F(y / Yn), fz = F(z / Zn);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The sRGB colour of a Lab value (out-of-gamut channels clamped), with alpha <paramref name="alpha"/>.</summary>
    public static Color FromLab(Lab lab, float alpha = 1f)
    {
        double fy = (lab.L + 16) / 116, fx = fy + lab.A / 500, fz = fy - lab.B / 200;
        double x = Xn * FInverse(fx), y = Yn * FInverse(fy), z = Zn * FInverse(fz);
        double r = 3.2404542 * x - 1.5371385 * y - 0.4985314 * z;
        double g = -0.9692660 * x + 1.8760108 * y + 0.0415560 * z;
        double b = 0.0556434 * x - 0.2040259 * y + 1.0572252 * z;
        return new Color((float)ToSrgb(r), (float)ToSrgb(g), (float)ToSrgb(b), alpha);
    }

    /// <summary>The CIEDE2000 difference of two colours (1 is about the smallest a viewer notices).</summary>
    public static double DeltaE2000(Color a, Color b) => DeltaE2000(ToLab(a), ToLab(b));

    /// <summary>The CIEDE2000 difference of two Lab colours (kL = kC = kH = 1).</summary>
    public static double DeltaE2000(Lab x, Lab y)
    {
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1 = Hue(x.B, a1), h2 = Hue(y.B, a2);

        double dL = y.L - x.L, dC = c2p - c1p;
        double dh = c1p * c2p == 0 ? 0 : h2 - h1;
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double lMean = (x.L + y.L) / 2, cMean = (c1p + c2p) / 2;
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            if (Math.Abs(h1 - h2) <= 180) hMean /= 2;
            else hMean = h1 + h2 < 360 ? (hMean + 360) / 2 : (hMean - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
                   + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMean, 7);
        double rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        double l50 = (lMean - 50) * (lMean - 50);
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sc = 1 + 0.045 * cMean, sh = 1 + 0.015 * cMean * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double l = dL / sl, c = dC / sc, h = dH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double FInverse(double f) => f * f * f > 216.0 / 24389 ? f * f * f : (116 * f - 16) * 27 / 24389;
}
