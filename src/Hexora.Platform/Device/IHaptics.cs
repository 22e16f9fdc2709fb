namespace Hexora.Platform.Device;

/// <summary>Vibration pulses on devices that have a motor.</summary>
public interface IHaptics
{
    void Initialize();
    void Vibrate(int milliseconds);
}

/// <summary>Desktops have no motor: every call does nothing.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Initialize() { }
    public void Vibrate(int milliseconds) { }
}

/// <summary>Remembers every pulse asked for, so tests can check when the game would vibrate.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<int> pulses = new();

    public bool Initialized { get; private set; }

    /// <summary>The length of every pulse in milliseconds, oldest first.</summary>
    public IReadOnlyList<int> Pulses => pulses;

    public void Initialize() => Initialized = true;
    public void Vibrate(int milliseconds) => pulses.Add(milliseconds);
    public void Clear() => pulses.Clear();
}
