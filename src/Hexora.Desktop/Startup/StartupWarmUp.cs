using System.Runtime;
using Hexora.Desktop.Art;

namespace Hexora.Desktop.Startup;

/// <summary>
/// One worker job of start-up, run while the main thread opens the window: the scene set's own preparation (the
/// game synthesizes its sound), the rest of the art parsing, and then one full collection. Synthesis and SVG parsing
/// leave tens of megabytes of scratch buffers and documents behind; collecting them before the textures and fonts
/// arrive hands that memory back to the system, instead of keeping it committed, and empty, for the whole session.
/// </summary>
public sealed class StartupWarmUp
{
    private readonly ManualResetEventSlim done = new();

    private StartupWarmUp() { }

    public static StartupWarmUp Begin(BackgroundWork work, SvgPictures pictures, Action? prepare)
    {
        var warmUp = new StartupWarmUp();
        work.Queue(static state =>
        {
            try
            {
                state.prepare?.Invoke();
                MemProbe.At("warm-up prepared");
                // The synthesis's scratch is gone before parsing piles up its own.
                Collect();
                state.pictures.ParseAll();
                MemProbe.At("warm-up parsed");
                Collect();
                MemProbe.At("warm-up done");
            }
            finally
            {
                state.warmUp.done.Set();
            }
        }, (warmUp, pictures, prepare));
        return warmUp;
    }

    /// <summary>Blocks until the warm-up is done, for at most <paramref name="timeout"/>.</summary>
    public void Wait(TimeSpan timeout) => done.Wait(timeout);

    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
