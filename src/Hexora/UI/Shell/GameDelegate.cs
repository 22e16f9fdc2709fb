namespace Hexora.UI.Shell;

/// <summary>
/// The tournament platform's delegate. It carries no game state, and the platform may ask for it from any
/// thread, so it is one instance per process, created under a lock.
/// </summary>
public sealed class GameDelegate
{
    private static GameDelegate? delegateInstance;
    private static readonly object Lock = new();

    private GameDelegate() { }

    /// <summary>The single delegate, created on first use.</summary>
    public static GameDelegate getInstance()
    {
        lock (Lock)
        {
            delegateInstance ??= Create();
            return delegateInstance;
        }
    }

    private static GameDelegate Create() =>
        (GameDelegate?)Activator.CreateInstance(typeof(GameDelegate), nonPublic: true)
        ?? throw new InvalidOperationException("The tournament delegate could not be created.");
}
