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

    bool HasKey(string name);

    /// <summary>
    /// Adds to <paramref name="into"/>, in no particular order, the index of every entry named
    /// <paramref name="baseName"/> followed by an index below <paramref name="below"/> in plain decimal digits
    /// without leading zeros ("ListOfScore0", "ListOfScore12"), whatever its type. One pass over what is stored:
    /// the cost follows the entries present, never the indexes asked about.
    /// </summary>
    void FindIndexed(string baseName, int below, List<int> into);

    int GetInt(string name, int defaultValue);
    long GetLong(string name, long defaultValue);
    float GetFloat(string name, float defaultValue);
    bool GetBool(string name, bool defaultValue);
    string GetString(string name, string defaultValue);

    /// <summary>Creates or replaces an entry; the entry takes the setter's type.</summary>
    void SetInt(string name, int value);
    void SetLong(string name, long value);
    void SetFloat(string name, float value);
    void SetBool(string name, bool value);
    void SetString(string name, string value);

    /// <summary>Forgets every entry now; the next <see cref="Save"/> also empties what is stored.</summary>
    void DeleteAll();

    /// <summary>Makes every change since the last save durable, all or nothing.</summary>
    void Save();
}
