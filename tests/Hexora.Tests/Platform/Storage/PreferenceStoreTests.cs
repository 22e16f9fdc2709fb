/*
 * Runs the same promises against the SQLite store and the memory store, with the kind passed to
 * each theory as a string. StoreLab owns the backing: Open gives an initialized store over it,
 * Close ends that launch, and opening again stands for a restart. Sets are visible at once in the
 * store that made them, but only Save carries them to the next one, so most tests go through set,
 * save, close and reopen. Two facts stand apart: one on indexed entry names and one on a SQLite
 * store that nobody initialized.
 */
using Hexora.Platform.Storage;
using Xunit;

namespace Hexora.Tests.Platform.Storage;

/// <summary>What every preference store promises, checked on each kind.</summary>
public class PreferenceStoreTests
{
    /// <summary>
    /// Pairs both store kinds with each of the 18 values, giving 36 cases. The boxed type matters,
    /// because Set and Get choose the store method by it: 1000L goes through SetLong, 6 through
    /// SetInt.
    /// </summary>
    public static TheoryData<string, string, object> RoundTrips()
    {
        object[][] values =
        [
            ["ChipsInGame", 1000L], ["LastClearOfTodayScores", long.MinValue], ["LastDayPlayedTicks", long.MaxValue],
            ["Language", 6], ["ListOfScore0", int.MinValue], ["ListOfScore1", int.MaxValue],
            ["Sound", 0.5f], ["Music", -0f], ["Odd", float.NaN], ["Far", float.PositiveInfinity], ["Tiny", float.Epsilon],
            ["Vibration", true], ["Notification", false],
            ["PlayerName", "Player4711"], ["Empty", ""], ["Unicode", "Žltý kôň\tgemí 💎\nnový riadok"],
            ["'; DROP TABLE prefs; --", "names and values are data, not SQL"], ["", "an empty name is a name too"],
        ];
        var data = new TheoryData<string, string, object>();
        foreach (string kind in new[] { StoreLab.Sqlite, StoreLab.Memory })
            foreach (object[] v in values) data.Add(kind, (string)v[0], v[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_value_reads_back_at_once_and_after_a_restart(string kind, string name, object value)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();

        Set(store, name, value);
        Assert.True(store.HasKey(name));
        // Read before Save, so this answer comes from the pending change. NaN passes because
        // float.Equals holds NaN equal to itself, unlike the == operator.
        Assert.Equal(value, Get(store, name, value));
        store.Save();
        StoreLab.Close(store);

        IPreferenceStore reopened = lab.Open();
        Assert.True(reopened.HasKey(name));
        Assert.Equal(value, Get(reopened, name, value));
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void Indexed_entries_are_found_by_plain_decimal_index_below_the_bound_whatever_their_type(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore first = lab.Open();
        // Only Row0, Row7 and Row12 qualify here with bound 13. Row007 has leading zeros, Row-1 a
        // sign, Row1x a trailing letter, and Rows5 does not continue the prefix with a digit.
        string[] stored = ["Row0", "Row7", "Row12", "Row2147483647", "Row007", "Row-1", "Row1x", "Row", "RowName3", "Row 4", "Rows5", "Other9"];
        foreach (string name in stored) first.SetInt(name, 1);
        first.SetString("Row9", "a row of another type is still a row");
        first.Save();
        StoreLab.Close(first);

        IPreferenceStore store = lab.Open();
        var found = new List<int>();
        store.FindIndexed("Row", 13, found);
        // The bound is exclusive: 13 still admits 12. Sorting first lets a store report the
        // indexes in any order.
        Assert.Equal([0, 7, 9, 12], found.Order());

        // Emptied by hand, so the next check holds whether FindIndexed clears the list or adds to
        // it.
        found.Clear();
        // Row2147483647 equals this bound and is therefore still left out.
        store.FindIndexed("Row", int.MaxValue, found);
        Assert.Equal([0, 7, 9, 12], found.Order());
        found.Clear();
        store.FindIndexed("Row", 0, found);
        Assert.Empty(found);
    }

    [Fact]
    public void An_indexed_entry_names_its_elements_and_a_far_index_costs_no_run_of_names()
    {
        var family = PreferenceEntry.IndexedInt("ListOfScore");
        Assert.Equal(["ListOfScore0", "ListOfScore10"], new[] { family.NameAt(0), family.NameAt(10) });

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // One name of 21 characters fits easily into 1024 bytes, whereas building the names up to
        // that index would take gigabytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("ListOfScore1999999999", family.NameAt(1_999_999_999));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void A_get_of_a_missing_entry_or_of_another_type_returns_the_default(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        store.SetInt("Language", 2);
        store.SetString("PlayerName", "Player1234");
        store.Save();
        StoreLab.Close(store);

        store = lab.Open();
        // A stored int is not widened: asking for a long gives the caller's -1, not 2.
        Assert.Equal(-1L, store.GetLong("Language", -1));
        Assert.Equal(0.25f, store.GetFloat("Language", 0.25f));
        Assert.True(store.GetBool("Language", true));
        Assert.Equal("none", store.GetString("Language", "none"));
        Assert.Equal(7, store.GetInt("PlayerName", 7));
        Assert.False(store.HasKey("Missing"));
        Assert.Equal(3, store.GetInt("Missing", 3));
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void A_set_replaces_the_entry_and_its_type(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        store.SetInt("Sound", 1);
        store.Save();
        store.SetFloat("Sound", 0.75f);
        store.Save();
        StoreLab.Close(store);

        store = lab.Open();
        Assert.Equal(0.75f, store.GetFloat("Sound", -1));
        // The int 1 saved earlier must not survive beside the float; the default -1 tells the two
        // outcomes apart.
        Assert.Equal(-1, store.GetInt("Sound", -1));
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void Changes_not_saved_are_gone_after_a_restart(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        store.SetInt("CountOfListOfScore", 1);
        store.Save();
        store.SetInt("CountOfListOfScore", 2);
        // Closed without a save, so the 2 is dropped and the 1 saved before it remains.
        StoreLab.Close(store);

        Assert.Equal(1, lab.Open().GetInt("CountOfListOfScore", 0));
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void A_save_writes_only_the_entries_that_changed(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        for (int i = 0; i < 500; i++) store.SetInt("ListOfScore" + i, i);
        store.SetString("PlayerName", "Player1234");
        // 500 scores and one name.
        Assert.Equal(501, lab.EntriesWrittenBy(store.Save));
        StoreLab.Close(store);

        store = lab.Open();
        // The saved state rewrites every entry on every save; only real changes may reach the file.
        for (int i = 0; i < 500; i++) store.SetInt("ListOfScore" + i, i);
        store.SetString("PlayerName", "Player1234");
        store.SetInt("ListOfScore500", 500);
        store.SetInt("ListOfScore7", 70);
        store.SetString("PlayerName", "Player9876");
        // The three are the new ListOfScore500, ListOfScore7 going from 7 to 70, and PlayerName,
        // which was set twice but is written once. Setting a value equal to the saved one costs
        // nothing.
        Assert.Equal(3, lab.EntriesWrittenBy(store.Save));
        Assert.Equal(0, lab.EntriesWrittenBy(store.Save));
        // The 501 entries of the first launch plus ListOfScore500.
        Assert.Equal(502, lab.StoredCount());
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void Delete_all_lasts_only_once_saved(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        store.SetLong("ChipsInGame", 1000);
        store.SetInt("Language", 3);
        store.Save();

        store.DeleteAll();
        Assert.False(store.HasKey("ChipsInGame"));
        // Closed with the deletion unsaved, so the next launch must still find the chips.
        StoreLab.Close(store);
        Assert.True(lab.Open().HasKey("ChipsInGame"));

        store = lab.Open();
        store.DeleteAll();
        store.Save();
        Assert.Equal(0, lab.StoredCount());

        // The same store goes on after a saved deletion; only what is set from here on may come
        // back.
        store.SetInt("Language", 4);
        store.Save();
        StoreLab.Close(store);
        store = lab.Open();
        Assert.False(store.HasKey("ChipsInGame"));
        Assert.Equal(4, store.GetInt("Language", 0));
    }

    [Theory]
    [MemberData(nameof(StoreLab.Kinds), MemberType = typeof(StoreLab))]
    public void A_failed_save_keeps_its_changes_for_the_next_save(string kind)
    {
        using var lab = new StoreLab(kind);
        IPreferenceStore store = lab.Open();
        store.SetInt("Language", 1);
        store.Save();
        lab.BreakSaves();

        store.SetInt("Language", 5);
        store.SetBool("TutorialWatched", true);
        // The save fails without throwing, and the store must go on answering with the new values
        // while the backing still holds the old ones.
        store.Save();
        Assert.Equal(5, store.GetInt("Language", 0));

        lab.RepairSaves();
        // Nothing is set again before this save, so both values can only come from the changes
        // kept after the failure.
        store.Save();
        StoreLab.Close(store);
        store = lab.Open();
        Assert.Equal(5, store.GetInt("Language", 0));
        Assert.True(store.GetBool("TutorialWatched", false));
    }

    [Fact]
    public void A_store_used_before_initialize_initializes_itself()
    {
        using var lab = new StoreLab(StoreLab.Sqlite);
        IPreferenceStore first = lab.Open();
        first.SetInt("Language", 2);
        first.Save();
        StoreLab.Close(first);

        // Built directly because StoreLab.Open would call Initialize. The lab does not track this
        // store, hence the using; being declared after the lab, it is disposed first and lets go
        // of the file before the folder is deleted.
        using var store = new SqlitePreferenceStore(lab.FilePath, new Hexora.Platform.Diagnostics.Log());
        Assert.Equal(2, store.GetInt("Language", 0));
        Assert.True(store.IsInitialized);
    }

    /// <summary>
    /// Picks the setter by the boxed value's runtime type. A type without a case here writes
    /// nothing, and the HasKey check after it would fail.
    /// </summary>
    private static void Set(IPreferenceStore store, string name, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(name, i); break;
            case long l: store.SetLong(name, l); break;
            case float f: store.SetFloat(name, f); break;
            case bool b: store.SetBool(name, b); break;
            case string s: store.SetString(name, s); break;
        }
    }

    /// <summary>
    /// Reads with the getter that matches the type of the sample. Each fallback differs from the
    /// values in RoundTrips (12345, the opposite bool, "default"), so a lost entry cannot pass for
    /// a stored one.
    /// </summary>
    private static object Get(IPreferenceStore store, string name, object like) => like switch
    {
        int => store.GetInt(name, 12345),
        long => store.GetLong(name, 12345),
        float => store.GetFloat(name, 12345),
        bool b => store.GetBool(name, !b),
        _ => store.GetString(name, "default"),
    };
}
