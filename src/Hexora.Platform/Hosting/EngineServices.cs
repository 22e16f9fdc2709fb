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
    public Log Log { get; init; } = new();
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    public LocalizationService Localization { get; init; } = null!;
    public GameRandom Random { get; init; } = new(1);
    public IUtcClock Clock { get; init; } = SystemUtcClock.Instance;
    public DeviceInfo Device { get; init; } = new();
    public IHaptics Haptics { get; init; } = new DesktopHaptics();
    public IAppLifetime Lifetime { get; init; } = new AppLifetime();
    public IAudioDevice Audio { get; init; } = new NullAudioDevice();
    public IFontMetrics FontMetrics { get; init; } = ApproximateFontMetrics.Instance;
    /// <summary>App-wide services filled in before the game starts (stand-ins in tests); null starts an empty registry.</summary>
    public ServiceRegistry? AppServices { get; init; }
    /// <summary>Raised for every notable game event (the desktop's --trace writes them out).</summary>
    public Action<string, IReadOnlyDictionary<string, object?>>? Trace { get; init; }
}
