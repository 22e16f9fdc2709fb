using System.Runtime.InteropServices;

namespace Hexora.Platform.Storage;

/// <summary>
/// Direct calls into the SQLite library that Microsoft.Data.Sqlite ships, used only by the bulk read at start.
/// Going through the data reader costs several safe-handle round trips per column; at hundreds of thousands
/// of entries that alone would blow the start-up budget. The column getters are tiny and never block,
/// so they skip the GC transition; step does I/O and keeps it.
/// </summary>
internal static class SqliteNative
{
    private const string Library = "e_sqlite3";

    public const int Row = 100;
    public const int Done = 101;
    public const int Integer = 1;
    public const int Float = 2;
    public const int Text = 3;
    public const int Null = 5;

    [DllImport(Library, EntryPoint = "sqlite3_step")]
    public static extern int Step(IntPtr statement);

    [DllImport(Library, EntryPoint = "sqlite3_column_type"), SuppressGCTransition]
    public static extern int ColumnType(IntPtr statement, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_int64"), SuppressGCTransition]
    public static extern long ColumnInt64(IntPtr statement, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_double"), SuppressGCTransition]
    public static extern double ColumnDouble(IntPtr statement, int column);

    /// <summary>For a TEXT value: its UTF-8 bytes, not NUL-terminated; read the length with <see cref="ColumnBytes"/> after.</summary>
    [DllImport(Library, EntryPoint = "sqlite3_column_blob"), SuppressGCTransition]
    public static extern IntPtr ColumnBlob(IntPtr statement, int column);

    [DllImport(Library, EntryPoint = "sqlite3_column_bytes"), SuppressGCTransition]
    public static extern int ColumnBytes(IntPtr statement, int column);

    public static string ColumnString(IntPtr statement, int column)
    {
        IntPtr bytes = ColumnBlob(statement, column);
        int length = ColumnBytes(statement, column);
        return length == 0 ? string.Empty : Marshal.PtrToStringUTF8(bytes, length);
    }
}
