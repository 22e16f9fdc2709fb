using Hexora.Platform.Rendering;

namespace Hexora.Desktop.Loop;

/// <summary>Draws the engine's display list, and owns the textures and fonts it needs to.</summary>
public interface IFrameRenderer
{
    /// <summary>After each engine frame: takes in the art and fonts finished since the last one, for a canvas drawn at <paramref name="canvasScale"/> pixels per unit.</summary>
    void BeginFrame(float canvasScale);

    /// <summary>Asks for everything <paramref name="list"/> draws and waits for it, for at most <paramref name="wait"/> (a new scene should not show up half drawn).</summary>
    void Prepare(DisplayList list, TimeSpan wait);

    /// <summary>Draws the list; the window's drawing has begun.</summary>
    void Draw(DisplayList list);

    /// <summary>Blocks until every picture and font atlas asked for so far is ready, for at most <paramref name="limit"/>.</summary>
    void WaitForAllArt(TimeSpan limit);

    /// <summary>Saves what has been drawn this frame as a PNG file; false when it cannot be written.</summary>
    bool CaptureScreen(string pngPath);

    /// <summary>The memory the drawn textures and font atlases hold.</summary>
    RendererMemory Memory { get; }

    /// <summary>What the last <see cref="Draw"/> submitted.</summary>
    DrawStats LastDraw { get; }
}

/// <summary>
/// One frame's submission: quads issued (glyphs and pie segments count one each), the window pixels they cover
/// (overlaps counted again), and how often the bound texture changed between consecutive quads (each change ends
/// a draw call).
/// </summary>
public readonly record struct DrawStats(int Quads, double CoveredPixels, int TextureChanges);

/// <summary>Bytes of pixels handed to the GPU, by kind.</summary>
public readonly record struct RendererMemory(long SpriteTextureBytes, long FontAtlasBytes);
