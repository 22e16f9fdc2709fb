using SkiaSharp;

namespace Hexora.Desktop.Tests.Support;

/// <summary>What a screenshot shows, roughly: enough to tell a drawn frame from a blank one.</summary>
public static class Pixels
{
    /// <summary>Distinct colours among every other pixel of every other row; a blank or single-colour frame has one.</summary>
    public static int DistinctColours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 2)
            for (int x = 0; x < bitmap.Width; x += 2)
                colours.Add((uint)bitmap.GetPixel(x, y));
        return colours.Count;
    }
}
