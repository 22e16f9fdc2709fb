namespace Hexora.Platform.Input;

/// <summary>Which intent each key sends. Keys that send none (the developer keys, F11) are read as keys only.</summary>
public static class KeyBindings
{
    /// <summary>The intent a key sends, with Shift held or not; null when it sends none.</summary>
    public static Intent? IntentOf(Key key, bool shift) => key switch
    {
        Key.W or Key.Up => Intent.Up,
        Key.S or Key.Down => Intent.Down,
        Key.Left => Intent.Left,
        Key.Right => Intent.Right,
        Key.Q => Intent.UpLeft,
        Key.E => Intent.UpRight,
        Key.A => Intent.DownLeft,
        Key.D => Intent.DownRight,
        Key.Digit1 => Intent.Choose1,
        Key.Digit2 => Intent.Choose2,
        Key.Digit3 => Intent.Choose3,
        Key.Tab => shift ? Intent.Previous : Intent.Next,
        Key.R => Intent.Rotate,
        Key.Space => Intent.Select,
        Key.Enter => Intent.Confirm,
        Key.Escape => Intent.Back,
        Key.P => Intent.Pause,
        Key.PageUp => Intent.PageUp,
        Key.PageDown => Intent.PageDown,
        _ => null,
    };

    /// <summary>The first key (in the order of <see cref="Key"/>) that sends <paramref name="intent"/> without Shift, or null.</summary>
    public static Key? KeyOf(Intent intent)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (IntentOf(key, shift: false) == intent) return key;
        return null;
    }

    /// <summary>The name printed on a key's cap: a digit key by its digit, any other key by its name.</summary>
    public static string CapName(Key key) => key switch
    {
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        _ => key.ToString(),
    };
}
