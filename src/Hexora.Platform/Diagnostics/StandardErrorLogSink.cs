namespace Hexora.Platform.Diagnostics;

/// <summary>Writes each line to the process's standard error stream.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    /// <summary>Writes the line, prefixed with its level, to standard error.</summary>
    public void Write(LogLevel level, string message)
    {
        try { Console.Error.WriteLine(LogFormat.Line(level, message)); }
        catch (IOException) { /* stderr closed: nowhere left to tell */ }
    }
}
