using Hexora.Platform.Core;

namespace Hexora.Platform.Hosting;

/// <summary>
/// The app-wide services of one engine, one per type: the game's single instances register here when they are
/// created, and a host may fill in stand-ins beforehand. Every component is handed its engine's registry when
/// it is attached (<see cref="Component.Services"/>), so game code never looks for the engine of the thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The registry of the engine running on this thread, or null; only for static accessors kept for presentation code.</summary>
    public static ServiceRegistry? OfThisThread => Engine.CurrentOrNull?.AppServices;

    /// <summary>Makes <paramref name="service"/> the <typeparamref name="T"/>, replacing any other.</summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>
    /// Registers <paramref name="service"/> unless another live <typeparamref name="T"/> is registered (a destroyed
    /// component counts as gone); true when <paramref name="service"/> is the registered one afterwards.
    /// </summary>
    public bool TryRegister<T>(T service) where T : class
    {
        if (Get<T>() is { } live) return ReferenceEquals(live, service);
        services[typeof(T)] = service;
        return true;
    }

    /// <summary>The live <typeparamref name="T"/>, or null when none is registered or its component was destroyed.</summary>
    public T? Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service) && service is not Component { IsDestroyed: true } ? (T)service : null;
}
