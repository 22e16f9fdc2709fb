using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.UI;

/// <summary>
/// A drawing layer. A root canvas covers the screen and carries the scale factor (set by its
/// <see cref="CanvasScaler"/>); a nested canvas with <see cref="OverrideSorting"/> is drawn above the scene in
/// the order of its <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Takes a nested canvas out of its parent's drawing and draws it as a layer of its own, placed by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }
    /// <summary>Drawing order among root canvases and canvases that override sorting: higher is drawn later; equal orders keep tree order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The root canvas above this object, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = GameObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    internal void FitScreen(Vector2 screenPixels)
    {
        if (GameObject.Parent is not null) return;
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(screenPixels) ?? 1f;
        var t = Transform;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
        t.LocalScale = Vector2.One;
        t.SizeDelta = screenPixels / ScaleFactor;
    }
}

/// <summary>Scales a root canvas so that its reference resolution fits the screen by width, height or a blend.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The portrait reference canvas, 1080 × 1920 units.</summary>
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    /// <summary>The canvas size, in canvas units, that is fitted to the screen.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 scales with the screen's width, 1 with its height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Window pixels per canvas unit for a screen of <paramref name="screen"/> pixels; 1 for an empty screen.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }
}
