using Hexora.Platform.Audio;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Localization;
using Hexora.Platform.Rendering;
using Hexora.Platform.Storage;

namespace Hexora.Platform.Hosting;

/// <summary>The outside facilities an engine runs on; hosts fill in what differs between a window and a test.</summary>
public sealed class EngineServices
{
    /// <summary>The debug log; by default one with no sinks.</summary>
    public Log Log { get; init; } = new();
    /// <summary>The saved state; by default kept in memory.</summary>
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    /// <summary>The texts; when none is given the engine uses an empty table.</summary>
    public LocalizationService Localization { get; init; } = null!;
    /// <summary>The random source; seed 1 by default.</summary>
    public GameRandom Random { get; init; } = new(1);
    /// <summary>"Now", in UTC; the system clock by default.</summary>
    public IUtcClock Clock { get; init; } = SystemUtcClock.Instance;
    /// <summary>Facts about the device; the desktop this process runs on by default.</summary>
    public DeviceInfo Device { get; init; } = new();
    /// <summary>Vibration; nothing by default.</summary>
    public IHaptics Haptics { get; init; } = new DesktopHaptics();
    /// <summary>The quit flag the host polls.</summary>
    public IAppLifetime Lifetime { get; init; } = new AppLifetime();
    /// <summary>The sound output; silent by default.</summary>
    public IAudioDevice Audio { get; init; } = new NullAudioDevice();
    /// <summary>Text measurement; fixed advances by default.</summary>
    public IFontMetrics FontMetrics { get; init; } = ApproximateFontMetrics.Instance;
    /// <summary>App-wide services filled in before the game starts (stand-ins in tests); null starts an empty registry.</summary>
    public ServiceRegistry? AppServices { get; init; }
    /// <summary>Raised for every notable game event (the desktop's --trace writes them out).</summary>
    public Action<string, IReadOnlyDictionary<string, object?>>? Trace { get; init; }
}
