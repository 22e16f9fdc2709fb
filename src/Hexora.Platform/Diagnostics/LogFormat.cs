namespace Hexora.Platform.Diagnostics;

internal static class LogFormat
{
    /// <summary>"[Warning] message": the level first, so lines can be filtered with grep.</summary>
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => "[Debug] " + message,
        LogLevel.Info => "[Info] " + message,
        LogLevel.Warning => "[Warning] " + message,
        _ => "[Error] " + message,
    };
}
