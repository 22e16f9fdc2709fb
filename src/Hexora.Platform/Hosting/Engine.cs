using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Hexora.Platform.Audio;
using Hexora.Platform.Core;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Input;
using Hexora.Platform.Localization;
using Hexora.Platform.Physics;
using Hexora.Platform.Rendering;
using Hexora.Platform.Storage;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Platform.Hosting;

/// <summary>
/// The runtime under the game: owns the scene, the clock, timed waits, tweens, input routing, physics, audio
/// and the display list, and runs one frame at a time in a fixed order (see <see cref="RunFrame"/>).
/// Single-threaded; one engine per window or per headless host.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? current;

    private sealed class Bucket(int order)
    {
        public readonly int Order = order;
        public readonly List<Component> Components = [];
        public bool NeedsCompaction;
    }

    // Shared by every engine in the process, and headless hosts run engines on several threads at once.
    private static readonly ConcurrentDictionary<Type, int> OrderCache = new();
    private readonly List<Bucket> buckets = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<GameObject> pendingDestroy = [];
    private long nextComponentIndex;
    private int constructionDepth;
    private Vector2 screen = new(540, 960);
    private readonly Action<Exception, object?> reportException;

    public Engine(EngineServices services)
    {
        Services = services;
        Log = services.Log;
        Preferences = services.Preferences;
        Localization = services.Localization ?? new LocalizationService(LocalizationTable.Empty, services.Log);
        Random = services.Random;
        Clock = services.Clock;
        Device = services.Device;
        Haptics = services.Haptics;
        Lifetime = services.Lifetime;
        Audio = services.Audio;
        FontMetrics = services.FontMetrics;
        Time = new FrameTime();
        Scheduler = new Scheduler(Time);
        Tweens = new TweenService();
        Input = new InputRouter(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Builder = new DisplayListBuilder(this);
        reportException = ReportException;
        current = this;
    }

    /// <summary>The engine running on this thread (the one that last ran a frame or was created here).</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine on this thread.");

    /// <summary>Makes this engine the thread's current one (hosts call it before driving the engine).</summary>
    public void MakeCurrent() => current = this;

    public EngineServices Services { get; }
    public Log Log { get; }
    public IPreferenceStore Preferences { get; }
    public LocalizationService Localization { get; }
    public GameRandom Random { get; }
    public IUtcClock Clock { get; }
    public DeviceInfo Device { get; }
    public IHaptics Haptics { get; }
    public IAppLifetime Lifetime { get; }
    public IAudioDevice Audio { get; }
    public IFontMetrics FontMetrics { get; }
    public FrameTime Time { get; }
    public Scheduler Scheduler { get; }
    public TweenService Tweens { get; }
    public InputRouter Input { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public SpriteRegistry Sprites { get; } = new();
    public TagRegistry Tags { get; } = new();
    public DisplayList Display { get; } = new();
    internal DisplayListBuilder Builder { get; }
    internal List<GameObject> Roots { get; } = [];

    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>Exceptions thrown by game code and caught by the engine so the frame goes on.</summary>
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }
    public event Action<Exception>? ExceptionCaught;

    /// <summary>True while the app is in the background (window focus lost).</summary>
    public bool ApplicationPaused { get; private set; }

    public Vector2 ScreenSize => screen;

    /// <summary>Window pixels per canvas unit of the main (first root) canvas.</summary>
    public float CanvasScale => MainCanvas?.ScaleFactor ?? 1f;

    public Canvas? MainCanvas
    {
        get
        {
            for (int i = 0; i < Roots.Count; i++)
                if (Roots[i].ActiveSelf && Roots[i].GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Writes a notable event to the trace, if one is attached.</summary>
    public void Trace(string type, params (string Key, object? Value)[] fields)
    {
        if (Services.Trace is null) return;
        var d = new Dictionary<string, object?>(fields.Length);
        foreach (var (k, v) in fields) d[k] = v;
        Services.Trace(type, d);
    }

    public bool TraceEnabled => Services.Trace is not null;

    // ---- objects ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        Roots.Add(obj);
        if (parent is not null) obj.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Destroys the object (and its subtree) at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0)
        {
            Scheduler.Wait(obj, delay, () => Destroy(obj));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null);
        obj.SurvivesSceneLoad = true;
    }

    public GameObject? FindWithTag(string tag) => Tags.FindWithTag(tag);

    /// <summary>The first live component of a type anywhere in the scene (creation order), or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in buckets)
            foreach (var c in b.Components)
                if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var b in buckets)
            foreach (var c in b.Components)
                if (c is T t && !c.Destroyed) into.Add(t);
    }

    /// <summary>Live objects in the scene (for leak checks).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in Roots) n += Count(r);
        return n;
        static int Count(GameObject o)
        {
            int k = 1;
            foreach (var c in o.Children) k += Count(c);
            return k;
        }
    }

    // ---- components ----

    internal void BeginConstruction() => constructionDepth++;

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Awake may build more objects; those wake in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++) CallAwake(pendingAwake[i]);
        pendingAwake.Clear();
    }

    internal void RegisterComponent(Component c)
    {
        int order = UpdateOrderOf(c.GetType());
        c.UpdateOrder = order;
        c.CreationIndex = nextComponentIndex++;
        BucketFor(order).Components.Add(c);
        pendingStart.Add(c);
        if (constructionDepth > 0) pendingAwake.Add(c);
        else CallAwake(c);
    }

    /// <summary>The update order a component type declares (or the default), read once per type.</summary>
    internal static int UpdateOrderOf(Type type) =>
        OrderCache.GetOrAdd(type, static t => t.GetCustomAttribute<UpdateOrderAttribute>()?.Order ?? UpdateOrderAttribute.Default);

    private void CallAwake(Component c)
    {
        if (c.Destroyed) return;
        try { c.Awake(); }
        catch (Exception e) { ReportException(e, c); }
    }

    private Bucket BucketFor(int order)
    {
        int i = 0;
        while (i < buckets.Count && buckets[i].Order < order) i++;
        if (i < buckets.Count && buckets[i].Order == order) return buckets[i];
        var b = new Bucket(order);
        buckets.Insert(i, b);
        return b;
    }

    public void ReportException(Exception e, object? source)
    {
        ExceptionCount++;
        LastException = e;
        Log.Error($"{source?.GetType().Name ?? "engine"}: {e}");
        ExceptionCaught?.Invoke(e);
    }

    internal void ForgetDestroyed()
    {
        foreach (var b in buckets) b.NeedsCompaction = true;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: clock; input routing; Start then Update by declared order; timed waits and tweens;
    /// physics at a fixed step with overlap events; deferred destruction and scene loads; the display list.
    /// </summary>
    public void RunFrame(float deltaSeconds, InputSnapshot input)
    {
        current = this;
        Time.Advance(deltaSeconds);
        float dt = Time.DeltaTime;
        SetScreen(input.ScreenSize);

        Input.Process(input, CanvasScale, screen.Y);

        RunStarts();
        RunUpdates();

        Scheduler.Run(reportException);
        try { Tweens.Update(dt); }
        catch (Exception e) { ReportException(e, Tweens); }

        Physics.Advance(dt);

        ApplyDestruction();
        Scenes.ApplyPendingLoad();
        ApplyDestruction();

        SetScreen(input.ScreenSize); // a newly loaded scene's canvas fits the screen before it is drawn
        Builder.Build(Display, screen, CanvasScale);
        Audio.Update();
    }

    private void SetScreen(Vector2 size)
    {
        if (size.X < 1 || size.Y < 1) size = new Vector2(1, 1);
        screen = size;
        Device.SetScreenSize((int)size.X, (int)size.Y);
        for (int i = 0; i < Roots.Count; i++)
            Roots[i].GetComponent<Canvas>()?.FitScreen(size);
    }

    private void RunStarts()
    {
        int w = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Destroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { pendingStart[w++] = c; continue; }
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportException(e, c); }
        }
        // Components created during Start join the list behind the cursor; keep those not yet started.
        pendingStart.RemoveRange(w, pendingStart.Count - w);
        for (int i = pendingStart.Count - 1; i >= 0; i--)
            if (pendingStart[i].Started || pendingStart[i].Destroyed) pendingStart.RemoveAt(i);
    }

    private void RunUpdates()
    {
        for (int b = 0; b < buckets.Count; b++)
        {
            var bucket = buckets[b];
            var list = bucket.Components;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c.Destroyed) { bucket.NeedsCompaction = true; continue; }
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { c.Update(); }
                catch (Exception e) { ReportException(e, c); }
            }
            if (bucket.NeedsCompaction)
            {
                bucket.NeedsCompaction = false;
                int w = 0;
                for (int i = 0; i < list.Count; i++) if (!list[i].Destroyed) list[w++] = list[i];
                list.RemoveRange(w, list.Count - w);
            }
        }
    }

    private void ApplyDestruction()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            pendingDestroy[i].DestroyNow();
            ForgetDestroyed();
        }
        pendingDestroy.Clear();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        foreach (var b in buckets)
        {
            var list = b.Components;
            int n = list.Count; // components made by a handler hear of the next change only
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
                try { c.OnApplicationPause(paused); }
                catch (Exception e) { ReportException(e, c); }
            }
        }
    }
}
