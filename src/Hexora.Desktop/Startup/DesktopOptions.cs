namespace Hexora.Desktop.Startup;

/// <summary>What the command line asked for. Null means "not given": the usual default applies.</summary>
public sealed record DesktopOptions
{
    public long? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? FontPath { get; init; }
    public WindowSize? Window { get; init; }
    public bool Fullscreen { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Game seconds before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; } = 2.0;
    /// <summary>Screenshots taken 0.1 s of game time apart, from <see cref="ScreenshotAfter"/> on.</summary>
    public int ScreenshotBurst { get; init; } = 1;
    public int? BenchFrames { get; init; }
    public string? TracePath { get; init; }
    /// <summary>Bot games to play headless (no window), printing their score statistics.</summary>
    public int? AutoplayGames { get; init; }
    public int? SoakGames { get; init; }
    /// <summary>Art folder whose SVGs are to be baked into pictures (a build step), then quit.</summary>
    public string? BakeArtFolder { get; init; }
    /// <summary>A recorded game to play back instead of the player.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Play the replay without a window, as fast as it goes.</summary>
    public bool Headless { get; init; }
    /// <summary>How many times normal speed a replay in the window plays at.</summary>
    public int ReplaySpeed { get; init; } = 1;
    public bool Debug { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
