namespace Hexora.Platform.Diagnostics;

/// <summary>How important a log line is, from chatter to failure.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
