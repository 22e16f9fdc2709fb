using System.Globalization;
using Hexora.Platform.Diagnostics;

namespace Hexora.Platform.Localization;

/// <summary>
/// The current language and the texts of terms in it. An empty cell falls back to English; an unknown term
/// shows the term itself and is logged once. Never throws.
/// </summary>
public sealed class LocalizationService
{
    /// <summary>The language every missing text falls back to.</summary>
    public const string FallbackLanguage = "English";

    private readonly Log log;
    private readonly int fallbackIndex;
    private int currentIndex;

    /// <summary>A service over <paramref name="table"/> that starts in English (or the table's first language when it has no English) and logs its warnings to <paramref name="log"/>.</summary>
    public LocalizationService(LocalizationTable table, Log log)
    {
        Table = table;
        this.log = log;
        int english = table.IndexOfLanguage(FallbackLanguage);
        fallbackIndex = english >= 0 ? english : 0;
        currentIndex = fallbackIndex;
    }

    /// <summary>Raised after <see cref="CurrentLanguage"/> changes, so labels can show their new texts.</summary>
    public event Action? LanguageChanged;

    /// <summary>How many handlers listen to <see cref="LanguageChanged"/>; each label leaves when it is destroyed.</summary>
    public int LanguageListenerCount => LanguageChanged?.GetInvocationList().Length ?? 0;

    /// <summary>The texts the service reads.</summary>
    public LocalizationTable Table { get; }

    /// <summary>
    /// The current language by its English name. Setting a language the table does not have, or the current
    /// one, changes nothing.
    /// </summary>
    public string CurrentLanguage
    {
        get => currentIndex < Table.Languages.Count ? Table.Languages[currentIndex] : FallbackLanguage;
        set
        {
            int index = Table.IndexOfLanguage(value);
            if (index < 0)
            {
                log.LogOnce("localization.language:" + value, LogLevel.Warning,
                    $"Localization: there is no language \"{value}\"; keeping {CurrentLanguage}.");
                return;
            }
            if (index == currentIndex) return;
            currentIndex = index;
            RaiseLanguageChanged();
        }
    }

    /// <summary>Whether the table has a column for the language (English name, any letter case).</summary>
    public bool HasLanguage(string language) => Table.IndexOfLanguage(language) >= 0;

    /// <summary>The term's text in the current language, else in English, else the term itself.</summary>
    public string GetTranslation(string term)
    {
        if (term is null) return string.Empty;
        string? text = Table.GetText(term, currentIndex);
        if (text is null)
        {
            log.LogOnce("localization.term:" + term, LogLevel.Warning, $"Localization: unknown term \"{term}\".");
            return term;
        }
        if (text.Length > 0) return text;
        text = Table.GetText(term, fallbackIndex);
        if (!string.IsNullOrEmpty(text)) return text;
        log.LogOnce("localization.empty:" + term, LogLevel.Warning, $"Localization: term \"{term}\" has no text.");
        return term;
    }

    /// <summary>The translation with {0}-style placeholders filled; a text that is no valid format is shown as it is.</summary>
    public string GetTranslation(string term, params object[] args)
    {
        string text = GetTranslation(term);
        if (args is null) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            log.LogOnce("localization.format:" + term, LogLevel.Warning,
                $"Localization: the text of \"{term}\" does not fit {args.Length} placeholder values.");
            return text;
        }
    }

    /// <summary>
    /// The English name of the language of <paramref name="culture"/> (the operating system's interface culture
    /// if null) without region: "en-GB" gives "English", "pt-BR" "Portuguese". "Unknown" for the invariant culture.
    /// </summary>
    public static string DeviceLanguageName(CultureInfo? culture = null)
    {
        CultureInfo current = culture ?? CultureInfo.CurrentUICulture;
        while (!current.IsNeutralCulture && current.Parent.Name.Length > 0) current = current.Parent;
        return current.Name.Length == 0 ? "Unknown" : current.EnglishName;
    }

    private void RaiseLanguageChanged()
    {
        Action? handlers = LanguageChanged;
        if (handlers is null) return;
        // One label that fails to refresh must not keep the others stale.
        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception e) { log.Error($"Localization: a language-change listener failed: {e.Message}"); }
        }
    }
}
