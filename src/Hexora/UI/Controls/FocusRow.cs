using Hexora.Platform.Core;

namespace Hexora.UI.Controls;

/// <summary>
/// A settings row (a volume, the haptics switch, the language) that the focus ring treats as one stop: Left and
/// Right change it by one step, Return presses it. Buttons listed as its members (the language arrows) are part
/// of the row, not stops of their own. On a whole screen (the pager), Left, Right, Page Up and Page Down step it
/// wherever the focus is on that screen.
/// </summary>
public sealed class FocusRow : Component
{
    /// <summary>Changes the row one step left (-1) or right (+1).</summary>
    public Action<int>? Step;
    /// <summary>What Return or Space does on the row; none does nothing.</summary>
    public Action? Press;
    /// <summary>Objects whose buttons belong to the row.</summary>
    public List<GameObject> Members = [];
    /// <summary>The row is a whole screen: it steps without being focused, and its buttons stay stops of their own.</summary>
    public bool WholeScreen;

    /// <summary>Whether <paramref name="o"/> is this row's object, one of its members, or lies inside one of them.</summary>
    internal bool Holds(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == GameObject) return true;
            for (int i = 0; i < Members.Count; i++)
                if (Members[i] == p) return true;
        }
        return false;
    }
}
