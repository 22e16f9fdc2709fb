namespace Hexora.Platform.Core;

/// <summary>
/// Timed waits owned by objects: after so many seconds of game time (or one frame) a callback runs, unless the
/// owner was destroyed first. Waits added while the scheduler runs are first looked at in the next frame.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public GameObject Owner;
        public double Due;
        public long DueFrame;
        public Action? Callback;
    }

    private Entry[] entries = new Entry[64];
    private int count;
    private readonly FrameTime time;
    private bool running;
    private int runLimit;

    internal Scheduler(FrameTime time) => this.time = time;

    /// <summary>The number of waits still pending (for leak checks).</summary>
    public int PendingCount => count;

    /// <summary>Waits <paramref name="seconds"/> of game time, then calls <paramref name="callback"/> if it is given.</summary>
    public void Wait(GameObject owner, float seconds, Action? callback) =>
        Add(new Entry { Owner = owner, Due = time.Time + Math.Max(0, seconds), DueFrame = time.FrameCount + 1, Callback = callback });

    /// <summary>Calls back on the next frame.</summary>
    public void WaitFrame(GameObject owner, Action callback) =>
        Add(new Entry { Owner = owner, Due = double.NegativeInfinity, DueFrame = time.FrameCount + 1, Callback = callback });

    private void Add(in Entry e)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = e;
    }

    /// <summary>Cancels every wait of an owner.</summary>
    public void Cancel(GameObject owner)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Owner == owner) entries[i].Callback = null;
    }

    internal void Run(Action<Exception, object?> report)
    {
        if (running) return;
        running = true;
        runLimit = count;
        try
        {
            for (int i = 0; i < runLimit; i++)
            {
                ref var e = ref entries[i];
                if (e.Owner is null) continue;
                if (e.Owner.IsDestroyed) { e.Owner = null!; continue; }
                if (e.DueFrame > time.FrameCount || time.Time + 1e-9 < e.Due) continue;
                var cb = e.Callback;
                e.Owner = null!;
                e.Callback = null;
                if (cb is null) continue;
                try { cb(); }
                catch (Exception ex) { report(ex, null); }
            }
        }
        finally
        {
            running = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (entries[r].Owner is null) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
    }
}
