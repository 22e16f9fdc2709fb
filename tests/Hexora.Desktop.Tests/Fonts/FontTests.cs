/*
 * Covers the way from a font file to a measured text: which characters have a glyph, how widths
 * are computed, which file is chosen and why bad data is refused. Tests that need an installed
 * font go through FontLocator and turn its StartupException into a skip, so a machine without
 * fonts does not fail them. The glyph set and the bad-data cases need no installed font.
 */
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Startup;
using Hexora.Desktop.Tests.Support;
using Hexora.Platform.Diagnostics;
using Xunit;

namespace Hexora.Desktop.Tests.Fonts;

public sealed class FontTests
{
    private static readonly Log Quiet = new();

    [Fact]
    public void The_glyph_set_covers_every_character_of_every_language()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "localization", "texts.tsv"));
        // Characters below the space, such as the file's tabs and line ends, are separators and
        // are not drawn, so they are left out. The code points are listed so that a failure names
        // the missing glyphs.
        var missing = text.Where(c => c >= ' ' && !GlyphSet.Contains(c)).Distinct().Select(c => $"U+{(int)c:X4} '{c}'").ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('ž')]
    [InlineData('„')]
    [InlineData('\u00A0')]
    [InlineData('\u202F')]
    public void Drawable_characters_map_to_themselves(char c) => Assert.Equal(c, GlyphSet.Codepoints[GlyphSet.Index(c)]);

    [Theory]
    [InlineData('▸')]
    [InlineData('中')]
    [InlineData('\t')]
    public void Other_characters_draw_as_a_question_mark(char c) => Assert.Equal('?', GlyphSet.Codepoints[GlyphSet.Index(c)]);

    [SkippableFact]
    public void Measured_width_scales_linearly_with_the_size()
    {
        var metrics = SystemMetrics();
        foreach (int font in new[] { 0, 1 })
        {
            float w20 = metrics.MeasureWidth("Príliš žluťoučký kôň", font, 20);
            // The text has 20 characters, so at size 20 these bounds allow an average of 5 to 20
            // units each, wide enough for whichever system font is found.
            Assert.True(w20 > 100 && w20 < 400, $"implausible width {w20}");
            // 74 is 3.7 times 20; the widths must agree to two decimals.
            Assert.Equal(w20 * 3.7f, metrics.MeasureWidth("Príliš žluťoučký kôň", font, 74), 2);
        }
        Assert.True(metrics.MeasureWidth("WWW", 0, 40) > metrics.MeasureWidth("iii", 0, 40));
        // The triangle has no glyph of its own and must be measured as the question mark drawn in
        // its place.
        Assert.Equal(metrics.MeasureWidth("?", 0, 40), metrics.MeasureWidth("▸", 0, 40));
        Assert.Equal(0, metrics.MeasureWidth("", 0, 40));
    }

    [SkippableFact]
    public void A_font_given_by_path_that_is_missing_falls_back_to_the_system_font_with_a_warning()
    {
        var lines = new MemoryLogSink();
        (FontFace Bold, FontFace Regular) faces;
        try { faces = FontLocator.Locate("/no/such/font.ttf", new Log(lines)); }
        catch (StartupException e) { throw new SkipException(e.Message); }
        Assert.NotEqual("/no/such/font.ttf", faces.Bold.Path);
        Assert.Contains(lines.Lines, l => l.Contains("/no/such/font.ttf") && l.Contains("no such file"));
    }

    [SkippableFact]
    public void A_device_or_a_huge_file_as_the_font_is_refused_without_reading_it_and_the_system_font_is_used()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("/dev/zero and sparse files are Unix things here");
        string huge = Path.Combine(Path.GetTempPath(), "hexora-huge-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Sets the length to one byte over the limit without writing any content.
        using (var file = new FileStream(huge, FileMode.CreateNew)) file.SetLength(FontFace.MaxFileBytes + 1);
        try
        {
            // /dev/zero has no end, so reading it whole would never finish. The 64 MB is part of
            // the expected message and must follow FontFace.MaxFileBytes if that changes.
            foreach (var (path, reason) in new[] { ("/dev/zero", "not a regular file"), (huge, "larger than 64 MB") })
            {
                var lines = new MemoryLogSink();
                (FontFace Bold, FontFace Regular) faces;
                try { faces = FontLocator.Locate(path, new Log(lines)); }
                catch (StartupException e) { throw new SkipException(e.Message); }
                Assert.NotEqual(path, faces.Bold.Path);
                // Exactly one log line may mention the path, and that same line must give the
                // reason.
                Assert.Contains(reason, Assert.Single(lines.Lines, l => l.Contains(path)));
            }
        }
        finally
        {
            // Runs on a skip as well, since that is also an exception.
            File.Delete(huge);
        }
    }

    /// <summary>
    /// Pairs a file's content with a fragment of the message it must cause. The last two rows
    /// differ only in their sixth byte, yet must be refused for different reasons.
    /// </summary>
    public static TheoryData<byte[], string> NotFonts => new()
    {
        { [], "too short" },
        { "this is plain text, not a font at all"u8.ToArray(), "not a TrueType or OpenType font" },
        { [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12], "collections (.ttc) are not supported" },
        { [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "lacks the tables" },
        { [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0], "damaged" },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void Files_that_are_not_usable_fonts_say_why(byte[] data, string reason) =>
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => TrueTypeFace.Load(data)).Message);

    /// <summary>
    /// Passing null asks for no particular path, so the system font is used. Callers need
    /// SkippableFact for the exception to count as a skip.
    /// </summary>
    private static RaylibFontMetrics SystemMetrics()
    {
        try
        {
            var (bold, regular) = FontLocator.Locate(null, Quiet);
            return new RaylibFontMetrics(bold, regular);
        }
        catch (StartupException e)
        {
            throw new SkipException(e.Message);
        }
    }
}
