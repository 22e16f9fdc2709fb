using System.Diagnostics;
using Hexora.Desktop.Loop;

namespace Hexora.Desktop.Diagnostics;

/// <summary>
/// Where the process's memory is, in whole megabytes, for the trace: resident now and at its peak, the managed heap,
/// and the pixels handed to the GPU (with a software rasterizer those stay in the process too).
/// </summary>
public static class MemoryFigures
{
    private const double Megabyte = 1024 * 1024;

    public static Dictionary<string, object?> Snapshot(RendererMemory renderer)
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        return new Dictionary<string, object?>
        {
            ["resident_mb"] = Mb(self.WorkingSet64),
            ["peak_resident_mb"] = Mb(self.PeakWorkingSet64),
            ["managed_heap_mb"] = Mb(gc.HeapSizeBytes),
            ["managed_committed_mb"] = Mb(gc.TotalCommittedBytes),
            ["sprite_textures_mb"] = Mb(renderer.SpriteTextureBytes),
            ["font_atlases_mb"] = Mb(renderer.FontAtlasBytes),
        };
    }

    private static double Mb(long bytes) => Math.Round(bytes / Megabyte, 1);
}
