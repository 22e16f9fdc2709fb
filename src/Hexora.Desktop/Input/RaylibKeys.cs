using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>The keyboard: the keys the game listens to, pressed this frame.</summary>
public sealed class RaylibKeys : IInputSource
{
    /// <summary>Every key the game listens to, with the keyboard key that sends it.</summary>
    internal static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.B, KeyboardKey.B), (Key.D, KeyboardKey.D), (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R),
    ];

    public void Read(InputSnapshot input)
    {
        // Alt+Enter belongs to the window (full screen), not to the game.
        if (AltDown()) return;
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyPressed(raylibKey)) input.SetKeyPressed(key);
        // The numeric keypad's Enter is Enter to a player.
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.SetKeyPressed(Key.Enter);
    }

    internal static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}
