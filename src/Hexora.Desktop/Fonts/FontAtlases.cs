using System.Collections.Concurrent;
using Hexora.Desktop.Art;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Rendering;
using Raylib_cs;

namespace Hexora.Desktop.Fonts;

/// <summary>One rasterized size of a face: a texture and where each glyph of <see cref="GlyphSet"/> sits in it.</summary>
public sealed class FontAtlas
{
    public required int PixelSize { get; init; }
    /// <summary>Its own texture, when it found no room in the atlas pages (else default).</summary>
    public required Texture2D Texture { get; init; }
    /// <summary>Where it is drawn from: its place in a page, or its own texture whole.</summary>
    public required AtlasSlot Slot { get; init; }
    /// <summary>Size of the texture drawn from (the page's, or its own).</summary>
    public required int TextureWidth { get; init; }
    public required int TextureHeight { get; init; }
    /// <summary>Per glyph: x, y, width, height in the texture, then the bitmap's offset from the pen (pixels at <see cref="PixelSize"/>).</summary>
    public required GlyphQuad[] Glyphs { get; init; }
    /// <summary>Which glyphs of the set the atlas holds, by glyph index.</summary>
    public required bool[] Holds { get; init; }
    /// <summary>How many glyphs it holds.</summary>
    public required int Count { get; init; }

    public bool HoldsAll(ReadOnlySpan<short> glyphs)
    {
        foreach (short g in glyphs) if (!Holds[g]) return false;
        return true;
    }
}

public readonly record struct GlyphQuad(float X, float Y, float Width, float Height, float OffsetX, float OffsetY);

