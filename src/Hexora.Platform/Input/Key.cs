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
    // Keys a player may bind, added after the first ones so that saved recordings keep their key numbers.
    /// <summary>The letter C.</summary>
    C,
    /// <summary>The letter F.</summary>
    F,
    /// <summary>The letter G.</summary>
    G,
    /// <summary>The letter H.</summary>
    H,
    /// <summary>The letter I.</summary>
    I,
    /// <summary>The letter J.</summary>
    J,
    /// <summary>The letter K.</summary>
    K,
    /// <summary>The letter L.</summary>
    L,
    /// <summary>The letter M.</summary>
    M,
    /// <summary>The letter N.</summary>
    N,
    /// <summary>The letter O.</summary>
    O,
    /// <summary>The letter T.</summary>
    T,
    /// <summary>The letter U.</summary>
    U,
    /// <summary>The letter V.</summary>
    V,
    /// <summary>The letter X.</summary>
    X,
    /// <summary>The letter Y.</summary>
    Y,
    /// <summary>The letter Z.</summary>
    Z,
    /// <summary>The digit 0 (top row or keypad).</summary>
    Digit0,
    /// <summary>The digit 4 (top row or keypad).</summary>
    Digit4,
    /// <summary>The digit 5 (top row or keypad).</summary>
    Digit5,
    /// <summary>The digit 6 (top row or keypad).</summary>
    Digit6,
    /// <summary>The digit 7 (top row or keypad).</summary>
    Digit7,
    /// <summary>The digit 8 (top row or keypad).</summary>
    Digit8,
    /// <summary>The digit 9 (top row or keypad).</summary>
    Digit9,
}
