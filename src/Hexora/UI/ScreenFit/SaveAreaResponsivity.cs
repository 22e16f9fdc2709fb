using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Device;

namespace Hexora.UI.ScreenFit;

/// <summary>
/// Fits its panel to the screen's safe area on the left, right and top; the bottom always reaches the screen's
/// edge, so backgrounds and trays are not cut short by a home indicator.
/// </summary>
public sealed class SaveAreaResponsivity : Component
{
    private int fittedWidth, fittedHeight;
    private ScreenRect fittedArea;

    public static (Vector2 Min, Vector2 Max) AnchorsFor(ScreenRect safeArea, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Vector2.Zero, Vector2.One);
        var min = new Vector2(safeArea.X / screenWidth, 0);
        var max = new Vector2((safeArea.X + safeArea.Width) / screenWidth, (safeArea.Y + safeArea.Height) / screenHeight);
        return (min, max);
    }

    public override void Awake() => Fit();

    // Fit again when the window or its safe area changes.
    public override void Update()
    {
        var device = Engine.Device;
        if (device.ScreenWidth != fittedWidth || device.ScreenHeight != fittedHeight || device.SafeArea != fittedArea) Fit();
    }

    private void Fit()
    {
        var device = Engine.Device;
        fittedWidth = device.ScreenWidth;
        fittedHeight = device.ScreenHeight;
        fittedArea = device.SafeArea;
        if (fittedWidth <= 0 || fittedHeight <= 0) return;
        var (min, max) = AnchorsFor(fittedArea, fittedWidth, fittedHeight);
        Transform.AnchorMin = min;
        Transform.AnchorMax = max;
    }
}
