using System.Numerics;

namespace Hexora.Platform.Tweening;

/// <summary>
/// Creates and plays every tween of the game. The engine owns one and calls <see cref="Update"/> once per frame,
/// in the step that runs timed waits and advances tweens.
/// </summary>
/// <remarks>
/// A tween or sequence starts playing on the first update after its creation, also when it is created inside
/// a completion callback: it is never advanced in the update it was created in. A tween of delay <c>a</c> and
/// duration <c>d</c> completes on the first update at which the time played reaches <c>a + d</c>; its value is
/// then set exactly to the end value before its completion callback runs. Within one update, everything that
/// falls due (beginnings, completions, sequence callbacks) runs in time order, and what falls due at the same
/// moment runs in creation order. Updates allocate nothing once the internal lists have grown to the number
/// of live tweens.
/// </remarks>
public sealed class TweenService
{
    /// <summary>
    /// The easing curve of every tween for which none is named (out-quad: a quick start that settles softly).
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Events this close after the clock still count as due: sums of frame times round both ways.</summary>
    internal const double TimeTolerance = 1e-6;

    private readonly List<Tween> playing = new(256);
    private readonly List<Tween> created = new(64);
    private readonly List<Tween> due = new(64); // sorted latest first, so the next event is popped from the end
    private double now;
    private long nextOrder;

    /// <summary>
    /// Reduced motion, for players sensitive to it: punches (shakes, bounces) keep their duration, delay and
    /// completion, so whatever waits for their end waits as long, but no longer move anything; particle effects
    /// emit nothing. Other tweens are untouched.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The number of active top-level tweens and sequences (a sequence counts once).</summary>
    public int ActiveCount => CountActive(playing) + CountActive(created);

    /// <summary>Tweens a float, <see cref="Vector2"/> or <see cref="Color"/> value to <paramref name="endValue"/>.</summary>
    /// <exception cref="NotSupportedException">For other types: pass an interpolator.</exception>
    public Tween<T> To<T>(ITweenOwner owner, Func<T> getter, Action<T> setter, T endValue, float duration) =>
        To(owner, getter, setter, endValue, duration,
            DefaultInterpolator<T>.Instance ?? throw new NotSupportedException(
                $"No built-in interpolator for {typeof(T).Name}; pass an {nameof(ITweenInterpolator<T>)}."));

    /// <summary>Tweens any value to <paramref name="endValue"/>, blended by <paramref name="interpolator"/>.</summary>
    public Tween<T> To<T>(ITweenOwner owner, Func<T> getter, Action<T> setter, T endValue, float duration,
        ITweenInterpolator<T> interpolator) =>
        Register(new Tween<T>(this, owner, nextOrder++, getter, setter, endValue, duration, interpolator, returnsToStart: false));

    /// <summary>
    /// A punch: an elastic swing around the value read when it begins, out toward <paramref name="strength"/>
    /// first, decaying, and ending exactly on the start value. <paramref name="vibrato"/> is swings per second
    /// (at least one swing); <paramref name="elasticity"/> (0..1) is how far it swings back past the start:
    /// 0 only on the strength side, 1 as far as it went out. A set ease applies to the punch's time. The curve
    /// is <see cref="PunchCurve"/>.
    /// </summary>
    public Tween<Vector2> Punch(ITweenOwner owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 strength,
        float duration, int vibrato = 10, float elasticity = 1f)
    {
        var curve = new PunchInterpolator(ReducedMotion ? Vector2.Zero : strength, PunchCurve.Swings(vibrato, duration), elasticity);
        return Register(new Tween<Vector2>(this, owner, nextOrder++, getter, setter, default, duration, curve, returnsToStart: true));
    }

    /// <summary>An empty sequence; it starts playing by itself on the next update.</summary>
    public Sequence Sequence(ITweenOwner owner) => Register(new Sequence(this, owner, nextOrder++));

    /// <summary>Advances every tween by <paramref name="deltaSeconds"/>, running completions as they fall due.</summary>
    public void Update(float deltaSeconds)
    {
        StartCreated();
        if (deltaSeconds > 0f) now += deltaSeconds;

        due.Clear();
        for (int i = 0; i < playing.Count; i++)
        {
            Tween tween = playing[i];
            if (!tween.IsActive) continue;
            double at = tween.StartTime + tween.NextEventTime;
            if (at <= now + TimeTolerance) AddDue(tween, at);
        }
        RunDue();

        for (int i = 0; i < playing.Count; i++)
        {
            Tween tween = playing[i];
            if (tween.IsActive) tween.Sample(now - tween.StartTime);
        }
        RemoveInactive(playing);
    }

    /// <summary>Stops every tween without completing any.</summary>
    public void KillAll()
    {
        KillWhere(playing, null);
        KillWhere(created, null);
    }

    /// <summary>Stops, without completing, every tween of <paramref name="owner"/>, also those inside sequences.</summary>
    public void Kill(ITweenOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        KillWhere(playing, owner);
        KillWhere(created, owner);
    }

    private T Register<T>(T tween) where T : Tween
    {
        created.Add(tween);
        return tween;
    }

    /// <summary>Tweens created since the last update start now; those placed in a sequence are its business.</summary>
    private void StartCreated()
    {
        for (int i = 0; i < created.Count; i++)
        {
            Tween tween = created[i];
            if (tween.Parent != null || !tween.IsActive) continue;
            tween.StartTime = now;
            tween.Started = true;
            playing.Add(tween);
        }
        created.Clear();
    }

    private void RunDue()
    {
        while (due.Count > 0)
        {
            Tween tween = due[^1];
            due.RemoveAt(due.Count - 1);
            if (!tween.IsActive) continue;

            // A callback may have killed part of this tween since it was queued: re-read when it is due.
            double at = tween.StartTime + tween.NextEventTime;
            if (at > now + TimeTolerance) continue;
            if (at != tween.DueAt) { AddDue(tween, at); continue; }

            tween.ProcessNextEvent();
            if (!tween.IsActive) continue;
            at = tween.StartTime + tween.NextEventTime;
            if (at <= now + TimeTolerance) AddDue(tween, at);
        }
    }

    private void AddDue(Tween tween, double at)
    {
        tween.DueAt = at;
        int i = due.Count;
        due.Add(tween);
        while (i > 0 && Precedes(due[i - 1], tween))
        {
            due[i] = due[i - 1];
            i--;
        }
        due[i] = tween;
    }

    private static bool Precedes(Tween a, Tween b) =>
        a.DueAt < b.DueAt || (a.DueAt == b.DueAt && a.Order < b.Order);

    private static void KillWhere(List<Tween> tweens, ITweenOwner? owner)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (!tween.IsActive) continue;
            if (owner == null || ReferenceEquals(tween.Owner, owner)) tween.KillSilently();
            else if (tween is Sequence sequence) sequence.KillItemsOf(owner);
        }
    }

    private static void RemoveInactive(List<Tween> tweens)
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive) tweens[kept++] = tweens[i];
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private static int CountActive(List<Tween> tweens)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive && tweens[i].Parent == null) n++;
        return n;
    }
}
