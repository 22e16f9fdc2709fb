using System.Globalization;
using Hexora.Platform.Device;

namespace Hexora.Platform.Diagnostics;

/// <summary>
/// Appends each line, stamped with UTC time, to a text file and flushes it at once, so the log survives a crash.
/// If the file cannot be opened or written, the sink quietly stops writing there; it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log's file name inside the data folder.</summary>
    public const string DefaultFileName = "hexora.log";

    /// <summary>A log that grew past this at start is kept once as "….old" and a new one is begun.</summary>
    internal const long RotateAtBytes = 1 << 20;

    private readonly IUtcClock clock;
    private StreamWriter? writer;

    /// <summary>Opens <paramref name="filePath"/> for appending (first setting aside a log grown past 1 MB); a file that cannot be opened leaves the sink silent.</summary>
    public FileLogSink(string filePath, IUtcClock? clock = null)
    {
        FilePath = filePath;
        this.clock = clock ?? SystemUtcClock.Instance;
        try
        {
            // A pipe in the log's place would block the start until something reads it.
            if (Storage.SafeFile.KindOf(filePath) == Storage.FileKind.Special) return;
            RotateIfLarge(filePath);
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writer = null;
        }
    }

    /// <summary>The sink for <see cref="DefaultFileName"/> in the given data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder, IUtcClock? clock = null) =>
        new(Path.Combine(dataFolder, DefaultFileName), clock);

    /// <summary>The log file's full path.</summary>
    public string FilePath { get; }

    /// <summary>False once the file could not be opened or a write failed.</summary>
    public bool IsWriting => writer is not null;

    /// <summary>Appends the line with its UTC time stamp; a failed write stops the sink.</summary>
    public void Write(LogLevel level, string message)
    {
        if (writer is null) return;
        try
        {
            string stamp = clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            writer.WriteLine(stamp + " " + LogFormat.Line(level, message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            StopWriting();
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose() => StopWriting();

    private void StopWriting()
    {
        StreamWriter? w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (IOException) { /* the disk refused the last flush: nothing more to do */ }
    }

    private static void RotateIfLarge(string filePath)
    {
        var info = new FileInfo(filePath);
        if (info.Exists && info.Length > RotateAtBytes)
            File.Move(filePath, filePath + ".old", overwrite: true);
    }
}
