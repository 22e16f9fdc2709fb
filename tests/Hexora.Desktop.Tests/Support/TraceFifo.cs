using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Hexora.Desktop.Tests.Support;

/// <summary>
/// A named pipe handed to the game as its --trace file: every event arrives here the moment the game writes it,
/// so tests wait for events by blocking reads with a deadline, never by polling or sleeping.
/// </summary>
public sealed partial class TraceFifo : IDisposable
{
    private readonly BlockingCollection<JsonElement> incoming = new();
    private readonly List<JsonElement> seen = [];
    private readonly Thread reader;
    private volatile bool opened;

    public TraceFifo(string path)
    {
        Path = path;
        if (MakeFifo(path, 0x180 /* 0600 */) != 0) throw new IOException($"mkfifo {path} failed (errno {Marshal.GetLastPInvokeError()}).");
        reader = new Thread(Read) { IsBackground = true, Name = "trace reader" };
        reader.Start();
    }

    public string Path { get; }

    /// <summary>Every event received so far, in order.</summary>
    public IReadOnlyList<JsonElement> Seen
    {
        get { lock (seen) return seen.ToArray(); }
    }

    /// <summary>The first event (already seen or still to come) that matches, or null if none came by the deadline or the game closed the pipe.</summary>
    public JsonElement? WaitFor(Func<JsonElement, bool> match, TimeSpan timeout, int skip = 0) =>
        WaitForIndexed((e, _) => match(e), timeout, skip)?.Event;

    /// <summary>Like <see cref="WaitFor"/>, judging each event with its index among all events, and returning that index (to wait for what follows it).</summary>
    public (JsonElement Event, int Index)? WaitForIndexed(Func<JsonElement, int, bool> match, TimeSpan timeout, int skip = 0)
    {
        var deadline = DateTime.UtcNow + timeout;
        int index = 0;
        while (true)
        {
            JsonElement[] snapshot;
            lock (seen) snapshot = seen.ToArray();
            for (; index < snapshot.Length; index++)
                if (index >= skip && match(snapshot[index], index)) return (snapshot[index], index);
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || incoming.IsCompleted) return null;
            if (incoming.TryTake(out var next, left))
                lock (seen) seen.Add(next);
        }
    }

    /// <summary>How many events have arrived so far: events from here on come after anything done now.</summary>
    public int Count
    {
        get
        {
            while (incoming.TryTake(out var next)) lock (seen) seen.Add(next);
            lock (seen) return seen.Count;
        }
    }

    /// <summary>
    /// Waits until the newest event of <paramref name="type"/> (at index <paramref name="skip"/> or later) matches, and
    /// returns it; null if none did by the deadline or the game closed the pipe. A state event is judged only when no
    /// newer one has arrived, so the answer is the state as it is, not as it was.
    /// </summary>
    public (JsonElement Event, int Index)? WaitForLatest(string type, Func<JsonElement, bool> match, TimeSpan timeout, int skip = 0)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            int count = Count;
            lock (seen)
            {
                for (int i = count - 1; i >= skip; i--)
                {
                    if (seen[i].GetProperty("type").GetString() != type) continue;
                    if (match(seen[i])) return (seen[i], i);
                    break;
                }
            }
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || incoming.IsCompleted) return null;
            if (incoming.TryTake(out var next, left))
                lock (seen) seen.Add(next);
        }
    }

    /// <summary>Lets the reader finish when the game never opened the pipe (it exited early).</summary>
    public void Release()
    {
        if (opened) return;
        int fd = Open(Path, 0x1 | 0x800 /* O_WRONLY | O_NONBLOCK */);
        if (fd >= 0) Close(fd);
    }

    private void Read()
    {
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            opened = true;
            using var text = new StreamReader(stream);
            while (text.ReadLine() is { } line)
            {
                if (line.Length == 0) continue;
                using var doc = JsonDocument.Parse(line);
                incoming.Add(doc.RootElement.Clone());
            }
        }
        catch (Exception e) when (e is IOException or JsonException or ObjectDisposedException)
        {
            // A broken line or a closed pipe ends the stream; the tests then see no further events.
        }
        finally
        {
            incoming.CompleteAdding();
        }
    }

    public void Dispose()
    {
        Release();
        reader.Join(TimeSpan.FromSeconds(5));
        try { File.Delete(Path); } catch (IOException) { }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
