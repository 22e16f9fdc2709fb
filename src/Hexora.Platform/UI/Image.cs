using System.Numerics;
using Hexora.Platform.Rendering;

namespace Hexora.Platform.UI;

/// <summary>How an <see cref="Image"/> is revealed by its fill amount.</summary>
public enum FillMethod : byte
{
    /// <summary>Drawn whole.</summary>
    None,
    /// <summary>Revealed from the left or right edge.</summary>
    Horizontal,
    /// <summary>Revealed from the bottom or top edge.</summary>
    Vertical,
    /// <summary>Revealed by a sweep around the centre.</summary>
    Radial360,
}

/// <summary>A picture stretched over its rectangle, optionally revealed only up to a fill amount.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How <see cref="FillAmount"/> reveals the picture.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are shown clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Resizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Transform.Size = Sprite.NativeSize;
    }

    internal override void Emit(DisplayListBuilder builder, in Matrix3x2 world, float alpha) =>
        builder.AddImage(this, world, alpha);
}
