using Hexora.Platform.Storage;
using Hexora.Platform.Diagnostics;

namespace Hexora.Platform.Localization;

/// <summary>
/// The game's texts: one row per term, one column per language, read from a tab-separated UTF-8 file whose
/// header is "Term" followed by the languages' English names. In a cell the two characters \n stand for a
/// line break; lines starting with # are comments and blank lines are ignored. A row that cannot be read is
/// skipped with one log line; a missing file gives an empty table. Loading never throws.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>Where the table lives, relative to the game's base folder.</summary>
    public const string DefaultRelativePath = "assets/localization/texts.tsv";

    private readonly string[] languages;
    private readonly Dictionary<string, string[]> rows;

    private LocalizationTable(string[] languages, Dictionary<string, string[]> rows)
    {
        this.languages = languages;
        this.rows = rows;
    }

    /// <summary>A table with no languages and no terms.</summary>
    public static LocalizationTable Empty { get; } = new([], new Dictionary<string, string[]>(StringComparer.Ordinal));

    /// <summary>The languages' English names, in column order.</summary>
    public IReadOnlyList<string> Languages => languages;

    /// <summary>The number of terms read.</summary>
    public int TermCount => rows.Count;

    /// <summary>Whether the table has a row for the term.</summary>
    public bool HasTerm(string term) => term is not null && rows.ContainsKey(term);

    /// <summary>The column of a language by its English name (any letter case), or -1.</summary>
    public int IndexOfLanguage(string language)
    {
        if (language is null) return -1;
        for (int i = 0; i < languages.Length; i++)
            if (string.Equals(languages[i], language, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The cell of a term in a language: null for an unknown term, "" for an empty or missing cell.</summary>
    public string? GetText(string term, int languageIndex)
    {
        if (term is null || !rows.TryGetValue(term, out string[]? texts)) return null;
        return (uint)languageIndex < (uint)texts.Length ? texts[languageIndex] : string.Empty;
    }

    /// <summary>The table at <see cref="DefaultRelativePath"/> under the game's base folder.</summary>
    public static LocalizationTable LoadDefault(Log log) =>
        Load(Path.Combine(AppContext.BaseDirectory, DefaultRelativePath), log);

    /// <summary>The largest texts file read: the game's own is a few dozen kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads the table at <paramref name="path"/>. A file that cannot be read (missing, not a plain file, larger than
    /// <see cref="MaxFileBytes"/>) gives, with one log line, the table <paramref name="builtIn"/> reads (the texts
    /// built into the game), or the empty table when there is none.
    /// </summary>
    public static LocalizationTable Load(string path, Log log, Func<string>? builtIn = null)
    {
        string content;
        try
        {
            content = System.Text.Encoding.UTF8.GetString(SafeFile.ReadAllBytes(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message;
            if (builtIn is null)
            {
                log.Warning($"Localization: {path} could not be read ({reason}); texts show their term names.");
                return Empty;
            }
            log.Warning($"Localization: {path} could not be read ({reason}); the game uses the texts built into it.");
            return Parse(builtIn(), log, "built-in texts");
        }
        return Parse(content, log, Path.GetFileName(path));
    }

    /// <summary>Reads the table from the file's text; <paramref name="source"/> names it in log lines.</summary>
    public static LocalizationTable Parse(string content, Log log, string source = "texts.tsv")
    {
        string[] lines = (content ?? string.Empty).TrimStart('\uFEFF').Split('\n');
        string[]? header = null;
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);

        for (int index = 0; index < lines.Length; index++)
        {
            string line = lines[index].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#') || string.IsNullOrWhiteSpace(line)) continue;
            string[] cells = line.Split('\t');

            if (header is null)
            {
                string? problem = HeaderProblem(cells);
                if (problem is not null)
                {
                    log.Warning($"Localization: {source} line {index + 1}: {problem}; texts show their term names.");
                    return Empty;
                }
                header = cells;
                continue;
            }

            string? rowProblem = RowProblem(cells, header.Length, rows);
            if (rowProblem is not null)
            {
                log.Warning($"Localization: {source} line {index + 1} skipped: {rowProblem}.");
                continue;
            }
            var texts = new string[header.Length - 1];
            for (int i = 0; i < texts.Length; i++)
                texts[i] = i + 1 < cells.Length ? cells[i + 1].Replace("\\n", "\n", StringComparison.Ordinal) : string.Empty;
            rows.Add(cells[0].Trim(), texts);
        }

        if (header is null)
        {
            log.Warning($"Localization: {source} has no header line; texts show their term names.");
            return Empty;
        }
        string[] languages = header.Skip(1).Select(name => name.Trim()).ToArray();
        return new LocalizationTable(languages, rows);
    }

    private static string? HeaderProblem(string[] cells)
    {
        if (!string.Equals(cells[0].Trim(), "Term", StringComparison.OrdinalIgnoreCase))
            return "the header must start with \"Term\"";
        if (cells.Length < 2) return "the header names no language";
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < cells.Length; i++)
        {
            string name = cells[i].Trim();
            if (name.Length == 0) return $"header column {i + 1} has no language name";
            if (!seen.Add(name)) return $"the header names {name} twice";
        }
        return null;
    }

    /// <summary>Trailing empty cells may be left out (some editors drop them); extra cells may not.</summary>
    private static string? RowProblem(string[] cells, int headerLength, Dictionary<string, string[]> rows)
    {
        string term = cells[0].Trim();
        if (term.Length == 0) return "no term";
        if (cells.Length < 2) return $"term \"{term}\" has no texts (cells are separated by tabs)";
        if (cells.Length > headerLength) return $"term \"{term}\" has {cells.Length} cells, the header {headerLength}";
        if (rows.ContainsKey(term)) return $"term \"{term}\" appears twice; the first row is kept";
        return null;
    }
}
