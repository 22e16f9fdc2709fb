using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Records;

/// <summary>Keeps the label on its object showing a localization term, also after the language changes.</summary>
public sealed class LocalizedText : Component
{
    private Label? label;
    private string term = "";
    private object[] args = [];

    public string Term => term;

    /// <summary>Shows <paramref name="newTerm"/> (filled with <paramref name="newArgs"/>) from now on.</summary>
    public void Set(string newTerm, params object[] newArgs)
    {
        term = newTerm;
        args = newArgs;
        Refresh();
    }

    public override void Awake()
    {
        label = GetComponent<Label>();
        Engine.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    public override void OnDestroy() => Engine.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (label is null || term.Length == 0) return;
        label.Text = args.Length == 0 ? Engine.Localization.GetTranslation(term) : Engine.Localization.GetTranslation(term, args);
    }
}
