using System.Numerics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Tweening;

namespace Hexora.Platform.Core;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a place in the tree, a <see cref="RectTransform"/>
/// and a list of components. Created through <see cref="Engine.CreateObject"/> or a <see cref="Template"/>;
/// destroyed at the end of the frame by <see cref="Engine.Destroy"/>.
/// </summary>
public sealed class GameObject : ITweenOwner
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private GameObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private string tag = "";

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new RectTransform(this);
    }

    /// <summary>The engine that owns this object.</summary>
    public Engine Engine { get; }
    /// <summary>The object's name, as searched by <see cref="FindChild"/> and <see cref="FindInChildren"/> and shown in logs.</summary>
    public string Name { get; set; }
    /// <summary>The object's placement in canvas space.</summary>
    public RectTransform Transform { get; }
    /// <summary>The parent object, or null for a root object.</summary>
    public GameObject? Parent => parent;
    /// <summary>Direct children in sibling order (the order they are drawn in).</summary>
    public IReadOnlyList<GameObject> Children => children;
    /// <summary>Attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the object has been destroyed (at the end of the frame of its destruction).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when another scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>A label the engine's <see cref="TagRegistry"/> finds the object by; empty for none.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            Engine.Tags.Retag(this, tag, value);
            tag = value;
        }
    }

    bool ITweenOwner.IsTweenOwnerAlive => !IsDestroyed;

    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool ActiveSelf => activeSelf;
    /// <summary>True when the object and all its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Sets the object's own active flag; components whose activity in the hierarchy changes receive <see cref="Component.OnActiveChanged"/>.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = activeSelf && (parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++) components[i].OnActiveChanged(now);
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    // ---- tree ----

    /// <summary>Moves the object under <paramref name="newParent"/> (null: a root object) as its last child.</summary>
    /// <param name="newParent">The new parent, or null for a root object.</param>
    /// <param name="worldPositionStays">Keep the position, rotation and scale on screen (true) or keep the local values (false).</param>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector2 worldPos = default, lossy = default;
        float worldRot = 0;
        if (worldPositionStays)
        {
            worldPos = Transform.Position;
            lossy = Transform.LossyScale;
            worldRot = Transform.Rotation;
        }

        if (parent is null) Engine.Roots.Remove(this); else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) Engine.Roots.Add(this); else parent.children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector2.One;
            Transform.LocalScale = new Vector2(
                parentScale.X == 0 ? lossy.X : lossy.X / parentScale.X,
                parentScale.Y == 0 ? lossy.Y : lossy.Y / parentScale.Y);
            Transform.Rotation = worldRot;
            Transform.Position = worldPos;
        }
        RefreshActive();
    }

    private List<GameObject> SiblingList => parent?.children ?? Engine.Roots;

    /// <summary>The object's position among its siblings (or among the root objects); lower is drawn first.</summary>
    public int SiblingIndex => SiblingList.IndexOf(this);

    /// <summary>Draws this object behind its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Draws this object above its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to a position among its siblings, clamped to the valid range; lower is drawn first.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>The first direct child of that name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the subtree (this object included) for a name.</summary>
    public GameObject? FindInChildren(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
            if (c.FindInChildren(name) is { } hit) return hit;
        return null;
    }

    internal List<GameObject> ChildList => children;

    // ---- components ----

    /// <summary>Creates a component of type <typeparamref name="T"/> and attaches it to this object.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject is not null) throw new InvalidOperationException("Component already attached.");
        c.GameObject = this;
        c.Services = Engine.AppServices;
        components.Add(c);
        Engine.RegisterComponent(c);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object or in its subtree (depth first, inactive objects included), or null.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } self) return self;
        foreach (var c in children)
            if (c.GetComponentInChildren<T>() is { } hit) return hit;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
            if (o.GetComponent<T>() is { } hit) return hit;
        return null;
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> in the subtree (this object first, then depth first) to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.Destroyed) into.Add(t);
        foreach (var ch in children) ch.GetComponentsInChildren(into);
    }

    /// <summary>Whether <paramref name="ancestor"/> lies above this object in the tree (false for the object itself).</summary>
    public bool IsChildOf(GameObject ancestor)
    {
        for (var p = parent; p is not null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    // ---- destruction (driven by the engine) ----

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyNow();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            try { c.OnDestroy(); }
            catch (Exception e) { Engine.ReportException(e, c); }
        }
        if (parent is not null) parent.children.Remove(this);
        else Engine.Roots.Remove(this);
        parent = null;
        Engine.Tags.Retag(this, tag, "");
        IsDestroyed = true;
        IsDestroyPending = true;
        activeInHierarchy = false;
    }

    /// <summary>The object's name, marked once it is destroyed.</summary>
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
