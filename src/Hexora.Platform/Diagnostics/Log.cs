namespace Hexora.Platform.Diagnostics;

/// <summary>
/// The debug log: hands every line at or above <see cref="MinimumLevel"/> to each of its sinks.
/// Writing a line never throws, whatever a sink does.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>Creates a log that writes to the given sinks (none: every line is dropped).</summary>
    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        message ??= string.Empty;
        // The lock keeps lines whole when a background thread (audio) logs too.
        lock (gate)
        {
            foreach (ILogSink sink in sinks)
            {
                try { sink.Write(level, message); }
                catch (Exception) { /* a broken sink must not break the game */ }
            }
        }
    }

    /// <summary>
    /// Writes the line only the first time <paramref name="key"/> is seen by this log.
    /// Returns true when the line was written.
    /// </summary>
    public bool LogOnce(string key, LogLevel level, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key ?? string.Empty)) return false;
        }
        Write(level, message);
        return true;
    }
}
