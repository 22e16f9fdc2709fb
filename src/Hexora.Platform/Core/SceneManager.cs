using Hexora.Platform.Hosting;

namespace Hexora.Platform.Core;

/// <summary>
/// Scenes registered by name. A load requested during a frame takes effect at the end of that frame: every root
/// object that does not survive scene loads is destroyed, then the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly Engine engine;
    private string? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised when a scene is about to be built, after the old one is gone (name of the scene).</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Raised after a scene has been built (name of the scene).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene, replacing any builder of the same name.</summary>
    public void Register(string name, Action<Engine> build) => builders[name] = build;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of the frame. Unknown names are logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pending = name;
    }

    /// <summary>True while a requested load waits for the end of the frame.</summary>
    public bool HasPendingLoad => pending is not null;

    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;

        var roots = engine.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var root = roots[i];
            if (!root.SurvivesSceneLoad) root.DestroyNow();
        }
        engine.ForgetDestroyed();

        ActiveSceneName = name;
        SceneBuilding?.Invoke(name);
        engine.BeginConstruction();
        try { builders[name](engine); }
        catch (Exception e) { engine.ReportException(e, null); }
        finally { engine.EndConstruction(); }
        SceneLoaded?.Invoke(name);
    }
}
