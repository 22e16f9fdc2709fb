using System.Text;

namespace Hexora.Platform.Input;

/// <summary>
/// Which intent each key sends: a list of bindings, each an intent and the key that sends it (Up has both W and the
/// up arrow). The player may put another key on any binding; a key sends at most one intent. Shift with the key of
/// <see cref="Intent.Next"/> sends <see cref="Intent.Previous"/>. Keys on no binding (the developer keys, F11) are
/// read as keys only.
/// </summary>
public sealed class KeyMap
{
    private static readonly (Intent Intent, Key Key)[] Defaults =
    [
        (Intent.Up, Key.W), (Intent.Up, Key.Up), (Intent.Down, Key.S), (Intent.Down, Key.Down),
        (Intent.Left, Key.Left), (Intent.Right, Key.Right),
        (Intent.UpLeft, Key.Q), (Intent.UpRight, Key.E), (Intent.DownLeft, Key.A), (Intent.DownRight, Key.D),
        (Intent.Choose1, Key.Digit1), (Intent.Choose2, Key.Digit2), (Intent.Choose3, Key.Digit3),
        (Intent.Next, Key.Tab), (Intent.Rotate, Key.R), (Intent.Select, Key.Space), (Intent.Confirm, Key.Enter),
        (Intent.Back, Key.Escape), (Intent.Pause, Key.P), (Intent.PageUp, Key.PageUp), (Intent.PageDown, Key.PageDown),
    ];

    /// <summary>Keys the game reads for itself (the developer keys, the window's full screen): never bound.</summary>
    private static readonly Key[] Reserved = [Key.F1, Key.F2, Key.F3, Key.F11, Key.B];

    private readonly Key[] keys = Defaults.Select(d => d.Key).ToArray();

    /// <summary>Raised after a key was put on a binding or the map was reset.</summary>
    public event Action? Changed;

    /// <summary>How many bindings there are.</summary>
    public static int Count => Defaults.Length;

    /// <summary>The intent of binding <paramref name="binding"/>.</summary>
    public static Intent IntentAt(int binding) => Defaults[binding].Intent;

    /// <summary>The binding that holds <paramref name="key"/> in the game's own map.</summary>
    public static int DefaultBindingOf(Key key) => Array.FindIndex(Defaults, d => d.Key == key);

    /// <summary>The key on binding <paramref name="binding"/> now.</summary>
    public Key KeyAt(int binding) => keys[binding];

    /// <summary>Whether every binding has the game's own key.</summary>
    public bool IsDefault => keys.SequenceEqual(Defaults.Select(d => d.Key));

    /// <summary>The intent a key sends, with Shift held or not; null when it sends none.</summary>
    public Intent? IntentOf(Key key, bool shift)
    {
        int binding = Array.IndexOf(keys, key);
        if (binding < 0) return null;
        var intent = Defaults[binding].Intent;
        return intent == Intent.Next && shift ? Intent.Previous : intent;
    }

    /// <summary>The key of the first binding of <paramref name="intent"/>, or null when no binding sends it without Shift.</summary>
    public Key? KeyOf(Intent intent)
    {
        int binding = Array.FindIndex(Defaults, d => d.Intent == intent);
        return binding < 0 ? null : keys[binding];
    }

    /// <summary>Whether a player may put <paramref name="key"/> on a binding.</summary>
    public static bool CanBind(Key key) => Array.IndexOf(Reserved, key) < 0;

    /// <summary>
    /// Puts <paramref name="key"/> on binding <paramref name="binding"/>. Refused, leaving the map as it was, when
    /// another binding has the key: returns that binding's intent (the clash); null when the key was put on.
    /// </summary>
    public Intent? Rebind(int binding, Key key)
    {
        int holder = Array.IndexOf(keys, key);
        if (holder == binding) return null;
        if (holder >= 0) return Defaults[holder].Intent;
        if (!CanBind(key)) throw new ArgumentException($"{key} is not a key a player may bind", nameof(key));
        keys[binding] = key;
        Changed?.Invoke();
        return null;
    }

    /// <summary>Puts <paramref name="key"/> on the first binding of <paramref name="intent"/>; see <see cref="Rebind(int, Key)"/>.</summary>
    public Intent? Rebind(Intent intent, Key key)
    {
        int binding = Array.FindIndex(Defaults, d => d.Intent == intent);
        if (binding < 0) throw new ArgumentException($"no key sends {intent} without Shift", nameof(intent));
        return Rebind(binding, key);
    }

    /// <summary>Gives every binding the game's own key back.</summary>
    public void Reset()
    {
        if (IsDefault) return;
        for (int i = 0; i < keys.Length; i++) keys[i] = Defaults[i].Key;
        Changed?.Invoke();
    }

    /// <summary>The map as text for the saved state: empty for the game's own map, else intent=key for every binding.</summary>
    public string Save()
    {
        if (IsDefault) return "";
        var text = new StringBuilder();
        for (int i = 0; i < keys.Length; i++)
            text.Append(i == 0 ? "" : ",").Append(Defaults[i].Intent).Append('=').Append(keys[i]);
        return text.ToString();
    }

    /// <summary>
    /// Takes the map from its saved text. Text that is empty, damaged or from another game version (a binding
    /// missing or out of order, an unknown or reserved key, a key twice) gives the game's own map; returns false then,
    /// unless the text was empty.
    /// </summary>
    public bool Load(string? saved)
    {
        var loaded = Parse(saved);
        var next = loaded ?? Defaults.Select(d => d.Key).ToArray();
        if (!next.SequenceEqual(keys))
        {
            next.CopyTo(keys, 0);
            Changed?.Invoke();
        }
        return loaded is not null || string.IsNullOrEmpty(saved);
    }

    private static Key[]? Parse(string? saved)
    {
        if (string.IsNullOrEmpty(saved)) return null;
        var pairs = saved.Split(',');
        if (pairs.Length != Defaults.Length) return null;
        var parsed = new Key[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            var parts = pairs[i].Split('=');
            if (parts.Length != 2
                || !Enum.TryParse(parts[0], out Intent intent) || intent != Defaults[i].Intent
                || !Enum.TryParse(parts[1], out Key key) || !Enum.IsDefined(key) || !CanBind(key)
                || !char.IsLetter(parts[1][0]) || Array.IndexOf(parsed, key, 0, i) >= 0)
                return null;
            parsed[i] = key;
        }
        return parsed;
    }

    /// <summary>The name printed on a key's cap: a digit key by its digit, any other key by its name.</summary>
    public static string CapName(Key key) => key switch
    {
        Key.Digit0 => "0",
        >= Key.Digit1 and <= Key.Digit3 => Digit(key - Key.Digit1 + 1),
        >= Key.Digit4 and <= Key.Digit9 => Digit(key - Key.Digit4 + 4),
        _ => key.ToString(),
    };

    private static string Digit(int n) => ((char)('0' + n)).ToString();
}
