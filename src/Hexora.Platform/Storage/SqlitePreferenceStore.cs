using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Hexora.Platform.Storage;

/// <summary>
/// The preference store on disk: one SQLite file holding one table of (name, type, value).
/// <see cref="PreferenceStoreBase.Initialize"/> reads the whole table into memory with one query;
/// <see cref="PreferenceStoreBase.Save"/> writes only what changed since the last save, in one transaction,
/// with the database in WAL mode and synchronous=FULL, so a finished save survives a crash or power loss.
/// An empty file is a new store. A damaged file is moved aside under a dated name (never deleted) and the store starts empty; when the
/// file cannot be written at all the store keeps working in memory. Either way it logs one line and never throws.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStoreBase
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "prefs.db";

    private const string ChangesWillNotLast = "progress will not be kept after the game closes";
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    // Boxed once, so a save does not box the type code of every row.
    private static readonly object[] TypeCodes = [0L, 1L, 2L, 3L, 4L, 5L];

    private readonly Log log;
    private readonly IUtcClock clock;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? deleteAll;
    private SqliteParameter? nameParameter, typeParameter, valueParameter;
    private bool saveFailing;
    private bool readOnly;
    private bool disposed;

    /// <summary>A store over one database file; nothing is read before it is initialized.</summary>
    /// <param name="filePath">The database file; its folder is created if missing.</param>
    /// <param name="log">Where the store reports damage and failures.</param>
    /// <param name="clock">Dates the name a damaged file is moved aside under; the system clock if null.</param>
    public SqlitePreferenceStore(string filePath, Log log, IUtcClock? clock = null)
    {
        FilePath = filePath;
        this.log = log;
        this.clock = clock ?? SystemUtcClock.Instance;
    }

    /// <summary>The store's file in the given data folder.</summary>
    public static SqlitePreferenceStore InDataFolder(string dataFolder, Log log, IUtcClock? clock = null) =>
        new(Path.Combine(dataFolder, DefaultFileName), log, clock);

    /// <summary>The database file's path.</summary>
    public string FilePath { get; }

    /// <summary>True while saves reach the file; false when the store fell back to memory only (or was disposed).</summary>
    public bool IsDurable => connection is not null;

    /// <inheritdoc/>
    public override StoreStatus Status =>
        connection is not null ? base.Status : readOnly ? StoreStatus.ReadOnly : StoreStatus.InMemory;

    /// <summary>Where a damaged file was moved at start, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    private protected override void LoadInto(Dictionary<string, PreferenceValue> into)
    {
        if (disposed) return;
        try
        {
            Open(into);
        }
        catch (Exception e)
        {
            // Last line of defence: whatever went wrong, the game runs on with defaults.
            CloseConnection();
            into.Clear();
            log.Warning($"Preferences: could not open {FilePath} ({e.Message}); {ChangesWillNotLast}.");
        }
    }

    private void Open(Dictionary<string, PreferenceValue> into)
    {
        string path = Path.GetFullPath(FilePath);
        if (Directory.Exists(path))
        {
            log.Warning($"Preferences: {path} is a folder, not a file; {ChangesWillNotLast}.");
            return;
        }
        // A pipe or a device would hang the start or swallow every save: such a file is left alone, unopened.
        foreach (string suffix in (string[])["", .. CompanionSuffixes])
        {
            if (SafeFile.KindOf(path + suffix) != FileKind.Special) continue;
            log.Warning($"Preferences: {path + suffix} is not a regular file but a pipe or a device; {ChangesWillNotLast}.");
            return;
        }

        string folder = Path.GetDirectoryName(path) ?? ".";
        string? folderProblem = WritableFolder.Check(folder);
        if (folderProblem is not null)
        {
            readOnly = true;
            string readNote = TryReadOnly(path, into) ? "the saved settings were read, but " : "";
            log.Warning($"Preferences: cannot write in {folder} ({folderProblem}); {readNote}{ChangesWillNotLast}.");
            return;
        }

        // Judge the header before SQLite opens the file: on a file that is no database it would drop the WAL beside it.
        string? damage = HeaderProblem(path);
        if (damage is null)
        {
            try
            {
                OpenAndRead(path, into);
                return;
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                damage = e.Message;
                KeepFilesAsTheyAreOnClose();
            }
            catch (DamagedDatabaseException e)
            {
                damage = e.Message;
                KeepFilesAsTheyAreOnClose();
            }
            catch (SqliteException e)
            {
                // Locked, out of space, no permission…: the file may be fine, so leave it alone, but read what it holds.
                CloseConnection();
                into.Clear();
                readOnly = TryReadOnly(path, into);
                string readNote = readOnly ? "the saved settings were read, but " : "";
                log.Warning($"Preferences: could not open {path} ({e.Message.TrimEnd('.')}); {readNote}{ChangesWillNotLast}.");
                return;
            }
            CloseConnection();
            into.Clear();
        }
        StartAfresh(path, damage, into);
    }

    /// <summary>Moves the damaged file aside and begins a new one in its place.</summary>
    private void StartAfresh(string path, string damage, Dictionary<string, PreferenceValue> into)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: {path} could not be read ({damage}) nor moved aside ({e.Message}); {ChangesWillNotLast}.");
            return;
        }
        MovedAsidePath = aside;

        try
        {
            OpenAndRead(path, into);
        }
        catch (Exception e) when (e is SqliteException or DamagedDatabaseException)
        {
            CloseConnection();
            into.Clear();
            log.Warning($"Preferences: {path} could not be read ({damage}); it was kept as {aside}, " +
                        $"but a new file could not be made ({e.Message}); {ChangesWillNotLast}.");
            return;
        }
        log.Warning($"Preferences: {path} could not be read ({damage}); it was kept as {aside} and the game starts from defaults.");
    }

    private void OpenAndRead(string path, Dictionary<string, PreferenceValue> into)
    {
        connection = Connect(path, SqliteOpenMode.ReadWriteCreate);

        // The first query is the first read of the file: one that is no database fails right here.
        bool ours = string.Equals(Scalar(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase) &&
                    Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") == "1";
        if (ours)
        {
            // The check and the load both read every page: run them side by side on two connections.
            Task<string> check = Task.Run(() => QuickCheck(path));
            Exception? readFailure = null;
            try { ReadRowsOrReportLayout(into); }
            catch (Exception e) when (e is SqliteException or DamagedDatabaseException) { readFailure = e; }
            ThrowIfDamaged(check.GetAwaiter().GetResult());
            if (readFailure is not null) ExceptionDispatchInfo.Throw(readFailure);
        }
        else
        {
            // A new file, or one not (yet) in WAL mode: check it before anything is written to it.
            ThrowIfDamaged(Scalar(connection, "PRAGMA quick_check"));
            ThrowIfForeignLayout();
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Info($"Preferences: the file system refused WAL mode; using journal mode {mode}.");
            ReadRowsOrReportLayout(into, createTable: true);
        }
        Execute("PRAGMA synchronous=FULL");
        // macOS's plain fsync leaves data in the drive's cache; elsewhere this changes nothing.
        Execute("PRAGMA fullfsync=ON");
        PrepareCommands();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooling would keep the file open after Dispose, which blocks moving it aside and reopening.
            Pooling = false,
            // Another copy of the game holding the write lock: give up soon rather than freeze a frame for long.
            DefaultTimeout = 1,
        }.ToString());
        opened.Open();
        return opened;
    }

    private static string QuickCheck(string path)
    {
        using SqliteConnection checker = Connect(path, SqliteOpenMode.ReadOnly);
        return Scalar(checker, "PRAGMA quick_check");
    }

    private static void ThrowIfDamaged(string checkResult)
    {
        if (checkResult != "ok") throw new DamagedDatabaseException("integrity check: " + checkResult);
    }

    /// <summary>A table named prefs that lacks our columns belongs to something else: leave the file unchanged.</summary>
    private void ThrowIfForeignLayout()
    {
        if (Scalar(connection!, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") == "0") return;
        try
        {
            Execute("SELECT name, type, value FROM prefs LIMIT 0");
        }
        catch (SqliteException e) when (e.SqliteErrorCode == raw.SQLITE_ERROR)
        {
            throw new DamagedDatabaseException("the table is not laid out as expected: " + e.Message);
        }
    }

    private void ReadRowsOrReportLayout(Dictionary<string, PreferenceValue> into, bool createTable = false)
    {
        try
        {
            if (createTable)
                Execute("CREATE TABLE IF NOT EXISTS prefs (name TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            ReadRows(into);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == raw.SQLITE_ERROR)
        {
            throw new DamagedDatabaseException("the table is not laid out as expected: " + e.Message);
        }
    }

    // Runs once per start over every entry: compile it fully optimized at once instead of tiering up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadRows(Dictionary<string, PreferenceValue> into)
    {
        long total = long.Parse(Scalar(connection!, "SELECT count(*) FROM prefs"), CultureInfo.InvariantCulture);
        into.EnsureCapacity((int)Math.Min(total, int.MaxValue));

        // One query over the whole table, read column by column without the data reader (see SqliteNative).
        sqlite3 database = connection!.Handle!;
        int rc = raw.sqlite3_prepare_v2(database, "SELECT name, type, value FROM prefs", out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(database).utf8_to_string(), rc);
        int unreadable = 0;
        using (statement)
        {
            IntPtr row = statement.DangerousGetHandle();
            while ((rc = SqliteNative.Step(row)) == SqliteNative.Row)
            {
                if (TryReadRow(row, out string name, out PreferenceValue value))
                {
                    into[name] = value;
                    continue;
                }
                unreadable++;
                // Still an entry of that name, as one of another type would be: reading the saved state must not
                // take a damaged first entry for a new player, nor a damaged list element for the end of the list.
                if (SqliteNative.ColumnType(row, 0) == SqliteNative.Text)
                    into[SqliteNative.ColumnString(row, 0)] = PreferenceValue.Unreadable;
            }
        }
        if (rc != SqliteNative.Done) throw new SqliteException(raw.sqlite3_errmsg(database).utf8_to_string(), rc);
        if (unreadable > 0)
            log.Warning($"Preferences: ignored {unreadable} stored entries whose type or value could not be read.");
    }

    /// <summary>Accepts a row only when its value has the storage class its type code promises.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryReadRow(IntPtr row, out string name, out PreferenceValue value)
    {
        name = string.Empty;
        value = default;
        if (SqliteNative.ColumnType(row, 0) != SqliteNative.Text || SqliteNative.ColumnType(row, 1) != SqliteNative.Integer)
            return false;

        int storage = SqliteNative.ColumnType(row, 2);
        switch ((PreferenceType)SqliteNative.ColumnInt64(row, 1))
        {
            case PreferenceType.Int when storage == SqliteNative.Integer:
                long i = SqliteNative.ColumnInt64(row, 2);
                if (i < int.MinValue || i > int.MaxValue) return false;
                value = PreferenceValue.FromInt((int)i);
                break;
            case PreferenceType.Long when storage == SqliteNative.Integer:
                value = PreferenceValue.FromLong(SqliteNative.ColumnInt64(row, 2));
                break;
            case PreferenceType.Bool when storage == SqliteNative.Integer:
                value = PreferenceValue.FromBool(SqliteNative.ColumnInt64(row, 2) != 0);
                break;
            case PreferenceType.Float when storage == SqliteNative.Null:
                // SQLite cannot hold NaN; it is written as NULL.
                value = PreferenceValue.FromFloat(float.NaN);
                break;
            case PreferenceType.Float when storage is SqliteNative.Float or SqliteNative.Integer:
                value = PreferenceValue.FromFloat((float)SqliteNative.ColumnDouble(row, 2));
                break;
            case PreferenceType.String when storage == SqliteNative.Text:
                value = PreferenceValue.FromString(SqliteNative.ColumnString(row, 2));
                break;
            default:
                return false;
        }
        name = SqliteNative.ColumnString(row, 0);
        return true;
    }

    private void PrepareCommands()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (name, type, value) VALUES ($name, $type, $value) " +
            "ON CONFLICT (name) DO UPDATE SET type = excluded.type, value = excluded.value";
        nameParameter = upsert.Parameters.Add("$name", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: each value binds by its own type (integer, real, text or null).
        valueParameter = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        nameParameter.Value = string.Empty;
        typeParameter.Value = TypeCodes[0];
        upsert.Prepare();

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        deleteAll.Prepare();
    }

    private protected override bool Commit(bool clearAll, HashSet<string> changedNames,
        Dictionary<string, PreferenceValue> current)
    {
        if (connection is null || upsert is null || deleteAll is null) return !disposed;
        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction();
            if (clearAll)
            {
                deleteAll.Transaction = transaction;
                deleteAll.ExecuteNonQuery();
            }
            upsert.Transaction = transaction;
            foreach (string name in changedNames)
            {
                PreferenceValue value = current[name];
                nameParameter!.Value = name;
                typeParameter!.Value = TypeCodes[(int)value.Type];
                valueParameter!.Value = ToDatabase(value);
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            if (saveFailing)
            {
                saveFailing = false;
                log.Info("Preferences: saving works again.");
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // One line per run of failures, not one per save.
            if (!saveFailing) log.Error($"Preferences: could not save ({e.Message}); the next save tries again.");
            saveFailing = true;
            return false;
        }
        finally
        {
            try { transaction?.Dispose(); }
            catch (SqliteException) { /* the rollback of a broken connection: nothing left to undo */ }
        }
    }

    private static object ToDatabase(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Float => float.IsNaN(value.AsFloat) ? DBNull.Value : (double)value.AsFloat,
        PreferenceType.String => value.AsString,
        _ => value.Number,
    };

    /// <summary>Moves the file and its WAL/shared-memory/journal companions to a dated name beside it.</summary>
    private string MoveAside(string path)
    {
        string stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = path + ".corrupt-" + stamp;
        string target = baseName;
        for (int n = 2; NameTaken(target); n++) target = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        // A WAL left beside a new, empty database would be replayed into it, so the companions go too.
        foreach (string suffix in CompanionSuffixes)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private static bool NameTaken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target)) return true;
        foreach (string suffix in CompanionSuffixes)
            if (File.Exists(target + suffix)) return true;
        return false;
    }

    /// <summary>Why an existing file cannot be an SQLite database, or null if it may be one (or does not exist, or is empty).</summary>
    private static string? HeaderProblem(string path)
    {
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // What an interrupted first start leaves: a new store, unless a log beside it holds what was written.
        if (file.Length == 0) return HasCompanionContent(path) ? "the file is empty beside a non-empty log" : null;
        Span<byte> header = stackalloc byte[16];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == header.Length && header.SequenceEqual(SqliteHeader) ? null : "the file is not a database";
    }

    private static bool HasCompanionContent(string path)
    {
        foreach (string suffix in CompanionSuffixes)
        {
            var companion = new FileInfo(path + suffix);
            if (suffix != "-shm" && companion.Exists && companion.Length > 0) return true;
        }
        return false;
    }

    /// <summary>Closing would fold the WAL into the damaged file and delete it; the evidence stays as found.</summary>
    private void KeepFilesAsTheyAreOnClose()
    {
        if (connection?.Handle is { } handle)
            raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>In a folder that cannot be written, still read what an earlier run saved, if SQLite allows it.</summary>
    private bool TryReadOnly(string path, Dictionary<string, PreferenceValue> into)
    {
        if (!File.Exists(path)) return false;
        // A WAL database wants to create its shared-memory file even to read; where that is refused,
        // "immutable" reads the main file alone: the state of the last checkpoint, consistent if not newest.
        string immutable = new Uri(path).AbsoluteUri + "?immutable=1";
        return TryReadOnlyFrom(path, into) || TryReadOnlyFrom(immutable, into);
    }

    private bool TryReadOnlyFrom(string dataSource, Dictionary<string, PreferenceValue> into)
    {
        try
        {
            connection = Connect(dataSource, SqliteOpenMode.ReadOnly);
            ReadRows(into);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            into.Clear();
            return false;
        }
        finally
        {
            CloseConnection();
        }
    }

    private static string Scalar(SqliteConnection on, string sql)
    {
        using SqliteCommand command = on.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        deleteAll?.Dispose();
        upsert = deleteAll = null;
        nameParameter = typeParameter = valueParameter = null;
        try { connection?.Dispose(); }
        catch (SqliteException) { /* closing a broken handle */ }
        connection = null;
    }

    /// <summary>Closes the database; later saves do not reach it.</summary>
    protected override void Dispose(bool disposing)
    {
        disposed = true;
        CloseConnection();
    }

    /// <summary>The file opened but is not a usable preference database.</summary>
    private sealed class DamagedDatabaseException(string message) : Exception(message);
}
