/*
 * Creates configured widgets from two primitives: Node, which places an object by anchor, size and
 * offset, and Fill, which stretches one over its parent. Pictures and labels add a component to a
 * Node, buttons are composed from those, and dimmers and layers start from a Fill. The methods
 * keep no state: a call creates new objects in the given engine and returns the object or
 * component for the caller to adjust.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;

namespace Hexora.App;

/// <summary>Small builders for the widgets every screen uses, so that scenes read as layout, not plumbing.</summary>
public static class Ui
{
    /// <summary>
    /// The position is an offset from the anchor point, which is the parent's centre when none is
    /// given.
    /// </summary>
    public static GameObject Node(Engine e, GameObject? parent, string name, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var o = e.CreateObject(name, parent);
        var t = o.Transform;
        t.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = anchoredPosition;
        return o;
    }

    /// <summary>A node stretched over its whole parent.</summary>
    public static GameObject Fill(Engine e, GameObject parent, string name)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.StretchToParent();
        return o;
    }

    public static Image Image(Engine e, GameObject? parent, string name, string? sprite, Vector2 anchoredPosition, Vector2? size = null, Vector2? anchor = null)
    {
        var s = sprite is null ? null : e.Sprites.Find(sprite);
        // An explicit size wins, then the sprite's native size, then 100 x 100 when there is no
        // sprite to measure.
        var o = Node(e, parent, name, anchoredPosition, size ?? s?.NativeSize ?? new Vector2(100, 100), anchor);
        var img = o.AddComponent<Image>();
        img.Sprite = s;
        return img;
    }

    public static Label Label(Engine e, GameObject? parent, string name, string text, Vector2 anchoredPosition, Vector2 size, float fontSize, Color? color = null, Vector2? anchor = null)
    {
        var o = Node(e, parent, name, anchoredPosition, size, anchor);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Theme.Text;
        return l;
    }

    /// <summary>A button with a background picture and an optional centred label.</summary>
    public static Button Button(Engine e, GameObject? parent, string name, string sprite, Vector2 anchoredPosition, Vector2? size, string? text = null, float fontSize = Theme.BodySize, Vector2? anchor = null)
    {
        var img = Image(e, parent, name, sprite, anchoredPosition, size, anchor);
        var b = img.GameObject.AddComponent<Button>();
        if (text is not null)
        {
            var l = Label(e, img.GameObject, "Label", text, Vector2.Zero, img.Transform.SizeDelta - new Vector2(40, 10), fontSize);
            l.GameObject.Transform.StretchToParent();
            // On a stretched object SizeDelta is the difference from the parent's size, so this
            // must come after the stretch. On a 620 x 170 button the label becomes 580 x 160, and
            // it follows later resizing.
            l.GameObject.Transform.SizeDelta = new Vector2(-40, -10);
            l.AutoShrink = true;
            l.WordWrap = false;
        }
        return b;
    }

    /// <summary>An icon button: a round background with a tinted icon on it.</summary>
    public static Button IconButton(Engine e, GameObject? parent, string name, string icon, Vector2 anchoredPosition, float size = 120, Vector2? anchor = null)
    {
        var b = Button(e, parent, name, "button_round", anchoredPosition, new Vector2(size, size), anchor: anchor);
        // The icon takes 60% of the button, 72 units at the default 120, and leaves the pointer to
        // the round picture beneath it.
        Image(e, b.GameObject, "Icon", icon, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)).RaycastTarget = false;
        return b;
    }

    /// <summary>A full-screen dark layer that fades in behind dialogs (alpha 0 until shown).</summary>
    public static Image Dimmer(Engine e, GameObject parent, string name = "Dimmer")
    {
        var o = Fill(e, parent, name);
        // Having no sprite and stretched anchors is what WindowLayout checks to recognise a
        // dialog's backdrop and widen it to the whole window; giving it a sprite would end that.
        var img = o.AddComponent<Image>();
        img.Color = Theme.Dim with { A = 0 };
        return img;
    }

    /// <summary>A layer with its own drawing order above the scene.</summary>
    public static GameObject Layer(Engine e, GameObject parent, string name, int sortingOrder)
    {
        var o = Fill(e, parent, name);
        var c = o.AddComponent<Canvas>();
        // Lets the layer be sorted by its own number, not its place in the tree; higher numbers
        // draw on top.
        c.OverrideSorting = true;
        c.SortingOrder = sortingOrder;
        return o;
    }
}
