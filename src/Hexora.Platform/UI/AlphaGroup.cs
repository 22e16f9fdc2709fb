using Hexora.Platform.Core;

namespace Hexora.Platform.UI;

/// <summary>Multiplies the alpha of everything drawn by its object and the objects below it.</summary>
public sealed class AlphaGroup : Component
{
    /// <summary>Multiplied into the alpha of everything drawn in the subtree (0..1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false the pointer passes through this subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false buttons, sliders and scroll views below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;
}
