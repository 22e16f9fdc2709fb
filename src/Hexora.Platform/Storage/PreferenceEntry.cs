using System.Globalization;

namespace Hexora.Platform.Storage;

/// <summary>What every typed entry of a preference store tells about itself, for tables and tools.</summary>
public interface IPreferenceEntry
{
    /// <summary>The entry's name in the store; for a family of indexed entries, the name the indexes follow.</summary>
    string Name { get; }

    /// <summary>The type the entry is stored as: <see cref="int"/>, <see cref="long"/>, <see cref="float"/>, <see cref="bool"/> or <see cref="string"/>.</summary>
    Type ValueType { get; }
}

/// <summary>One named entry of a preference store, with the type it is stored as and its default value.</summary>
public sealed class PreferenceEntry<T> : IPreferenceEntry
{
    private readonly PreferenceAccess<T> access;

    internal PreferenceEntry(string name, T defaultValue, PreferenceAccess<T> access)
    {
        Name = name;
        Default = defaultValue;
        this.access = access;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The value the entry starts with in a new store.</summary>
    public T Default { get; }

    /// <inheritdoc/>
    public Type ValueType => typeof(T);

    /// <summary>The stored value, or <paramref name="missing"/> when the entry is absent or stored as another type.</summary>
    public T Read(IPreferenceStore store, T missing) => access.Get(store, Name, missing);

    /// <summary>Creates or replaces the entry.</summary>
    public void Write(IPreferenceStore store, T value) => access.Set(store, Name, value);
}

/// <summary>
/// A family of entries of one type named a base name followed by an index in plain decimal digits
/// ("ListOfScore0", "ListOfScore1", …): the elements of a list kept in a store. Names are built once and kept,
/// so saving a long list does not build its names again; one family may serve several threads.
/// </summary>
public abstract class IndexedPreferenceEntry : IPreferenceEntry
{
    private const int MaxKept = 1 << 20;

    private readonly Lock growing = new();
    private volatile string[] names = [];

    private protected IndexedPreferenceEntry(string baseName) => Name = baseName;

    /// <inheritdoc/>
    public string Name { get; }

    /// <inheritdoc/>
    public abstract Type ValueType { get; }

    /// <summary>The entry name of element <paramref name="index"/>.</summary>
    public string NameAt(int index)
    {
        string[] known = names;
        if ((uint)index < (uint)known.Length) return known[index];
        // Only a list's own run of names is kept: a far index (a damaged entry, a probe) is built and forgotten.
        if (index < 0 || index > MaxKept || index > known.Length * 2 + 64) return Name + index.ToString(CultureInfo.InvariantCulture);
        lock (growing)
        {
            known = names;
            if (index >= known.Length)
            {
                var grown = new string[Math.Min(MaxKept + 1, Math.Max(index + 1, known.Length * 2))];
                known.CopyTo(grown, 0);
                for (int i = known.Length; i < grown.Length; i++) grown[i] = Name + i.ToString(CultureInfo.InvariantCulture);
                names = known = grown;
            }
            return known[index];
        }
    }

    /// <summary>Adds to <paramref name="into"/> the indexes below <paramref name="below"/> stored in this family (any type), in one pass.</summary>
    public void FindStored(IPreferenceStore store, int below, List<int> into) => store.FindIndexed(Name, below, into);
}

/// <summary>A family of indexed entries whose values are of type <typeparamref name="T"/>.</summary>
public sealed class IndexedPreferenceEntry<T> : IndexedPreferenceEntry
{
    private readonly PreferenceAccess<T> access;

    internal IndexedPreferenceEntry(string baseName, PreferenceAccess<T> access) : base(baseName) => this.access = access;

    /// <inheritdoc/>
    public override Type ValueType => typeof(T);

    /// <summary>Element <paramref name="index"/>'s stored value, or <paramref name="missing"/> when absent or of another type.</summary>
    public T Read(IPreferenceStore store, int index, T missing) => access.Get(store, NameAt(index), missing);

    /// <summary>Creates or replaces element <paramref name="index"/>'s entry.</summary>
    public void Write(IPreferenceStore store, int index, T value) => access.Set(store, NameAt(index), value);
}

/// <summary>Makes typed entries; only the five types a store holds have a maker.</summary>
public static class PreferenceEntry
{
    /// <summary>A 32-bit integer entry.</summary>
    public static PreferenceEntry<int> Int(string name, int defaultValue = 0) => new(name, defaultValue, PreferenceAccess.Int);

    /// <summary>A 64-bit integer entry.</summary>
    public static PreferenceEntry<long> Long(string name, long defaultValue = 0) => new(name, defaultValue, PreferenceAccess.Long);

    /// <summary>A single-precision float entry.</summary>
    public static PreferenceEntry<float> Float(string name, float defaultValue = 0) => new(name, defaultValue, PreferenceAccess.Float);

    /// <summary>A bool entry.</summary>
    public static PreferenceEntry<bool> Bool(string name, bool defaultValue = false) => new(name, defaultValue, PreferenceAccess.Bool);

    /// <summary>A string entry.</summary>
    public static PreferenceEntry<string> String(string name, string defaultValue = "") => new(name, defaultValue, PreferenceAccess.String);

    /// <summary>A family of 32-bit integer entries, base name + index.</summary>
    public static IndexedPreferenceEntry<int> IndexedInt(string baseName) => new(baseName, PreferenceAccess.Int);

    /// <summary>A family of string entries, base name + index.</summary>
    public static IndexedPreferenceEntry<string> IndexedString(string baseName) => new(baseName, PreferenceAccess.String);
}

/// <summary>The typed get and set of one value type.</summary>
internal sealed class PreferenceAccess<T>(Func<IPreferenceStore, string, T, T> get, Action<IPreferenceStore, string, T> set)
{
    public T Get(IPreferenceStore store, string name, T missing) => get(store, name, missing);
    public void Set(IPreferenceStore store, string name, T value) => set(store, name, value);
}

internal static class PreferenceAccess
{
    public static readonly PreferenceAccess<int> Int = new((s, n, d) => s.GetInt(n, d), (s, n, v) => s.SetInt(n, v));
    public static readonly PreferenceAccess<long> Long = new((s, n, d) => s.GetLong(n, d), (s, n, v) => s.SetLong(n, v));
    public static readonly PreferenceAccess<float> Float = new((s, n, d) => s.GetFloat(n, d), (s, n, v) => s.SetFloat(n, v));
    public static readonly PreferenceAccess<bool> Bool = new((s, n, d) => s.GetBool(n, d), (s, n, v) => s.SetBool(n, v));
    public static readonly PreferenceAccess<string> String = new((s, n, d) => s.GetString(n, d), (s, n, v) => s.SetString(n, v ?? ""));
}
