/*
 * Wraps another preference store and logs calls as text, so that a test can compare the exact
 * order of reads and writes with a list it expects. Arguments reach the wrapped store unchanged,
 * and its results come back unchanged. Initialize, IsInitialized and Dispose are forwarded without
 * an entry, and disposing the wrapper disposes the wrapped store.
 */
using Hexora.Platform.Storage;

namespace Hexora.Tests.Records;

/// <summary>A store that passes everything on and notes each look-up, typed get and set ("GetInt Language") and each save.</summary>
internal sealed class RecordingStore(IPreferenceStore inner) : IPreferenceStore
{
    /// <summary>
    /// Grows in call order until a test clears it, which lets one recorder check loading first and
    /// then saving.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool IsInitialized => inner.IsInitialized;
    public void Initialize() => inner.Initialize();
    public bool HasKey(string name) { Calls.Add("HasKey " + name); return inner.HasKey(name); }

    public void FindIndexed(string baseName, int below, List<int> into)
    {
        Calls.Add("FindIndexed " + baseName);
        inner.FindIndexed(baseName, below, into);
    }

    public int GetInt(string name, int defaultValue) => Note("GetInt " + name, inner.GetInt(name, defaultValue));
    public long GetLong(string name, long defaultValue) => Note("GetLong " + name, inner.GetLong(name, defaultValue));
    public float GetFloat(string name, float defaultValue) => Note("GetFloat " + name, inner.GetFloat(name, defaultValue));
    public bool GetBool(string name, bool defaultValue) => Note("GetBool " + name, inner.GetBool(name, defaultValue));
    public string GetString(string name, string defaultValue) => Note("GetString " + name, inner.GetString(name, defaultValue));

    public void SetInt(string name, int value) { Calls.Add("SetInt " + name); inner.SetInt(name, value); }
    public void SetLong(string name, long value) { Calls.Add("SetLong " + name); inner.SetLong(name, value); }
    public void SetFloat(string name, float value) { Calls.Add("SetFloat " + name); inner.SetFloat(name, value); }
    public void SetBool(string name, bool value) { Calls.Add("SetBool " + name); inner.SetBool(name, value); }
    public void SetString(string name, string value) { Calls.Add("SetString " + name); inner.SetString(name, value); }

    public void DeleteAll() { Calls.Add("DeleteAll"); inner.DeleteAll(); }
    public void Save() { Calls.Add("Save"); inner.Save(); }
    public void Dispose() => inner.Dispose();

    /// <summary>
    /// The inner read is evaluated as an argument, so it has finished before the entry is added: a
    /// get that throws leaves no entry, while a set or save notes itself first.
    /// </summary>
    private T Note<T>(string call, T value)
    {
        Calls.Add(call);
        return value;
    }
}
