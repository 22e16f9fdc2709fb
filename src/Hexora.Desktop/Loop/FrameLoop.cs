using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hexora.Desktop.Startup;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;

namespace Hexora.Desktop.Loop;

/// <summary>
/// The window's frame loop, and only that: read the window and the input sources, run one engine frame, draw its
/// display list, and tell the observers. Every device is behind an interface, so the loop knows no backend;
/// the tools (trace, screenshot, bench) are observers beside it.
/// </summary>
public sealed class FrameLoop(
    Engine engine, IGameWindow window, IFrameRenderer renderer, IInputSource[] inputs, IFrameObserver[] observers,
    IFrameTiming? timing = null)
{
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan SceneLoadWait = TimeSpan.FromMilliseconds(250);
    /// <summary>The first frame has no frame before it to measure.</summary>
    private const float FirstFrameSeconds = 1f / 60f;

    private readonly InputSnapshot input = new() { KeyMap = engine.Input.Keys };
    private readonly Stopwatch frameTimer = new();
    private string? sceneLoaded;
    private Vector2 lastSize;
    private int frame;

    /// <summary>Runs until the window closes, the game quits or an observer ends the run; returns the exit code.</summary>
    public int Run()
    {
        Action<string> onSceneLoaded = name => sceneLoaded = name;
        engine.Scenes.SceneLoaded += onSceneLoaded;
        try
        {
            while (!window.CloseRequested && !engine.Lifetime.QuitRequested)
            {
                if (RunFrame() is { } code) return Ended(LoopEnd.Observer, code);
            }
            return Ended(engine.Lifetime.QuitRequested ? LoopEnd.Quit : LoopEnd.WindowClosed, 0);
        }
        finally
        {
            engine.Scenes.SceneLoaded -= onSceneLoaded;
        }
    }

    private int? RunFrame()
    {
        frameTimer.Restart();
        frame++;
        for (int i = 0; i < observers.Length; i++) observers[i].BeforeFrame(frame);

        window.HandleWindowKeys();
        if (window.FocusChanged(out bool focused)) engine.SetApplicationPaused(!focused);
        var size = window.Size;
        if (size != lastSize)
        {
            if (frame > 1)
                for (int i = 0; i < observers.Length; i++) observers[i].WindowResized(size);
            lastSize = size;
        }
        long engineStart = Stopwatch.GetTimestamp();
        int steps = timing is null ? 1 : Math.Max(1, timing.StepsPerFrame);
        for (int step = 0; step < steps; step++)
        {
            ReadInput(size);
            float dt = timing?.FrameSeconds ?? (frame == 1 ? FirstFrameSeconds : window.FrameSeconds);
            engine.RunFrame(dt, input);
            timing?.StepRan();
        }
        double engineMs = Stopwatch.GetElapsedTime(engineStart).TotalMilliseconds;

        string? loaded = sceneLoaded;
        sceneLoaded = null;
        PrepareResources(loaded);

        window.BeginDrawing();
        long drawStart = Stopwatch.GetTimestamp();
        renderer.Draw(engine.Display);
        double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        for (int i = 0; i < observers.Length; i++) observers[i].FrameDrawn(frame);
        window.EndDrawing();
        frameTimer.Stop();

        var report = new FrameReport(frame, size, frameTimer.Elapsed.TotalMilliseconds, engineMs, loaded, drawMs);
        for (int i = 0; i < observers.Length; i++)
            if (observers[i].AfterFrame(in report) is { } code) return code;
        return null;
    }

    private void ReadInput(Vector2 size)
    {
        input.ClearKeys();
        input.ScreenSize = size;
        for (int i = 0; i < inputs.Length; i++) inputs[i].Read(input);
    }

    /// <summary>A new scene (or the first frame) waits briefly for its art and fonts, so it does not show up half drawn.</summary>
    private void PrepareResources(string? loaded)
    {
        renderer.BeginFrame(engine.CanvasScale);
        if (frame == 1) StartupPhase("first engine frame");
        if (frame == 1 || loaded is not null) renderer.Prepare(engine.Display, frame == 1 ? FirstFrameWait : SceneLoadWait);
        if (frame == 1) StartupPhase("art and fonts ready");
    }

    private void StartupPhase(string what) =>
        engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Start-up: {what} at {ProcessClock.Seconds:F3} s."));

    private int Ended(LoopEnd reason, int code)
    {
        for (int i = 0; i < observers.Length; i++) observers[i].RunEnded(reason);
        return code;
    }
}
