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
    /// <summary>The name the template is known by in logs and listings.</summary>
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

    /// <summary>Builds the tree under <paramref name="parent"/> (null: a root), at the position the factory gave it.</summary>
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

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
