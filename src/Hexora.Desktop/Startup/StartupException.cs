namespace Hexora.Desktop.Startup;

/// <summary>Start-up cannot go on; the message is written for the player and shown alone, without a stack trace.</summary>
public sealed class StartupException(string message, int exitCode = 2) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
