namespace Hexora.Platform.Storage;

/// <summary>The type of a stored entry; the numbers are what the database file holds.</summary>
internal enum PreferenceType
{
    /// <summary>A stored row whose value does not match its type: the entry exists, but no get reads it. Never written.</summary>
    Unreadable = 0,
    Int = 1,
    Long = 2,
    Float = 3,
    Bool = 4,
    String = 5,
}

/// <summary>One entry's typed value. Numbers share one 64-bit slot (a float by its bits, so NaN equals itself).</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceType type, long number, string? text)
    {
        Type = type;
        Number = number;
        Text = text;
    }

    public PreferenceType Type { get; }
    public long Number { get; }
    public string? Text { get; }

    public int AsInt => (int)Number;
    public float AsFloat => BitConverter.Int32BitsToSingle((int)Number);
    public bool AsBool => Number != 0;
    public string AsString => Text ?? string.Empty;

    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, null);
    public static PreferenceValue FromLong(long value) => new(PreferenceType.Long, value, null);
    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue FromBool(bool value) => new(PreferenceType.Bool, value ? 1 : 0, null);
    public static PreferenceValue FromString(string? value) => new(PreferenceType.String, 0, value ?? string.Empty);
    public static PreferenceValue Unreadable => new(PreferenceType.Unreadable, 0, null);

    public bool Equals(PreferenceValue other) =>
        Type == other.Type && Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Type, Number, Text);
}
