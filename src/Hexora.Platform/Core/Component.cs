using System.Numerics;
using Hexora.Platform.Hosting;

namespace Hexora.Platform.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls <see cref="Awake"/> when the component
/// is added, <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/> every frame
/// while the object is active in the hierarchy and the component enabled, and <see cref="OnDestroy"/> when the
/// object is destroyed.
/// </summary>
public abstract class Component
{
    internal bool Started;
    internal bool Destroyed;
    internal int UpdateOrder;
    internal long CreationIndex;
    private bool enabled = true;

    /// <summary>The object this component is attached to; set when it is added.</summary>
    public GameObject GameObject { get; internal set; } = null!;
    /// <summary>The owning object's placement.</summary>
    public RectTransform Transform => GameObject.Transform;
    /// <summary>The engine that runs the owning object.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>The app-wide services, handed over when the component is attached to its object.</summary>
    public ServiceRegistry Services { get; internal set; } = null!;

    /// <summary>Disabled components receive no Update; they still receive OnDestroy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed || GameObject is null || GameObject.IsDestroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Called after <see cref="Enabled"/> has changed value.</summary>
    protected virtual void OnEnabledChanged() { }

    /// <summary>Called once when the component is added, or, when a template or scene builder adds it, once the whole build has finished.</summary>
    public virtual void Awake() { }
    /// <summary>Called once, at the start of the first frame in which the component is active and enabled, before its first <see cref="Update"/>.</summary>
    public virtual void Start() { }
    /// <summary>Called every frame while the component is active and enabled, in the place its class's <see cref="UpdateOrderAttribute"/> gives.</summary>
    public virtual void Update() { }
    /// <summary>Called once when the owning object is destroyed, whether the component is enabled or not.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Called with true when the app goes to the background (window focus lost), false when it returns.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when this object's or a parent's active flag changes the object's activity in the hierarchy.</summary>
    public virtual void OnActiveChanged(bool active) { }

    /// <summary>The first live component of type <typeparamref name="T"/> on the owning object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>Adds a new component of type <typeparamref name="T"/> to the owning object.</summary>
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>The owning object's pivot in canvas space (shorthand for <see cref="RectTransform.Position"/>).</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
