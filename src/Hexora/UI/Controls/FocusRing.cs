using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Platform.UI;

namespace Hexora.UI.Controls;

/// <summary>
/// Menus and dialogs by keys: a ring around the focused button or settings row, moved in reading order by Tab,
/// Shift+Tab and the arrows; Return or Space presses, Left and Right step a settings row. The stops are the buttons
/// and rows a click could reach now (whatever a dialog covers is not one), so every screen and dialog works without
/// being told. The ring shows with the first key press and hides at the next mouse move; while a game runs the
/// keys belong to the board and the ring stays hidden. The key hints (<see cref="KeyHint"/>) show while the
/// keys are in use, in menus and in play.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Stops whose centres lie closer than this (canvas units) in height read as one line, left to right.</summary>
    private const float LineTolerance = 45f;
    private const float Margin = 14f;
    private const float Thickness = 9f;

    /// <summary>The ring's four sides: top, bottom, left, right.</summary>
    public Image[] Sides = [];

    private readonly List<Button> buttons = [];
    private readonly List<FocusRow> rows = [];
    private readonly List<KeyHint> hints = [];
    private bool keysInUse;
    private readonly List<Component> stops = [];
    /// <summary>Stops the focus left when a dialog opened above them, newest last.</summary>
    private readonly List<Component> earlier = [];
    private const int MaxEarlier = 8;
    private Component? focused;
    private bool shown;
    private bool hintsShown;
    private IntentPlay? play;
    private bool playLooked;

    /// <summary>The stop the ring is on, or null.</summary>
    public Component? Focused => shown ? focused : null;

    public override void Update()
    {
        var input = Engine.Input;
        if (input.PointerMoved) shown = keysInUse = false;
        if (input.AnyIntent) keysInUse = true;
        if (BoardHasTheKeys())
        {
            shown = false;
            Draw();
            return;
        }

        bool keyed = input.AnyIntent;
        if (keyed || shown) CollectStops();
        StepWholeScreen(input);
        if (keyed) Act(input);
        if (shown && (focused is null || !stops.Contains(focused))) Refocus();
        Draw();
    }

    /// <summary>
    /// The focused stop went out of reach: a dialog opened above it (the focus goes to the dialog's first stop) or
    /// closed (the focus goes back to the stop it was on before, such as the button that opened the dialog).
    /// </summary>
    private void Refocus()
    {
        for (int i = earlier.Count - 1; i >= 0; i--)
        {
            if (!stops.Contains(earlier[i])) continue;
            var back = earlier[i];
            earlier.RemoveRange(i, earlier.Count - i);
            Focus(back);
            return;
        }
        if (stops.Count == 0) return;
        if (focused is not null)
        {
            if (earlier.Count == MaxEarlier) earlier.RemoveAt(0);
            earlier.Add(focused);
        }
        Focus(stops[0]);
    }

    /// <summary>In a running game the keys play; they come back to the menus when it is paused or over.</summary>
    private bool BoardHasTheKeys()
    {
        if (!playLooked)
        {
            play = Engine.FindObjectOfType<IntentPlay>();
            playLooked = true;
        }
        return play is { IsDestroyed: false } && play.OwnsKeys;
    }

    private void Act(InputRouter input)
    {
        bool next = input.TakeIntent(Intent.Next) | input.TakeIntent(Intent.Down) | input.TakeIntent(Intent.DownLeft) | input.TakeIntent(Intent.DownRight);
        bool previous = input.TakeIntent(Intent.Previous) | input.TakeIntent(Intent.Up) | input.TakeIntent(Intent.UpLeft) | input.TakeIntent(Intent.UpRight);
        bool left = input.TakeIntent(Intent.Left), right = input.TakeIntent(Intent.Right);
        bool press = input.TakeIntent(Intent.Confirm) | input.TakeIntent(Intent.Select);
        if (!(next || previous || left || right || press)) return;
        if (stops.Count == 0) return;

        if (!shown || focused is null)
        {
            // The first key shows where the focus is; it does nothing else.
            shown = true;
            if (focused is null || !stops.Contains(focused)) Focus(stops[0]);
            return;
        }

        if (focused is FocusRow row && (left || right))
        {
            row.Step?.Invoke(right ? 1 : -1);
            return;
        }
        if (press)
        {
            if (focused is Button button) button.Click();
            else if (focused is FocusRow pressed) pressed.Press?.Invoke();
            return;
        }
        int at = stops.IndexOf(focused);
        int step = next || right ? 1 : -1;
        Focus(stops[((at + step) % stops.Count + stops.Count) % stops.Count]);
    }

    /// <summary>Left, Right, Page Up and Page Down turn a whole-screen row (the pager) whose stops are in reach.</summary>
    private void StepWholeScreen(InputRouter input)
    {
        if (focused is FocusRow { WholeScreen: false }) return;
        var screen = ReachableWholeScreen();
        if (screen is null) return;
        if (input.TakeIntent(Intent.Left) | input.TakeIntent(Intent.PageUp)) screen.Step?.Invoke(-1);
        else if (input.TakeIntent(Intent.Right) | input.TakeIntent(Intent.PageDown)) screen.Step?.Invoke(1);
    }

    private FocusRow? ReachableWholeScreen()
    {
        foreach (var row in rows)
        {
            if (!row.WholeScreen) continue;
            foreach (var stop in stops)
                if (row.Holds(stop.GameObject)) return row;
        }
        return null;
    }

    private void Focus(Component? stop)
    {
        if (stop == focused) return;
        focused = stop;
        if (stop is not null && Engine.TraceEnabled) Engine.Trace("focus", ("name", stop.GameObject.Name));
    }

    // ---- the stops ----

    /// <summary>Every button and settings row a click could reach now, in reading order: top line first, left to right.</summary>
    private void CollectStops()
    {
        stops.Clear();
        rows.Clear();
        Engine.FindObjectsOfType(rows);
        foreach (var row in rows)
            if (!row.WholeScreen && row.GameObject.ActiveInHierarchy && Reachable(row.GameObject, row)) stops.Add(row);

        buttons.Clear();
        Engine.FindObjectsOfType(buttons);
        foreach (var button in buttons)
        {
            if (!button.GameObject.ActiveInHierarchy || !button.Interactable || InARow(button.GameObject)) continue;
            if (Reachable(button.GameObject, null)) stops.Add(button);
        }
        stops.Sort((a, b) =>
        {
            var ca = Bounds(a.GameObject).Center;
            var cb = Bounds(b.GameObject).Center;
            return MathF.Abs(ca.Y - cb.Y) > LineTolerance ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private bool InARow(GameObject o)
    {
        foreach (var row in rows)
            if (!row.WholeScreen && row.Holds(o)) return true;
        return false;
    }

    /// <summary>
    /// A click on the stop's middle (or, for a row, on any of its parts) would reach it: what the pointer would hit
    /// there is the stop, a part of it, or something it stands on, never a dialog or dimmer above it.
    /// </summary>
    private bool Reachable(GameObject stop, FocusRow? row)
    {
        if (ReachableAt(stop, Bounds(stop).Center, row)) return true;
        if (row is null) return false;
        foreach (var member in row.Members)
            if (member.ActiveInHierarchy && ReachableAt(stop, Bounds(member).Center, row)) return true;
        return false;
    }

    private bool ReachableAt(GameObject stop, Vector2 canvasPoint, FocusRow? row)
    {
        var bounds = Bounds(stop);
        if (bounds.Width < 1 || bounds.Height < 1) return false; // still opening, or closed to nothing
        float s = Engine.CanvasScale;
        var screen = Engine.ScreenSize;
        var pixels = new Vector2(canvasPoint.X * s, screen.Y - canvasPoint.Y * s);
        if (pixels.X < 0 || pixels.Y < 0 || pixels.X > screen.X || pixels.Y > screen.Y) return false;
        var hit = Engine.Input.HitTest(pixels);
        if (hit is null) return true;
        if (row is not null ? row.Holds(hit) : IsWithin(hit, stop)) return true;
        return IsWithin(stop, hit); // the panel the stop stands on
    }

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>What the ring goes round: the stop, and for a row its members too (the language and its arrows).</summary>
    private static RectF RingBounds(Component stop)
    {
        var b = Bounds(stop.GameObject);
        if (stop is not FocusRow row) return b;
        foreach (var member in row.Members)
        {
            if (!member.ActiveInHierarchy) continue;
            var m = Bounds(member);
            b = RectF.FromMinMax(Vector2.Min(b.Min, m.Min), Vector2.Max(b.Max, m.Max));
        }
        return b;
    }

    /// <summary>The object's rectangle in canvas units, as drawn now.</summary>
    private static RectF Bounds(GameObject o)
    {
        var t = o.Transform;
        var r = t.LocalRect;
        var world = t.WorldMatrix;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector2> corners = [r.Min, r.Max, new(r.Min.X, r.Max.Y), new(r.Max.X, r.Min.Y)];
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, world);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectF.FromMinMax(min, max);
    }

    // ---- the ring ----

    private void Draw()
    {
        ShowKeyHints(keysInUse);
        bool visible = shown && focused is not null && stops.Contains(focused);
        foreach (var side in Sides) side.GameObject.SetActive(visible);
        if (!visible || Sides.Length < 4) return;
        var b = RingBounds(focused!);
        var min = b.Min - new Vector2(Margin);
        var max = b.Max + new Vector2(Margin);
        var size = max - min;
        Place(Sides[0], new Vector2(min.X + size.X / 2, max.Y), new Vector2(size.X + Thickness, Thickness));
        Place(Sides[1], new Vector2(min.X + size.X / 2, min.Y), new Vector2(size.X + Thickness, Thickness));
        Place(Sides[2], new Vector2(min.X, min.Y + size.Y / 2), new Vector2(Thickness, size.Y + Thickness));
        Place(Sides[3], new Vector2(max.X, min.Y + size.Y / 2), new Vector2(Thickness, size.Y + Thickness));
    }

    /// <summary>The key names beside rows and trays show while the keys are in use, and go when the mouse moves.</summary>
    private void ShowKeyHints(bool show)
    {
        if (show == hintsShown) return;
        hintsShown = show;
        hints.Clear();
        Engine.FindObjectsOfType(hints);
        foreach (var hint in hints) hint.GameObject.SetActive(show);
    }

    private static void Place(Image side, Vector2 centre, Vector2 size)
    {
        side.Transform.Position = centre;
        side.Transform.Size = size;
    }
}
