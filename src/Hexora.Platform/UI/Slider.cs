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

    /// <summary>The image whose fill amount shows the value.</summary>
    public Image? Fill { get; set; }
    /// <summary>The object placed along the slider's width at the value.</summary>
    public GameObject? Handle { get; set; }
    /// <summary>When false the pointer leaves the value alone.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The value, clamped to 0..1 (NaN: 0); a change moves fill and handle and raises <see cref="OnValueChanged"/>.</summary>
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

    /// <summary>Sets the value (clamped) and moves fill and handle without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        Refresh();
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through.
    /// </summary>
    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    /// <summary>Places fill and handle for the initial value.</summary>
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

    /// <summary>Sets the value from where the pointer went down.</summary>
    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);
    /// <summary>Sets the value from where the drag began.</summary>
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    /// <summary>Sets the value from the pointer's horizontal position.</summary>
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
