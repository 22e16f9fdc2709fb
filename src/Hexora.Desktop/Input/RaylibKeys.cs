using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>What the keyboard says this frame, asked key by key.</summary>
public interface IKeyboardDevice
{
    /// <summary>Takes in what the keyboard sent since the last frame; called once a frame, before any question.</summary>
    void Poll() { }
    /// <summary>The key went down this frame.</summary>
    bool Pressed(KeyboardKey key);
    /// <summary>The key is held and the system's key repeat sent it again this frame.</summary>
    bool Repeated(KeyboardKey key);
    /// <summary>The key is held down.</summary>
    bool Down(KeyboardKey key);
}

/// <summary>
/// Raylib's keyboard. A press is read from Raylib's queue of key presses, not from the key state: a key pressed and
/// released between two frames (a quick tap) never shows in the state, but it is in the queue.
/// </summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    private readonly HashSet<KeyboardKey> pressedSinceLastFrame = [];

    public void Poll()
    {
        pressedSinceLastFrame.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) pressedSinceLastFrame.Add((KeyboardKey)code);
    }

    public bool Pressed(KeyboardKey key) => pressedSinceLastFrame.Contains(key);
    public bool Repeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
    public bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);
}

/// <summary>
/// The keyboard: the keys the game listens to, pressed this frame (a held move key repeats at the system's rate),
/// with the Shift state; the snapshot turns each key into its intent.
/// </summary>
public sealed class RaylibKeys(IKeyboardDevice keyboard) : IInputSource
{
    /// <summary>Every key the game listens to, with the keyboard key that sends it.</summary>
    internal static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.B, KeyboardKey.B), (Key.D, KeyboardKey.D), (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Kp3), (Key.Q, KeyboardKey.Q), (Key.W, KeyboardKey.W), (Key.E, KeyboardKey.E),
        (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.Tab, KeyboardKey.Tab), (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.C, KeyboardKey.C), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z), (Key.Digit0, KeyboardKey.Zero), (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
    ];

    private static readonly RaylibKeyboard Keyboard = new();

    public RaylibKeys() : this(Keyboard) { }

    public void Read(InputSnapshot input)
    {
        keyboard.Poll();
        // Alt+Enter belongs to the window (full screen), not to the game.
        if (AltDown(keyboard)) return;
        input.ShiftDown = keyboard.Down(KeyboardKey.LeftShift) || keyboard.Down(KeyboardKey.RightShift);
        foreach (var (key, raylibKey) in Keys)
            if (keyboard.Pressed(raylibKey) || (Repeats(input.KeyMap, key) && keyboard.Repeated(raylibKey))) input.SetKeyPressed(key);
        // The numeric keypad's Enter is Enter to a player.
        if (keyboard.Pressed(KeyboardKey.KpEnter)) input.SetKeyPressed(Key.Enter);
    }

    /// <summary>Only the moves repeat while held: a repeated Return or Escape would act twice.</summary>
    private static bool Repeats(KeyMap map, Key key) => map.IntentOf(key, false) is
        Intent.Up or Intent.Down or Intent.Left or Intent.Right or Intent.UpLeft or Intent.UpRight or Intent.DownLeft or Intent.DownRight;

    internal static bool AltDown() => AltDown(Keyboard);

    private static bool AltDown(IKeyboardDevice keyboard) => keyboard.Down(KeyboardKey.LeftAlt) || keyboard.Down(KeyboardKey.RightAlt);
}
