using Hexora.Platform.Core;
using Hexora.Platform.Hosting;

namespace Hexora.App;

/// <summary>
/// The app-wide single instances (saved state, sound) of the engine running on this thread. Kept per engine,
/// not in static fields, so that several headless games can run side by side in one process.
/// </summary>
public static class Singletons
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Dictionary<Type, Component>> Table = new();

    public static T? Get<T>() where T : Component
    {
        Engine engine;
        try { engine = Engine.Current; } catch (InvalidOperationException) { return null; }
        return Get<T>(engine);
    }

    public static T? Get<T>(Engine engine) where T : Component
    {
        if (!Table.TryGetValue(engine, out var d) || !d.TryGetValue(typeof(T), out var c)) return null;
        return c.IsDestroyed ? null : (T)c;
    }

    /// <summary>Registers <paramref name="instance"/> if none is live; returns false when another instance already is.</summary>
    public static bool TryRegister<T>(T instance) where T : Component
    {
        var d = Table.GetOrCreateValue(instance.Engine);
        if (d.TryGetValue(typeof(T), out var existing) && !existing.IsDestroyed && existing != instance) return false;
        d[typeof(T)] = instance;
        return true;
    }
}
