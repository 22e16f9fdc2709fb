using Hexora.Desktop.Loop;
using Hexora.Platform.Core;

namespace Hexora.Desktop.Diagnostics;

/// <summary>
/// --screenshot: once <paramref name="afterSeconds"/> of game time have passed, saves the frame just drawn (before
/// it is shown) as a PNG file and ends the run: exit code 0 and a "screenshot" trace event (with the memory figures), or 1 and one sentence
/// on stderr saying why the file could not be written. A burst of several saves them 0.1 s apart, numbered.
/// </summary>
public sealed class Screenshot(string path, double afterSeconds, FrameTime time, IFrameRenderer renderer, TraceWriter? trace, int burst = 1) : IFrameObserver
{
    private const double BurstInterval = 0.1;
    private string? taken;
    private string? error;
    private int saved;

    public void FrameDrawn(int frame)
    {
        if (taken is not null || time.Time < afterSeconds + saved * BurstInterval) return;
        string file = burst <= 1 ? path : Path.ChangeExtension(path, null) + "-" + (saved + 1) + ".png";
        error = Save(file);
        saved++;
        if (error is not null || saved >= burst) taken = path;
    }

    public int? AfterFrame(in FrameReport frame)
    {
        if (taken is null) return null;
        if (error is not null)
        {
            Console.Error.WriteLine($"Cannot save the screenshot \"{path}\": {error}.");
            return 1;
        }
        if (trace is not null)
        {
            // With the memory figures: a run that ends on a screenshot has no "exit" event to carry them.
            var fields = MemoryFigures.Snapshot(renderer.Memory);
            fields["path"] = Path.GetFullPath(path);
            trace.Write("screenshot", fields);
        }
        return 0;
    }

    /// <summary>Returns null on success, else the reason the file could not be written.</summary>
    private string? Save(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
        return renderer.CaptureScreen(full) ? null : "the image could not be written there";
    }
}
