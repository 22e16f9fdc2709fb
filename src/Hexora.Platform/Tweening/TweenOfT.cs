namespace Hexora.Platform.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter. The start value is read from the getter when the tween
/// begins (after its delay), not when it is created. Settings are fluent:
/// <c>service.To(owner, get, set, 1f, 0.2f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(done)</c>.
/// </summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ITweenInterpolator<T> interpolator;
    private readonly T endValue;
    private readonly float loopDuration;
    private readonly bool returnsToStart;
    private Ease ease = TweenService.DefaultEase;
    private int loops = 1;
    private LoopType loopType;
    private bool isFrom;
    private bool begun;
    private T from = default!;
    private T to = default!;

    internal Tween(TweenService service, ITweenOwner owner, long order, Func<T> getter, Action<T> setter,
        T endValue, float duration, ITweenInterpolator<T> interpolator, bool returnsToStart)
        : base(service, owner, order)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        this.getter = getter;
        this.setter = setter;
        this.interpolator = interpolator;
        this.endValue = endValue;
        loopDuration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.returnsToStart = returnsToStart;
    }

    /// <inheritdoc />
    public override float Duration =>
        loopDuration <= 0f ? 0f : loops < 0 ? float.PositiveInfinity : loopDuration * loops;

    /// <summary>The easing curve; <see cref="TweenService.DefaultEase"/> unless set.</summary>
    public Ease Ease => ease;

    /// <summary>Sets the easing curve. For a punch it eases the punch's time.</summary>
    public Tween<T> SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before beginning (and reading the start value).</summary>
    public Tween<T> SetDelay(float seconds)
    {
        SetDelayCore(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (never when it is killed).</summary>
    public Tween<T> OnComplete(Action? callback)
    {
        SetOnCompleteCore(callback);
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times (-1: forever; 0 counts as 1). A yoyo that plays an even
    /// number of times ends exactly on its start value.
    /// </summary>
    public Tween<T> SetLoops(int count, LoopType type = LoopType.Restart)
    {
        EnsureTimingEditable();
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        Parent?.ChildTimingChanged();
        return this;
    }

    /// <summary>
    /// Plays backwards: when the tween begins it sets the value to the given end value and animates to the
    /// value it read. Ignored on a punch.
    /// </summary>
    public Tween<T> From()
    {
        EnsureTimingEditable();
        isFrom = !returnsToStart;
        return this;
    }

    internal override double NextEventTime =>
        !IsActive ? double.PositiveInfinity
        : !begun ? Delay
        : Delay + (double)Duration;

    internal override void ProcessNextEvent()
    {
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        if (!begun) Begin();
        else Finish();
    }

    internal override void Sample(double localTime)
    {
        if (!IsActive || !begun) return;
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        if (loopDuration <= 0f) return;

        double t = Math.Max(0.0, localTime - Delay);
        long loop = (long)Math.Floor(t / loopDuration);
        if (loops > 0 && loop >= loops) loop = loops - 1;
        double p = Math.Clamp((t - loop * (double)loopDuration) / loopDuration, 0.0, 1.0);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1.0 - p;
        setter(interpolator.Lerp(from, to, Easing.Evaluate(ease, (float)p)));
    }

    internal override void CompleteNow()
    {
        if (!Owner.IsTweenOwnerAlive) { KillSilently(); return; }
        if (!begun) Begin();
        Finish();
    }

    private void Begin()
    {
        begun = true;
        T current = getter();
        if (returnsToStart)
        {
            from = current;
            to = current;
        }
        else if (isFrom)
        {
            from = endValue;
            to = current;
            setter(from);
        }
        else
        {
            from = current;
            to = endValue;
        }
    }

    private void Finish()
    {
        bool endsAtStart = loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0;
        setter(endsAtStart ? from : to);
        MarkCompleteAndNotify();
    }
}
