namespace Hexora.Platform.Storage;

/// <summary>
/// The key-value store the game keeps its saved state in. Values set are visible to gets at once;
/// <see cref="Save"/> makes them durable. No operation throws: a get of a missing entry, or of an entry
/// stored with another type, returns the given default.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Reads the stored entries. Runs once; later calls do nothing. Any other call initializes first if needed.</summary>
    void Initialize();

    /// <summary>Whether an entry of that name exists, whatever its type.</summary>
    bool HasKey(string name);

    /// <summary>
    /// Adds to <paramref name="into"/>, in no particular order, the index of every entry named
    /// <paramref name="baseName"/> followed by an index below <paramref name="below"/> in plain decimal digits
    /// without leading zeros ("ListOfScore0", "ListOfScore12"), whatever its type. One pass over what is stored:
    /// the cost follows the entries present, never the indexes asked about.
    /// </summary>
    void FindIndexed(string baseName, int below, List<int> into);

    /// <summary>The entry's value if it is stored as an int, else <paramref name="defaultValue"/>.</summary>
    int GetInt(string name, int defaultValue);
    /// <summary>The entry's value if it is stored as a long, else <paramref name="defaultValue"/>.</summary>
    long GetLong(string name, long defaultValue);
    /// <summary>The entry's value if it is stored as a float, else <paramref name="defaultValue"/>.</summary>
    float GetFloat(string name, float defaultValue);
    /// <summary>The entry's value if it is stored as a bool, else <paramref name="defaultValue"/>.</summary>
    bool GetBool(string name, bool defaultValue);
    /// <summary>The entry's value if it is stored as a string, else <paramref name="defaultValue"/>.</summary>
    string GetString(string name, string defaultValue);

    /// <summary>Creates or replaces an entry; the entry takes the setter's type.</summary>
    void SetInt(string name, int value);
    /// <summary>Creates or replaces an entry as a long.</summary>
    void SetLong(string name, long value);
    /// <summary>Creates or replaces an entry as a float.</summary>
    void SetFloat(string name, float value);
    /// <summary>Creates or replaces an entry as a bool.</summary>
    void SetBool(string name, bool value);
    /// <summary>Creates or replaces an entry as a string (null is stored as empty).</summary>
    void SetString(string name, string value);

    /// <summary>Forgets every entry now; the next <see cref="Save"/> also empties what is stored.</summary>
    void DeleteAll();

    /// <summary>Makes every change since the last save durable, all or nothing.</summary>
    void Save();

    /// <summary>Whether saves reach the device; a store kept only in memory by design (tests, tools) says <see cref="StoreStatus.Kept"/>.</summary>
    StoreStatus Status => StoreStatus.Kept;
}
