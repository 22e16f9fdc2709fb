using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.Input;

/// <summary>
/// One pointer event. Positions and movement are in screen pixels with y upward (origin bottom-left);
/// divide by the canvas scale factor to get canvas units. The instance is reused: copy what you keep.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event delivered for this press, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The pointer in canvas units of the root canvas.</summary>
    public Vector2 CanvasPosition { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public GameObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
