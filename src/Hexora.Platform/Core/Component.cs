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

    public GameObject GameObject { get; internal set; } = null!;
    public RectTransform Transform => GameObject.Transform;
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

    protected virtual void OnEnabledChanged() { }

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    /// <summary>Called with true when the app goes to the background (window focus lost), false when it returns.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when this object's or a parent's active flag changes the object's activity in the hierarchy.</summary>
    public virtual void OnActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
