/*
 * Runs FrameLoop around a real headless engine, with fakes for the window, renderer, inputs and
 * observers. The fakes of a test append to its shared calls list, so the order of that list is the
 * order in which the loop called them. FakeWindow counts frames in HandleWindowKeys and derives
 * closing, focus and size from the count, while RecordingObserver can quit the engine or end the
 * run. Run wires up the common case and returns the exit code; tests that need their own inputs
 * build the loop themselves.
 */
using System.Numerics;
using Hexora.Desktop.Loop;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.Rendering;
using Xunit;

namespace Hexora.Desktop.Tests.Loop;

/// <summary>The frame loop with a fake window, renderer and devices around a real headless engine.</summary>
public sealed class FrameLoopTests : IDisposable
{
    private readonly List<string> calls = [];
    /// <summary>
    /// Registers an empty scene, so that a test can load "Test" by name. xUnit creates the class
    /// anew for each case, so no engine state passes from one to the next.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions(), engine => engine.Scenes.Register("Test", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_frame_reads_before_the_engine_and_lets_the_frame_be_read_back_before_it_is_shown()
    {
        // Loaded before the run, so frame 1 is the one that reports the scene, as "after 1 Test".
        // The log is compared whole: an additional call, such as a frame rate limit, would fail
        // the test too.
        host.Engine.Scenes.LoadScene("Test");
        var window = new FakeWindow(calls) { CloseAfter = 2 };
        var observer = new RecordingObserver(calls);
        Run(window, observer);

        Assert.Equal(
        [
            "before 1", "window keys", "read input", "renderer frame", "prepare", "begin drawing", "draw", "drawn 1", "end drawing", "after 1 Test",
            "before 2", "window keys", "read input", "renderer frame", "begin drawing", "draw", "drawn 2", "end drawing", "after 2",
            "ended WindowClosed",
        ], calls);
    }

