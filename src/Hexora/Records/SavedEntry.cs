using Hexora.Platform.Storage;

namespace Hexora.Records;

/// <summary>One saved value or saved list of <see cref="SaveSystem"/>: its entries in the store and the field it fills.</summary>
public abstract class SavedEntry
{
    private protected SavedEntry() { }

    /// <summary>The store entries it writes, in writing order: a list's count entry first, then its element families.</summary>
    public abstract IReadOnlyList<IPreferenceEntry> StoreEntries { get; }

    internal abstract void Load(SaveSystem save, IPreferenceStore store);
    internal abstract void Save(SaveSystem save, IPreferenceStore store);

    /// <summary>Gives the field its first-start value.</summary>
    internal abstract void FirstStart(SaveSystem save);
}

/// <summary>A single saved value: a missing entry leaves the field as it is; a value read back passes its bound.</summary>
public sealed class SavedValue<T> : SavedEntry
{
    private readonly Func<SaveSystem, T> get;
    private readonly Action<SaveSystem, T> set;
    private readonly Func<T, T>? bound;

    internal SavedValue(PreferenceEntry<T> entry, Func<SaveSystem, T> get, Action<SaveSystem, T> set, Func<T, T>? bound)
    {
        Entry = entry;
        StoreEntries = [entry];
        this.get = get;
        this.set = set;
        this.bound = bound;
    }

    /// <summary>The store entry; its default is the value a first start writes.</summary>
    public PreferenceEntry<T> Entry { get; }

    /// <summary>The entry's name in the store.</summary>
    public string Name => Entry.Name;

    public override IReadOnlyList<IPreferenceEntry> StoreEntries { get; }

    internal override void Load(SaveSystem save, IPreferenceStore store)
    {
        T value = Entry.Read(store, get(save));
        set(save, bound is null ? value : bound(value));
    }

    internal override void Save(SaveSystem save, IPreferenceStore store) => Entry.Write(store, get(save));

    internal override void FirstStart(SaveSystem save) => set(save, Entry.Default);
}

/// <summary>
/// A saved list: a count entry plus one entry per element part, named part + index. Loading is safe against
/// damage: the length is the stored count, bounded by the highest element stored below it + 1 (so a damaged
/// count allocates nothing), every stored element keeps its index and a missing one inside reads as empty.
/// The stored elements are found in one pass over the store, never by one lookup per counted index.
/// </summary>
public abstract class SavedList : SavedEntry
{
    /// <summary>
    /// No list is read longer than this: a million games is years of play without a pause, so an element
    /// beyond it can only be damage, and it must not make the load allocate gigabytes.
    /// </summary>
    public const int MaxLength = 1_000_000;

    private readonly Func<SaveSystem, int> getCount;
    private readonly Action<SaveSystem, int> setCount;

    private protected SavedList(string countName, Func<SaveSystem, int> getCount, Action<SaveSystem, int> setCount)
    {
        Count = PreferenceEntry.Int(countName);
        this.getCount = getCount;
        this.setCount = setCount;
    }

    /// <summary>The count entry ("CountOfListOfScore").</summary>
    public PreferenceEntry<int> Count { get; }

    /// <summary>Reads the count and finds the stored elements; returns the length to load with.</summary>
    /// <param name="present">Receives the stored indexes below that length, ascending, each once.</param>
    private protected int StoredLength(SaveSystem save, IPreferenceStore store, List<int> present,
        params ReadOnlySpan<IndexedPreferenceEntry> parts)
    {
        int below = Math.Clamp(Count.Read(store, getCount(save)), 0, MaxLength);
        foreach (IndexedPreferenceEntry part in parts) part.FindStored(store, below, present);
        present.Sort();
        int unique = 0;
        for (int i = 0; i < present.Count; i++)
            if (unique == 0 || present[unique - 1] != present[i]) present[unique++] = present[i];
        present.RemoveRange(unique, present.Count - unique);
        int length = unique == 0 ? 0 : present[^1] + 1;
        setCount(save, length);
        return length;
    }

