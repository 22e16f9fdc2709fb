using System.Numerics;
using Hexora.App;
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Startup;
using Hexora.Desktop.Tests.Support;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Localization;
using Hexora.Platform.Rendering;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.Records;
using Hexora.UI.Access;
using Hexora.UI.Popups;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Desktop.Tests.Fonts;

/// <summary>
/// Every text of both scenes, in every language, laid out at its box and size with the font the window draws with:
/// a text that keeps its size must fit its box; a text that shrinks to fit must fit and stay readable.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The smallest size a shrunk text may reach, in canvas units (a 540 × 960 window draws it at half that).</summary>
    private const float MinReadableSize = 26;

    private const float Tolerance = 0.5f;

    /// <summary>Labels whose text the game sets while it runs, with every text each can show.</summary>
    private static readonly (string Label, string[] Terms)[] RuntimeTexts =
    [
        ("PageTitle", [.. Enumerable.Range(1, 5).Select(i => $"Tutorial.Page{i}.Title")]),
        ("NextButton/Label", ["Tutorial.Next", "Tutorial.Done"]),
        ("Column/Panel/Title", ["Game.Complete", "Game.Gameover"]),
        ("Key2", ["Result.MergeXhex"]),
        ("Key4", ["Result.ComboOfSize"]),
        ("Row0/Name", ["Leaderboards.You"]),
        ("BonusRoundStrip/Holder/Text", ["Game.Bonus"]),
        ("BonusRoundPopup/Background/BonusText", ["Game.Bonus", "Game.Times", "Game.NoMore"]),
        ("BonusRoundPopup/Background/BonusText2", ["Game.Round", "Game.Up", "Game.Space", "Game.TimeLeft"]),
        ("PaletteText", [.. ColourPalettes.All.Select(p => p.Term)]),
        ("TextSizeText", [SettingsPanel.TextSizeTerm]),
    ];

    /// <summary>A term's text as the game shows it: with its number filled in, or the strip's two words on one line.</summary>
    private static string Shown(string label, string term, LocalizationService l) => term switch
    {
        "Result.MergeXhex" => l.GetTranslation(term, GameEconomy.KeySuccessMergeXhex),
        "Result.ComboOfSize" => l.GetTranslation(term, GameEconomy.KeySuccessMakeComboOfSize),
        SettingsPanel.TextSizeTerm => l.GetTranslation(term, SavedEntries.TextSizes[^1]),
        "Game.Bonus" when label.StartsWith("BonusRoundStrip", StringComparison.Ordinal) =>
            BonusStripText.Compose(l.GetTranslation("Game.Bonus"), l.GetTranslation("Game.Round")),
        _ => l.GetTranslation(term),
    };

    [SkippableFact]
    public void Every_text_fits_its_box_in_every_language_at_every_text_size()
    {
        var metrics = RealMetrics();
        var faults = new List<string>();
        foreach (int textSize in SavedEntries.TextSizes)
        foreach (string scene in new[] { "Menu", "Gameplay" })
        {
            using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, FontMetrics = metrics });
            host.Find<SaveSystem>()!.TextSize = textSize;
            // The text size takes effect as a scene starts: the menu is loaded again for it.
            host.LoadScene(scene);
            host.StepFrames(2);
            var banner = host.Find<PopupController>()?.BonusRoundPrefab?.Instantiate(host.Engine);
            var labels = AllLabels(host.Engine);
            var l10n = host.Engine.Localization;
            foreach (string language in l10n.Table.Languages)
            {
                l10n.CurrentLanguage = language;
                foreach (var label in labels)
                {
                    foreach (var (term, text) in TextsOf(label, l10n))
                    {
                        label.Text = text;
                        if (Fault(label, metrics) is { } fault) faults.Add($"{term} in {language} at {textSize} % ({scene}, {PathOf(label)}): {fault}");
                    }
                }
            }
            if (banner is not null) host.Engine.Destroy(banner);
        }
        Assert.True(faults.Count == 0, "Texts that do not fit:\n" + string.Join("\n", faults.Distinct()));
    }

    private static RaylibFontMetrics RealMetrics()
    {
        try
        {
            var (bold, regular) = FontLocator.Locate(null, new Log());
            return new RaylibFontMetrics(bold, regular);
        }
        catch (StartupException e) { throw new SkipException("no font to measure with: " + e.Message); }
    }

    private static List<Label> AllLabels(Engine engine)
    {
        var labels = new List<Label>();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(labels);
        return labels;
    }

    private static IEnumerable<(string Term, string Text)> TextsOf(Label label, LocalizationService l10n)
    {
        string path = PathOf(label);
        foreach (var (suffix, terms) in RuntimeTexts)
            if (path.EndsWith(suffix, StringComparison.Ordinal)) return terms.Select(t => (t, Shown(suffix, t, l10n)));
        if (label.GetComponent<LocalizedLabel>() is { Term.Length: > 0 } localized)
        {
            localized.Refresh();
            return [(localized.Term, label.Text)];
        }
        return [];
    }

    /// <summary>What is wrong with the label as laid out now, or null when it fits.</summary>
    private static string? Fault(Label label, IFontMetrics metrics)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return null;
        var box = label.Transform.LocalRect;
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue, smallest = float.MaxValue;
        foreach (var run in runs)
        {
            left = MathF.Min(left, run.Offset.X);
            right = MathF.Max(right, run.Offset.X + metrics.MeasureWidth(run.Text, run.FontId, run.Size));
            top = MathF.Max(top, run.Offset.Y);
            bottom = MathF.Min(bottom, run.Offset.Y - run.Size);
            smallest = MathF.Min(smallest, run.Size);
        }
        float across = MathF.Max(box.Min.X - left, right - box.Max.X);
        float down = MathF.Max(top - box.Max.Y, box.Min.Y - bottom);
        var problems = new List<string>();
        if (across > Tolerance) problems.Add($"{across:0} px too wide for its {box.Width:0} px box");
        if (down > Tolerance) problems.Add($"{down:0} px too tall for its {box.Height:0} px box");
        if (label.AutoShrink && smallest < MinReadableSize) problems.Add($"shrinks to {smallest:0.#} (from {label.FontSize:0.#}), below {MinReadableSize}");
        return problems.Count == 0 ? null : string.Join("; ", problems) + $": \"{label.VisibleText.Replace('\n', ' ')}\"";
    }

    private static string PathOf(Label label)
    {
        var names = new List<string>();
        for (var o = label.GameObject; o is not null; o = o.Parent) names.Insert(0, o.Name);
        return string.Join("/", names);
    }
}
