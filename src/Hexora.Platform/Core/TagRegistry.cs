namespace Hexora.Platform.Core;

/// <summary>Objects by tag, kept up to date as tags change and objects die.</summary>
public sealed class TagRegistry
{
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    internal void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (oldTag.Length > 0 && byTag.TryGetValue(oldTag, out var old)) old.Remove(obj);
        if (newTag.Length == 0) return;
        if (!byTag.TryGetValue(newTag, out var list)) byTag[newTag] = list = [];
        list.Add(obj);
    }

    /// <summary>The first live, active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }
}
