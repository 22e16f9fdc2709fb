using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>
/// The keyboard: the keys the game listens to, pressed since the last frame. They come from Raylib's queues of
/// presses rather than from the key state, which a key pressed and released between two frames never reaches.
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
        (Key.R, KeyboardKey.R),
    ];

    private static readonly Dictionary<KeyboardKey, Key> ByKeyboardKey = BuildKeyTable();

    public void Read(InputSnapshot input)
    {
        // Both queues are drained every frame, also while Alt is down: Raylib empties them at the next poll anyway.
        bool altDown = AltDown();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (!altDown && ByKeyboardKey.TryGetValue((KeyboardKey)code, out Key key)) input.SetKeyPressed(key);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (!altDown && LetterKey(c) is { } letter) input.SetKeyPressed(letter);
    }

    /// <summary>The game's key for a typed letter: what the player's layout prints, wherever that key sits.</summary>
    internal static Key? LetterKey(int codepoint) => char.ToUpperInvariant((char)codepoint) switch
    {
        'B' => Key.B,
        'D' => Key.D,
        'P' => Key.P,
        'R' => Key.R,
        _ => null,
    };

    /// <summary>Alt+Enter belongs to the window (full screen), not to the game.</summary>
    internal static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static Dictionary<KeyboardKey, Key> BuildKeyTable()
    {
        var table = Keys.ToDictionary(k => k.Raylib, k => k.Key);
        // The numeric keypad's Enter is Enter to a player.
        table[KeyboardKey.KpEnter] = Key.Enter;
        return table;
    }
}
