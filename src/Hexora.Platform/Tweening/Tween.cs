namespace Hexora.Platform.Tweening;

/// <summary>
/// A handle on a running animation: a property tween (<see cref="Tween{T}"/>) or a <see cref="Sequence"/>.
/// It is active from its creation until it completes or is killed.
/// </summary>
/// <remarks>
/// Every tween works on its own timeline: local time 0 is the moment it starts playing (the service's next
/// update after its creation, or its place in its sequence); its delay comes first, then its
/// <see cref="Duration"/>. Timing (delay, loops) is fixed once it plays; changing it later throws.
/// </remarks>
public abstract class Tween
{
    private enum State { Active, Completed, Killed }

    private State state;
    private float delay;
    private Action? onComplete;

    private protected Tween(TweenService service, ITweenOwner owner, long order)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Service = service;
        Owner = owner;
        Order = order;
    }

    /// <summary>The object this tween belongs to; the tween dies silently with it.</summary>
    public ITweenOwner Owner { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => state == State.Active;

    /// <summary>True once the tween has completed, also through <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => state == State.Completed;

    /// <summary>Seconds waited before the tween begins.</summary>
    public float Delay => delay;

    /// <summary>Seconds the tween plays after its delay (all loops); infinity for endless loops.</summary>
    public abstract float Duration { get; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end: the final value is set and
    /// the completion callbacks run (for a sequence, all of its remaining items in time order). Without, nothing
    /// more happens. Does nothing on a tween that is no longer active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) CompleteNow();
        else KillSilently();
    }

    internal TweenService Service { get; }

    /// <summary>Creation order: breaks ties between tweens that fall due at the same moment.</summary>
    internal long Order { get; }

    /// <summary>The sequence that plays this tween, or null for a tween the service plays itself.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Where local time 0 lies on the parent's timeline (the service clock for a top-level tween).</summary>
    internal double StartTime { get; set; }

    /// <summary>Set when the service starts playing this top-level tween.</summary>
    internal bool Started { get; set; }

    /// <summary>The service's sort key while this tween waits in its list of due events.</summary>
    internal double DueAt { get; set; }

    /// <summary>Seconds from local time 0 to the end: delay plus duration.</summary>
    internal double Span => delay + (double)Duration;

    internal bool IsLocked => Started || (Parent?.IsLocked ?? false);

    /// <summary>Local time of the next event (begin, an item's event, completion); infinity when none is left.</summary>
    internal abstract double NextEventTime { get; }

    /// <summary>Runs exactly the event at <see cref="NextEventTime"/>.</summary>
    internal abstract void ProcessNextEvent();

    /// <summary>Applies the values for <paramref name="localTime"/>, which lies before the next event.</summary>
    internal abstract void Sample(double localTime);

    /// <summary>Jumps to the end, setting final values and running the completion callbacks.</summary>
    internal abstract void CompleteNow();

    internal virtual void KillSilently() => state = State.Killed;

    private protected void SetDelayCore(float seconds)
    {
        EnsureTimingEditable();
        delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Parent?.ChildTimingChanged();
    }

    private protected void SetOnCompleteCore(Action? callback) => onComplete = callback;

    /// <summary>Marks the tween complete, then runs its callback (so a callback sees <see cref="IsComplete"/>).</summary>
    private protected void MarkCompleteAndNotify()
    {
        state = State.Completed;
        onComplete?.Invoke();
    }

    private protected void EnsureTimingEditable()
    {
        if (IsLocked)
            throw new InvalidOperationException("A tween's timing and a sequence's items are fixed once it plays; set them up right after creating it.");
    }
}
