using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.Input;

/// <summary>
/// One pointer event. Positions and movement are in screen pixels with y upward (origin bottom-left);
/// divide by the canvas scale factor to get canvas units. The instance is reused: copy what you keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer's position, in pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer went down, in pixels, y up.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event delivered for this press, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The pointer in canvas units of the root canvas.</summary>
    public Vector2 CanvasPosition { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>True once the press has become a drag.</summary>
    public bool Dragging { get; internal set; }
}

/// <summary>A component that is told when the pointer goes down on its object, or on a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down.</summary>
    void OnPointerDown(PointerEvent e);
}

/// <summary>A pointer-down handler that is also told when its press is released, wherever the pointer is (only the component that received the press hears it).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer is released.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>A component that is told when a press that never became a drag ends over the object it began on.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called for a click.</summary>
    void OnPointerClick(PointerEvent e);
}

/// <summary>A component that is told when a press on its object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when the drag begins.</summary>
    void OnBeginDrag(PointerEvent e);
}

/// <summary>A component that is told of each movement of a drag that began on its object.</summary>
public interface IDragHandler
{
    /// <summary>Called for each movement of the drag.</summary>
    void OnDrag(PointerEvent e);
}

/// <summary>A drag handler that is also told when its drag ends (only the component the drag went to hears it).</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the drag ends.</summary>
    void OnEndDrag(PointerEvent e);
}
