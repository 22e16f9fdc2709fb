namespace Hexora.Platform.Input;

/// <summary>
/// What a key or a gamepad button asks for, whatever the device. The play scene reads the directions as moves of
/// a held group, the menus as moves of the focus; each screen gives the rest its own meaning.
/// </summary>
public enum Intent
{
    /// <summary>One step up (W, Up arrow, D-pad up, stick up).</summary>
    Up,
    /// <summary>One step down (S, Down arrow, D-pad down, stick down).</summary>
    Down,
    /// <summary>One step to the left (Left arrow, D-pad left).</summary>
    Left,
    /// <summary>One step to the right (Right arrow, D-pad right).</summary>
    Right,
    /// <summary>One step up and to the left (Q, stick).</summary>
    UpLeft,
    /// <summary>One step up and to the right (E, stick).</summary>
    UpRight,
    /// <summary>One step down and to the left (A, stick).</summary>
    DownLeft,
    /// <summary>One step down and to the right (D, stick).</summary>
    DownRight,
    /// <summary>The first of three numbered choices (key 1).</summary>
    Choose1,
    /// <summary>The second of three numbered choices (key 2).</summary>
    Choose2,
    /// <summary>The third of three numbered choices (key 3).</summary>
    Choose3,
    /// <summary>The next item (Tab, right shoulder button).</summary>
    Next,
    /// <summary>The previous item (Shift+Tab, left shoulder button).</summary>
    Previous,
    /// <summary>Turn (R, gamepad X or Y).</summary>
    Rotate,
    /// <summary>The space bar: it turns in play and presses in menus.</summary>
    Select,
    /// <summary>Do it (Return, gamepad A).</summary>
    Confirm,
    /// <summary>The back key (Escape, gamepad B).</summary>
    Back,
    /// <summary>Pause the game (P, gamepad Start, a gamepad unplugged).</summary>
    Pause,
    /// <summary>A page back (Page Up).</summary>
    PageUp,
    /// <summary>A page on (Page Down).</summary>
    PageDown,
}
