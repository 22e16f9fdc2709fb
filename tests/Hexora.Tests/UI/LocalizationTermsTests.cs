/*
 * Checks the shipped translation table against the source code and a live label. Two tests read
 * texts.tsv from the repository: one scans the C# sources with two regular expressions and looks
 * up each term found in seven languages, the other compares the numbered placeholders of each row
 * with those of its English text. The third test runs a headless menu and switches languages under
 * an attached label. The scan needs the source tree, so the tests must run from a folder below the
 * one holding Hexora.sln.
 */
using System.Text.RegularExpressions;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Localization;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI;
using Xunit;

namespace Hexora.Tests.UI;

public partial class LocalizationTermsTests
{
    /// <summary>
    /// The order is part of the check: an index here is also the column passed to GetText, with
    /// English at 0, and the table must list its languages in the same order.
    /// </summary>
    private static readonly string[] Languages = ["English", "Slovak", "French", "Spanish", "Portuguese", "Italian", "German"];

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hexora.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Hexora.sln) was not found above the test folder.");
    }

    private static LocalizationTable Table() =>
        LocalizationTable.Load(Path.Combine(RepositoryRoot(), "assets", "localization", "texts.tsv"), new Log());

    // Literals handed to the translation calls: GetTranslation("X"...), SetTerm("X"...), LocalizedLabel.Attach(label, "X"...),
    // and the shell builder's Text/TextButton helpers, whose term follows the position and size arguments.
    [GeneratedRegex("""
        (?:GetTranslation|SetTerm)\(\s*"(?<term>[^"]+)"|LocalizedLabel\.Attach\([^,]+,\s*"(?<term>[^"]+)"|(?:Text|TextButton|MenuButton)\(e,[^;]*?"(?<term>[A-Z][A-Za-z0-9]*\.[A-Za-z0-9.]+)"
        """)]
    private static partial Regex TranslationCall();

    // Any literal that reads like a term of the table's families (terms kept in tables, constants, arrays).
    [GeneratedRegex("""
        "(?<term>(?:Menu|Exit|Settings|Pause|RateUs|Game|Result|Leaderboards|Tutorial|Debug|Controls)\.[A-Z][A-Za-z0-9]*(?:\.[A-Za-z0-9]+)*)"
        """)]
    private static partial Regex TermLiteral();

    /// <summary>
    /// Yields a term once per match, so GetTranslation("Menu.Play") comes out twice, once from each
    /// pattern; the caller removes the repeats.
    /// </summary>
    private static IEnumerable<(string Term, string File)> TermsInCode()
    {
        var src = Path.Combine(RepositoryRoot(), "src", "Hexora");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var code = File.ReadAllText(file);
            foreach (Match m in TranslationCall().Matches(code)) yield return (m.Groups["term"].Value, file);
            foreach (Match m in TermLiteral().Matches(code)) yield return (m.Groups["term"].Value, file);
        }
    }

    [Fact]
    public void Every_term_the_code_uses_has_a_text_in_all_seven_languages()
    {
        var table = Table();
        Assert.Equal(Languages, table.Languages);
        var used = TermsInCode().ToList();
        // Two known terms prove that the scan reached the sources. Without them, a pattern that
        // matched nothing would leave the list of missing texts empty and the test would pass.
        Assert.Contains(used, u => u.Term == "Tutorial.Done");
        Assert.Contains(used, u => u.Term == "Settings.Version");

        var missing = new List<string>();
        // Distinct works on the pair of term and file, so a missing text is reported for each file
        // that uses it.
        foreach (var (term, file) in used.Distinct())
            for (int i = 0; i < Languages.Length; i++)
                if (string.IsNullOrWhiteSpace(table.GetText(term, i)))
                    missing.Add($"{term} ({Languages[i]}) used in {Path.GetFileName(file)}");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_row_keeps_the_placeholders_of_its_english_text()
    {
        var table = Table();
        // The first line is the header; empty lines and lines starting with # hold no term.
        var terms = File.ReadLines(Path.Combine(RepositoryRoot(), "assets", "localization", "texts.tsv"))
            .Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')[0]);
        foreach (var term in terms)
        {
            var english = Placeholders(table.GetText(term, 0)!);
            for (int i = 1; i < Languages.Length; i++)
                Assert.True(english.SetEquals(Placeholders(table.GetText(term, i) ?? "")), $"{term} in {Languages[i]}");
        }
    }

    /// <summary>
    /// A set ignores order and repetition: "{0} of {1}" and "{1}: {0}" agree, while a text that
    /// drops {1} does not.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Regex.Matches(text, @"\{\d+\}").Select(m => m.Value)];

    [Fact]
    public void A_localized_label_shows_its_term_with_arguments_and_follows_language_changes()
    {
        using var host = ShellHost.Menu();
        var label = host.Engine.CreateObject("Line").AddComponent<Label>();
        var localized = LocalizedLabel.Attach(label, "Settings.Version", "2.5.1");
        Assert.Equal("Version 2.5.1", label.Text);

        host.Engine.Localization.CurrentLanguage = "Slovak";
        Assert.Equal("Verzia 2.5.1", label.Text);

        // The new term has no arguments, and the German text below shows that a language change
        // follows the new term, not the attached one.
        localized.SetTerm("Menu.Play");
        host.Engine.Localization.CurrentLanguage = "German";
        Assert.Equal("Spielen", label.Text);

        host.Engine.Destroy(label.GameObject);
        host.StepFrames(1);
        host.Engine.Localization.CurrentLanguage = "French"; // a destroyed label is no longer told
        Assert.Equal("Spielen", label.Text);
    }
}
