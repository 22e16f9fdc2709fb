using SkiaSharp;
using Svg.Skia;

namespace Hexora.Desktop.Art;

/// <summary>
/// A picture rendered to premultiplied RGBA pixels, with or without its mipmap chain, ready to upload (the receiver
/// frees it), or the reason it could not be rendered.
/// </summary>
public sealed record RasterizedArt(int SpriteId, float Scale, bool Mipmapped, MipChain? Pixels, string? Error, int ArtVersion = 0);

/// <summary>
/// RGBA8 pixels of one image or of every mipmap level, largest first and back to back in native memory, the layout
/// the GPU upload expects: each level half the size of the one before (rounded down, at least 1), down to 1 × 1.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    public MipChain(int width, int height, bool mipmapped = true)
    {
        Width = width;
        Height = height;
        long bytes = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += (long)w * h * 4;
            Levels++;
            if ((w == 1 && h == 1) || !mipmapped) break;
        }
        Bytes = bytes;
        Data = (byte*)PixelMemory.Allocate(bytes);
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public long Bytes { get; }
    public byte* Data { get; private set; }

    /// <summary>Size and byte offset of level <paramref name="level"/>.</summary>
    public (int Width, int Height, long Offset) Level(int level)
    {
        long offset = 0;
        int w = Width, h = Height;
        for (int i = 0; i < level; i++)
        {
            offset += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return (w, h, offset);
    }

    public void Dispose()
    {
        if (Data == null) return;
        PixelMemory.Free(Data, Bytes);
        Data = null;
    }
}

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

    /// <summary>Parses SVG text (art recoloured in memory); throws with a readable reason when it cannot be drawn.</summary>
    public static SKPicture ParsePicture(string text)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (picture is null) throw new InvalidDataException("it is not a readable SVG picture");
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
        Draw(canvas, picture, width, height);
        return bitmap;
    }

    /// <summary>
    /// Renders the picture, and with <paramref name="mipmapped"/> every mipmap level too, from the vector picture
    /// itself, so small levels are as crisp as large ones and the main thread never has to derive them on the GPU
    /// (slow on a software rasterizer).
    /// </summary>
    public static unsafe MipChain RenderMipChain(SKPicture picture, int width, int height, bool mipmapped = true)
    {
        var chain = new MipChain(width, height, mipmapped);
        try
        {
            for (int i = 0; i < chain.Levels; i++)
            {
                var (w, h, offset) = chain.Level(i);
                var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, (nint)(chain.Data + offset), w * 4)
                                    ?? throw new InvalidOperationException($"no drawing surface for {w}x{h}");
                Draw(surface.Canvas, picture, w, h);
            }
            return chain;
        }
        catch
        {
            chain.Dispose();
            throw;
        }
    }

    private static void Draw(SKCanvas canvas, SKPicture picture, int width, int height)
    {
        canvas.Clear(SKColors.Transparent);
        var r = picture.CullRect;
        canvas.Scale(width / r.Width, height / r.Height);
        canvas.Translate(-r.Left, -r.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }
}
