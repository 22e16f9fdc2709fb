using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI;

/// <summary>
/// Keeps its object's label showing a localization term (with optional format arguments) in the current language:
/// set when the term is given, again on Start and whenever the language changes.
/// </summary>
public sealed class LocalizedLabel : Component
{
    private static readonly object[] NoArgs = [];
    private object[] args = NoArgs;
    private bool listening;

    /// <summary>The term shown; empty shows nothing and leaves the label alone.</summary>
    public string Term { get; private set; } = "";

    public Label? Label => GetComponent<Label>();

    /// <summary>Shows <paramref name="term"/>, filling its placeholders with <paramref name="formatArgs"/>.</summary>
    public void SetTerm(string term, params object[] formatArgs)
    {
        Term = term ?? "";
        args = formatArgs is { Length: > 0 } ? formatArgs : NoArgs;
        Refresh();
    }

    /// <summary>The label of <paramref name="label"/>'s object follows <paramref name="term"/> from now on.</summary>
    public static LocalizedLabel Attach(Label label, string term, params object[] formatArgs)
    {
        var localized = label.GetComponent<LocalizedLabel>() ?? label.AddComponent<LocalizedLabel>();
        localized.SetTerm(term, formatArgs);
        return localized;
    }

    public override void Awake()
    {
        Engine.Localization.LanguageChanged += Refresh;
        listening = true;
    }

    public override void Start() => Refresh();

    public override void OnDestroy()
    {
        if (listening) Engine.Localization.LanguageChanged -= Refresh;
        listening = false;
    }

    public void Refresh()
    {
        if (Term.Length == 0 || IsDestroyed || Label is not { } label) return;
        var l10n = Engine.Localization;
        label.Text = args.Length == 0 ? l10n.GetTranslation(Term) : l10n.GetTranslation(Term, args);
    }
}
