namespace Hexora.Platform.Diagnostics;

/// <summary>A destination for log lines. A sink must not throw: when it cannot write, it drops the line.</summary>
public interface ILogSink
{
    /// <summary>Takes one line at its level.</summary>
    void Write(LogLevel level, string message);
}
