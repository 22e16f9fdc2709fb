using System.Collections.Concurrent;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.UI;
using Raylib_cs;

namespace Hexora.Desktop.Art;

/// <summary>
/// The GPU textures of the game's art. Each sprite's picture is loaded once and rendered on worker threads, when it is
/// first drawn (or prepared for a scene), at the scale it is seen at (its size in canvas units × the canvas scale,
/// snapped up a little); the main thread only uploads finished bitmaps. A sprite drawn larger than its texture, or a
/// window resize, asks for a new rendering; until it arrives the old texture stands in. A sprite drawn only well below
/// its rendering for a second is rendered smaller; mipmaps are rendered only for sprites drawn small and large at once
/// for a while, so a short shrinking animation never costs a chain. A texture not drawn for a while is let go; its
/// picture stays to render it again. Broken or missing files are logged once and drawn as plain shapes.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>Render scales snap up to steps of 2^(1/8), so a slowly growing sprite is re-rendered rarely.</summary>
    private const float ScaleStep = 1.0905077f;

    /// <summary>
    /// Drawn at less than this fraction of its rendering, a sprite would sample a smaller mipmap level (nearest level,
    /// 2^-1/2): from then on it is rendered with its mipmap chain.
    /// </summary>
    private const float MipmapsBelow = 0.70710677f;

    /// <summary>
    /// Only a sprite drawn that small for this many frames in a row (three quarters of a second) gets its chain: a
    /// dialog or a piece that shrinks through a short animation looks the same without one, and every chain is a
    /// rendering more and a third more texture.
    /// </summary>
    private const int MipmapsAfterFrames = 45;

    /// <summary>
    /// A texture not drawn for this many frames (two seconds at 60 Hz) is let go: the art of a scene left behind goes
    /// soon after, and coming back to it costs a rendering of a few milliseconds on a worker.
    /// </summary>
    private const int UnusedFrames = 120;

    /// <summary>Textures are reviewed (let go, rendered smaller, given mipmaps) every this many frames.</summary>
    private const int ReviewFrames = 60;

    private const int TextureMinFilter = 0x2801;    // GL_TEXTURE_MIN_FILTER
    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    private enum State : byte { Unknown, Loading, Ready, Failed }

    private struct Entry
    {
        public State State;
        public Texture2D Texture;    // its own texture, when it has no place in the atlas pages
        public AtlasSlot Slot;       // where it is drawn from: a page or its own texture
        public AtlasSlot[]? Levels;  // its mipmap levels as pictures in the pages (level 0 is Slot)
        public float TextureScale;   // scale of the uploaded texture (0: none yet)
        public float RequestedScale; // the scale wanted now (the latest request)
        public bool WantsMipmaps;    // drawn small long enough to need the chain
        public float LargestThisWindow; // the largest scale drawn since the last review
        public int SmallSince;       // first frame of the current run of frames drawn small
        public int LastSmall;        // latest frame drawn small (0: never)
        public int LastDrawn;        // frame number
        public long Bytes;           // the uploaded texture's pixels, every level
    }

    private readonly Log log;
    private readonly SvgPictures pictures;
    private readonly SpriteRegistry sprites;
    private readonly ConcurrentQueue<RasterizedArt> finished = new();
    private readonly AutoResetEvent arrived = new(false);
    private Entry[] entries;
    private int outstanding;
    private float baseScale;
    private int artVersion;
    private int frameNumber;

    private readonly Startup.BackgroundWork work;
    private readonly AtlasPages? pages;

    /// <summary>With <paramref name="pages"/>, renderings without mipmaps are drawn from the shared atlas pages.</summary>
    public SpriteTextures(SpriteRegistry sprites, SvgPictures pictures, Startup.BackgroundWork work, Log log, AtlasPages? pages = null)
    {
        this.work = work;
        this.pages = pages;
        this.sprites = sprites;
        this.pictures = pictures;
        this.log = log;
        entries = new Entry[sprites.All.Count];
    }

    /// <summary>Pixels of every uploaded texture (all mipmap levels), for the memory figures.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Renderings asked for and not yet uploaded.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>The canvas scale, set every frame: after a resize changed it, every sprite in use is asked for again.</summary>
    public void SetCanvasScale(float canvasScale)
    {
        FollowArtColours();
        if (!(canvasScale > 0) || MathF.Abs(canvasScale - baseScale) < 1e-4f) return;
        baseScale = canvasScale;
        for (int id = 0; id < entries.Length; id++)
        {
            ref var e = ref entries[id];
            if (e.State is State.Failed or State.Unknown) continue;
            e.RequestedScale = 0;
            Request(id, canvasScale);
        }
    }

    /// <summary>After the art's colours changed (a palette was chosen), every sprite in use is rendered again.</summary>
    private void FollowArtColours()
    {
        if (sprites.ArtColoursVersion == artVersion) return;
        artVersion = sprites.ArtColoursVersion;
        for (int id = 0; id < entries.Length; id++)
        {
            ref var e = ref entries[id];
            if (e.State is State.Failed or State.Unknown || e.RequestedScale <= 0) continue;
            Request(id, e.RequestedScale, again: true);
        }
    }

    /// <summary>
    /// The texture to draw sprite <paramref name="id"/> with, given the scale it appears at (pixels per canvas unit
    /// of its native size). False while nothing is uploaded yet, or when the art is broken (<paramref name="broken"/>).
    /// </summary>
    public bool TryGet(int id, float scaleOnScreen, out SpriteImage texture, out bool broken)
    {
        texture = default;
        broken = false;
        if ((uint)id >= (uint)entries.Length) { broken = true; return false; }
        ref var e = ref entries[id];
        if (e.State == State.Failed) { broken = true; return false; }
        e.LastDrawn = frameNumber;
        e.LargestThisWindow = MathF.Max(e.LargestThisWindow, scaleOnScreen);
        if (e.State == State.Unknown || scaleOnScreen > e.RequestedScale) Request(id, scaleOnScreen);
        if (e.TextureScale <= 0) return false;
        if (scaleOnScreen < e.TextureScale * MipmapsBelow)
        {
            if (e.LastSmall == 0 || frameNumber - e.LastSmall > 1) e.SmallSince = frameNumber;
            e.LastSmall = frameNumber;
        }
        texture = new SpriteImage(e.Slot, e.Levels);
        return true;
    }

    /// <summary>Uploads what the workers finished and reviews the textures now and then; called once per frame on the main thread.</summary>
    public void UploadFinished()
    {
        UploadArrived();
        if (++frameNumber % ReviewFrames == 0) ReviewTextures();
    }

    private void UploadArrived()
    {
        while (finished.TryDequeue(out var art)) Upload(art);
    }

    /// <summary>
    /// Once a second: a texture not drawn for a while goes; one drawn only well below its rendering goes smaller (a
    /// sprite rendered for a large dialog, now seen in a small one); one drawn small all the time beside larger uses
    /// of it (pieces in the trays and on the board) gets its mipmap chain.
    /// </summary>
    private void ReviewTextures()
    {
        bool released = false;
        for (int id = 0; id < entries.Length; id++)
        {
            ref var e = ref entries[id];
            float largest = e.LargestThisWindow;
            e.LargestThisWindow = 0;
            if (e.TextureScale <= 0) continue;
            if (frameNumber - e.LastDrawn < UnusedFrames)
            {
                if (largest > 0) ReviewScale(id, ref e, largest);
                continue;
            }
            Release(ref e);
            e.TextureScale = 0;
            e.RequestedScale = 0;
            e.State = State.Unknown;
            released = true;
        }
        // With a software GL the storage was in the C heap: hand the freed pages back rather than keep them.
        if (released) Startup.NativeHeap.Trim();
    }

    private void ReviewScale(int id, ref Entry e, float largest)
    {
        if (e.RequestedScale != e.TextureScale) return; // a rendering is on its way
        int smallFrames = e.LastSmall >= frameNumber - 1 ? frameNumber - e.SmallSince : 0;
        switch (Decide(e.TextureScale, largest, e.WantsMipmaps, smallFrames))
        {
            case Review.RenderSmaller:
                e.WantsMipmaps = false;
                e.RequestedScale = 0;
                Request(id, largest);
                break;
            case Review.AddMipmaps:
                e.WantsMipmaps = true;
                Request(id, e.RequestedScale, again: true);
                break;
        }
    }

    public enum Review { Keep, RenderSmaller, AddMipmaps }

    /// <summary>
    /// What a review does with a texture rendered at <paramref name="textureScale"/> whose largest draw since the last
    /// review was at <paramref name="largestDrawn"/>, and which has been drawn well below its rendering for the last
    /// <paramref name="smallFrames"/> frames in a row.
    /// </summary>
    internal static Review Decide(float textureScale, float largestDrawn, bool wantsMipmaps, int smallFrames)
    {
        if (Snap(largestDrawn) < textureScale * MipmapsBelow) return Review.RenderSmaller;
        if (!wantsMipmaps && smallFrames >= MipmapsAfterFrames) return Review.AddMipmaps;
        return Review.Keep;
    }

    /// <summary>Asks for the given sprites and blocks until they have textures (or failed), for at most <paramref name="timeout"/>.</summary>
    public void WaitFor(ReadOnlySpan<int> ids, TimeSpan timeout)
    {
        foreach (int id in ids)
        {
            if ((uint)id >= (uint)entries.Length || entries[id].State != State.Unknown || !(baseScale > 0)) continue;
            entries[id].LastDrawn = frameNumber;
            Request(id, baseScale);
        }
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            UploadArrived();
            if (AllSettled(ids) || Outstanding == 0) return;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return;
            arrived.WaitOne(left);
        }
    }

    private bool AllSettled(ReadOnlySpan<int> ids)
    {
        foreach (int id in ids)
        {
            if ((uint)id >= (uint)entries.Length) continue;
            ref var e = ref entries[id];
            if (e.State != State.Failed && e.TextureScale <= 0) return false;
        }
        return true;
    }

    private void Request(int id, float scale, bool again = false)
    {
        ref var e = ref entries[id];
        float snapped = Snap(scale);
        if (snapped <= e.RequestedScale && !again) return;
        e.RequestedScale = MathF.Max(snapped, e.RequestedScale);
        if (e.State == State.Unknown) e.State = State.Loading;
        Interlocked.Increment(ref outstanding);
        work.Queue(static j => j.Run(), new RenderJob(this, id, e.RequestedScale, e.WantsMipmaps, sprites.ArtColours, artVersion));
    }

    /// <summary>The scale rounded up to the next step, so nearby requests share one rendering.</summary>
    internal static float Snap(float scale)
    {
        if (!(scale > 0)) return 0;
        float steps = MathF.Ceiling(MathF.Log(scale) / MathF.Log(ScaleStep) - 1e-3f);
        return MathF.Pow(ScaleStep, steps);
    }

    private string FilePath(int id) => pictures.PathOf(sprites.ById(id).Name);

    private sealed class RenderJob(SpriteTextures owner, int id, float scale, bool mipmapped, Func<string, Hexora.Platform.Color, Hexora.Platform.Color>? colours, int version)
    {
        public void Run()
        {
            RasterizedArt result;
            try
            {
                var picture = owner.pictures.Get(owner.sprites.ById(id).Name, colours, version, out string? error);
                if (picture is null)
                {
                    result = new RasterizedArt(id, scale, mipmapped, null, error, version);
                }
                else
                {
                    var (w, h) = SvgRasterizer.PixelSize(owner.sprites.ById(id).NativeSize, scale);
                    result = new RasterizedArt(id, scale, mipmapped, SvgRasterizer.RenderMipChain(picture, w, h, mipmapped), null, version);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result = new RasterizedArt(id, scale, mipmapped, null, e.Message.TrimEnd('.'), version);
            }
            owner.finished.Enqueue(result);
            owner.arrived.Set();
        }
    }

    private unsafe void Upload(RasterizedArt art)
    {
        Interlocked.Decrement(ref outstanding);
        using var pixels = art.Pixels;
        ref var e = ref entries[art.SpriteId];
        if (e.State == State.Failed) return;
        if (pixels is null)
        {
            e.State = State.Failed;
            log.Warning($"Cannot draw the art \"{sprites.ById(art.SpriteId).Name}\" ({FilePath(art.SpriteId)}): {art.Error}. It shows as a plain shape.");
            return;
        }
        // Only the rendering wanted now replaces a texture; older ones serve only while there is none.
        if (e.TextureScale > 0 && (art.Scale != e.RequestedScale || art.Mipmapped != e.WantsMipmaps || art.ArtVersion != artVersion)) return;

        if (PlaceInPages(pixels) is { } levels)
        {
            if (e.TextureScale > 0) Release(ref e);
            e.Slot = levels[0];
            e.Levels = levels.Length > 1 ? levels : null;
            e.TextureScale = art.Scale;
            e.State = State.Ready;
            return;
        }

        var image = new Raylib_cs.Image
        {
            Data = pixels.Data,
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = pixels.Levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            e.State = State.Failed;
            log.Warning($"Cannot upload the art \"{sprites.ById(art.SpriteId).Name}\" to the GPU; it shows as a plain shape.");
            return;
        }
        // Mipmaps keep sprites smooth when drawn well below their rendered size (shrinking pieces, particles).
        // Bilinear within the nearest level: blending two levels (trilinear) costs a software rasterizer dearly
        // for no visible gain, since most sprites are drawn at about their rendered size.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (pixels.Levels > 1) Rlgl.TextureParameters(texture.Id, TextureMinFilter, LinearMipmapNearest);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (e.TextureScale > 0) Release(ref e);
        UploadedBytes += pixels.Bytes;
        e.Bytes = pixels.Bytes;
        e.Texture = texture;
        e.Slot = AtlasSlot.Whole(texture.Id);
        e.TextureScale = art.Scale;
        e.State = State.Ready;
        if (log.MinimumLevel <= LogLevel.Debug)
            log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Art \"{sprites.ById(art.SpriteId).Name}\" at {pixels.Width}x{pixels.Height} ({pixels.Levels} levels) uploaded in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms."));
    }

    /// <summary>Every level of the rendering copied into the pages, or null (and nothing placed) when they do not all fit.</summary>
    private unsafe AtlasSlot[]? PlaceInPages(MipChain pixels)
    {
        if (pages is null) return null;
        var levels = new AtlasSlot[pixels.Levels];
        for (int i = 0; i < levels.Length; i++)
        {
            var (w, h, offset) = pixels.Level(i);
            if (pages.TryPlace(pixels.Data + offset, w, h, w * 4, out levels[i])) continue;
            for (int j = 0; j < i; j++) pages.Free(levels[j]);
            return null;
        }
        return levels;
    }

    /// <summary>Lets go of the sprite's current texture or its places in the pages.</summary>
    private void Release(ref Entry e)
    {
        if (e.Levels is { } levels) foreach (var level in levels) pages?.Free(level);
        else if (e.Slot.InPage) pages?.Free(e.Slot);
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Levels = null;
        UploadedBytes -= e.Bytes;
        e.Bytes = 0;
        e.Texture = default;
        e.Slot = default;
    }

    /// <summary>A sprite's own size in canvas units.</summary>
    public System.Numerics.Vector2 NativeSize(int id) => sprites.ById(id).NativeSize;

    public void Dispose()
    {
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].Texture.Id != 0) Raylib.UnloadTexture(entries[i].Texture);
        entries = [];
        while (finished.TryDequeue(out var art)) art.Pixels?.Dispose();
        arrived.Dispose();
    }
}

/// <summary>
/// What a sprite is drawn from: its picture (a place in a page, or a texture of its own) and, for a rendering with
/// mipmaps kept in the pages, every level as a picture of its own (the drawer picks the level).
/// </summary>
public readonly record struct SpriteImage(AtlasSlot Picture, AtlasSlot[]? Levels);
