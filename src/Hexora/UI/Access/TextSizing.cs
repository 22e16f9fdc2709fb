using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Access;

/// <summary>
/// Larger text for the labels around the board (menus, dialogs, results, pager): each grows by the chosen factor and
/// may shrink back to fit its box, so a longer word in a narrow box stays inside it rather than overflowing.
/// </summary>
public static class TextSizing
{
    public static void Scale(IEnumerable<GameObject> roots, float factor)
    {
        if (factor == 1f) return;
        var labels = new List<Label>();
        foreach (var root in roots) root.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            label.FontSize *= factor;
            label.AutoShrink = true;
        }
    }
}
