using Hexora.Platform.Rendering;

namespace Hexora.Desktop.Fonts;

/// <summary>
/// Text widths exactly as <see cref="Rendering.TextDrawer"/> lays the glyphs out: the font's own advances, so a width
/// scales linearly with the size whichever atlas ends up drawing it.
/// </summary>
public sealed class RaylibFontMetrics(FontFace bold, FontFace regular) : IFontMetrics
{
    public FontFace Face(int fontId) => fontId == 1 ? regular : bold;

    public float MeasureWidth(ReadOnlySpan<char> text, int fontId, float size)
    {
        var face = Face(fontId);
        float w = 0;
        foreach (char c in text) w += face.Advance(GlyphSet.Index(c));
        return w * size;
    }
}
