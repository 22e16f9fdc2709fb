using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Rendering;

namespace Hexora.Platform.Input;

/// <summary>
/// Turns the pointer's state into events: press, drag begun once the pointer has moved past
/// <see cref="DragThreshold"/> pixels, dragged (with the movement since the last event), drag ended, released, and
/// click for a press that never became a drag and ends over the object it began on. Events go to the first object,
/// from the hit graphic up through its parents, with a component that handles that event type. One pointer only.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Engine engine;
    private readonly PointerEvent evt = new();
    private bool wasDown;
    private bool dragging;
    private Vector2 lastPos;
    private GameObject? pressHit;
    private Component? downHandler, dragHandler, clickHandler;
    private InputSnapshot? current;
    private readonly bool[] consumed = new bool[Enum.GetValues<Intent>().Length];
    private Vector2 lastPixels;
    private bool seenPointer;

    internal InputRouter(Engine engine) => this.engine = engine;

    /// <summary>Which intent each key sends in this engine; a host reads its keys through it.</summary>
    public KeyMap Keys { get; } = new();

    /// <summary>The back key (Escape, a gamepad's B) went down this frame and nothing has taken it yet.</summary>
    public bool BackPressed => IntentPressed(Intent.Back);

    /// <summary>Whether the intent was sent this frame and no component has taken it (<see cref="TakeIntent"/>).</summary>
    public bool IntentPressed(Intent intent) => (current?.HasIntent(intent) ?? false) && !consumed[(int)intent];

    /// <summary>
    /// Takes the intent for the caller: true when it was sent this frame and not yet taken. The components that
    /// run later in the frame no longer see it, so one key press does one thing.
    /// </summary>
    public bool TakeIntent(Intent intent)
    {
        if (!IntentPressed(intent)) return false;
        consumed[(int)intent] = true;
        return true;
    }

    /// <summary>Whether any intent was sent this frame (taken or not).</summary>
    public bool AnyIntent
    {
        get
        {
            if (current is null) return false;
            for (int i = 0; i < consumed.Length; i++)
                if (current.HasIntent((Intent)i)) return true;
            return false;
        }
    }

    /// <summary>The pointer moved (or went down) this frame: the player has the mouse in hand.</summary>
    public bool PointerMoved { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => current?.WasPressed(key) ?? false;

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerIsDown => wasDown;
    /// <summary>True while the held pointer is dragging (it has moved past <see cref="DragThreshold"/>).</summary>
    public bool IsDragging => dragging;

    /// <summary>The pointer in canvas units (root canvas).</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The canvas scale <see cref="PointerCanvasPosition"/> was worked out with (pixels per canvas unit).</summary>
    public float PointerScale { get; private set; } = 1f;

    internal void Process(InputSnapshot input, float scale, float screenHeight)
    {
        current = input;
        Array.Clear(consumed);
        PointerMoved = seenPointer && (input.PointerPixels != lastPixels || (input.PointerDown && !wasDown));
        PointerPressed = input.PointerDown && !wasDown;
        lastPixels = input.PointerPixels;
        seenPointer = true;
        var pos = new Vector2(input.PointerPixels.X, screenHeight - input.PointerPixels.Y);
        PointerScale = scale;
        PointerCanvasPosition = pos / scale;
        evt.CanvasPosition = PointerCanvasPosition;
        bool down = input.PointerDown;

        if (down && !wasDown) Press(input.PointerPixels, pos);
        else if (down && wasDown) Move(pos);
        else if (!down && wasDown) Release(input.PointerPixels, pos);
        wasDown = down;
    }

    private void Press(Vector2 pixels, Vector2 pos)
    {
        dragging = false;
        lastPos = pos;
        pressHit = HitTest(pixels);
        downHandler = Find<IPointerDownHandler>(pressHit);
        dragHandler = FindDrag(pressHit);
        clickHandler = Find<IPointerClickHandler>(pressHit);
        Prepare(pos, Vector2.Zero);
        evt.PressPosition = pos;
        evt.PressTarget = downHandler?.GameObject ?? pressHit;
        if (downHandler is not null) Deliver(PointerEventKind.Down, downHandler);
    }

    private void Move(Vector2 pos)
    {
        if (pressHit is null && dragHandler is null) { lastPos = pos; return; }
        if (!dragging)
        {
            if (Vector2.Distance(pos, evt.PressPosition) < DragThreshold) return;
            dragging = true;
            Prepare(pos, pos - lastPos);
            if (Alive(dragHandler)) Deliver(PointerEventKind.BeginDrag, dragHandler!);
        }
        if (pos == lastPos) return;
        Prepare(pos, pos - lastPos);
        lastPos = pos;
        if (Alive(dragHandler)) Deliver(PointerEventKind.Drag, dragHandler!);
    }

    private void Release(Vector2 pixels, Vector2 pos)
    {
        if (pos != lastPos) Move(pos);
        Prepare(pos, pos - lastPos);
        if (dragging && Alive(dragHandler)) Deliver(PointerEventKind.EndDrag, dragHandler!);
        if (Alive(downHandler)) Deliver(PointerEventKind.Up, downHandler!);
        if (!dragging && Alive(clickHandler))
        {
            var over = Find<IPointerClickHandler>(HitTest(pixels));
            if (over == clickHandler) Deliver(PointerEventKind.Click, clickHandler!);
        }
        dragging = false;
        pressHit = null;
        downHandler = dragHandler = clickHandler = null;
    }

    private void Prepare(Vector2 pos, Vector2 delta)
    {
        evt.Position = pos;
        evt.Delta = delta;
        evt.Dragging = dragging;
    }

    private static bool Alive(Component? c) => c is not null && !c.Destroyed && c.IsActiveAndEnabled;

    private enum PointerEventKind { Down, BeginDrag, Drag, EndDrag, Up, Click }

    /// <summary>Hands the shared event to a handler; what the handler throws is reported, never passed on.</summary>
    private void Deliver(PointerEventKind kind, Component handler)
    {
        try
        {
            switch (kind)
            {
                case PointerEventKind.Down when handler is IPointerDownHandler h: h.OnPointerDown(evt); break;
                case PointerEventKind.BeginDrag when handler is IBeginDragHandler h: h.OnBeginDrag(evt); break;
                case PointerEventKind.Drag when handler is IDragHandler h: h.OnDrag(evt); break;
                case PointerEventKind.EndDrag when handler is IEndDragHandler h: h.OnEndDrag(evt); break;
                case PointerEventKind.Up when handler is IPointerUpHandler h: h.OnPointerUp(evt); break;
                case PointerEventKind.Click when handler is IPointerClickHandler h: h.OnPointerClick(evt); break;
            }
        }
        catch (Exception ex) { engine.ReportException(ex, handler); }
    }

    /// <summary>The top-most pointer target under a pixel position (window pixels, y down), or null.</summary>
    public GameObject? HitTest(Vector2 pixels)
    {
        var hits = engine.Builder.Hits;
        for (int i = hits.Length - 1; i >= 0; i--)
        {
            ref readonly var h = ref hits[i];
            if (h.Graphic.Destroyed || !h.Graphic.IsActiveAndEnabled) continue;
            var c = h.Clip;
            if (pixels.X < c.X || pixels.Y < c.Y || pixels.X > c.X + c.Z || pixels.Y > c.Y + c.W) continue;
            var local = Vector2.Transform(pixels, h.PixelToLocal);
            if (h.LocalRect.Contains(local)) return h.Graphic.GameObject;
        }
        return null;
    }

    private static Component? Find<T>(GameObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private static Component? FindDrag(GameObject? from)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is IDragHandler || comps[i] is IBeginDragHandler) && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    internal void Reset()
    {
        dragging = false;
        pressHit = null;
        downHandler = dragHandler = clickHandler = null;
    }
}
