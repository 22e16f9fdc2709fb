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

    /// <summary>An engine on the facilities <paramref name="services"/> gives, made the current one of this thread.</summary>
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
        AppServices = services.AppServices ?? new ServiceRegistry();
        reportException = ReportException;
        current = this;
    }

    /// <summary>The engine running on this thread (the one that last ran a frame or was created here), or null.</summary>
    internal static Engine? CurrentOrNull => current;

    /// <summary>Makes this engine the thread's current one (hosts call it before driving the engine).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The facilities the engine was built on, as the host gave them.</summary>
    public EngineServices Services { get; }
    /// <summary>The app-wide services of this engine (see <see cref="ServiceRegistry"/>).</summary>
    public ServiceRegistry AppServices { get; }
    /// <summary>The debug log.</summary>
    public Log Log { get; }
    /// <summary>The saved state.</summary>
    public IPreferenceStore Preferences { get; }
    /// <summary>The current language and its texts.</summary>
    public LocalizationService Localization { get; }
    /// <summary>The one random source, seeded by the host.</summary>
    public GameRandom Random { get; }
    /// <summary>"Now", in UTC; tests fix it.</summary>
    public IUtcClock Clock { get; }
    /// <summary>Facts about the device and the window.</summary>
    public DeviceInfo Device { get; }
    /// <summary>Vibration pulses (nothing on a desktop).</summary>
    public IHaptics Haptics { get; }
    /// <summary>Where the game asks to end the app.</summary>
    public IAppLifetime Lifetime { get; }
    /// <summary>The sound output, pumped at the end of every frame.</summary>
    public IAudioDevice Audio { get; }
    /// <summary>Text measurement that matches the backend's drawing.</summary>
    public IFontMetrics FontMetrics { get; }
    /// <summary>The frame clock of game time.</summary>
    public FrameTime Time { get; }
    /// <summary>Timed waits, run after the updates of each frame.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>Running tweens, advanced after the timed waits of each frame.</summary>
    public TweenService Tweens { get; }
    /// <summary>The pointer and keys of this frame, and the routing of pointer events.</summary>
    public InputRouter Input { get; }
    /// <summary>Bodies and trigger overlaps, stepped at a fixed rate.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The registered scenes and the pending load.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Every sprite by name.</summary>
    public SpriteRegistry Sprites { get; } = new();
    /// <summary>Objects by tag.</summary>
    public TagRegistry Tags { get; } = new();
    /// <summary>The draw commands of the last frame, for the backend to execute.</summary>
    public DisplayList Display { get; } = new();
    internal DisplayListBuilder Builder { get; }
    internal List<GameObject> Roots { get; } = [];

    /// <summary>The root objects in drawing order.</summary>
    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>Exceptions thrown by game code and caught by the engine so the frame goes on.</summary>
    public int ExceptionCount { get; private set; }
    /// <summary>The exception caught last, or null.</summary>
    public Exception? LastException { get; private set; }
    /// <summary>Raised for every exception the engine catches, after it is logged.</summary>
    public event Action<Exception>? ExceptionCaught;

    /// <summary>Hears every frame's input and every focus change, as the engine receives them (a replay recorder); null for none.</summary>
    public IInputTap? InputTap { get; set; }

    /// <summary>True while the app is in the background (window focus lost).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>The window's size in pixels, as of the last frame.</summary>
    public Vector2 ScreenSize => screen;

    /// <summary>Window pixels per canvas unit of <see cref="MainCanvas"/>; 1 without one.</summary>
    public float CanvasScale => MainCanvas?.ScaleFactor ?? 1f;

    /// <summary>The first active root object's canvas, the one that sets the canvas scale; null before a scene has one.</summary>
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

    /// <summary>True when a trace is attached (to skip building events nobody reads).</summary>
    public bool TraceEnabled => Services.Trace is not null;

    // ---- objects ----

    /// <summary>Creates an active object as a root, or as the last child of <paramref name="parent"/>.</summary>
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

    /// <summary>The first live, active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Tags.FindWithTag(tag);

    /// <summary>The first live component of a type anywhere in the scene (creation order), or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in buckets)
            foreach (var c in b.Components)
                if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Appends every live component of a type in the scene to <paramref name="into"/>, inactive objects included.</summary>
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

    /// <summary>Counts, remembers and logs an exception that game code threw, so the frame can go on; <paramref name="source"/> names the component (or service) in the log line.</summary>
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
        InputTap?.FrameInput(dt, input, CanvasScale);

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
        InputTap?.ApplicationPaused(paused);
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
