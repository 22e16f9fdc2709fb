/*
 * Checks how a log filters by level, fans out to its sinks, survives a failing one and suppresses
 * repeated keys, then how the file sink behaves on a real disk. Memory sinks record what got
 * through. The file tests work in a temporary folder, which each test gets for itself because
 * xUnit creates a new instance per test.
 */
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Xunit;

namespace Hexora.Tests.Platform.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hexora-log-").FullName;

    /// <summary>
    /// Sinks and readers are disposed at the end of their test, before this runs; Windows would
    /// refuse to delete a file still held open.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_below_the_minimum_level_are_dropped_and_the_rest_reach_every_sink()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var log = new Log(first, second) { MinimumLevel = LogLevel.Info };

        log.Debug("chatter");
        log.Info("Delete");
        log.Error("boom");

        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "Delete"), new LogEntry(LogLevel.Error, "boom") }, first.Entries);
        Assert.Equal(new[] { "Delete", "boom" }, second.Lines);
    }

    [Fact]
    public void A_failing_sink_neither_throws_nor_starves_the_others()
    {
        var memory = new MemoryLogSink();
        // The failing sink comes first, so the memory sink is reached only if the exception is
        // caught for each sink.
        var log = new Log(new ThrowingSink(), memory);

        log.Warning("still heard");

        Assert.Equal(new[] { "still heard" }, memory.Lines);
    }

    [Fact]
    public void Log_once_writes_a_key_only_the_first_time()
    {
        var memory = new MemoryLogSink();
        var log = new Log(memory);

        Assert.True(log.LogOnce("term:A", LogLevel.Warning, "unknown A"));
        // The key alone decides: the text differs here, yet nothing is written and the result is
        // false.
        Assert.False(log.LogOnce("term:A", LogLevel.Warning, "unknown A again"));
        Assert.True(log.LogOnce("term:B", LogLevel.Warning, "unknown B"));

        Assert.Equal(new[] { "unknown A", "unknown B" }, memory.Lines);
    }

    [Fact]
    public void File_sink_appends_stamped_lines_that_are_on_disk_at_once()
    {
        string path = Path.Combine(folder, FileLogSink.DefaultFileName);
        // Existing text shows that opening the sink appends and does not truncate.
        File.WriteAllText(path, "from the last run\n");
        var clock = new FuncClock(() => new DateTime(2026, 12, 23, 7, 15, 0, DateTimeKind.Utc));
        using var sink = new FileLogSink(path, clock);

        new Log(sink).Warning("no audio device");

        // Read while the sink still holds the file open: nothing may wait in a buffer.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // Sharing must allow writing because the sink still has its write handle. Line ends are
        // normalised since they may differ by platform.
        Assert.Equal("from the last run\n2026-12-23T07:15:00.000Z [Warning] no audio device\n", reader.ReadToEnd().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void File_sink_that_cannot_open_its_file_stays_silent()
    {
        // Neither opening nor writing may throw, so a log that cannot be written does not stop the
        // program.
        using var sink = new FileLogSink(folder); // a folder, not a file

        new Log(sink).Error("nowhere to go");

        Assert.False(sink.IsWriting);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk gone");
    }
}
