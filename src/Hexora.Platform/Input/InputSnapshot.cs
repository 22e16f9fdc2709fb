using System.Numerics;

namespace Hexora.Platform.Input;

/// <summary>What the backend read from the devices at the start of a frame.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] intents = new bool[Enum.GetValues<Intent>().Length];

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPixels { get; set; }
    /// <summary>Whether the pointer's button is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Window (screen) size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Whether a Shift key is held while the keys of this frame went down.</summary>
    public bool ShiftDown { get; set; }

    /// <summary>The keys' intents; the engine's own once a host has given it (<see cref="Hosting.Engine"/>'s input).</summary>
    public KeyMap KeyMap { get; set; } = new();

    /// <summary>Records that the key went down this frame; the intent it is bound to (<see cref="KeyMap"/>) is recorded with it.</summary>
    public void SetKeyPressed(Key key)
    {
        pressed[(int)key] = true;
        if (KeyMap.IntentOf(key, ShiftDown) is { } intent) AddIntent(intent);
    }

    /// <summary>Records that the key went down this frame without its intent: a replay brings the intents it recorded.</summary>
    public void SetKeyPressedOnly(Key key) => pressed[(int)key] = true;

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>Records an intent sent this frame by a device that has no keys (a gamepad).</summary>
    public void AddIntent(Intent intent) => intents[(int)intent] = true;
    /// <summary>Whether the intent was sent this frame, by a key or another device.</summary>
    public bool HasIntent(Intent intent) => intents[(int)intent];

    /// <summary>Forgets every key and intent recorded as pressed, and the Shift state.</summary>
    public void ClearKeys()
    {
        Array.Clear(pressed);
        Array.Clear(intents);
        ShiftDown = false;
    }
}