    /// <summary>
    /// A null means that this cause never comes. In the last row the window closes and the game
    /// quits in the same frame 2, and Quit must be the reason given.
    /// </summary>
    public static TheoryData<int?, int?, int?, int, LoopEnd, int> Endings => new()
    {
        // window closes after, game quits after, an observer ends at (with exit code 3): exit code, reason, frames run
        { 3, null, null, 0, LoopEnd.WindowClosed, 3 },
        { null, 2, null, 0, LoopEnd.Quit, 2 },
        { null, null, 4, 3, LoopEnd.Observer, 4 },
        { 2, 2, null, 0, LoopEnd.Quit, 2 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_run_ends_with_the_right_code_and_reason(int? closeAfter, int? quitAfter, int? observerEndsAt, int code, LoopEnd reason, int frames)
    {
        var observer = new RecordingObserver(calls) { QuitAfter = quitAfter, EndAt = observerEndsAt, Engine = host.Engine };
        // Comes second in the list and records into a list of its own, so the last entry of calls
        // is the first observer's.
        var later = new RecordingObserver([]);
        int exit = Run(new FakeWindow(calls) { CloseAfter = closeAfter }, observer, later);

        Assert.Equal((code, frames), (exit, observer.Frames));
        Assert.Equal($"ended {reason}", calls[^1]);
        // An observer that ends the run is the last to hear of that frame.
        Assert.Equal(reason == LoopEnd.Observer ? frames - 1 : frames, later.Frames);
    }

    [Fact]
    public void Focus_pauses_the_engine_and_a_new_size_reaches_the_input_and_the_observers_once()
    {
        // The window counts the frame before the inputs read, so a change set for frame 2 is
        // already visible to the probes in frame 2. Focus is therefore missing in frames 2 and 3
        // and back in 4, and the new size shows from frame 3.
        var window = new FakeWindow(calls) { CloseAfter = 4, FocusLostAt = 2, FocusBackAt = 4, ResizeAt = 3 };
        var paused = new List<bool>();
        var probe = new ProbeInput(input => paused.Add(host.Engine.ApplicationPaused));
        var sizes = new List<Vector2>();
        var observer = new RecordingObserver(calls);
        new FrameLoop(host.Engine, window, new FakeRenderer(calls), [probe, new ProbeInput(i => sizes.Add(i.ScreenSize))], [observer]).Run();

        Assert.Equal([false, true, true, false], paused);
        Assert.Equal([FakeWindow.First, FakeWindow.First, FakeWindow.Resized, FakeWindow.Resized], sizes);
        // The window keeps its new size in frame 4, yet only the change is announced; the first
        // size is not announced at all.
        Assert.Equal([$"resized {FakeWindow.Resized}"], calls.Where(c => c.StartsWith("resized", StringComparison.Ordinal)));
    }

    [Fact]
    public void Input_sources_add_up_and_keys_last_one_frame()
    {
        var seen = new List<(Vector2 Pointer, bool Escape, bool Enter)>();
        // Order matters: the last probe sees what the earlier ones wrote into the same snapshot.
        // It adds one entry a frame, so seen is empty only in frame 1 and Escape is pressed only
        // then; in frame 2 it must be gone, while Enter is set again.
        IInputSource[] inputs =
        [
            new ProbeInput(i => i.PointerPixels = new Vector2(10, 20)),
            new ProbeInput(i => { if (seen.Count == 0) i.SetKeyPressed(Key.Escape); }),
            new ProbeInput(i => i.SetKeyPressed(Key.Enter)),
            new ProbeInput(i => seen.Add((i.PointerPixels, i.WasPressed(Key.Escape), i.WasPressed(Key.Enter)))),
        ];
        new FrameLoop(host.Engine, new FakeWindow(calls) { CloseAfter = 2 }, new FakeRenderer(calls), inputs, []).Run();

        Assert.Equal([(new Vector2(10, 20), true, true), (new Vector2(10, 20), false, true)], seen);
    }

    private int Run(FakeWindow window, params IFrameObserver[] observers) =>
        new FrameLoop(host.Engine, window, new FakeRenderer(calls), [new ProbeInput(_ => calls.Add("read input"))], observers).Run();

    private sealed class FakeWindow(List<string> calls) : IGameWindow
    {
        public static readonly Vector2 First = new(540, 960), Resized = new(720, 720);
        private int frame;
        private bool focused = true, reportedFocus = true;

        public int? CloseAfter { get; init; }
        public int? FocusLostAt { get; init; }
        public int? FocusBackAt { get; init; }
        public int? ResizeAt { get; init; }

        /// <summary>
        /// Comparing with a null limit gives false, so a window without CloseAfter never asks to
        /// close. The same holds for ResizeAt in Size.
        /// </summary>
        public bool CloseRequested => frame >= CloseAfter;
        public Vector2 Size => frame >= ResizeAt ? Resized : First;
        public float FrameSeconds => 1f / 60f;
        public int RefreshRate => 60;

        public void HandleWindowKeys()
        {
            frame++;
            if (frame == FocusLostAt) focused = false;
            if (frame == FocusBackAt) focused = true;
            calls.Add("window keys");
        }

        /// <summary>
        /// Gives the current focus in any case, but returns true only when it differs from what was
        /// last reported. With focus lost at 2 and back at 4, calls in frames 2, 3 and 4 return
        /// true, false, true.
        /// </summary>
        public bool FocusChanged(out bool now)
        {
            now = focused;
            if (focused == reportedFocus) return false;
            reportedFocus = focused;
            return true;
        }

        public void BeginDrawing() => calls.Add("begin drawing");
        public void EndDrawing() => calls.Add("end drawing");
        public void LimitFrameRate(int framesPerSecond) => calls.Add($"limit {framesPerSecond}");
    }

    private sealed class FakeRenderer(List<string> calls) : IFrameRenderer
    {
        public RendererMemory Memory => default;
        public DrawStats LastDraw => default;
        public void BeginFrame(float canvasScale) => calls.Add("renderer frame");
        public void Prepare(DisplayList list, TimeSpan wait) => calls.Add("prepare");
        public void Draw(DisplayList list) => calls.Add("draw");
        public void WaitForAllArt(TimeSpan limit) => calls.Add("wait for art");
        public bool CaptureScreen(string pngPath) => true;
    }

    private sealed class ProbeInput(Action<InputSnapshot> read) : IInputSource
    {
        public void Read(InputSnapshot input) => read(input);
    }

    private sealed class RecordingObserver(List<string> calls) : IFrameObserver
    {
        public int? QuitAfter { get; init; }
        public int? EndAt { get; init; }
        /// <summary>
        /// Must be set whenever QuitAfter is, since AfterFrame uses it without a null check.
        /// </summary>
        public Engine? Engine { get; init; }
        public int Frames { get; private set; }

        public void BeforeFrame(int frame) => calls.Add($"before {frame}");
        public void WindowResized(Vector2 size) => calls.Add($"resized {size}");
        public void FrameDrawn(int frame) => calls.Add($"drawn {frame}");
        public void RunEnded(LoopEnd reason) => calls.Add($"ended {reason}");

        /// <summary>
        /// Null lets the run go on; a number ends it and becomes the exit code, which is why the
        /// Endings row for an observer expects 3.
        /// </summary>
        public int? AfterFrame(in FrameReport frame)
        {
            Frames = frame.Frame;
            calls.Add($"after {frame.Frame}{(frame.SceneLoaded is { } s ? " " + s : "")}");
            if (frame.Frame == QuitAfter) Engine!.Lifetime.Quit();
            return frame.Frame == EndAt ? 3 : null;
        }
    }
}
