using Hexora.Platform.Rendering;

namespace Hexora.Desktop.Fonts;

/// <summary>
/// The characters the font atlases hold: enough for every language the game speaks (ASCII, Latin-1,
/// Latin Extended-A) and the typographic punctuation its texts use. Anything else draws as '?'.
/// </summary>
public static class GlyphSet
{
    public static readonly int[] Codepoints = Build();

    /// <summary>Index of each codepoint in <see cref="Codepoints"/>, or -1; sized to the largest codepoint.</summary>
    private static readonly short[] IndexOf = BuildIndex();

    public static readonly int FallbackIndex = IndexOf['?'];

    /// <summary>The atlas index that draws <paramref name="c"/> ('?' for characters outside the set).</summary>
    public static int Index(char c) => c < IndexOf.Length && IndexOf[c] >= 0 ? IndexOf[c] : FallbackIndex;

    public static bool Contains(int codepoint) => codepoint >= 0 && codepoint < IndexOf.Length && IndexOf[codepoint] >= 0;

    /// <summary>The run's characters as glyph indices, kept on the run so each text is encoded once.</summary>
    public static short[] Encode(TextRun run)
    {
        if (run.BackendCache is short[] cached) return cached;
        var text = run.Text;
        var glyphs = new short[text.Length];
        for (int i = 0; i < text.Length; i++) glyphs[i] = (short)Index(text[i]);
        run.BackendCache = glyphs;
        return glyphs;
    }

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);   // ASCII
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);   // Latin-1 (with the no-break space)
        for (int c = 0x100; c <= 0x17F; c++) list.Add(c); // Latin Extended-A
        list.AddRange([
            0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // quotes ‘ ’ ‚ “ ” „
            0x2039, 0x203A,                                 // ‹ ›
            0x2013, 0x2014, 0x2026, 0x2022,                 // – — … •
            0x20AC,                                         // €
            0x202F,                                         // narrow no-break space (French ; ! ?)
        ]);
        return [.. list];
    }

    private static short[] BuildIndex()
    {
        var index = new short[Codepoints.Max() + 1];
        Array.Fill(index, (short)-1);
        for (int i = 0; i < Codepoints.Length; i++) index[Codepoints[i]] = (short)i;
        return index;
    }
}
