namespace Hexora.Platform.Device;

/// <summary>Vibration pulses on devices that have a motor.</summary>
public interface IHaptics
{
    /// <summary>Prepares the motor before the first pulse.</summary>
    void Initialize();
    /// <summary>A pulse of <paramref name="milliseconds"/>.</summary>
    void Vibrate(int milliseconds);
}

/// <summary>Desktops have no motor: every call does nothing.</summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Does nothing.</summary>
    public void Initialize() { }
    /// <summary>Does nothing.</summary>
    public void Vibrate(int milliseconds) { }
}

/// <summary>Remembers every pulse asked for, so tests can check when the game would vibrate.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<int> pulses = new();

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The length of every pulse in milliseconds, oldest first.</summary>
    public IReadOnlyList<int> Pulses => pulses;

    /// <summary>Notes that the game prepared the motor.</summary>
    public void Initialize() => Initialized = true;
    /// <summary>Records the pulse.</summary>
    public void Vibrate(int milliseconds) => pulses.Add(milliseconds);
    /// <summary>Forgets the pulses recorded so far.</summary>
    public void Clear() => pulses.Clear();
}
