using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>
/// The keyboard: the keys the game listens to, pressed this frame (a held key repeats at the system's rate), with
/// the Shift state; the snapshot turns each key into its intent.
/// </summary>
public sealed class RaylibKeys : IInputSource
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
    ];

    public void Read(InputSnapshot input)
    {
        // Alt+Enter belongs to the window (full screen), not to the game.
        if (AltDown()) return;
        input.ShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyPressed(raylibKey) || (Repeats(key) && Raylib.IsKeyPressedRepeat(raylibKey))) input.SetKeyPressed(key);
        // The numeric keypad's Enter is Enter to a player.
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.SetKeyPressed(Key.Enter);
    }

    /// <summary>Only the moves repeat while held: a repeated Return or Escape would act twice.</summary>
    private static bool Repeats(Key key) => KeyBindings.IntentOf(key, false) is
        Intent.Up or Intent.Down or Intent.Left or Intent.Right or Intent.UpLeft or Intent.UpRight or Intent.DownLeft or Intent.DownRight;

    internal static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}
