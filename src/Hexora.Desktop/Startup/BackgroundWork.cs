namespace Hexora.Desktop.Startup;

/// <summary>
/// The worker-thread jobs of the window (SVG parsing and rendering, font rasterizing), counted so that shutting down
/// can wait for them: native rendering code still running while the process exits would crash it.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private int running;

    public void Queue<T>(Action<T> work, T state)
    {
        lock (gate) running++;
        ThreadPool.UnsafeQueueUserWorkItem(static job => job.Run(), new Job<T>(this, work, state), preferLocal: false);
    }

    /// <summary>Waits until no job is running or queued; false if some still were after <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (running > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private void Done()
    {
        lock (gate)
        {
            if (--running == 0) Monitor.PulseAll(gate);
        }
    }

    private sealed class Job<T>(BackgroundWork owner, Action<T> work, T state)
    {
        public void Run()
        {
            try { work(state); }
            finally { owner.Done(); }
        }
    }
}
