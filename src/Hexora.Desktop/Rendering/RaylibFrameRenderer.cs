using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hexora.Desktop.Art;
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Loop;
using Hexora.Desktop.Startup;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Rendering;
using Raylib_cs;

namespace Hexora.Desktop.Rendering;

/// <summary>
/// The frame loop's renderer on Raylib: the display list drawn with rlgl, the sprite textures and font atlases it
/// draws from (rendered on workers, uploaded here), and the back buffer read back for screenshots.
/// </summary>
public sealed class RaylibFrameRenderer(SpriteTextures art, FontAtlases fonts, Log log, StartupWarmUp? warming = null, AtlasPages? pages = null) : IFrameRenderer
{
    private static readonly TimeSpan WarmUpWait = TimeSpan.FromSeconds(2);

    private readonly DisplayListRenderer renderer = new(art, fonts, pages);
    private readonly List<int> spriteScratch = [];
    private bool started;

    /// <summary>The atlas pages count with the sprites' textures.</summary>
    public RendererMemory Memory => new(art.UploadedBytes + (pages?.Bytes ?? 0), fonts.UploadedBytes);

    public void BeginFrame(float canvasScale)
    {
        // The first frame's textures and fonts move in once start-up's garbage is gone.
        if (!started)
        {
            started = true;
            warming?.Wait(WarmUpWait);
        }
        if (pages is not null) pages.PageHeight = AtlasPages.HeightFor(canvasScale);
        art.SetCanvasScale(canvasScale);
        art.UploadFinished();
        fonts.UploadFinished();
    }

    public void Prepare(DisplayList list, TimeSpan wait)
    {
        spriteScratch.Clear();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind is DrawKind.Quad or DrawKind.RadialQuad && c.SpriteId >= 0) spriteScratch.Add(c.SpriteId);
            else if (c.Kind == DrawKind.Text && c.Text is not null && c.PixelSize > 0.5f) fonts.Prepare(c.Text, c.PixelSize);
        }
        var clock = Stopwatch.StartNew();
        art.WaitFor(CollectionsMarshal.AsSpan(spriteScratch), wait);
        var artTime = clock.Elapsed;
        var left = wait - artTime;
        fonts.WaitForAll(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Prepared {spriteScratch.Count} sprites in {artTime.TotalMilliseconds:F0} ms, fonts in {(clock.Elapsed - artTime).TotalMilliseconds:F0} ms."));
    }

    public void Draw(DisplayList list) => renderer.Draw(list);

    public DrawStats LastDraw => renderer.LastDraw;

    public void WaitForAllArt(TimeSpan limit)
    {
        var until = Stopwatch.StartNew();
        while (art.Outstanding > 0 && until.Elapsed < limit) art.WaitFor([], TimeSpan.FromMilliseconds(50));
        var left = limit - until.Elapsed;
        fonts.WaitForAll(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    public unsafe bool CaptureScreen(string pngPath)
    {
        Rlgl.DrawRenderBatchActive(); // everything queued so far must be on the screen before reading it back
        // The framebuffer as it is: the library's own screen capture multiplies the size by the desktop's scale,
        // which on a scaled X display reads past the window and saves a picture twice the size, mostly black.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            return Raylib.ExportImage(image, pngPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