    private protected void WriteCount(SaveSystem save, IPreferenceStore store, int length)
    {
        setCount(save, length);
        Count.Write(store, length);
    }

    internal override void FirstStart(SaveSystem save) { }
}

/// <summary>A saved list of scores: "CountOf…" and one 32-bit entry per score. A missing score inside reads 0.</summary>
public sealed class SavedScores : SavedList
{
    private readonly Func<SaveSystem, List<int>> list;

    internal SavedScores(string countName, string elementName, Func<SaveSystem, List<int>> list,
        Func<SaveSystem, int> getCount, Action<SaveSystem, int> setCount) : base(countName, getCount, setCount)
    {
        Elements = PreferenceEntry.IndexedInt(elementName);
        StoreEntries = [Count, Elements];
        this.list = list;
    }

    /// <summary>The elements' entries ("ListOfScore" + index).</summary>
    public IndexedPreferenceEntry<int> Elements { get; }

    public override IReadOnlyList<IPreferenceEntry> StoreEntries { get; }

    internal override void Load(SaveSystem save, IPreferenceStore store)
    {
        var present = new List<int>();
        int length = StoredLength(save, store, present, Elements);
        List<int> scores = list(save);
        scores.Clear();
        scores.EnsureCapacity(length);
        for (int i = 0; i < length; i++) scores.Add(0);
        foreach (int i in present) scores[i] = Elements.Read(store, i, 0);
    }

    internal override void Save(SaveSystem save, IPreferenceStore store)
    {
        List<int> scores = list(save);
        WriteCount(save, store, scores.Count);
        for (int i = 0; i < scores.Count; i++) Elements.Write(store, i, scores[i]);
    }
}

/// <summary>
/// A saved list of rivals: "CountOf…" and two entries per rival, its name then its score. A rival missing inside
/// reads with an empty name and 0; <see cref="SaveSystem.Bot.Player"/> is never stored and loads false.
/// </summary>
public sealed class SavedRivals : SavedList
{
    private readonly Func<SaveSystem, List<SaveSystem.Bot>> list;

    internal SavedRivals(string countName, string elementName, Func<SaveSystem, List<SaveSystem.Bot>> list,
        Func<SaveSystem, int> getCount, Action<SaveSystem, int> setCount) : base(countName, getCount, setCount)
    {
        Names = PreferenceEntry.IndexedString(elementName + "Name");
        Scores = PreferenceEntry.IndexedInt(elementName + "Score");
        StoreEntries = [Count, Names, Scores];
        this.list = list;
    }

    /// <summary>The rivals' names ("ListOfBotsAverageName" + index).</summary>
    public IndexedPreferenceEntry<string> Names { get; }

    /// <summary>The rivals' scores ("ListOfBotsAverageScore" + index).</summary>
    public IndexedPreferenceEntry<int> Scores { get; }

    public override IReadOnlyList<IPreferenceEntry> StoreEntries { get; }

    internal override void Load(SaveSystem save, IPreferenceStore store)
    {
        var present = new List<int>();
        int length = StoredLength(save, store, present, Names, Scores);
        List<SaveSystem.Bot> rivals = list(save);
        rivals.Clear();
        rivals.EnsureCapacity(length);
        for (int i = 0; i < length; i++) rivals.Add(new SaveSystem.Bot());
        foreach (int i in present)
        {
            rivals[i].Name = Names.Read(store, i, "");
            rivals[i].Score = Scores.Read(store, i, 0);
        }
    }

    internal override void Save(SaveSystem save, IPreferenceStore store)
    {
        List<SaveSystem.Bot> rivals = list(save);
        WriteCount(save, store, rivals.Count);
        for (int i = 0; i < rivals.Count; i++)
        {
            Names.Write(store, i, rivals[i].Name ?? "");
            Scores.Write(store, i, rivals[i].Score);
        }
    }
}
