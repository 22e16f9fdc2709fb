using System.Diagnostics.CodeAnalysis;

namespace Hexora.Desktop.Art;

/// <summary>What the art code of this build can do.</summary>
public static class ArtFeatures
{
    private const string ParseSvgSwitch = "Hexora.Desktop.ParseSvgAtRunTime";

    /// <summary>
    /// Whether SVGs are parsed when no baked picture matches them. The development build does (and bakes the art);
    /// the release turns this off, so the native compiler leaves the SVG and XML libraries out of it and the release
    /// draws only the pictures baked when it was made.
    /// </summary>
    [FeatureSwitchDefinition(ParseSvgSwitch)]
    public static bool ParseSvgAtRunTime { get; } = !AppContext.TryGetSwitch(ParseSvgSwitch, out bool on) || on;
}
