using System.Numerics;
using Hexora.Platform.Audio;
using Hexora.Platform.Core;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Input;
using Hexora.Platform.Localization;
using Hexora.Platform.Rendering;
using Hexora.Platform.Storage;

namespace Hexora.Platform.Hosting;

/// <summary>
/// Runs the real engine with no window: seeded random, injectable UTC clock, an in-memory or folder store,
/// a recording audio device and the display list of the last frame. Tests, benchmarks and tools drive the game
/// through it with stepped frames; nothing here sleeps or reads the wall clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly InputSnapshot input = new();
    private readonly HostOptions options;
    private double gameTime;

    /// <summary>A host set up by <paramref name="options"/>; <paramref name="setup"/> runs once the engine is built (to register scenes).</summary>
    public HeadlessHost(HostOptions options, Action<Engine>? setup = null)
    {
        this.options = options;
        LogLines = new MemoryLogSink();
        var log = new Log(LogLines);
        var start = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        Func<DateTime> now = options.UtcNow ?? (() => start.AddSeconds(gameTime));
        Haptics = new RecordingHaptics();
        Audio = new RecordingAudioDevice(() => gameTime);

        IPreferenceStore store = options.Preferences ?? (options.DataDirectory is null
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.InDataFolder(options.DataDirectory, log, new FuncClock(now)));

        string assets = options.AssetsRoot ?? AppContext.BaseDirectory;
        var table = LocalizationTable.Load(Path.Combine(assets, "assets", "localization", "texts.tsv"), log);
        var localization = new LocalizationService(table, log);
        if (options.Language is not null) localization.CurrentLanguage = options.Language;

        Engine = new Engine(new EngineServices
        {
            Log = log,
            Preferences = store,
            Localization = localization,
            Random = new GameRandom(options.Seed),
            Clock = new FuncClock(now),
            Haptics = Haptics,
            Audio = Audio,
            FontMetrics = options.FontMetrics ?? ApproximateFontMetrics.Instance,
            Trace = options.Trace,
            AppServices = options.AppServices,
        });
        input.ScreenSize = options.ScreenSize;
        input.KeyMap = Engine.Input.Keys;
        Pointer = new HostPointer(this);
        Keys = new HostKeys(input);
        setup?.Invoke(Engine);
    }

    /// <summary>The engine the host drives.</summary>
    public Engine Engine { get; }
    /// <summary>Every sound started, with its game time.</summary>
    public RecordingAudioDevice Audio { get; }
    /// <summary>Every vibration pulse asked for.</summary>
    public RecordingHaptics Haptics { get; }
    /// <summary>Every log line.</summary>
    public MemoryLogSink LogLines { get; }
    /// <summary>The pointer the next frames see.</summary>
    public HostPointer Pointer { get; }
    /// <summary>The keys the next frame sees.</summary>
    public HostKeys Keys { get; }
    /// <summary>The draw commands of the last frame.</summary>
    public DisplayList Display => Engine.Display;
    /// <summary>Seconds of game time run so far (each frame clamped as the engine clamps it).</summary>
    public double GameTime => gameTime;
    /// <summary>Seconds per frame at <see cref="HostOptions.FrameRate"/>.</summary>
    public float FrameDuration => 1f / options.FrameRate;

    /// <summary>Asks for a scene; like the game, it takes effect at the end of the next frame.</summary>
    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadScene(name);
        StepFrames(1);
    }

    /// <summary>Runs frames of 1/FrameRate s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Step(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds * options.FrameRate - 1e-6);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs that many frames of <see cref="FrameDuration"/>.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) StepOneFrame(FrameDuration);
    }

    /// <summary>Runs one frame of the given duration.</summary>
    public void StepOneFrame(float seconds)
    {
        Engine.MakeCurrent();
        Pointer.ApplyNext(input);
        int before = Engine.ExceptionCount;
        gameTime += Math.Min(seconds, FrameTime.MaxDelta);
        Engine.RunFrame(seconds, input);
        input.ClearKeys();
        if (options.ThrowOnException && Engine.ExceptionCount > before && Engine.LastException is { } e)
            throw new InvalidOperationException("Game code threw during a frame: " + e.Message, e);
    }

    /// <summary>Resizes the screen from the next frame on, as a player resizing the window would.</summary>
    public void Resize(Vector2 size) => input.ScreenSize = size;

    /// <summary>The first live, active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    /// <summary>The first live component of a type on an active object, or null.</summary>
    public T? Find<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>The window lost (true) or regained (false) focus.</summary>
    public void SetFocusLost(bool lost)
    {
        Engine.MakeCurrent();
        Engine.SetApplicationPaused(lost);
    }

    /// <summary>Canvas units to window pixels (y down) at the host's screen size.</summary>
    public Vector2 CanvasToPixels(Vector2 canvas)
    {
        float s = Engine.CanvasScale;
        return new Vector2(canvas.X * s, input.ScreenSize.Y - canvas.Y * s);
    }

    /// <summary>Closes the saved state if it holds a file.</summary>
    public void Dispose()
    {
        (Engine.Preferences as IDisposable)?.Dispose();
    }

    /// <summary>The pointer, in canvas units. Each call becomes the pointer's state for one frame, in order.</summary>
    public sealed class HostPointer
    {
        private readonly HeadlessHost host;
        private readonly Queue<(Vector2 Pos, bool Down)> queue = new();
        private Vector2 pos;
        private bool down;

        internal HostPointer(HeadlessHost host) => this.host = host;

        /// <summary>Where the pointer was in the last frame run, canvas units.</summary>
        public Vector2 Position => pos;
        /// <summary>Whether the pointer was down in the last frame run.</summary>
        public bool IsDown => down;

        /// <summary>Queues a frame with the pointer down at (<paramref name="x"/>, <paramref name="y"/>).</summary>
        public void Press(float x, float y) => Enqueue(new Vector2(x, y), true);
        /// <summary>Queues a frame with the pointer down at <paramref name="p"/>.</summary>
        public void Press(Vector2 p) => Enqueue(p, true);
        /// <summary>Queues a frame with the pointer at (<paramref name="x"/>, <paramref name="y"/>), held down if it was.</summary>
        public void MoveTo(float x, float y) => Enqueue(new Vector2(x, y), down || LastDown);
        /// <summary>Queues a frame with the pointer at <paramref name="p"/>, held down if it was.</summary>
        public void MoveTo(Vector2 p) => MoveTo(p.X, p.Y);
        /// <summary>Queues a frame with the pointer released where it was.</summary>
        public void Release() => Enqueue(LastPos, false);
        /// <summary>Queues a frame in which the pointer moves to <paramref name="p"/> and is released there, both seen in that one frame.</summary>
        public void ReleaseAt(Vector2 p) => Enqueue(p, false);

        /// <summary>Press, run the frame, release, run the frame: a tap.</summary>
        public void Tap(Vector2 p)
        {
            Press(p);
            Release();
            host.StepFrames(2);
        }

        /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 8)
        {
            Press(from);
            for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Release();
            host.StepFrames(steps + 2);
        }

        /// <summary>Forgets every queued state; the pointer is released at once.</summary>
        public void Cancel()
        {
            queue.Clear();
            down = false;
        }

        private bool LastDown => queue.Count > 0 ? queue.Last().Down : down;
        private Vector2 LastPos => queue.Count > 0 ? queue.Last().Pos : pos;

        private void Enqueue(Vector2 p, bool d) => queue.Enqueue((p, d));

        internal void ApplyNext(InputSnapshot input)
        {
            if (queue.Count > 0) (pos, down) = queue.Dequeue();
            input.PointerPixels = host.CanvasToPixels(pos);
            input.PointerDown = down;
        }
    }

    /// <summary>Keys pressed for the next frame.</summary>
    public sealed class HostKeys(InputSnapshot input)
    {
        /// <summary>Presses the key in the next frame.</summary>
        public void Press(Key key) => input.SetKeyPressed(key);
        /// <summary>Sends the intent in the next frame, as a device without keys (a gamepad) does.</summary>
        public void Send(Intent intent) => input.AddIntent(intent);
    }
}
