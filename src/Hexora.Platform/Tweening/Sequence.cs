namespace Hexora.Platform.Tweening;

/// <summary>
/// A timeline of tweens, callbacks and intervals. It starts playing by itself on the service's next update;
/// tweens placed in it are played by it alone. Its duration is the end of the item that ends last.
/// </summary>
/// <remarks>
/// Within one update, item events (a tween beginning and reading its start value, a tween completing, a
/// callback) run in time order, and events due at the same moment run in the order the items were added.
/// Time left over when an item ends carries into the items after it, so chained items stay in step.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Tween> items = new();
    private double end;
    private double intervalEnd;
    private double lastStart;

    internal Sequence(TweenService service, ITweenOwner owner, long order) : base(service, owner, order) { }

    /// <inheritdoc />
    public override float Duration => (float)end;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, end);

    /// <summary>Adds <paramref name="tween"/> starting together with the item added last (at 0 if none).</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, float.IsFinite(atTime) ? Math.Max(0f, atTime) : 0f);

    /// <summary>Adds a call of <paramref name="callback"/> at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Place(new SequenceCallback(Service, Owner, callback), end);
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the current end of the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureTimingEditable();
        lastStart = end;
        end += float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        intervalEnd = end;
        Parent?.ChildTimingChanged();
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first item's time 0.</summary>
    public Sequence SetDelay(float seconds)
    {
        SetDelayCore(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the sequence completes (never when it is killed).</summary>
    public Sequence OnComplete(Action? callback)
    {
        SetOnCompleteCore(callback);
        return this;
    }

    private Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureTimingEditable();
        if (tween.Service != Service)
            throw new ArgumentException("The tween belongs to another tween service.", nameof(tween));
        if (tween.Parent != null || tween.Started)
            throw new ArgumentException("The tween already plays on its own or in a sequence.", nameof(tween));
        for (Tween? s = this; s != null; s = s.Parent)
            if (ReferenceEquals(s, tween))
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));

        tween.Parent = this;
        tween.StartTime = at;
        items.Add(tween);
        lastStart = at;
        end = Math.Max(end, at + tween.Span);
        Parent?.ChildTimingChanged();
        return this;
    }

    /// <summary>An item's delay or loops changed before the sequence started: its end may have moved.</summary>
    internal void ChildTimingChanged()
    {
        double e = intervalEnd;
        for (int i = 0; i < items.Count; i++) e = Math.Max(e, items[i].StartTime + items[i].Span);
        end = e;
        Parent?.ChildTimingChanged();
    }

    internal override double NextEventTime
    {
        get
        {
            if (!IsActive) return double.PositiveInfinity;
            return NextItem(out double at) >= 0 ? Delay + at : Delay + end;
        }
    }

    internal override void ProcessNextEvent()
    {
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        int next = NextItem(out _);
        if (next >= 0) items[next].ProcessNextEvent();
        else MarkCompleteAndNotify();
    }

    internal override void Sample(double localTime)
    {
        if (!IsActive) return;
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        double t = localTime - Delay;
        if (t < 0) return;
        for (int i = 0; i < items.Count; i++)
        {
            Tween item = items[i];
            if (item.IsActive && t >= item.StartTime) item.Sample(t - item.StartTime);
        }
    }

    internal override void CompleteNow()
    {
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        // Everything left runs in time order; items that never end (endless loops) are completed last.
        while (IsActive)
        {
            int next = NextItem(out _);
            if (next < 0) break;
            items[next].ProcessNextEvent();
        }
        for (int i = 0; i < items.Count && IsActive; i++)
            if (items[i].IsActive) items[i].CompleteNow();
        if (IsActive) MarkCompleteAndNotify();
    }

    internal override void KillSilently()
    {
        base.KillSilently();
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsActive) items[i].KillSilently();
    }

    /// <summary>Kills, without completing, every item (at any depth) that belongs to <paramref name="owner"/>.</summary>
    internal void KillItemsOf(ITweenOwner owner)
    {
        for (int i = 0; i < items.Count; i++)
        {
            Tween item = items[i];
            if (!item.IsActive) continue;
            if (ReferenceEquals(item.Owner, owner)) item.KillSilently();
            else if (item is Sequence inner) inner.KillItemsOf(owner);
        }
    }

    /// <summary>The item with the earliest next event (the first added on a tie), or -1 when none has one left.</summary>
    private int NextItem(out double at)
    {
        int best = -1;
        at = double.PositiveInfinity;
        for (int i = 0; i < items.Count; i++)
        {
            double t = items[i].StartTime + items[i].NextEventTime;
            if (t < at) { at = t; best = i; }
        }
        return best;
    }
}

/// <summary>A sequence item that calls back at one moment.</summary>
internal sealed class SequenceCallback : Tween
{
    public SequenceCallback(TweenService service, ITweenOwner owner, Action callback) : base(service, owner, order: 0) =>
        SetOnCompleteCore(callback);

    public override float Duration => 0f;

    internal override double NextEventTime => IsActive ? 0.0 : double.PositiveInfinity;

    internal override void ProcessNextEvent() => CompleteNow();

    internal override void Sample(double localTime) { }

    internal override void CompleteNow()
    {
        if (Owner.IsTweenOwnerAlive) MarkCompleteAndNotify();
        else KillSilently();
    }
}
