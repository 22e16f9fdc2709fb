namespace Hexora.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape, Enter, Space, Backspace, Left, Right, Up, Down, F1, F2, F3, F11, B, D, P, R,
}
