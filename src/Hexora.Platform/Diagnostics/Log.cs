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

    /// <summary>Adds a sink; lines from now on go to it as well.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Writes a line at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>Writes a line at <see cref="LogLevel.Info"/>.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a line at <see cref="LogLevel.Warning"/>.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes a line at <see cref="LogLevel.Error"/>.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Hands the line to every sink, unless it is below <see cref="MinimumLevel"/>; a sink that throws is skipped.</summary>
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
