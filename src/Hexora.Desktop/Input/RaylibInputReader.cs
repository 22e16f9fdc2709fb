using System.Numerics;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>Reads the mouse (or the first touch point), the game's keys and the window size into a frame's snapshot.</summary>
public sealed class RaylibInputReader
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

    /// <summary>Fills <paramref name="input"/> for this frame; <paramref name="pointerOverride"/> replaces the devices (scripted play).</summary>
    public void Read(InputSnapshot input, (Vector2 Position, bool Down)? pointerOverride = null)
    {
        input.ClearKeys();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        if (pointerOverride is { } p)
        {
            input.PointerPixels = p.Position;
            input.PointerDown = p.Down;
        }
        else if (Raylib.GetTouchPointCount() > 0)
        {
            input.PointerPixels = Raylib.GetTouchPosition(0);
            input.PointerDown = true;
        }
        else
        {
            input.PointerPixels = Raylib.GetMousePosition();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyPressed(raylibKey)) input.SetKeyPressed(key);
        // The numeric keypad's Enter is Enter to a player.
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.SetKeyPressed(Key.Enter);
        // Alt+Enter belongs to the window (full screen), not to the game.
        if (AltDown()) input.ClearKeys();
    }

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>F11, or Alt+Enter: the full-screen toggle (the host handles it).</summary>
    public static bool FullscreenTogglePressed()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        return AltDown() && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }
}
