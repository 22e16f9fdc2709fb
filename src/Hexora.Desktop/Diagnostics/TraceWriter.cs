/*
 * Turns events into lines of JSON on a single stream. Write builds each event under a lock: the
 * header values, then the caller's fields through the recursive WriteValue, then a newline and a
 * flush. One JSON writer is reused for all events and reset before each. Open puts the writer over
 * a file, while the constructor accepts another stream and clock; either way Dispose closes the
 * stream.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Hexora.Desktop.Startup;

namespace Hexora.Desktop.Diagnostics;

/// <summary>
/// The --trace file: one JSON object per line, {"t": seconds since process start, "frame": n, "type": ..., fields},
/// flushed as each is written so a reader (or a crash) sees every event up to the last.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;
    private readonly Func<double> clock;
    /// <summary>
    /// Guards the JSON writer and the stream, so events from several threads never mix within a
    /// line and Dispose cannot cut into one.
    /// </summary>
    private readonly object gate = new();

    public TraceWriter(Stream stream, Func<double>? clock = null)
    {
        this.stream = stream;
        this.clock = clock ?? (() => ProcessClock.Seconds);
        json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, SkipValidation = false });
    }

    /// <summary>Opens (truncates) the file, or throws a <see cref="StartupException"/> saying why it cannot be written.</summary>
    public static TraceWriter Open(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // FileShare.Read lets another process follow the file while it is being written.
            return new TraceWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 4096));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"Cannot write the trace file \"{path}\": {e.Message}");
        }
    }

    /// <summary>The frame number stamped on the next events.</summary>
    public long Frame { get; set; }

    public void Write(string type, IReadOnlyDictionary<string, object?>? fields = null)
    {
        lock (gate)
        {
            try
            {
                // Clears what the previous event left, even one abandoned halfway by an exception;
                // without it the validating writer would refuse a second root object. After
                // Dispose this throws ObjectDisposedException, caught below, so a late event is
                // dropped.
                json.Reset(stream);
                json.WriteStartObject();
                json.WriteNumber("t", Math.Round(clock(), 4));
                json.WriteNumber("frame", Frame);
                json.WriteString("type", type);
                if (fields is not null)
                {
                    foreach (var (key, value) in fields)
                    {
                        // The header already holds these names and the JSON writer does not reject
                        // duplicates, so a caller's "frame" is skipped and the header's value
                        // stands.
                        if (key is "t" or "frame" or "type") continue;
                        json.WritePropertyName(key);
                        WriteValue(value, depth: 0);
                    }
                }
                json.WriteEndObject();
                // Moves the buffered object into the stream first; otherwise the newline would
                // land ahead of its text.
                json.Flush();
                stream.WriteByte((byte)'\n');
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The trace is a diagnostic: a full disk must not stop the game.
            }
        }
    }

    private void WriteValue(object? value, int depth)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            // JSON has no number for NaN or infinity, and WriteNumberValue would throw, so they
            // become strings.
            case float or double: json.WriteStringValue(value.ToString()); break;
            case decimal m: json.WriteNumberValue(m); break;
            case short or byte or uint or ushort or sbyte: json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case Vector2 v: json.WriteStartArray(); json.WriteNumberValue(v.X); json.WriteNumberValue(v.Y); json.WriteEndArray(); break;
            // Must come before IEnumerable, which dictionaries also implement. Containers open at
            // depths 0 to 7; one at depth 8 falls through to its ToString text, which also ends a
            // collection that contains itself.
            case IDictionary dict when depth < 8:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    json.WritePropertyName(entry.Key.ToString() ?? "");
                    WriteValue(entry.Value, depth + 1);
                }
                json.WriteEndObject();
                break;
            case IEnumerable items when depth < 8:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(item, depth + 1);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // Goes before the stream because disposing the writer flushes what it still buffers.
            json.Dispose();
            stream.Dispose();
        }
    }
}
