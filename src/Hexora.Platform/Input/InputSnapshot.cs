using System.Numerics;

namespace Hexora.Platform.Input;

/// <summary>What the backend read from the devices at the start of a frame.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPixels { get; set; }
    /// <summary>Whether the pointer's button is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Window (screen) size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Records that the key went down this frame.</summary>
    public void SetKeyPressed(Key key) => pressed[(int)key] = true;
    /// <summary>Whether the key went down this frame.</summary>
    public bool WasPressed(Key key) => pressed[(int)key];
    /// <summary>Forgets every key recorded as pressed.</summary>
    public void ClearKeys() => Array.Clear(pressed);
}
