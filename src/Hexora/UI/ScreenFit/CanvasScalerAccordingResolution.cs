using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.ScreenFit;

/// <summary>
/// Chooses whether the interface scales with the screen's width or its height: a long screen fits its short
/// side, anything squarer fits its long side, so the reference layout is never cut off.
/// </summary>
public sealed class CanvasScalerAccordingResolution : Component
{
    public const float LongScreenRatio = 1.8f;

    /// <summary>True for a portrait layout (the screen's height is its long side).</summary>
    public bool ScreenRotation = true;

    private int fittedWidth, fittedHeight;

    /// <summary>The scaler's match value for a screen: 0 scales with the width, 1 with the height.</summary>
    public static float MatchFor(float width, float height, bool screenRotation)
    {
        if (width <= 0 || height <= 0) return 0;
        if (screenRotation) return height / width > LongScreenRatio ? 0f : 1f;
        return width / height > LongScreenRatio ? 1f : 0f;
    }

    public override void Awake() => Fit();

    // A desktop window can be resized at any time; fit again when it is.
    public override void Update()
    {
        if (Engine.Device.ScreenWidth != fittedWidth || Engine.Device.ScreenHeight != fittedHeight) Fit();
    }

    private void Fit()
    {
        var device = Engine.Device;
        fittedWidth = device.ScreenWidth;
        fittedHeight = device.ScreenHeight;
        if (GetComponent<CanvasScaler>() is { } scaler && fittedWidth > 0 && fittedHeight > 0)
            scaler.MatchWidthOrHeight = MatchFor(fittedWidth, fittedHeight, ScreenRotation);
    }
}
