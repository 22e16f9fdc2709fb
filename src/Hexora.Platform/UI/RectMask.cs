using Hexora.Platform.Core;

namespace Hexora.Platform.UI;

/// <summary>Clips its object's subtree to the object's rectangle (axis-aligned on screen).</summary>
public sealed class RectMask : Component { }
