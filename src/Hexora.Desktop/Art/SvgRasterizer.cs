using SkiaSharp;
using Svg.Skia;

namespace Hexora.Desktop.Art;

/// <summary>
/// A picture rendered to premultiplied RGBA pixels, ready to upload (the bitmap is owned by the receiver),
/// or the reason it could not be rendered.
/// </summary>
public sealed record RasterizedArt(int SpriteId, float Scale, SKBitmap? Bitmap, string? Error);

/// <summary>Reads SVG files into Skia pictures and renders those at any scale; safe to use from worker threads.</summary>
public static class SvgRasterizer
{
    /// <summary>Largest texture side we ask the GPU for.</summary>
    public const int MaxSide = 4096;

    /// <summary>Parses an SVG file; throws with a readable reason when it cannot be drawn.</summary>
    public static SKPicture LoadPicture(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the file is missing");
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (picture is null) throw new InvalidDataException("it is not a readable SVG picture");
        var r = picture.CullRect;
        if (!(r.Width > 0 && r.Height > 0)) throw new InvalidDataException("the picture is empty");
        return picture;
    }

    /// <summary>Pixel size of <paramref name="nativeSize"/> at <paramref name="scale"/>, at least 1 and at most <see cref="MaxSide"/>.</summary>
    public static (int Width, int Height) PixelSize(System.Numerics.Vector2 nativeSize, float scale)
    {
        int w = (int)MathF.Ceiling(nativeSize.X * scale), h = (int)MathF.Ceiling(nativeSize.Y * scale);
        float shrink = MathF.Min(1f, MaxSide / (float)Math.Max(Math.Max(w, h), 1));
        w = Math.Clamp((int)MathF.Ceiling(w * shrink), 1, MaxSide);
        h = Math.Clamp((int)MathF.Ceiling(h * shrink), 1, MaxSide);
        return (w, h);
    }

    /// <summary>Renders the picture so that its view box fills a bitmap of the given size (premultiplied RGBA).</summary>
    public static SKBitmap Render(SKPicture picture, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var r = picture.CullRect;
        canvas.Scale(width / r.Width, height / r.Height);
        canvas.Translate(-r.Left, -r.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
