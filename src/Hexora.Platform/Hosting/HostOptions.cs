using System.Numerics;

namespace Hexora.Platform.Hosting;

/// <summary>How a headless host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the one random source.</summary>
    public long Seed { get; init; } = 1;

    /// <summary>Folder for the saved state; null keeps it in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The saved state to start with (a replay's copy in memory); null opens <see cref="DataDirectory"/> or a new store in memory.</summary>
    public Storage.IPreferenceStore? Preferences { get; init; }

    /// <summary>The UTC clock; null uses a fixed start time that advances with game time.</summary>
    public Func<DateTime>? UtcNow { get; init; }

    /// <summary>Screen size in pixels; the default equals the reference canvas, so canvas units are pixels.</summary>
    public Vector2 ScreenSize { get; init; } = new(1080, 1920);

    /// <summary>Frames per second that <see cref="HeadlessHost.Step"/> runs.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>Rethrow the first exception that game code threw during a step (tests want that).</summary>
    public bool ThrowOnException { get; init; } = true;

    /// <summary>Language to start in, by English name; null lets the game decide.</summary>
    public string? Language { get; init; }

    /// <summary>Folder that holds assets/ (localization table); defaults to the app's base directory.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>App-wide services to start with, such as stand-ins a test hands in; null starts an empty registry.</summary>
    public ServiceRegistry? AppServices { get; init; }

    /// <summary>How text is measured; null uses the approximate metrics (a fixed advance per character).</summary>
    public Rendering.IFontMetrics? FontMetrics { get; init; }

    /// <summary>Receives trace events, as the desktop's --trace file does.</summary>
    public Action<string, IReadOnlyDictionary<string, object?>>? Trace { get; init; }
}
