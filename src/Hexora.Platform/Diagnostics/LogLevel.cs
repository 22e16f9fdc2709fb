namespace Hexora.Platform.Diagnostics;

/// <summary>How important a log line is, from chatter to failure.</summary>
public enum LogLevel
{
    /// <summary>Detail for the developer.</summary>
    Debug,
    /// <summary>Normal events worth a line.</summary>
    Info,
    /// <summary>Something went wrong and the game carried on.</summary>
    Warning,
    /// <summary>A failure, such as a caught exception or a save that did not go through.</summary>
    Error,
}
