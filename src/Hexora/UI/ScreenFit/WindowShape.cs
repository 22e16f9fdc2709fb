namespace Hexora.UI.ScreenFit;

/// <summary>The three kinds of window the play screen has a layout for.</summary>
public enum WindowShape
{
    /// <summary>9:16 and taller: the phone layout as it was designed.</summary>
    Portrait,
    /// <summary>Between portrait and about 5:4: the portrait layout scaled to fit, centred.</summary>
    NearSquare,
    /// <summary>Wider than about 5:4: the trays stand in a column beside the board.</summary>
    Landscape,
}

/// <summary>Which layout a window of a given size gets.</summary>
public static class WindowShapes
{
    /// <summary>Height over width at and above which a window is portrait (9:16; a pixel of rounding forgiven).</summary>
    public const float PortraitRatio = 16f / 9f - 0.005f;
    /// <summary>Width over height above which the trays move beside the board.</summary>
    public const float LandscapeRatio = 1.25f;

    public static WindowShape Of(float width, float height)
    {
        if (width <= 0 || height <= 0 || height / width >= PortraitRatio) return WindowShape.Portrait;
        return width / height > LandscapeRatio ? WindowShape.Landscape : WindowShape.NearSquare;
    }
}
