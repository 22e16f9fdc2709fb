using SkiaSharp;

namespace Hexora.Desktop.Art;

/// <summary>
/// The game's icon: its logo mark rendered into a square PNG when the art is baked, for the window, the desktop
/// entry and the file manager.
/// </summary>
public static class AppIcon
{
    /// <summary>The SVG the icon is drawn from.</summary>
    public const string SourceName = "logo_mark";

    /// <summary>The icon's file name in the baked folder.</summary>
    public const string FileName = "icon.png";

    /// <summary>Side of the square icon in pixels: large enough for any desktop's launcher.</summary>
    public const int Side = 256;

    /// <summary>Where the baked icon of an art folder is.</summary>
    public static string PathIn(string artFolder) => Path.Combine(artFolder, BakedArt.FolderName, FileName);

    /// <summary>The picture centred in a transparent square of <paramref name="side"/> pixels, as PNG bytes.</summary>
    public static byte[] RenderPng(SKPicture picture, int side = Side)
    {
        var box = picture.CullRect;
        float scale = side / Math.Max(box.Width, box.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate((side - box.Width * scale) / 2, (side - box.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.Translate(-box.Left, -box.Top);
            canvas.DrawPicture(picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
