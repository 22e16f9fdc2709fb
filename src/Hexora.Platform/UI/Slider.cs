/*
 * Holds a value from 0 to 1 and mirrors it in the fill image and handle position. Pointer presses
 * and drags go through SetFromPointer into the Value setter, which clamps, redraws and then raises
 * the event.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Input;

namespace Hexora.Platform.UI;

/// <summary>A horizontal slider from 0 to 1 with a fill image and a handle, draggable with the pointer.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    private float value;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? OnValueChanged;

    public Image? Fill { get; set; }
    public GameObject? Handle { get; set; }
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            // Stops repeated events while a drag is held past either end.
            if (v == this.value) return;
            this.value = v;
            Refresh();
            OnValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        Refresh();
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through.
    /// </summary>
    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Assigning Fill or Handle does not redraw, so this brings them in line with the value.
    /// </summary>
    public override void Start() => Refresh();

    private void Refresh()
    {
        if (Fill is not null) Fill.FillAmount = value;
        if (Handle is not null)
        {
            var rect = Transform.LocalRect;
            Handle.Transform.LocalPosition = new Vector2(rect.Min.X + rect.Width * value, rect.Center.Y);
        }
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var local = Transform.InverseTransformPoint(e.CanvasPosition);
        var rect = Transform.LocalRect;
        if (rect.Width <= 0) return;
        // The left edge depends on the rectangle, so it is subtracted first: from -100 to 100, a
        // local x of 50 gives 150 / 200 = 0.75.
        Value = (local.X - rect.Min.X) / rect.Width;
    }
}
