/*
 * Runs the window's loop on one thread: input is read into a shared snapshot, the engine turns it
 * into a display list, finished textures and fonts are uploaded, and the list is drawn. Run holds
 * this order, because the upload and drawing steps work from what the engine frame just produced.
 * On the first frame and after a scene load it pauses within a time limit so that art and fonts
 * can arrive before drawing. Screenshot, bench and trace work hangs off the same loop, and a
 * nested pacer decides once whether a frame cap is needed.
 */
using System.Diagnostics;
using Hexora.Desktop.Art;
using Hexora.Desktop.Bench;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Fonts;
using Hexora.Desktop.Input;
using Hexora.Desktop.Rendering;
using Hexora.Desktop.Startup;
using Hexora.Desktop.Window;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.Rendering;
using Raylib_cs;

namespace Hexora.Desktop;

/// <summary>
/// The window's frame loop: read the devices, run one engine frame, draw its display list, and look after the
/// window (full-screen toggle, focus as the app going to the background, screenshots, the bench, the trace).
/// </summary>
public sealed class DesktopGame(
    DesktopOptions options, Engine engine, GameWindow window, SpriteTextures art, FontAtlases fonts, TraceWriter? trace,
    StartupWarmUp? warming = null)
{
    /// <summary>
    /// Limits two separate waits on the first frame, the warm-up and then the art and fonts, so
    /// together they may take up to twice this long.
    /// </summary>
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan SceneLoadWait = TimeSpan.FromMilliseconds(250);

    private readonly DisplayListRenderer renderer = new(art, fonts);
    private readonly RaylibInputReader reader = new();
    private readonly InputSnapshot input = new();
    private readonly WidgetReporter? widgets = trace is null ? null : new WidgetReporter(engine, trace);
    private readonly BoardReporter? board = trace is null ? null : new BoardReporter(engine, trace);
    private readonly List<int> spriteScratch = [];
    /// <summary>
    /// Off during a bench, where a frame cap would show up in the measured times.
    /// </summary>
    private readonly FramePacer pacer = new(window.RefreshRate, enabled: options.BenchFrames is null);
    /// <summary>
    /// Set by the SceneLoaded handler and taken once per frame after the engine has run; if two
    /// scenes load within one frame, the later name wins.
    /// </summary>
    private string? sceneLoaded;
    private int frame;

    /// <summary>Runs until the window closes, the game quits, the screenshot is taken or the bench is done; returns the exit code.</summary>
    public int Run()
    {
        engine.Scenes.SceneLoaded += name => sceneLoaded = name;
        var bench = options.BenchFrames is { } n ? new BenchRun(n, options.Seed ?? 1) : null;
        var frameTimer = new Stopwatch();

        while (!window.CloseRequested && !engine.Lifetime.QuitRequested)
        {
            frameTimer.Restart();
            frame++;
            if (trace is not null) trace.Frame = frame;

            if (RaylibInputReader.FullscreenTogglePressed()) window.ToggleFullscreen();
            if (window.FocusChanged(out bool focused)) engine.SetApplicationPaused(!focused);

            var screen = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The scripted pointer picks a drag's end points on the drag's first frame, so it has
            // to be asked on each frame in turn. Without a bench this argument is null.
            reader.Read(input, bench?.Pointer(frame, screen));
            if (bench?.LoadsGameplayAt(frame) == true && engine.Scenes.Exists("Gameplay"))
            {
                // The bench plays (its saved state is in memory only); the first-start how-to-play pages would
                // only swallow its drags.
                if (Hexora.Records.SaveSystem.Instance is { } save) save.TutorialWatched = true;
                engine.Scenes.LoadScene("Gameplay");
            }

            // No frame has been drawn yet on frame 1, so there is no measured time to use and a
            // nominal 1/60 s stands in.
            float dt = frame == 1 ? 1f / 60f : Raylib.GetFrameTime();
            long engineStart = Stopwatch.GetTimestamp();
            engine.RunFrame(dt, input);
            long engineTicks = Stopwatch.GetTimestamp() - engineStart;

            // The first frame's textures and fonts move in once start-up's garbage is gone.
            if (frame == 1) warming?.Wait(FirstFrameWait);
            art.SetCanvasScale(engine.CanvasScale);
            art.UploadFinished();
            fonts.UploadFinished();
            // Taken after RunFrame, so a load requested above and one made by the engine's own
            // frame are both seen, and cleared so the next frame does not report it again.
            string? loaded = sceneLoaded;
            sceneLoaded = null;
            if (frame == 1) engine.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Start-up: first engine frame at {ProcessClock.Seconds:F3} s."));
            if (frame == 1 || loaded is not null) PrepareResources(engine.Display, frame == 1 ? FirstFrameWait : SceneLoadWait);
            if (frame == 1) engine.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Start-up: art and fonts ready at {ProcessClock.Seconds:F3} s."));
            // Waiting here costs the bench nothing, since BenchRun leaves the first frame out of
            // its figures.
            if (frame == 1 && bench is not null) WaitForAllArt();

            Raylib.BeginDrawing();
            renderer.Draw(engine.Display);
            bool screenshotDue = options.ScreenshotPath is not null && engine.Time.Time >= options.ScreenshotAfter;
            // Has to come after the drawing and before EndDrawing, which swaps the buffers.
            string? screenshotError = screenshotDue ? Screenshot.Save(options.ScreenshotPath!) : null;
            Raylib.EndDrawing();
            // Stopped after EndDrawing, so the time includes the buffer swap and any wait for
            // vsync.
            frameTimer.Stop();

            if (frame == 1) trace?.Write("first_frame", new Dictionary<string, object?>
            {
                ["seconds"] = Math.Round(ProcessClock.Seconds, 4),
                ["width"] = (int)screen.X,
                ["height"] = (int)screen.Y,
            });
            if (loaded is not null)
            {
                if (trace is not null)
                {
                    var fields = MemoryFigures.Snapshot(art, fonts);
                    fields["name"] = loaded;
                    trace.Write("scene_loaded", fields);
                }
                widgets?.OnSceneLoaded();
                board?.OnSceneLoaded();
            }
            widgets?.AfterFrame();
            board?.AfterFrame();
            pacer.AfterFrame(frameTimer.Elapsed.TotalSeconds);

            if (screenshotDue)
            {
                if (screenshotError is not null)
                {
                    Console.Error.WriteLine($"Cannot save the screenshot \"{options.ScreenshotPath}\": {screenshotError}.");
                    return 1;
                }
                trace?.Write("screenshot", new Dictionary<string, object?> { ["path"] = Path.GetFullPath(options.ScreenshotPath!) });
                // This return and the bench's leave from inside the loop, so neither writes the
                // "exit" record that follows it.
                return 0;
            }
            if (bench is not null)
            {
                // Ticks become milliseconds through the timer frequency: 50,000 ticks at
                // 10,000,000 per second are 5 ms. The last argument files scene-building frames
                // apart from the steady ones.
                bench.Record(frame, frameTimer.Elapsed.TotalMilliseconds, engineTicks * 1000.0 / Stopwatch.Frequency, loaded is not null);
                if (bench.Done(frame))
                {
                    var stats = bench.Finish();
                    Console.WriteLine(bench.Report(stats, (int)screen.X, (int)screen.Y));
                    trace?.Write("bench", new Dictionary<string, object?> { ["result"] = stats.ToJson() });
                    return 0;
                }
            }
        }
        if (trace is not null)
        {
            var fields = MemoryFigures.Snapshot(art, fonts);
            fields["reason"] = engine.Lifetime.QuitRequested ? "quit" : "window closed";
            trace.Write("exit", fields);
        }
        return 0;
    }

    /// <summary>Asks for every texture and font size a display list uses and waits (briefly) until they are there.</summary>
    private void PrepareResources(DisplayList list, TimeSpan wait)
    {
        spriteScratch.Clear();
        foreach (ref readonly var c in list.Commands)
        {
            // The "or" joins the two kinds within the pattern, so the sprite id test applies to
            // both. A sprite drawn twice is listed twice, which makes the logged count one of
            // uses, not of distinct sprites.
            if (c.Kind is DrawKind.Quad or DrawKind.RadialQuad && c.SpriteId >= 0) spriteScratch.Add(c.SpriteId);
            else if (c.Kind == DrawKind.Text && c.Text is not null && c.PixelSize > 0.5f) fonts.Prepare(c.Text, c.PixelSize);
        }
        var started = Stopwatch.StartNew();
        art.WaitFor(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(spriteScratch), wait);
        var artTime = started.Elapsed;
        // Art and fonts share one budget: if art takes 180 of 250 ms, fonts get 70; if art
        // overruns, fonts get zero instead of a negative time.
        var left = wait - artTime;
        fonts.WaitForAll(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        engine.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Prepared {spriteScratch.Count} sprites in {artTime.TotalMilliseconds:F0} ms, fonts in {(started.Elapsed - artTime).TotalMilliseconds:F0} ms."));
    }

    /// <summary>The bench measures frames, not start-up: every picture is uploaded before it starts.</summary>
    private void WaitForAllArt()
    {
        // Waits in short slices with no particular sprite named, and gives up after ten seconds so
        // that a picture that never arrives cannot hang the bench.
        var until = Stopwatch.StartNew();
        while (art.Outstanding > 0 && until.Elapsed < TimeSpan.FromSeconds(10)) art.WaitFor([], TimeSpan.FromMilliseconds(50));
    }

    /// <summary>
    /// Vsync paces the loop on a real display; a virtual display has no vertical blank and would spin as fast as it
    /// can, so when frames come much faster than the refresh rate a frame cap takes over.
    /// </summary>
    private sealed class FramePacer(int refreshRate, bool enabled)
    {
        private const int Probe = 30;
        private readonly double[] periods = new double[Probe];
        private readonly Stopwatch sinceLast = new();
        private int count;
        /// <summary>
        /// Starting as decided is how a disabled pacer does nothing.
        /// </summary>
        private bool decided = !enabled;

        public void AfterFrame(double workSeconds)
        {
            if (decided) return;
            // The first call has no earlier frame to measure from and just starts the clock, so 30
            // periods take 31 calls.
            if (!sinceLast.IsRunning) { sinceLast.Start(); return; }
            periods[count++] = sinceLast.Elapsed.TotalSeconds;
            sinceLast.Restart();
            if (count < Probe) return;
            decided = true;
            Array.Sort(periods);
            int hz = refreshRate > 0 ? refreshRate : 60;
            // The middle of the sorted periods ignores a few slow frames. At 60 Hz the limit is
            // 0.6 / 60 = 10 ms: a median of 16.7 ms means vsync is working and nothing changes,
            // while 2 ms sets the cap to 60.
            if (periods[Probe / 2] < 0.6 / hz) Raylib.SetTargetFPS(hz);
        }
    }
}
