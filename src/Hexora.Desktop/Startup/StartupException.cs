namespace Hexora.Desktop.Startup;

/// <summary>Start-up cannot go on; the message is written for the player and shown alone, without a stack trace.</summary>
public sealed class StartupException(string message, int exitCode = 2) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>Whether the message is also shown in a small window, for a player who started the game without a terminal.</summary>
    public bool ShowInWindow { get; init; }
}
