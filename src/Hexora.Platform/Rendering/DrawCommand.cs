using System.Numerics;

namespace Hexora.Platform.Rendering;

/// <summary>What a <see cref="DrawCommand"/> does.</summary>
public enum DrawKind : byte
{
    /// <summary>A textured (or, with no sprite, solid) quad given by four corners and a UV rectangle.</summary>
    Quad,
    /// <summary>A quad revealed as a pie from its centre up to <see cref="DrawCommand.Fill"/>.</summary>
    RadialQuad,
    /// <summary>One run of text (see <see cref="DrawCommand.Text"/>).</summary>
    Text,
    /// <summary>Restricts drawing to <see cref="DrawCommand.Clip"/> (already intersected with the outer clip).</summary>
    ClipPush,
    /// <summary>Restores the clip that was active before the matching push.</summary>
    ClipPop,
}

/// <summary>
/// One draw command in window pixels (origin top-left, y down), the form the backend executes directly.
/// Corners go top-left, top-right, bottom-right, bottom-left of the picture as it is meant to be seen.
/// </summary>
public struct DrawCommand
{
    /// <summary>What the command does; which of the other fields count depends on it.</summary>
    public DrawKind Kind;
    /// <summary>Sprite id, or -1 for a solid quad.</summary>
    public int SpriteId;
    /// <summary>Corners of the quad in window pixels.</summary>
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    /// <summary>UV rectangle of the sprite (0..1, v down) that the corners show.</summary>
    public Vector2 UvMin, UvMax;
    /// <summary>Colour with every alpha group above already multiplied in.</summary>
    public Color Tint;
    /// <summary>Radial fill: amount 0..1, clockwise or not, origin 0 = top, 1 = right, 2 = bottom, 3 = left.</summary>
    public float Fill;
    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool Clockwise;
    /// <summary>Where a radial fill starts: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public byte FillOrigin;
    /// <summary>The run for <see cref="DrawKind.Text"/>.</summary>
    public TextRun? Text;
    /// <summary>Pixel size of the font for text; pixel size of the sprite's full rectangle for quads (for rasterizing).</summary>
    public float PixelSize;
    /// <summary>Pixel clip rectangle for <see cref="DrawKind.ClipPush"/>: x, y (top-left), width, height.</summary>
    public Vector4 Clip;
}

/// <summary>A laid-out piece of text: one font, one size, one line segment. Owned by its label's layout cache.</summary>
public sealed class TextRun
{
    /// <summary>A run of <paramref name="text"/> in font <paramref name="fontId"/> at <paramref name="size"/> canvas units, placed at <paramref name="offset"/> from the label's pivot.</summary>
    public TextRun(string text, int fontId, float size, Vector2 offset)
    {
        Text = text;
        FontId = fontId;
        Size = size;
        Offset = offset;
    }

    /// <summary>The characters of the run.</summary>
    public string Text { get; }
    /// <summary>Which of the backend's fonts draws the run.</summary>
    public int FontId { get; }
    /// <summary>Font size in canvas units.</summary>
    public float Size { get; }
    /// <summary>Top-left of the run relative to the label's pivot, canvas units, y up.</summary>
    public Vector2 Offset { get; }
    /// <summary>A slot the backend may use to cache its encoded form of <see cref="Text"/>.</summary>
    public object? BackendCache { get; set; }
}
