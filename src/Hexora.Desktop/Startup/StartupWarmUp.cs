using System.Runtime;
using Hexora.Desktop.Art;

namespace Hexora.Desktop.Startup;

/// <summary>
/// One worker job of start-up, run while the main thread opens the window: the scene set's own preparation (the
/// game synthesizes its sound), the rest of the art parsing, and a full collection after each. Synthesis and SVG
/// parsing leave tens of megabytes of scratch buffers and documents behind; collecting them before the textures and
/// fonts arrive hands that memory back to the system, instead of keeping it committed, and empty, for the session.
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
                // A failure here meets its owner again where the result is needed (a lazy value keeps its
                // exception), on the thread that reports it; a worker must not take the process down with it.
                Attempt(state.prepare);
                Collect();
                Attempt(state.pictures.ParseAll);
                Collect();
            }
            finally
            {
                state.warmUp.done.Set();
            }
        }, (warmUp, pictures, prepare));
        return warmUp;
    }

    /// <summary>True once the warm-up is done; else blocks for at most <paramref name="timeout"/> for it.</summary>
    public bool Wait(TimeSpan timeout) => done.Wait(timeout);

    private static void Attempt(Action? step)
    {
        try { step?.Invoke(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>A full, compacting collection that hands start-up's scratch back to the system.</summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
