/*
 * Puts the SQLite store in front of damaged files, occupied paths and places it cannot write, then
 * checks what it reports. There are two outcomes: a damaged file is moved aside and a durable
 * store starts empty, or the store works in memory with IsDurable false and leaves the disk as it
 * was. Each such problem must give exactly one log line, which is why helpers that open a store
 * beforehand have to clear the log. Files are prepared while no store is open on them.
 */
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Storage;
using Xunit;

namespace Hexora.Tests.Platform.Storage;

/// <summary>How the file store copes with what it finds on disk.</summary>
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own folder, file and log.
    /// </summary>
    private readonly StoreLab lab = new(StoreLab.Sqlite);
    /// <summary>
    /// The lab's clock stands still at StoreLab.Now, which makes the time stamp in this name
    /// predictable.
    /// </summary>
    private readonly string expectedAside;

    public SqlitePreferenceStoreTests() => expectedAside = lab.FilePath + ".corrupt-20261223-071500";

    public void Dispose() => lab.Dispose();

    /// <summary>
    /// MakeDamagedFile turns each value into a real file. ForeignTable is a valid database whose
    /// prefs table has other columns, and EmptyBesideALog is an empty file with a -wal file next to
    /// it.
    /// </summary>
    public enum Damage { RandomBytes, EmptyBesideALog, Truncated, PlainText, ForeignTable }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.EmptyBesideALog)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.PlainText)]
    [InlineData(Damage.ForeignTable)]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty_on_a_new_file(Damage damage)
    {
        // The bytes are taken before Open, because opening moves the file away; the copy set aside
        // must match them exactly.
        byte[] original = MakeDamagedFile(damage);

        var store = (SqlitePreferenceStore)lab.Open();

        Assert.Equal(0, store.Count);
        Assert.True(store.IsDurable);
        Assert.Equal(expectedAside, store.MovedAsidePath);
        Assert.Equal(original, File.ReadAllBytes(expectedAside));
        string line = Assert.Single(lab.LogLines.Lines);
        Assert.Contains(Path.GetFileName(expectedAside), line);

        store.SetInt("Language", 2);
        store.Save();
        StoreLab.Close(store);
        // The replacement file must be a working one that outlives the launch.
        Assert.Equal(2, lab.Open().GetInt("Language", 0));
    }

    [Fact]
    public void An_empty_file_is_a_new_store_with_nothing_moved_aside_and_no_line()
    {
        // An empty file with no -wal beside it counts as new; with one beside it, it counts as
        // damaged.
        File.WriteAllBytes(lab.FilePath, []);

        var store = (SqlitePreferenceStore)lab.Open();
        store.SetInt("Language", 4);
        store.Save();

        Assert.True(store.IsDurable);
        Assert.Null(store.MovedAsidePath);
        Assert.Empty(lab.LogLines.Lines);
        // A file set aside would match this pattern and fail the check. The -wal and -shm files
        // are left out because SQLite keeps them beside a database open in WAL mode.
        Assert.Equal([lab.FilePath], Directory.GetFiles(lab.Folder, SqlitePreferenceStore.DefaultFileName + "*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
        StoreLab.Close(store);
        Assert.Equal(4, lab.Open().GetInt("Language", 0));
    }

    [Fact]
    public void A_damaged_file_goes_aside_with_its_companions_under_a_free_name()
    {
        File.WriteAllText(lab.FilePath, "not a database");
        File.WriteAllText(lab.FilePath + "-wal", "stale log");
        // Takes the name the store would choose first, so it has to go on to the one ending in -2
        // without overwriting this file.
        File.WriteAllText(expectedAside, "an earlier damaged file");

        var store = (SqlitePreferenceStore)lab.Open();

        Assert.Equal(expectedAside + "-2", store.MovedAsidePath);
        Assert.Equal("not a database", File.ReadAllText(expectedAside + "-2"));
        // The log keeps its -wal ending after the new base name, so the pair still belongs
        // together.
        Assert.Equal("stale log", File.ReadAllText(expectedAside + "-2-wal"));
        Assert.Equal("an earlier damaged file", File.ReadAllText(expectedAside));
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_folder_at_the_file_path_is_left_alone_and_the_store_works_in_memory()
    {
        Directory.CreateDirectory(lab.FilePath);
        File.WriteAllText(Path.Combine(lab.FilePath, "keep.txt"), "mine");

        var store = (SqlitePreferenceStore)lab.Open();
        store.SetInt("Language", 3);
        store.Save();

        Assert.False(store.IsDurable);
        Assert.Equal(3, store.GetInt("Language", 0));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(lab.FilePath, "keep.txt")));
        // The folder and its content stay, and the reason appears in the single log line.
        Assert.Contains("is a folder", Assert.Single(lab.LogLines.Lines));
    }

    public static TheoryData<string> UnwritablePlaces()
    {
        var places = new TheoryData<string> { "below a file" };
        // Not even root may create files in procfs.
        if (OperatingSystem.IsLinux()) places.Add("/proc/self");
        return places;
    }

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_place_that_cannot_be_written_gives_a_store_in_memory(string place)
    {
        string folder = place;
        if (place == "below a file")
        {
            // A path below an ordinary file cannot be created by any user, so this case also holds
            // for root.
            File.WriteAllText(Path.Combine(lab.Folder, "blocker"), "");
            folder = Path.Combine(lab.Folder, "blocker", "hexora");
        }
        var log = new MemoryLogSink();
        // Built here and not by the lab, since the path lies outside the lab's own file; the log
        // is separate for the same reason.
        using var store = new SqlitePreferenceStore(Path.Combine(folder, "prefs.db"), new Log(log));

        store.Initialize();
        store.SetString("PlayerName", "Player2024");
        store.Save();

        Assert.False(store.IsDurable);
        Assert.Equal("Player2024", store.GetString("PlayerName", ""));
        Assert.Contains("cannot write", Assert.Single(log.Lines));
    }

    [SkippableOnRootFact]
    public void A_read_only_folder_still_yields_what_was_saved_and_keeps_changes_in_memory()
    {
        IPreferenceStore first = lab.Open();
        first.SetInt("Language", 6);
        first.Save();
        StoreLab.Close(first);
        // Taken while the folder is still writable and the store closed, to prove later that the
        // file did not change by a single byte.
        byte[] before = File.ReadAllBytes(lab.FilePath);
        Assert.True(ReadOnlyFolders.TryMakeReadOnly(lab.Folder));

        var store = (SqlitePreferenceStore)lab.Open();
        Assert.Equal(6, store.GetInt("Language", 0));
        store.SetInt("Language", 1);
        // Must not throw; the new value 1 lives in memory only, while the file keeps 6.
        store.Save();

        Assert.False(store.IsDurable);
        Assert.Equal(1, store.GetInt("Language", 0));
        Assert.Contains("cannot write", Assert.Single(lab.LogLines.Lines));
        Assert.Equal(before, File.ReadAllBytes(lab.FilePath));
    }

    [Fact]
    public void Rows_whose_value_does_not_match_their_type_read_as_the_default_with_one_line()
    {
        IPreferenceStore first = lab.Open();
        first.SetInt("Language", 2);
        first.Save();
        StoreLab.Close(first);
        // Three rows that cannot be read: text where Sound expects a float, a number too large for
        // an int, and 99 in the type column. They are inserted between launches, so the store
        // meets them on loading.
        lab.Execute("INSERT INTO prefs VALUES ('Sound', 3, 'loud'), ('Music', 1, 4294967296), ('Mystery', 99, 1)");

        IPreferenceStore store = lab.Open();

        Assert.Equal(2, store.GetInt("Language", 0));
        Assert.Equal(0.5f, store.GetFloat("Sound", 0.5f));
        Assert.Equal(7, store.GetInt("Music", 7));
        // The entries still exist, as entries of another type do: a damaged one must not look like a new player's.
        Assert.True(store.HasKey("Sound") && store.HasKey("Music") && store.HasKey("Mystery"));
        // One line gives the count for all three rows, not a line for each.
        Assert.Contains("ignored 3", Assert.Single(lab.LogLines.Lines));

        // Setting a value replaces the damaged row, so the next launch reads it normally.
        store.SetFloat("Sound", 0.25f);
        store.Save();
        StoreLab.Close(store);
        Assert.Equal(0.25f, lab.Open().GetFloat("Sound", 0));
    }

    [Fact]
    public void The_file_is_in_wal_mode_after_a_save()
    {
        IPreferenceStore store = lab.Open();
        store.SetInt("Language", 2);
        store.Save();

        // Asked over a separate connection: the mode is recorded in the file itself, so it is
        // visible outside the store.
        Assert.Equal("wal", lab.Query("PRAGMA journal_mode"));
    }

    /// <summary>
    /// Writes the chosen damage to the lab's path and returns the resulting bytes for comparison
    /// after the store has moved them.
    /// </summary>
    private byte[] MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                var bytes = new byte[8192];
                // The constant seed gives the same bytes on each run.
                new Random(17).NextBytes(bytes);
                File.WriteAllBytes(lab.FilePath, bytes);
                break;
            case Damage.EmptyBesideALog:
                File.WriteAllBytes(lab.FilePath, []);
                File.WriteAllText(lab.FilePath + "-wal", "what the empty file would have held");
                break;
            case Damage.Truncated:
                IPreferenceStore full = lab.Open();
                // Enough rows to fill many pages, so cutting the file in half really loses data.
                for (int i = 0; i < 2000; i++) full.SetString("ListOfBotsAverageName" + i, "Rival number " + i);
                full.Save();
                // Closed before the file is read, since in WAL mode recent pages may still sit in
                // the log and not in the main file.
                StoreLab.Close(full);
                byte[] whole = File.ReadAllBytes(lab.FilePath);
                File.WriteAllBytes(lab.FilePath, whole[..(whole.Length / 2)]);
                break;
            case Damage.PlainText:
                File.WriteAllText(lab.FilePath, "Sound=1\nMusic=0.5\n");
                break;
            case Damage.ForeignTable:
                lab.Execute("CREATE TABLE prefs (key TEXT, data BLOB); INSERT INTO prefs VALUES ('Sound', x'01');");
                break;
        }
        // The truncated case has opened a store already; clearing here leaves just the lines of
        // the opening under test.
        lab.LogLines.Clear();
        return File.ReadAllBytes(lab.FilePath);
    }
}

/// <summary>A fact that needs permission bits to bind; root ignores them, so there it is skipped.</summary>
public sealed class SkippableOnRootFactAttribute : FactAttribute
{
    public SkippableOnRootFactAttribute()
    {
        // Setting Skip while the attribute is built makes xUnit report the test as skipped, with
        // this text as the reason.
        if (!OperatingSystem.IsWindows() && Environment.UserName == "root")
            Skip = "permission bits do not bind root";
    }
}
