using Hexora.Platform.Storage;
using Hexora.Records;

namespace Hexora.App.Replays;

/// <summary>
/// The saved state as a list of entries and back: what the live <see cref="SaveSystem"/> holds is written through
/// the saved-entries table into a list, and a replay's list fills a store in memory that the replayed game loads.
/// </summary>
public static class SavedStateCopy
{
    /// <summary>Every entry the saved state writes, with the values <paramref name="save"/> holds now.</summary>
    public static List<SavedValue> Of(SaveSystem save)
    {
        var capture = new CapturingStore();
        foreach (SavedEntry entry in SavedEntries.InOrder) entry.Save(save, capture);
        return capture.Values;
    }

    /// <summary>A store in memory holding <paramref name="values"/>, saved, as a game finds its store at start.</summary>
    public static MemoryPreferenceStore ToStore(IEnumerable<SavedValue> values)
    {
        var store = new MemoryPreferenceStore();
        store.Initialize();
        foreach (var v in values)
        {
            switch (v.Type)
            {
                case SavedType.Int: store.SetInt(v.Name, (int)v.Number); break;
                case SavedType.Long: store.SetLong(v.Name, v.Number); break;
                case SavedType.Float: store.SetFloat(v.Name, BitConverter.Int32BitsToSingle((int)v.Number)); break;
                case SavedType.Bool: store.SetBool(v.Name, v.Number != 0); break;
                case SavedType.Text: store.SetString(v.Name, v.Text ?? ""); break;
            }
        }
        store.Save();
        return store;
    }

    /// <summary>Keeps what is written to it, in order; it is only ever written to.</summary>
    private sealed class CapturingStore : IPreferenceStore
    {
        public readonly List<SavedValue> Values = [];

        public bool IsInitialized => true;
        public void Initialize() { }
        public bool HasKey(string name) => false;
        public void FindIndexed(string baseName, int below, List<int> into) { }
        public int GetInt(string name, int defaultValue) => defaultValue;
        public long GetLong(string name, long defaultValue) => defaultValue;
        public float GetFloat(string name, float defaultValue) => defaultValue;
        public bool GetBool(string name, bool defaultValue) => defaultValue;
        public string GetString(string name, string defaultValue) => defaultValue;
        public void SetInt(string name, int value) => Values.Add(new SavedValue(name, SavedType.Int, value));
        public void SetLong(string name, long value) => Values.Add(new SavedValue(name, SavedType.Long, value));
        public void SetFloat(string name, float value) => Values.Add(new SavedValue(name, SavedType.Float, BitConverter.SingleToInt32Bits(value)));
        public void SetBool(string name, bool value) => Values.Add(new SavedValue(name, SavedType.Bool, value ? 1 : 0));
        public void SetString(string name, string value) => Values.Add(new SavedValue(name, SavedType.Text, 0, value ?? ""));
        public void DeleteAll() => Values.Clear();
        public void Save() { }
        public void Dispose() { }
    }
}
