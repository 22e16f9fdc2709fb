using System.Numerics;

namespace Hexora.Platform.Core;

/// <summary>
/// The placement of an object in canvas space, modelled on a retained UI toolkit's rect transform.
/// The rectangle's size comes from its anchors (fractions of the parent's rectangle) plus <see cref="SizeDelta"/>;
/// its pivot stands at the anchor reference point plus <see cref="AnchoredPosition"/>. Children are placed in the
/// parent's local space, whose origin is the parent's pivot. Rotation is in degrees, counter-clockwise; y grows upward.
/// </summary>
public sealed class RectTransform
{
    private readonly GameObject owner;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);

    internal RectTransform(GameObject owner) => this.owner = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject => owner;
    /// <summary>The parent object's transform, or null for a root object.</summary>
    public RectTransform? Parent => owner.Parent?.Transform;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>Sets both anchors to one point (the usual case for fixed-size elements).</summary>
    public Vector2 Anchor { set { anchorMin = value; anchorMax = value; } }

    /// <summary>The point the position refers to and the rectangle scales and rotates about, as a fraction of its size (0.5, 0.5: the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>What the rectangle adds to the span of its anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta { get; set; }
    /// <summary>Scale relative to the parent.</summary>
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the axis perpendicular to the screen, degrees counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no size delta, centred).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = Parent;
            if (parent is null) return SizeDelta;
            return parent.Size * (anchorMax - anchorMin) + SizeDelta;
        }
        set
        {
            var parent = Parent;
            SizeDelta = parent is null ? value : value - parent.Size * (anchorMax - anchorMin);
        }
    }

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot * size, size);
        }
    }

    private Vector2 AnchorReference()
    {
        var parent = Parent;
        if (parent is null) return Vector2.Zero;
        var prect = parent.LocalRect;
        var min = prect.Min + prect.Size * anchorMin;
        var max = prect.Min + prect.Size * anchorMax;
        return min + (max - min) * Pivot;
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>Local-to-parent matrix (row vectors: p' = p × M).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(LocalScale);
            if (LocalRotation != 0f) m *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
            m.Translation += LocalPosition;
            return m;
        }
    }

    /// <summary>Local-to-canvas matrix.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = Parent;
            if (parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>The product of the local scales from the canvas down to this object.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.LocalScale;
            return s;
        }
    }

    /// <summary>Rotation in canvas space, degrees.</summary>
    public float Rotation
    {
        get
        {
            var r = LocalRotation;
            for (var p = Parent; p is not null; p = p.Parent) r += p.LocalRotation;
            return r;
        }
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>Converts a canvas-space point into this object's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 canvasPoint)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(canvasPoint, inv);
    }

    /// <summary>Whether a canvas-space point lies inside this object's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => LocalRect.Contains(InverseTransformPoint(canvasPoint));
}

/// <summary>An axis-aligned rectangle given by its lower-left corner and size.</summary>
public readonly record struct RectF(Vector2 Min, Vector2 Size)
{
    /// <summary>A rectangle from its lower-left corner and its size.</summary>
    public RectF(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height)) { }

    /// <summary>The upper-right corner.</summary>
    public Vector2 Max => Min + Size;
    /// <summary>The centre point.</summary>
    public Vector2 Center => Min + Size * 0.5f;
    /// <summary>The horizontal extent.</summary>
    public float Width => Size.X;
    /// <summary>The vertical extent.</summary>
    public float Height => Size.Y;

    /// <summary>Whether a point lies inside the rectangle, edges included.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;

    /// <summary>The overlap of two rectangles; its size is zero when they do not overlap.</summary>
    public RectF Intersect(RectF other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return new RectF(min, Vector2.Max(Vector2.Zero, max - min));
    }

    /// <summary>A rectangle from its lower-left and upper-right corners.</summary>
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);
}
