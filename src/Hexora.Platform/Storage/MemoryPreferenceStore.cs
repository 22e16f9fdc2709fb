namespace Hexora.Platform.Storage;

/// <summary>
/// The in-memory stand-in for a store's file: what was saved, kept across store instances, so a test can
/// "restart" by opening a new <see cref="MemoryPreferenceStore"/> over the same file.
/// </summary>
public sealed class MemoryPreferenceFile
{
    internal readonly Dictionary<string, PreferenceValue> Saved = new(StringComparer.Ordinal);

    /// <summary>The number of entries saved.</summary>
    public int Count => Saved.Count;

    /// <summary>Whether a save wrote an entry of that name.</summary>
    public bool Contains(string name) => Saved.ContainsKey(name);

    /// <summary>How many saves reached this file.</summary>
    public int Commits { get; internal set; }

    /// <summary>How many entries the last save wrote (removals by a delete-all not counted).</summary>
    public int EntriesWrittenByLastCommit { get; internal set; }

    /// <summary>While true every save fails, as if the disk were full; the store keeps its changes for the next save.</summary>
    public bool FailSaves { get; set; }
}

/// <summary>A preference store that keeps nothing on disk, for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    /// <summary>A store over <paramref name="file"/>, or over a new empty file.</summary>
    public MemoryPreferenceStore(MemoryPreferenceFile? file = null) => File = file ?? new MemoryPreferenceFile();

    /// <summary>What this store loads from and saves to.</summary>
    public MemoryPreferenceFile File { get; }

    /// <summary>True when this store stands in for saved data that could not be opened, so nothing will be kept.</summary>
    public bool StandsInForUnopenedFile { get; init; }

    /// <inheritdoc/>
    public override StoreStatus Status => StandsInForUnopenedFile ? StoreStatus.InMemory : base.Status;

    private protected override void LoadInto(Dictionary<string, PreferenceValue> into)
    {
        foreach (KeyValuePair<string, PreferenceValue> entry in File.Saved) into.Add(entry.Key, entry.Value);
    }

    private protected override bool Commit(bool clearAll, HashSet<string> changedNames,
        Dictionary<string, PreferenceValue> current)
    {
        if (File.FailSaves) return false;
        if (clearAll) File.Saved.Clear();
        foreach (string name in changedNames) File.Saved[name] = current[name];
        File.Commits++;
        File.EntriesWrittenByLastCommit = changedNames.Count;
        return true;
    }
}
