using System.Collections.Concurrent;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.UI;
using Raylib_cs;

namespace Hexora.Desktop.Art;

/// <summary>
/// The GPU textures of the game's art. Each sprite's SVG is parsed once and rendered on worker threads, when it is
/// first drawn (or prepared for a scene), at the scale it is seen at (its size in canvas units × the canvas scale,
/// snapped up a little); the main thread only uploads finished bitmaps. A sprite drawn larger than its texture, or a
/// window resize, asks for a new rendering; until it arrives the old texture stands in. Mipmaps are rendered only for
/// sprites that are drawn well below their rendered size; most are always drawn at about that size and never sample
/// one. A texture not drawn for a while is let go; its picture stays to render it again. Broken or missing files are
/// logged once and drawn as plain shapes.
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

    /// <summary>A texture not drawn for this many frames (ten seconds at 60 Hz) is let go.</summary>
    private const int UnusedFrames = 600;

    private const int TextureMinFilter = 0x2801;    // GL_TEXTURE_MIN_FILTER
    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    private enum State : byte { Unknown, Loading, Ready, Failed }

    private struct Entry
    {
        public State State;
        public Texture2D Texture;
        public float TextureScale;   // scale of the uploaded texture (0: none yet)
        public float RequestedScale; // the scale wanted now (the latest request)
        public bool WantsMipmaps;    // drawn small enough once to need the chain
        public int LastDrawn;        // frame number
    }

    private readonly Log log;
    private readonly SvgPictures pictures;
    private readonly SpriteRegistry sprites;
    private readonly ConcurrentQueue<RasterizedArt> finished = new();
    private readonly AutoResetEvent arrived = new(false);
    private Entry[] entries;
    private int outstanding;
    private float baseScale;
    private int frameNumber;

    private readonly Startup.BackgroundWork work;

    public SpriteTextures(SpriteRegistry sprites, SvgPictures pictures, Startup.BackgroundWork work, Log log)
    {
        this.work = work;
        this.sprites = sprites;
        this.pictures = pictures;
        this.log = log;
        entries = new Entry[sprites.All.Count];
    }

    /// <summary>Renderings asked for and not yet uploaded.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>The canvas scale, set every frame: after a resize changed it, every sprite in use is asked for again.</summary>
    public void SetCanvasScale(float canvasScale)
    {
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

    /// <summary>
    /// The texture to draw sprite <paramref name="id"/> with, given the scale it appears at (pixels per canvas unit
    /// of its native size). False while nothing is uploaded yet, or when the art is broken (<paramref name="broken"/>).
    /// </summary>
    public bool TryGet(int id, float scaleOnScreen, out Texture2D texture, out bool broken)
    {
        texture = default;
        broken = false;
        if ((uint)id >= (uint)entries.Length) { broken = true; return false; }
        ref var e = ref entries[id];
        if (e.State == State.Failed) { broken = true; return false; }
        e.LastDrawn = frameNumber;
        if (e.State == State.Unknown || scaleOnScreen > e.RequestedScale) Request(id, scaleOnScreen);
        if (e.TextureScale <= 0) return false;
        if (!e.WantsMipmaps && scaleOnScreen < e.TextureScale * MipmapsBelow)
        {
            e.WantsMipmaps = true;
            Request(id, e.RequestedScale, again: true);
        }
        texture = e.Texture;
        return true;
    }

    /// <summary>Uploads what the workers finished and lets unused textures go; called once per frame on the main thread.</summary>
    public void UploadFinished()
    {
        UploadArrived();
        if (++frameNumber % 60 == 0) ReleaseUnused();
    }

    private void UploadArrived()
    {
        while (finished.TryDequeue(out var art)) Upload(art);
    }

    private void ReleaseUnused()
    {
        for (int id = 0; id < entries.Length; id++)
        {
            ref var e = ref entries[id];
            if (e.TextureScale <= 0 || frameNumber - e.LastDrawn < UnusedFrames) continue;
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
            e.TextureScale = 0;
            e.RequestedScale = 0;
            e.State = State.Unknown;
        }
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
        work.Queue(static j => j.Run(), new RenderJob(this, id, e.RequestedScale, e.WantsMipmaps));
    }

    /// <summary>The scale rounded up to the next step, so nearby requests share one rendering.</summary>
    internal static float Snap(float scale)
    {
        if (!(scale > 0)) return 0;
        float steps = MathF.Ceiling(MathF.Log(scale) / MathF.Log(ScaleStep) - 1e-3f);
        return MathF.Pow(ScaleStep, steps);
    }

    private string FilePath(int id) => pictures.PathOf(sprites.ById(id).Name);

    private sealed class RenderJob(SpriteTextures owner, int id, float scale, bool mipmapped)
    {
        public void Run()
        {
            RasterizedArt result;
            try
            {
                var picture = owner.pictures.Get(owner.sprites.ById(id).Name, out string? error);
                if (picture is null)
                {
                    result = new RasterizedArt(id, scale, mipmapped, null, error);
                }
                else
                {
                    var (w, h) = SvgRasterizer.PixelSize(owner.sprites.ById(id).NativeSize, scale);
                    result = new RasterizedArt(id, scale, mipmapped, SvgRasterizer.RenderMipChain(picture, w, h, mipmapped), null);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result = new RasterizedArt(id, scale, mipmapped, null, e.Message.TrimEnd('.'));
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
        if (e.TextureScale > 0 && (art.Scale != e.RequestedScale || art.Mipmapped != e.WantsMipmaps)) return;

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
        if (e.TextureScale > 0) Raylib.UnloadTexture(e.Texture);
        e.Texture = texture;
        e.TextureScale = art.Scale;
        e.State = State.Ready;
        if (log.MinimumLevel <= LogLevel.Debug)
            log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Art \"{sprites.ById(art.SpriteId).Name}\" at {pixels.Width}x{pixels.Height} ({pixels.Levels} levels) uploaded in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms."));
    }

    /// <summary>A sprite's own size in canvas units.</summary>
    public System.Numerics.Vector2 NativeSize(int id) => sprites.ById(id).NativeSize;

    public void Dispose()
    {
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].TextureScale > 0) Raylib.UnloadTexture(entries[i].Texture);
        entries = [];
        while (finished.TryDequeue(out var art)) art.Pixels?.Dispose();
        arrived.Dispose();
    }
}
