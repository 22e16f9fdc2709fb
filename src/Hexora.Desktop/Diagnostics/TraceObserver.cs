using Hexora.Desktop.Loop;
using Hexora.Desktop.Startup;
using Hexora.Platform.Hosting;

namespace Hexora.Desktop.Diagnostics;

/// <summary>
/// The window's own --trace events: "first_frame", "scene_loaded" and "exit" (with the memory figures), and the
/// "widgets" and "board" reports that let tools and tests find what to click. Stamps every event with its frame.
/// </summary>
public sealed class TraceObserver(Engine engine, TraceWriter trace, IFrameRenderer renderer) : IFrameObserver
{
    private readonly WidgetReporter widgets = new(engine, trace);
    private readonly BoardReporter board = new(engine, trace);

    public void BeforeFrame(int frame) => trace.Frame = frame;

    public int? AfterFrame(in FrameReport frame)
    {
        if (frame.Frame == 1)
            trace.Write("first_frame", new Dictionary<string, object?>
            {
                ["seconds"] = Math.Round(ProcessClock.Seconds, 4),
                ["width"] = (int)frame.Screen.X,
                ["height"] = (int)frame.Screen.Y,
            });
        if (frame.SceneLoaded is { } name)
        {
            var fields = MemoryFigures.Snapshot(renderer.Memory);
            fields["name"] = name;
            trace.Write("scene_loaded", fields);
            widgets.OnSceneLoaded();
            board.OnSceneLoaded();
        }
        widgets.AfterFrame();
        board.AfterFrame();
        return null;
    }

    public void RunEnded(LoopEnd reason)
    {
        // A tool that ends the run (screenshot, bench) has written its own last event.
        if (reason == LoopEnd.Observer) return;
        var fields = MemoryFigures.Snapshot(renderer.Memory);
        fields["reason"] = reason == LoopEnd.Quit ? "quit" : "window closed";
        trace.Write("exit", fields);
    }
}
