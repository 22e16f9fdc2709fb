using Hexora.Platform.Diagnostics;

namespace Hexora.Desktop.Diagnostics;

/// <summary>Passes on only lines at or above a level: the terminal gets warnings, the log file everything.</summary>
public sealed class LevelFilterSink(ILogSink inner, LogLevel minimum) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= minimum) inner.Write(level, message);
    }
}
