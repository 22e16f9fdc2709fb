using System.Numerics;
using Raylib_cs;

namespace Hexora.Desktop.Art;

/// <summary>Where a picture sits in a texture: the texture and the UV rectangle (u0, v0, u1, v1) of its pixels.</summary>
public readonly record struct AtlasSlot(uint TextureId, int Page, int X, int Y, int Width, int Height, Vector4 Uv)
{
    /// <summary>A texture of its own, shown whole.</summary>
    public static AtlasSlot Whole(uint textureId) => new(textureId, -1, 0, 0, 0, 0, new Vector4(0, 0, 1, 1));

    public bool InPage => Width > 0;
}

/// <summary>
/// A few square textures that hold the pictures drawn together (sprites rendered without mipmaps, font atlases, a
/// white block for solid quads), so a frame draws most of its quads from one texture and rlgl keeps them in one
/// draw call. Each picture is copied in with a one-pixel border repeating its own edge pixels, which is what the
/// clamped texture it would otherwise have shows at its edges under bilinear filtering. The number of pages is
/// bounded; a picture that finds no room keeps a texture of its own, and a page is filled again from the start
/// once everything on it is gone.
/// </summary>
public sealed unsafe class AtlasPages(int maxPages = AtlasPages.DefaultMaxPages) : IDisposable
{
    public const int DefaultMaxPages = 4;

    /// <summary>Pictures larger than this on either side keep their own texture (the backgrounds), so pages stay shared.</summary>
    public const int LargestPicture = 512;

    private const int Border = 1;
    private const int WhiteSide = 4;

    private readonly List<(Texture2D Texture, ShelfPacker Packer)> pages = [];

    /// <summary>Bytes of every page (four a pixel), for the memory figures.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var (_, packer) in pages) bytes += 4L * packer.Width * packer.Height;
            return bytes;
        }
    }

    public int PageCount => pages.Count;

    /// <summary>
    /// Pixels of the pages made from now on, 2048 wide: the art of a small window fills a quarter of what a large
    /// one does, so its pages are half as tall and a frame still finds its pictures in one page.
    /// </summary>
    public int PageHeight { get; set; } = 1024;

    public const int PageWidth = 2048;

    /// <summary>The page height for art drawn at <paramref name="canvasScale"/> pixels per canvas unit.</summary>
    public static int HeightFor(float canvasScale) => canvasScale > 0.75f ? 2048 : 1024;

    /// <summary>A texel of pure white in the first page: solid quads drawn from it need no texture change.</summary>
    public AtlasSlot White { get; private set; }

    /// <summary>Copies premultiplied RGBA pixels (<paramref name="stride"/> bytes a row) into a page; false when none has room.</summary>
    public bool TryPlace(byte* rgba, int width, int height, int stride, out AtlasSlot slot)
    {
        slot = default;
        if (width > LargestPicture || height > LargestPicture || width <= 0 || height <= 0) return false;
        EnsureWhite();
        if (!TryAllocate(width + 2 * Border, height + 2 * Border, out int page, out int x, out int y)) return false;
        Upload(page, x, y, rgba, width, height, stride);
        slot = Slot(page, x + Border, y + Border, width, height);
        return true;
    }

    /// <summary>The picture in <paramref name="slot"/> is no longer drawn.</summary>
    public void Free(AtlasSlot slot)
    {
        if (!slot.InPage || slot.Page >= pages.Count) return;
        pages[slot.Page].Packer.Free(slot.X - Border, slot.Y - Border, slot.Width + 2 * Border, slot.Height + 2 * Border);
    }

    private void EnsureWhite()
    {
        if (pages.Count > 0) return;
        if (!TryAllocate(WhiteSide + 2 * Border, WhiteSide + 2 * Border, out int page, out int x, out int y)) return;
        var white = stackalloc byte[WhiteSide * WhiteSide * 4];
        new Span<byte>(white, WhiteSide * WhiteSide * 4).Fill(255);
        Upload(page, x, y, white, WhiteSide, WhiteSide, WhiteSide * 4);
        // Every corner of a solid quad samples the block's centre, all white under any filter.
        var packer = pages[page].Packer;
        float u = (x + Border + WhiteSide / 2f) / packer.Width, v = (y + Border + WhiteSide / 2f) / packer.Height;
        White = new AtlasSlot(pages[page].Texture.Id, page, x + Border, y + Border, WhiteSide, WhiteSide, new Vector4(u, v, u, v));
    }

    private bool TryAllocate(int width, int height, out int page, out int x, out int y)
    {
        for (page = 0; page < pages.Count; page++)
            if (pages[page].Packer.TryPlace(width, height, out x, out y)) return true;
        x = y = 0;
        if (pages.Count >= maxPages) return false;
        int pageHeight = PageHeight;
        var texture = NewPage(PageWidth, pageHeight);
        if (texture.Id == 0) return false;
        pages.Add((texture, new ShelfPacker(PageWidth, pageHeight)));
        page = pages.Count - 1;
        return pages[page].Packer.TryPlace(width, height, out x, out y);
    }

    /// <summary>
    /// A page with no pixels given: nothing is copied or cleared, and with a software GL only the parts written
    /// become resident. Only written pixels are ever sampled (every picture brings its own border).
    /// </summary>
    private static Texture2D NewPage(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private AtlasSlot Slot(int page, int x, int y, int width, int height)
    {
        float pw = pages[page].Packer.Width, ph = pages[page].Packer.Height;
        return new(pages[page].Texture.Id, page, x, y, width, height,
            new Vector4(x / pw, y / ph, (x + width) / pw, (y + height) / ph));
    }

    /// <summary>Pixels across and down the page a slot is in.</summary>
    public (int Width, int Height) SizeOf(AtlasSlot slot) => (pages[slot.Page].Packer.Width, pages[slot.Page].Packer.Height);

    /// <summary>The pixels with their border (each edge pixel once more outside it) into the page at (x, y).</summary>
    private void Upload(int page, int x, int y, byte* rgba, int width, int height, int stride)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        long bytes = 4L * w * h;
        // Mapped and unmapped at once: a kept buffer, or the C heap, would hold the largest picture's size for good.
        byte* dst = (byte*)PixelMemory.Allocate(bytes);
        try
        {
            for (int row = 0; row < h; row++)
            {
                int sy = Math.Clamp(row - Border, 0, height - 1);
                uint* from = (uint*)(rgba + (long)sy * stride);
                uint* to = (uint*)(dst + (long)row * w * 4);
                to[0] = from[0];
                Buffer.MemoryCopy(from, to + Border, (long)width * 4, (long)width * 4);
                to[w - 1] = from[width - 1];
            }
            Raylib.UpdateTextureRec(pages[page].Texture, new Rectangle(x, y, w, h), dst);
        }
        finally
        {
            PixelMemory.Free(dst, bytes);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages) Raylib.UnloadTexture(texture);
        pages.Clear();
    }
}
