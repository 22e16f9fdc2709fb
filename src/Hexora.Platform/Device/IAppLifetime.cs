namespace Hexora.Platform.Device;

/// <summary>Lets the game ask to end the app; the host's loop sees the flag and closes after the frame.</summary>
public interface IAppLifetime
{
    /// <summary>True once the game has asked to end the app.</summary>
    bool QuitRequested { get; }
    /// <summary>Asks the host to close the app after the current frame.</summary>
    void Quit();
}

/// <summary>The plain flag the host polls.</summary>
public sealed class AppLifetime : IAppLifetime
{
    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Raises the flag.</summary>
    public void Quit() => QuitRequested = true;
}
