namespace Hexora.Platform.Diagnostics;

/// <summary>One line kept by a <see cref="MemoryLogSink"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory, so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly List<string> lines = new();

    /// <summary>Every line with its level, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The messages alone, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Keeps the line.</summary>
    public void Write(LogLevel level, string message)
    {
        entries.Add(new LogEntry(level, message));
        lines.Add(message);
    }

    /// <summary>Forgets every line kept so far.</summary>
    public void Clear()
    {
        entries.Clear();
        lines.Clear();
    }
}
