using System.Numerics;
using Hexora.Platform.Hosting;

namespace Hexora.Platform.Core;

/// <summary>
/// A named factory that builds an object tree, the way a scene editor's prefab would. Components added while
/// the factory runs receive <see cref="Component.Awake"/> only after the whole tree is built, so their fields
/// are set by then.
/// </summary>
public sealed class Template(string name, Func<Engine, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds the tree under <paramref name="parent"/> (null: a root) at a canvas position.</summary>
    public GameObject Instantiate(Engine engine, GameObject? parent, Vector2 position)
    {
        engine.BeginConstruction();
        GameObject obj;
        try
        {
            obj = build(engine);
            if (parent is not null) obj.SetParent(parent, worldPositionStays: false);
            obj.Transform.Position = position;
        }
        finally { engine.EndConstruction(); }
        return obj;
    }

    public GameObject Instantiate(Engine engine, GameObject? parent = null)
    {
        engine.BeginConstruction();
        try
        {
            var obj = build(engine);
            if (parent is not null) obj.SetParent(parent, worldPositionStays: false);
            return obj;
        }
        finally { engine.EndConstruction(); }
    }

    public override string ToString() => Name;
}
