namespace Hexora.Desktop.Fonts;

/// <summary>One font file in memory with the exact advance of every character the atlases hold.</summary>
public sealed class FontFace
{
    private readonly float[] advancePerSize;

    private FontFace(string path, byte[] data, TrueTypeFace face)
    {
        Path = path;
        Data = data;
        advancePerSize = new float[GlyphSet.Codepoints.Length];
        int missing = 0;
        for (int i = 0; i < advancePerSize.Length; i++)
        {
            int cp = GlyphSet.Codepoints[i];
            if (cp > 0x20 && face.GlyphIndex(cp) == 0) missing++;
            advancePerSize[i] = face.AdvanceUnits(cp) / face.UnitsPerSize;
        }
        MissingGlyphs = missing;
    }

    public string Path { get; }

    /// <summary>The file's bytes, handed to the rasterizer for every atlas size.</summary>
    public byte[] Data { get; }

    /// <summary>How many characters of the glyph set the font cannot draw.</summary>
    public int MissingGlyphs { get; }

    /// <summary>Advance of the glyph at <paramref name="glyphIndex"/> (see <see cref="GlyphSet"/>) for a size of 1.</summary>
    public float Advance(int glyphIndex) => advancePerSize[glyphIndex];

    /// <summary>The largest font file read: big CJK families reach 20 MB; anything past this is not a font.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Loads and checks a font file, or throws <see cref="InvalidDataException"/> / <see cref="IOException"/> with the reason.</summary>
    public static FontFace Load(string path)
    {
        // A pipe or a device as the font (/dev/zero) must neither hang the start nor fill the memory.
        byte[] data = Hexora.Platform.Storage.SafeFile.ReadAllBytes(path, MaxFileBytes);
        return new FontFace(path, data, TrueTypeFace.Load(data));
    }
}
