using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Rendering;

namespace Hexora.Platform.UI;

/// <summary>A component that draws into the display list and can be hit by the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>The tint of an image or the colour of a label's text, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (the hit then bubbles up to the first handler).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shortcut for the colour's alpha, the target of fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    internal abstract void Emit(DisplayListBuilder builder, in Matrix3x2 world, float alpha);
}
