using Hexora.Platform.Diagnostics;

namespace Hexora.Platform.Localization;

/// <summary>Texts by term and language, read from the game's tab-separated table.</summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string[]> rows = new(StringComparer.Ordinal);

    public LocalizationTable(IReadOnlyList<string>? languages = null) => Languages = languages ?? [];

    public IReadOnlyList<string> Languages { get; private set; }
    public int Count => rows.Count;
    public IEnumerable<string> Terms => rows.Keys;

    public string? Get(string term, int languageIndex) =>
        rows.TryGetValue(term, out var r) && languageIndex >= 0 && languageIndex < r.Length ? r[languageIndex] : null;

    public static LocalizationTable Load(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Error($"Localization table not found: {path}");
            return new LocalizationTable();
        }
        try { return Parse(File.ReadAllLines(path), log); }
        catch (IOException e)
        {
            log.Error($"Localization table unreadable: {e.Message}");
            return new LocalizationTable();
        }
    }

    public static LocalizationTable Parse(IEnumerable<string> lines, Log log)
    {
        LocalizationTable? table = null;
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (table is null)
            {
                table = new LocalizationTable(cells.Skip(1).ToArray());
                continue;
            }
            if (cells.Length != table.Languages.Count + 1 || cells[0].Length == 0)
            {
                log.Warning($"Localization row {lineNo} skipped: expected {table.Languages.Count + 1} cells, found {cells.Length}.");
                continue;
            }
            table.rows[cells[0]] = cells.Skip(1).Select(c => c.Replace("\\n", "\n")).ToArray();
        }
        return table ?? new LocalizationTable();
    }
}
