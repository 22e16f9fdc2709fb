using System.Numerics;

namespace Hexora.Platform.UI;

/// <summary>A picture known by name; the backend turns the name into a texture (the game's art is vector art).</summary>
public sealed class Sprite
{
    internal Sprite(int id, string name, Vector2 nativeSize)
    {
        Id = id;
        Name = name;
        NativeSize = nativeSize;
    }

    /// <summary>The sprite's index in its registry, by which draw commands name it to the backend.</summary>
    public int Id { get; }
    /// <summary>The name the art is known by.</summary>
    public string Name { get; }

    /// <summary>The picture's own size in canvas units.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}

/// <summary>All sprites of the game by name, plus named sets for inline sprites in rich text.</summary>
public sealed class SpriteRegistry
{
    private readonly List<Sprite> byId = [];
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Set, string Name), Sprite> sets = [];

    /// <summary>
    /// The colour each colour of a sprite's art (by sprite name) is drawn in instead of its own (null: the art as
    /// painted), for palettes a player chooses. The backend renders the art again when <see cref="ArtColoursVersion"/> moves.
    /// </summary>
    public Func<string, Color, Color>? ArtColours { get; private set; }

    /// <summary>Counts the changes of <see cref="ArtColours"/>.</summary>
    public int ArtColoursVersion { get; private set; }

    /// <summary>Sets <see cref="ArtColours"/>; setting the map already in place changes nothing.</summary>
    public void SetArtColours(Func<string, Color, Color>? map)
    {
        if (Equals(map, ArtColours)) return;
        ArtColours = map;
        ArtColoursVersion++;
    }

    /// <summary>Every registered sprite, indexed by <see cref="Sprite.Id"/>.</summary>
    public IReadOnlyList<Sprite> All => byId;

    /// <summary>Registers a sprite; a name already registered returns the existing sprite, its size unchanged.</summary>
    public Sprite Register(string name, Vector2 nativeSize)
    {
        if (byName.TryGetValue(name, out var existing)) return existing;
        var s = new Sprite(byId.Count, name, nativeSize);
        byId.Add(s);
        byName[name] = s;
        return s;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite of that name; throws <see cref="KeyNotFoundException"/> when none is registered.</summary>
    public Sprite Get(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Sprite '{name}' is not registered.");

    /// <summary>The sprite with that <see cref="Sprite.Id"/>.</summary>
    public Sprite ById(int id) => byId[id];

    /// <summary>Makes <paramref name="sprite"/> available to rich text as &lt;sprite="set" name="name"&gt;.</summary>
    public void AddToSet(string set, string name, Sprite sprite) => sets[(set, name)] = sprite;

    /// <summary>The sprite added to a rich-text set under that name, or null.</summary>
    public Sprite? FindInSet(string set, string name) => sets.GetValueOrDefault((set, name));
}
