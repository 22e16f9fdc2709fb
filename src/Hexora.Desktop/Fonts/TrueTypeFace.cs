using System.Buffers.Binary;

namespace Hexora.Desktop.Fonts;

/// <summary>
/// The few tables of a TrueType/OpenType file that text measurement needs: character map, horizontal metrics
/// and the vertical extent. Advances are exact (font units), so a width measured here scales linearly with the
/// size, unlike the rounded per-size advances of a rasterized atlas.
/// </summary>
public sealed class TrueTypeFace
{
    private readonly byte[] data;
    private readonly ushort[] advanceByGlyph;
    private readonly int cmapFormat, cmapTable;

    private TrueTypeFace(byte[] data, ushort[] advances, int cmapFormat, int cmapTable, int ascent, int descent)
    {
        this.data = data;
        advanceByGlyph = advances;
        this.cmapFormat = cmapFormat;
        this.cmapTable = cmapTable;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Ascender and descender of the 'hhea' table (font units; descent is negative).</summary>
    public int Ascent { get; }
    public int Descent { get; }

    /// <summary>Font units per pixel of size: a font drawn at size S is S pixels from ascender to descender.</summary>
    public float UnitsPerSize => Ascent - Descent;

    /// <summary>The glyph index of a codepoint, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) =>
        cmapFormat == 4 ? Format4(data, cmapTable, codepoint) : Format12(data, cmapTable, codepoint);

    public int AdvanceUnits(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        return advanceByGlyph.Length == 0 ? 0 : advanceByGlyph[Math.Min(g, advanceByGlyph.Length - 1)];
    }

    /// <summary>Reads a font file, or throws <see cref="InvalidDataException"/> saying why it cannot be used.</summary>
    public static TrueTypeFace Load(byte[] data)
    {
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("the file is damaged or not a TrueType font", e);
        }
    }

    private static TrueTypeFace Parse(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("the file is too short to be a font");
        uint version = U32(data, 0);
        if (version == 0x74746366) throw new InvalidDataException("font collections (.ttc) are not supported; pass a single .ttf or .otf file");
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
            throw new InvalidDataException("the file is not a TrueType or OpenType font");

        int numTables = U16(data, 4);
        int hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(data, rec);
            int offset = checked((int)U32(data, rec + 8));
            switch (tag)
            {
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
                case 0x6D617870: maxp = offset; break; // 'maxp'
            }
        }
        if (hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("the font lacks the tables needed to measure text");

        int ascent = S16(data, hhea + 4), descent = S16(data, hhea + 6);
        if (ascent - descent <= 0) throw new InvalidDataException("the font's vertical metrics are invalid");
        int metricCount = U16(data, hhea + 34);
        if (metricCount == 0) throw new InvalidDataException("the font has no horizontal metrics");
        int glyphCount = U16(data, maxp + 4);
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (int g = 0; g < advances.Length; g++)
            advances[g] = U16(data, hmtx + 4 * Math.Min(g, metricCount - 1));

        var (format, table) = FindCharacterMap(data, cmap);
        return new TrueTypeFace(data, advances, format, table, ascent, descent);
    }

    /// <summary>The same subtable choice as stb_truetype (the rasterizer): the first Unicode one.</summary>
    private static (int Format, int Offset) FindCharacterMap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int sub = cmap + checked((int)U32(data, rec + 4));
            int format = U16(data, sub);
            if (format is 4 or 12) return (format, sub);
        }
        throw new InvalidDataException("the font has no Unicode character map");
    }

    private static int Format4(byte[] data, int sub, int cp)
    {
        if (cp < 0 || cp > 0xFFFF) return 0;
        int segX2 = U16(data, sub + 6);
        int endBase = sub + 14, startBase = endBase + segX2 + 2, deltaBase = startBase + segX2, rangeBase = deltaBase + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            if (cp > U16(data, endBase + 2 * s)) continue;
            int start = U16(data, startBase + 2 * s);
            if (cp < start) return 0;
            int delta = S16(data, deltaBase + 2 * s);
            int rangeOffset = U16(data, rangeBase + 2 * s);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            int g = U16(data, rangeBase + 2 * s + rangeOffset + 2 * (cp - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(byte[] data, int sub, int cp)
    {
        long groups = U32(data, sub + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = sub + 16 + i * 12;
            uint start = U32(data, g), end = U32(data, g + 4);
            if (cp >= start && cp <= end) return (int)(U32(data, g + 8) + (uint)cp - start);
        }
        return 0;
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
