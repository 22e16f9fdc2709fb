using System.Globalization;
using Hexora.Platform.Diagnostics;

namespace Hexora.Platform.Localization;

/// <summary>The current language and the text of a term in it, with {0}-style placeholders.</summary>
public sealed class LocalizationService
{
    private readonly LocalizationTable table;
    private readonly Log log;
    private int index;

    public LocalizationService(LocalizationTable table, Log log)
    {
        this.table = table;
        this.log = log;
    }

    public event Action? LanguageChanged;

    public LocalizationTable Table => table;

    /// <summary>The current language by English name; setting an unknown language is ignored.</summary>
    public string CurrentLanguage
    {
        get => table.Languages.Count > 0 ? table.Languages[index] : "English";
        set
        {
            for (int i = 0; i < table.Languages.Count; i++)
            {
                if (!string.Equals(table.Languages[i], value, StringComparison.OrdinalIgnoreCase)) continue;
                if (i == index) return;
                index = i;
                LanguageChanged?.Invoke();
                return;
            }
        }
    }

    public bool HasLanguage(string language) =>
        table.Languages.Any(l => string.Equals(l, language, StringComparison.OrdinalIgnoreCase));

    /// <summary>The term's text; an empty cell falls back to English; an unknown term shows the term itself (logged once).</summary>
    public string GetTranslation(string term)
    {
        var text = table.Get(term, index);
        if (string.IsNullOrEmpty(text)) text = table.Get(term, 0);
        if (text is not null) return text;
        log.LogOnce("l10n:" + term, LogLevel.Warning, $"Unknown localization term '{term}'.");
        return term;
    }

    public string GetTranslation(string term, params object?[] args)
    {
        var text = GetTranslation(term);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    /// <summary>The operating system's UI language by its English neutral name ("English", "Slovak", …).</summary>
    public static string DeviceLanguageName(CultureInfo? culture = null)
    {
        var c = culture ?? CultureInfo.CurrentUICulture;
        while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture && !Equals(c.Parent, c)) c = c.Parent;
        return c.Equals(CultureInfo.InvariantCulture) ? "English" : c.EnglishName.Split(' ')[0];
    }
}
