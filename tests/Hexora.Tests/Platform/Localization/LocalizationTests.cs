/*
 * Checks the path from tab-separated text to a shown string: parsing into a table, picking a
 * language, looking up a term with English as the fallback, and filling placeholders. Most tests
 * use the service built in the constructor from one fixture, whose parser and service write to the
 * same memory sink. That sink therefore already holds the parser's complaints when a test starts.
 * The remaining tests build their own tables to cover files, bad headers and device cultures.
 */
using System.Globalization;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Localization;
using Xunit;

namespace Hexora.Tests.Platform.Localization;

public class LocalizationTests
{
    // Line numbers matter: the skipped rows are reported by them.
    private const string Fixture =
        "# Hexora texts\n" +                                                                          // 1
        "Term\tEnglish\tSlovak\tFrench\tSpanish\tPortuguese\tItalian\tGerman\n" +                     // 2
        "\n" +                                                                                        // 3
        "Game.Bonus\tBonus\tBonus\tBonus\tBonificación\tBônus\tBonus\tBonus\n" +                      // 4
        "Game.TimeLeft\t{0} seconds left\t{0} sekúnd\t{0} secondes\t\t\t\t{0} Sekunden\n" +         // 5
        "Game.Complete\tLevel\\ncomplete\tÚroveň\\nhotová\t\tNivel\\ncompletado\n" +                  // 6
        "Broken.TooMany\ta\tb\tc\td\te\tf\tg\th\n" +                                                  // 7
        "Broken.NoTab\n" +                                                                            // 8
        "\tno term\n" +                                                                               // 9
        "Game.Bonus\tDuplicate\n" +                                                                   // 10
        "Game.Bad\tBroken {0 format\tZlý {0}\n" +                                                      // 11
        "Settings.Language\tLanguage\tJazyk\tLangue\tIdioma\tIdioma\tLingua\tSprache\r\n";            // 12

    private readonly MemoryLogSink logLines = new();
    private readonly LocalizationService service;

    /// <summary>
    /// Parsing logs four skipped rows here, before any test body runs; tests that count later lines
    /// must clear the sink first.
    /// </summary>
    public LocalizationTests() => service = new LocalizationService(LocalizationTable.Parse(Fixture, new Log(logLines)), new Log(logLines));

    [Fact]
    public void Malformed_rows_are_skipped_with_one_line_each_and_the_rest_is_read()
    {
        // Rows 4, 5, 6, 11 and 12 remain. Row 7 has eight cells for seven languages, row 8 has no
        // tab, row 9 has an empty term and row 10 repeats one. The broken placeholder in row 11 is
        // no parse error and only matters when formatting.
        Assert.Equal(5, service.Table.TermCount);
        Assert.Equal(new[] { "English", "Slovak", "French", "Spanish", "Portuguese", "Italian", "German" }, service.Table.Languages);
        Assert.Collection(logLines.Lines,
            line => Assert.Contains("line 7 skipped", line),
            line => Assert.Contains("line 8 skipped", line),
            line => Assert.Contains("line 9 skipped", line),
            line => Assert.Contains("line 10 skipped", line));
        // The first row of a repeated term wins, so this is not "Duplicate".
        Assert.Equal("Bonus", service.GetTranslation("Game.Bonus"));
        Assert.Equal("Language", service.GetTranslation("Settings.Language"));
    }

    /// <summary>
    /// French is an empty cell in the Game.Complete row, while German lies past the row's end; both
    /// fall back. The fixture holds a backslash and an n, which must come out as a real line break.
    /// "Sprache" is the last cell before a carriage return, which must not stick to it.
    /// </summary>
    [Theory]
    [InlineData("English", "Game.Complete", "Level\ncomplete")]
    [InlineData("Slovak", "Game.Complete", "Úroveň\nhotová")]
    [InlineData("French", "Game.Complete", "Level\ncomplete")]
    [InlineData("German", "Game.Complete", "Level\ncomplete")]
    [InlineData("Spanish", "Game.TimeLeft", "{0} seconds left")]
    [InlineData("German", "Settings.Language", "Sprache")]
    public void An_empty_or_missing_cell_falls_back_to_english(string language, string term, string expected)
    {
        service.CurrentLanguage = language;
        Assert.Equal(expected, service.GetTranslation(term));
    }