/// <summary>
/// Font atlases at a ladder of pixel sizes per face, so text is drawn from an atlas at most one step larger than
/// needed and stays sharp at every size. Sizes are rasterized on worker threads when first wanted; until one
/// is ready the nearest finished size stands in. Atlases are premultiplied, like every texture the renderer draws.
/// An atlas holds ASCII and the glyphs drawn at its size, and from <see cref="OnlyDrawnFrom"/> up only the glyphs
/// drawn: big text is a score, a button label or a title of a few letters, and one language's accents are a few of
/// the whole set's 332 glyphs. A glyph new to a size has it rasterized again with the glyph added (about a
/// millisecond on a worker); until then the nearest size that holds it stands in.
/// </summary>
public sealed class FontAtlases : IDisposable
{
    /// <summary>Atlas sizes in pixels, about 15 % apart.</summary>
    public static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 23, 26, 30, 34, 39, 45, 52, 60, 69, 80, 92, 106, 122, 140, 161, 185, 213, 245];

    /// <summary>From this size up (titles, bonuses), an atlas holds only the glyphs asked for at it.</summary>
    public const int OnlyDrawnFrom = 60;

    private const int Padding = 2;

    private sealed record Pending(int Face, int Step, Image Atlas, GlyphQuad[] Glyphs, bool[] Holds, int Count);

    private readonly FontFace[] faces;
    private readonly Log log;
    private readonly FontAtlas?[,] atlases;
    private readonly bool[]?[,] wanted;      // partial sizes: the glyphs asked for so far
    private readonly int[,] wantedCount, queuedCount;
    private readonly ConcurrentQueue<Pending> finished = new();
    private readonly AutoResetEvent arrived = new(false);
    private int outstanding;

    private readonly Startup.BackgroundWork work;
    private readonly AtlasPages? pages;

    /// <summary>With <paramref name="pages"/>, atlases are copied into the shared atlas pages where they fit.</summary>
    public FontAtlases(FontFace bold, FontFace regular, Startup.BackgroundWork work, Log log, AtlasPages? pages = null)
    {
        this.work = work;
        this.pages = pages;
        faces = [bold, regular];
        this.log = log;
        atlases = new FontAtlas?[faces.Length, Sizes.Length];
        wanted = new bool[]?[faces.Length, Sizes.Length];
        wantedCount = new int[faces.Length, Sizes.Length];
        queuedCount = new int[faces.Length, Sizes.Length];
    }

    public int Outstanding => Volatile.Read(ref outstanding);

    public FontFace Face(int fontId) => faces[fontId == 1 ? 1 : 0];

    /// <summary>The smallest ladder step at least <paramref name="pixelSize"/> (the largest step for huge text).</summary>
    public static int StepFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize - 0.01f) return i;
        return Sizes.Length - 1;
    }

    /// <summary>
    /// The atlas to draw <paramref name="glyphs"/> of <paramref name="fontId"/> at <paramref name="pixelSize"/> with;
    /// asks for the right one if it is missing or lacks some of them.
    /// </summary>
    public FontAtlas? Get(int fontId, float pixelSize, ReadOnlySpan<short> glyphs)
    {
        int face = fontId == 1 ? 1 : 0;
        int step = StepFor(pixelSize);
        Request(face, step, glyphs);
        var exact = atlases[face, step];
        if (exact is not null && exact.HoldsAll(glyphs)) return exact;
        // Nearest finished step that holds them, preferring larger ones (downscaling blurs less than upscaling).
        for (int d = 1; d < Sizes.Length; d++)
        {
            if (step + d < Sizes.Length && atlases[face, step + d] is { } up && up.HoldsAll(glyphs)) return up;
            if (step - d >= 0 && atlases[face, step - d] is { } down && down.HoldsAll(glyphs)) return down;
        }
        return null;
    }

    /// <summary>Makes sure the atlas for the run's size, with its glyphs, exists soon (used to prepare a frame).</summary>
    public void Prepare(TextRun run, float pixelSize) => Request(run.FontId == 1 ? 1 : 0, StepFor(pixelSize), GlyphSet.Encode(run));

    public void UploadFinished()
    {
        while (finished.TryDequeue(out var p)) Upload(p);
    }

    /// <summary>Blocks until every requested atlas is uploaded, for at most <paramref name="timeout"/>.</summary>
    public void WaitForAll(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            UploadFinished();
            if (Outstanding == 0) return;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return;
            arrived.WaitOne(left);
        }
    }

    private void Request(int face, int step, ReadOnlySpan<short> glyphs)
    {
        var set = wanted[face, step] ??= Sizes[step] < OnlyDrawnFrom ? AsciiGlyphs(out wantedCount[face, step]) : new bool[GlyphSet.Codepoints.Length];
        foreach (short g in glyphs)
        {
            if (set[g]) continue;
            set[g] = true;
            wantedCount[face, step]++;
        }
        if (wantedCount[face, step] == queuedCount[face, step]) return;
        queuedCount[face, step] = wantedCount[face, step];
        Queue(face, step, (bool[])set.Clone());
    }

    private void Queue(int face, int step, bool[] holds)
    {
        Interlocked.Increment(ref outstanding);
        work.Queue(static j => j.Owner.Rasterize(j.Face, j.Step, j.Holds), (Owner: this, Face: face, Step: step, Holds: holds));
    }

    /// <summary>Worker thread: glyph bitmaps and their packing, all on the CPU (no GL calls here).</summary>
    private unsafe void Rasterize(int face, int step, bool[] holds)
    {
        int size = Sizes[step];
        int[] codepoints = Subset(holds);
        var data = faces[face].Data;
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        try
        {
            fixed (byte* file = data)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) throw new InvalidDataException("the rasterizer could not read the font");
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 1);
                // Quads are kept by glyph set index, whichever glyphs the atlas holds.
                var quads = new GlyphQuad[GlyphSet.Codepoints.Length];
                for (int i = 0; i < codepoints.Length; i++)
                    quads[GlyphSet.Index((char)codepoints[i])] =
                        new GlyphQuad(recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height, glyphs[i].OffsetX, glyphs[i].OffsetY);
                Premultiply(atlas);
                finished.Enqueue(new Pending(face, step, atlas, quads, holds, codepoints.Length));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"Cannot rasterize the font {faces[face].Path} at {size} px: {e.Message}");
            finished.Enqueue(new Pending(face, step, default, [], holds, 0));
        }
        finally
        {
            if (glyphs != null) Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            arrived.Set();
        }
    }

    /// <summary>Every printable ASCII glyph marked: digits and English text never wait for a new rasterization.</summary>
    private static bool[] AsciiGlyphs(out int count)
    {
        var set = new bool[GlyphSet.Codepoints.Length];
        count = 0;
        for (char c = ' '; c <= '~'; c++, count++) set[GlyphSet.Index(c)] = true;
        return set;
    }

    /// <summary>The codepoints of the glyphs marked in <paramref name="holds"/>.</summary>
    private static int[] Subset(bool[] holds)
    {
        int count = 0;
        foreach (bool h in holds) if (h) count++;
        var codepoints = new int[count];
        for (int g = 0, i = 0; g < holds.Length; g++) if (holds[g]) codepoints[i++] = GlyphSet.Codepoints[g];
        return codepoints;
    }

    /// <summary>The rasterizer writes white with coverage in alpha; the renderer blends premultiplied, so grey = alpha.</summary>
    private static unsafe void Premultiply(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return;
        byte* p = (byte*)atlas.Data;
        long n = (long)atlas.Width * atlas.Height;
        for (long i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
    }

    private void Upload(Pending p)
    {
        Interlocked.Decrement(ref outstanding);
        if (p.Glyphs.Length == 0) return;
        // Renderings of a partial size may finish out of order: only one holding more replaces the atlas.
        if (atlases[p.Face, p.Step] is { } current && current.Count >= p.Count)
        {
            Raylib.UnloadImage(p.Atlas);
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var atlas = InPage(p) ?? OwnTexture(p);
        Raylib.UnloadImage(p.Atlas);
        if (atlas is null)
        {
            log.Warning($"Cannot upload the font atlas at {Sizes[p.Step]} px to the GPU.");
            return;
        }
        if (atlases[p.Face, p.Step] is { } old) Release(old);
        UploadedBytes += Bytes(atlas.Texture);
        atlases[p.Face, p.Step] = atlas;
        if (log.MinimumLevel <= LogLevel.Debug)
            log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Font atlas {(p.Face == 0 ? "bold" : "regular")} {Sizes[p.Step]} px, {p.Count} glyphs ({p.Atlas.Width}x{p.Atlas.Height}{(atlas.Slot.InPage ? ", in a page" : "")}) uploaded in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms."));
    }

    /// <summary>The atlas copied into a page as premultiplied white (grey and alpha alike); null when none has room.</summary>
    private unsafe FontAtlas? InPage(Pending p)
    {
        if (pages is null || p.Atlas.Format != PixelFormat.UncompressedGrayAlpha) return null;
        int w = p.Atlas.Width, h = p.Atlas.Height;
        long bytes = 4L * w * h;
        byte* rgba = (byte*)PixelMemory.Allocate(bytes);
        try
        {
            byte* grey = (byte*)p.Atlas.Data;
            for (long i = 0; i < (long)w * h; i++)
            {
                byte l = grey[2 * i], a = grey[2 * i + 1];
                rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = l;
                rgba[4 * i + 3] = a;
            }
            if (!pages.TryPlace(rgba, w, h, w * 4, out var slot)) return null;
            var (pageWidth, pageHeight) = pages.SizeOf(slot);
            return Atlas(p, default, slot, pageWidth, pageHeight);
        }
        finally
        {
            PixelMemory.Free(rgba, bytes);
        }
    }

    private FontAtlas? OwnTexture(Pending p)
    {
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return Atlas(p, texture, AtlasSlot.Whole(texture.Id), texture.Width, texture.Height);
    }

    private static FontAtlas Atlas(Pending p, Texture2D texture, AtlasSlot slot, int width, int height) => new()
    {
        PixelSize = Sizes[p.Step], Texture = texture, Slot = slot, TextureWidth = width, TextureHeight = height,
        Glyphs = p.Glyphs, Holds = p.Holds, Count = p.Count,
    };

    private void Release(FontAtlas atlas)
    {
        if (atlas.Slot.InPage) pages?.Free(atlas.Slot);
        else Raylib.UnloadTexture(atlas.Texture);
        UploadedBytes -= Bytes(atlas.Texture);
    }

    /// <summary>Pixels of every uploaded atlas (grey and alpha, two bytes each), for the memory figures.</summary>
    public long UploadedBytes { get; private set; }

    private static long Bytes(Texture2D t) => 2L * t.Width * t.Height;

    public void Dispose()
    {
        foreach (var a in atlases) if (a is not null && !a.Slot.InPage) Raylib.UnloadTexture(a.Texture);
        while (finished.TryDequeue(out var p)) if (p.Glyphs.Length > 0) Raylib.UnloadImage(p.Atlas);
        arrived.Dispose();
    }
}
