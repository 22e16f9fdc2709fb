using Hexora.Desktop.Bench;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Input;
using Hexora.Desktop.Loop;
using Hexora.Desktop.Rendering;
using Hexora.Desktop.Replays;
using Hexora.App.Replays;
using Hexora.Desktop.Startup;
using Hexora.Platform.Hosting;

namespace Hexora.Desktop;

/// <summary>
/// The game in its window: the frame loop with the devices it reads and draws on, and the tools the command line
/// asked for as observers of its frames. A new device is one more input source here; a new tool one more observer.
/// </summary>
public static class DesktopGame
{
    /// <summary>Runs until the window closes, the game quits, the screenshot is taken or the bench is done; returns the exit code.</summary>
    /// <param name="windowSaver">Remembers the window's place for the next start (none when nothing is saved).</param>
    /// <param name="replay">A recorded game to play in place of the player, or null.</param>
    public static int Run(DesktopOptions options, Engine engine, IGameWindow window, IFrameRenderer renderer, TraceWriter? trace,
        IFrameObserver? windowSaver = null, ReplayPlayer? replay = null)
    {
        if (replay is not null) return RunReplay(options, engine, window, renderer, trace, replay);
        // A bench run with a screenshot is a picture of a known frame: every frame waits for the art it asked for.
        var bench = options.BenchFrames is { } frames
            ? new BenchRun(frames, options.Seed ?? 1, engine, renderer, trace) { Lockstep = options.ScreenshotPath is not null }
            : null;
        if (bench is not null) window = new SteppedWindow(window);
        using var mouse = bench is null ? new RaylibPointer() : null;
        IInputSource[] inputs = [bench?.Pointer ?? (IInputSource)mouse!, new RaylibKeys(), new GamepadSource()];

        // In this order: the trace stamps the frame first, and a tool that ends the run comes last.
        var observers = new List<IFrameObserver>();
        if (trace is not null) observers.Add(new TraceObserver(engine, trace, renderer));
        if (bench is null) observers.Add(new FramePacer(window));
        if (windowSaver is not null) observers.Add(windowSaver);
        if (options.ScreenshotPath is { } path) observers.Add(new Screenshot(path, options.ScreenshotAfter, engine.Time, renderer, trace, options.ScreenshotBurst));
        if (bench is not null) observers.Add(bench);

        return new FrameLoop(engine, window, renderer, inputs, [.. observers]).Run();
    }

    /// <summary>A recorded game: the file is the only input, its time steps the clock; at speed N each drawn frame plays N of them.</summary>
    private static int RunReplay(DesktopOptions options, Engine engine, IGameWindow window, IFrameRenderer renderer, TraceWriter? trace,
        ReplayPlayer replay)
    {
        var driver = new ReplayDriver(replay, engine, trace, options.ReplaySpeed);
        var observers = new List<IFrameObserver>();
        if (trace is not null) observers.Add(new TraceObserver(engine, trace, renderer));
        observers.Add(new FramePacer(window));
        if (options.ScreenshotPath is { } path) observers.Add(new Screenshot(path, options.ScreenshotAfter, engine.Time, renderer, trace));
        observers.Add(driver);
        return new FrameLoop(engine, new ReplayWindow(window), renderer, [driver], [.. observers], timing: driver).Run();
    }
}
