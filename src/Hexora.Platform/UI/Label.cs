using System.Numerics;
using Hexora.Platform.Rendering;

namespace Hexora.Platform.UI;

/// <summary>Horizontal alignment of a label's lines.</summary>
public enum HAlign : byte
{
    /// <summary>Lines start at the left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the right edge.</summary>
    Right,
}

/// <summary>Vertical alignment of a label's block of lines.</summary>
public enum VAlign : byte
{
    /// <summary>The block starts at the top edge.</summary>
    Top,
    /// <summary>The block is centred.</summary>
    Middle,
    /// <summary>The block ends at the bottom edge.</summary>
    Bottom,
}

/// <summary>A text label with rich text, alignment, word wrap and an optional shrink-to-fit.</summary>
public sealed class Label : Graphic
{
    private string text = "";
    private float fontSize = 48;
    private int fontId;
    private HAlign hAlign = HAlign.Center;
    private VAlign vAlign = VAlign.Middle;
    private bool wordWrap = true;
    private bool autoShrink;
    internal readonly TextLayout Layout = new();
    private bool dirty = true;
    private Vector2 laidOutFor = new(float.NaN);

    /// <summary>A label that the pointer passes through: labels are not raycast targets unless asked to be.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>Raised when <see cref="Text"/> changes (for the counting-number animation and tests).</summary>
    public event Action<Label>? TextChanged;

    /// <summary>The rich text shown; null is taken as empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            dirty = true;
            TextChanged?.Invoke(this);
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; dirty = true; } } }

    /// <summary>Which of the backend's fonts to use (0: the bold face, 1: the regular face).</summary>
    public int FontId { get => fontId; set { if (fontId != value) { fontId = value; dirty = true; } } }

    /// <summary>Where the lines sit horizontally in the rectangle.</summary>
    public HAlign HorizontalAlignment { get => hAlign; set { if (hAlign != value) { hAlign = value; dirty = true; } } }
    /// <summary>Where the block of lines sits vertically in the rectangle.</summary>
    public VAlign VerticalAlignment { get => vAlign; set { if (vAlign != value) { vAlign = value; dirty = true; } } }
    /// <summary>Whether lines break between words to fit the rectangle's width.</summary>
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; dirty = true; } } }

    /// <summary>Shrinks the text (down to 40 %) until it fits the rectangle.</summary>
    public bool AutoShrink { get => autoShrink; set { if (autoShrink != value) { autoShrink = value; dirty = true; } } }

    /// <summary>The laid-out text as it would be drawn (runs in visual order).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return Layout.Runs;
        }
    }

    /// <summary>The text as shown, with tags removed (inline sprites appear as "[set:name]").</summary>
    public string VisibleText
    {
        get
        {
            EnsureLayout();
            return Layout.VisibleText;
        }
    }

    internal void EnsureLayout()
    {
        var size = Transform.Size;
        if (!dirty && size == laidOutFor) return;
        dirty = false;
        laidOutFor = size;
        Layout.Build(this, text, size, Engine.FontMetrics, Engine.Sprites);
    }

    internal void Invalidate() => dirty = true;

    internal override void Emit(DisplayListBuilder builder, in Matrix3x2 world, float alpha)
    {
        EnsureLayout();
        builder.AddLabel(this, world, alpha);
    }
}
