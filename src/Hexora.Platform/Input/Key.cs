namespace Hexora.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,
    /// <summary>Enter (either Enter key).</summary>
    Enter,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>F1 (a developer key).</summary>
    F1,
    /// <summary>F2 (a developer key).</summary>
    F2,
    /// <summary>F3 (a developer key).</summary>
    F3,
    /// <summary>F11.</summary>
    F11,
    /// <summary>The letter B (a developer key).</summary>
    B,
    /// <summary>The letter D.</summary>
    D,
    /// <summary>The letter P.</summary>
    P,
    /// <summary>The letter R.</summary>
    R,
    /// <summary>The digit 1 (top row or keypad).</summary>
    Digit1,
    /// <summary>The digit 2 (top row or keypad).</summary>
    Digit2,
    /// <summary>The digit 3 (top row or keypad).</summary>
    Digit3,
    /// <summary>The letter Q.</summary>
    Q,
    /// <summary>The letter W.</summary>
    W,
    /// <summary>The letter E.</summary>
    E,
    /// <summary>The letter A.</summary>
    A,
    /// <summary>The letter S.</summary>
    S,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Page Up.</summary>
    PageUp,
    /// <summary>Page Down.</summary>
    PageDown,
}
