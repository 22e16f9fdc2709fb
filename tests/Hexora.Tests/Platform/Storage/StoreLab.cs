using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Hexora.Tests.Platform.Storage;

/// <summary>
/// One store's backing (a temporary SQLite file, or a memory file) that tests can open again and again,
/// as the game does across launches, and look into from outside the store.
/// </summary>
public sealed class StoreLab : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Memory = "memory";

    public static readonly DateTime Now = new(2026, 12, 23, 7, 15, 0, DateTimeKind.Utc);

    private readonly MemoryPreferenceFile memoryFile = new();
    private readonly List<IPreferenceStore> opened = new();

    public StoreLab(string kind)
    {
        Kind = kind;
        Folder = Directory.CreateTempSubdirectory("hexora-prefs-").FullName;
        FilePath = Path.Combine(Folder, SqlitePreferenceStore.DefaultFileName);
    }

    public string Kind { get; }
    public string Folder { get; }
    public string FilePath { get; }
    public MemoryLogSink LogLines { get; } = new();

    public static TheoryData<string> Kinds => new() { Sqlite, Memory };

    /// <summary>A new store over the same backing, initialized, like the next launch of the game.</summary>
    public IPreferenceStore Open()
    {
        IPreferenceStore store = Kind == Sqlite
            ? new SqlitePreferenceStore(FilePath, new Log(LogLines), new FuncClock(() => Now))
            : new MemoryPreferenceStore(memoryFile);
        store.Initialize();
        opened.Add(store);
        return store;
    }

    /// <summary>Ends a launch: the store lets go of its file.</summary>
    public static void Close(IPreferenceStore store) => store.Dispose();

    /// <summary>How many entries <paramref name="save"/> created, replaced or removed in the backing.</summary>
    public int EntriesWrittenBy(Action save)
    {
        if (Kind == Memory)
        {
            int commits = memoryFile.Commits;
            save();
            return memoryFile.Commits == commits ? 0 : memoryFile.EntriesWrittenByLastCommit;
        }

        // Triggers count every row the store touches; they live in the file, outside the store's knowledge.
        Execute("""
            CREATE TABLE IF NOT EXISTS audit (n INTEGER NOT NULL);
            DELETE FROM audit; INSERT INTO audit VALUES (0);
            CREATE TRIGGER IF NOT EXISTS count_insert AFTER INSERT ON prefs BEGIN UPDATE audit SET n = n + 1; END;
            CREATE TRIGGER IF NOT EXISTS count_update AFTER UPDATE ON prefs BEGIN UPDATE audit SET n = n + 1; END;
            CREATE TRIGGER IF NOT EXISTS count_delete AFTER DELETE ON prefs BEGIN UPDATE audit SET n = n + 1; END;
            """);
        save();
        return Convert.ToInt32(Query("SELECT n FROM audit"));
    }

    /// <summary>The number of entries in the backing, read from outside the store.</summary>
    public int StoredCount() =>
        Kind == Memory ? memoryFile.Count : Convert.ToInt32(Query("SELECT count(*) FROM prefs"));

    /// <summary>Makes the next saves fail, as a full disk would, until <see cref="RepairSaves"/>.</summary>
    public void BreakSaves()
    {
        if (Kind == Memory) memoryFile.FailSaves = true;
        else Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
    }

    public void RepairSaves()
    {
        if (Kind == Memory) memoryFile.FailSaves = false;
        else Execute("DROP TRIGGER refuse;");
    }

    public void Execute(string sql)
    {
        using SqliteConnection connection = Connect();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public object? Query(string sql)
    {
        using SqliteConnection connection = Connect();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        foreach (IPreferenceStore store in opened) store.Dispose();
        ReadOnlyFolders.MakeWritable(Folder);
        Directory.Delete(Folder, recursive: true);
    }
}