    /// <summary>
    /// The unclosed brace in the English Game.Bad makes formatting fail, so the text is shown
    /// unfilled. The same term formats normally in Slovak, and a text without a placeholder ignores
    /// the argument.
    /// </summary>
    [Theory]
    [InlineData("English", "Game.TimeLeft", "30 seconds left")]
    [InlineData("German", "Game.TimeLeft", "30 Sekunden")]
    [InlineData("English", "Game.Bad", "Broken {0 format")]
    [InlineData("Slovak", "Game.Bad", "Zlý 30")]
    [InlineData("English", "Game.Bonus", "Bonus")]
    public void Placeholders_are_filled_and_a_broken_format_shows_the_raw_text(string language, string term, string expected)
    {
        service.CurrentLanguage = language;
        Assert.Equal(expected, service.GetTranslation(term, 30));
    }

    [Fact]
    public void An_unknown_term_shows_its_key_and_is_logged_once()
    {
        // Drops the parser's four lines so that only lookups are counted.
        logLines.Clear();

        Assert.Equal("Game.Missing", service.GetTranslation("Game.Missing"));
        // The lookup with arguments shares the once-only record with the plain one: three lookups
        // of two terms give two lines.
        Assert.Equal("Game.Missing", service.GetTranslation("Game.Missing", 1));
        Assert.Equal("Other.Missing", service.GetTranslation("Other.Missing"));

        Assert.Collection(logLines.Lines,
            line => Assert.Contains("\"Game.Missing\"", line),
            line => Assert.Contains("\"Other.Missing\"", line));
    }

    [Fact]
    public void Switching_language_changes_texts_and_tells_listeners_once_per_real_change()
    {
        int changes = 0;
        service.LanguageChanged += () => changes++;
        Assert.Equal("English", service.CurrentLanguage);

        // Names match without regard to case, but the header's spelling is what gets stored.
        // Setting the same language again or an unknown one changes nothing and raises no event,
        // so the count stays at 1.
        service.CurrentLanguage = "french";
        Assert.Equal("French", service.CurrentLanguage);
        Assert.Equal("Langue", service.GetTranslation("Settings.Language"));
        service.CurrentLanguage = "French";
        service.CurrentLanguage = "Klingon";
        Assert.Equal("French", service.CurrentLanguage);
        Assert.Equal(1, changes);

        Assert.True(service.HasLanguage("Italian"));
        Assert.False(service.HasLanguage("Klingon"));
        Assert.False(service.HasLanguage(""));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_and_one_line()
    {
        var lines = new MemoryLogSink();
        string path = Path.Combine(Path.GetTempPath(), "hexora-no-such-folder-" + Guid.NewGuid().ToString("N"), "texts.tsv");

        var empty = new LocalizationService(LocalizationTable.Load(path, new Log(lines)), new Log(lines));

        Assert.Equal(0, empty.Table.TermCount);
        // This must come before the lookup below, because an unknown term adds its own line to the
        // same sink.
        Assert.Contains("not found", Assert.Single(lines.Lines));
        Assert.Equal("Game.Bonus", empty.GetTranslation("Game.Bonus"));
    }

    [Fact]
    public void A_file_is_read_as_utf8_with_windows_line_ends()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The encoding writes a byte order mark and the text begins with another, so the file
            // has two. One left in front of "Term" must not spoil the header, or Slovak would not
            // be found.
            File.WriteAllText(path, "\uFEFFTerm\tEnglish\tSlovak\r\nTutorial.Next\tNext\tĎalej\r\n", new System.Text.UTF8Encoding(true));
            var loaded = new LocalizationService(LocalizationTable.Load(path, new Log(logLines)), new Log(logLines));
            loaded.CurrentLanguage = "Slovak";

            Assert.Equal("Ďalej", loaded.GetTranslation("Tutorial.Next"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A header must start with Term, name at least one language and name none twice. Each case
    /// here breaks one of these rules and costs the whole table, with a single line logged.
    /// </summary>
    [Theory]
    [InlineData("Game.Bonus\tBonus\n")]
    [InlineData("Term\n")]
    [InlineData("Term\tEnglish\tEnglish\n")]
    public void A_table_without_a_usable_header_is_empty(string content)
    {
        var lines = new MemoryLogSink();
        Assert.Equal(0, LocalizationTable.Parse(content, new Log(lines)).TermCount);
        Assert.Single(lines.Lines);
    }

    /// <summary>
    /// The region is dropped, so pt-BR gives plain "Portuguese". The name is not checked against
    /// any table, hence "Japanese", and the empty name is the invariant culture, which gives
    /// "Unknown".
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("sk-SK", "Slovak")]
    [InlineData("fr-CA", "French")]
    [InlineData("es", "Spanish")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("it-IT", "Italian")]
    [InlineData("de-AT", "German")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("", "Unknown")]
    public void The_device_language_is_the_neutral_english_name(string culture, string expected) =>
        Assert.Equal(expected, LocalizationService.DeviceLanguageName(CultureInfo.GetCultureInfo(culture)));
}
