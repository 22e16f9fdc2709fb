namespace Hexora.Platform.Device;

/// <summary>Lets the game ask to end the app; the host's loop sees the flag and closes after the frame.</summary>
public interface IAppLifetime
{
    bool QuitRequested { get; }
    void Quit();
}

/// <summary>The plain flag the host polls.</summary>
public sealed class AppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
