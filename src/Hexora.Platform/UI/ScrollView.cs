using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Input;

namespace Hexora.Platform.UI;

/// <summary>
/// A horizontal scroll view: its object is the viewport, <see cref="Content"/> a wider child moved by dragging.
/// <see cref="HorizontalNormalizedPosition"/> is 0 with the content's left edge at the viewport's left edge and
/// 1 with its right edge at the viewport's right edge.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The child moved by dragging; with none, nothing scrolls.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Raised with the new normalized position whenever it is set, by dragging or in code.</summary>
    public event Action<float>? OnValueChanged;
    /// <summary>Raised when a drag over the view ends.</summary>
    public event Action? OnEndDragEvent;
    /// <summary>Raised when a drag over the view begins.</summary>
    public event Action? OnBeginDragEvent;

    /// <summary>True while the pointer drags the content.</summary>
    public bool Dragging { get; private set; }

    private float Range
    {
        get
        {
            if (Content is null) return 0;
            return MathF.Max(0, Content.Size.X - Transform.Size.X);
        }
    }

    /// <summary>Where the content stands between its two ends (0..1); a drag may take it a little past either end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0;
            float range = Range;
            if (range <= 0) return 0;
            var vp = Transform.LocalRect;
            float left = Content.LocalPosition.X - Content.Pivot.X * Content.Size.X;
            return (vp.Min.X - left) / range;
        }
        set
        {
            if (Content is null) return;
            float v = float.IsNaN(value) ? 0 : value;
            var vp = Transform.LocalRect;
            float left = vp.Min.X - v * Range;
            var lp = Content.LocalPosition;
            Content.LocalPosition = new Vector2(left + Content.Pivot.X * Content.Size.X, lp.Y);
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Marks the view as dragged and raises <see cref="OnBeginDragEvent"/>.</summary>
    public void OnBeginDrag(PointerEvent e)
    {
        Dragging = true;
        OnBeginDragEvent?.Invoke();
    }

    /// <summary>Moves the content with the pointer, at most 15 % of the range past either end.</summary>
    public void OnDrag(PointerEvent e)
    {
        if (Content is null || Range <= 0) return;
        var scale = Transform.LossyScale.X * (GameObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f);
        float dx = e.Delta.X / MathF.Max(1e-6f, scale);
        // Rubber-band a little past the ends.
        HorizontalNormalizedPosition = Math.Clamp(HorizontalNormalizedPosition - dx / Range, -0.15f, 1.15f);
    }

    /// <summary>Ends the drag where the content was left and raises <see cref="OnEndDragEvent"/>.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        Dragging = false;
        OnEndDragEvent?.Invoke();
    }
}
