namespace Hexora.Platform.Storage;

/// <summary>
/// The in-memory half every store shares: the entries, typed access, and the set of names changed
/// since the last save, so a save writes only those. Subclasses load and persist.
/// </summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private bool clearAllPending;
    private bool lastSaveFailed;

    private protected PreferenceStoreBase() { }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>The number of entries held in memory.</summary>
    public int Count
    {
        get
        {
            EnsureInitialized();
            return entries.Count;
        }
    }

    /// <inheritdoc/>
    public virtual StoreStatus Status => lastSaveFailed ? StoreStatus.SaveFailing : StoreStatus.Kept;

    /// <inheritdoc/>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        LoadInto(entries);
    }

    /// <inheritdoc/>
    public bool HasKey(string name)
    {
        EnsureInitialized();
        return name is not null && entries.ContainsKey(name);
    }

    /// <inheritdoc/>
    public void FindIndexed(string baseName, int below, List<int> into)
    {
        EnsureInitialized();
        if (baseName is null || below <= 0) return;
        foreach (string name in entries.Keys)
        {
            if (name.Length > baseName.Length && name.StartsWith(baseName, StringComparison.Ordinal) &&
                TryParseIndex(name.AsSpan(baseName.Length), below, out int index))
                into.Add(index);
        }
    }

    /// <inheritdoc/>
    public int GetInt(string name, int defaultValue) =>
        TryGet(name, PreferenceType.Int, out PreferenceValue v) ? v.AsInt : defaultValue;

    /// <inheritdoc/>
    public long GetLong(string name, long defaultValue) =>
        TryGet(name, PreferenceType.Long, out PreferenceValue v) ? v.Number : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string name, float defaultValue) =>
        TryGet(name, PreferenceType.Float, out PreferenceValue v) ? v.AsFloat : defaultValue;

    /// <inheritdoc/>
    public bool GetBool(string name, bool defaultValue) =>
        TryGet(name, PreferenceType.Bool, out PreferenceValue v) ? v.AsBool : defaultValue;

    /// <inheritdoc/>
    public string GetString(string name, string defaultValue) =>
        TryGet(name, PreferenceType.String, out PreferenceValue v) ? v.AsString : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string name, int value) => Set(name, PreferenceValue.FromInt(value));
    /// <inheritdoc/>
    public void SetLong(string name, long value) => Set(name, PreferenceValue.FromLong(value));
    /// <inheritdoc/>
    public void SetFloat(string name, float value) => Set(name, PreferenceValue.FromFloat(value));
    /// <inheritdoc/>
    public void SetBool(string name, bool value) => Set(name, PreferenceValue.FromBool(value));
    /// <inheritdoc/>
    public void SetString(string name, string value) => Set(name, PreferenceValue.FromString(value));

    /// <inheritdoc/>
    public void DeleteAll()
    {
        EnsureInitialized();
        entries.Clear();
        changed.Clear();
        clearAllPending = true;
    }

    /// <inheritdoc/>
    public void Save()
    {
        EnsureInitialized();
        if (!clearAllPending && changed.Count == 0) return;
        // On failure nothing is forgotten: the next save tries the same changes again.
        lastSaveFailed = !Commit(clearAllPending, changed, entries);
        if (lastSaveFailed) return;
        changed.Clear();
        clearAllPending = false;
    }

    /// <summary>Closes the store without saving; changes not saved are lost.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what a store holds (its file); <paramref name="disposing"/> is true when called from <see cref="Dispose()"/>.</summary>
    protected virtual void Dispose(bool disposing) { }

    /// <summary>Fills the empty dictionary with what is stored. Must not throw.</summary>
    private protected abstract void LoadInto(Dictionary<string, PreferenceValue> into);

    /// <summary>
    /// Persists, all or nothing: first removes every stored entry when <paramref name="clearAll"/>, then writes
    /// each changed name with its value from <paramref name="current"/>. Returns false if nothing was persisted.
    /// Must not throw.
    /// </summary>
    private protected abstract bool Commit(bool clearAll, HashSet<string> changedNames,
        Dictionary<string, PreferenceValue> current);

    private bool TryGet(string name, PreferenceType type, out PreferenceValue value)
    {
        EnsureInitialized();
        if (name is not null && entries.TryGetValue(name, out value) && value.Type == type) return true;
        value = default;
        return false;
    }

    /// <summary>Plain decimal digits without a leading zero (other than "0" itself), below <paramref name="below"/>.</summary>
    private static bool TryParseIndex(ReadOnlySpan<char> digits, int below, out int index)
    {
        index = 0;
        if (digits.Length > 1 && digits[0] == '0') return false;
        long value = 0;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
            if (value >= below) return false;
        }
        index = (int)value;
        return true;
    }

    private void Set(string name, PreferenceValue value)
    {
        EnsureInitialized();
        if (name is null) return;
        // The saved state rewrites every entry on every save; unchanged values cost nothing.
        if (entries.TryGetValue(name, out PreferenceValue old) && old.Equals(value)) return;
        entries[name] = value;
        changed.Add(name);
    }

    private void EnsureInitialized()
    {
        if (!IsInitialized) Initialize();
    }
}
