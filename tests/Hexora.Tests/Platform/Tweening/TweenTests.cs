/*
 * Plays tweens and sequences on a real tween service by feeding it fixed frames of 1/60 s, so each
 * expected time can be counted in updates. Each test creates tweens for an owner, steps the
 * service, then looks at the target's value, its number of writes, the completion callbacks and
 * the active count. Nothing advances between steps, so state set up between two steps is seen by
 * the next update. xUnit builds a new instance per test, so the service, owner and target fields
 * start fresh each time.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Tweening;
using Xunit;

namespace Hexora.Tests.Platform.Tweening;

public class TweenTests
{
    private readonly TweenService tweens = new();
    private readonly TestOwner owner = new();
    private readonly Target target = new();

    /// <summary>
    /// The frame is (duration + delay) × 60: 0.2 s with a 0.1 s delay gives 18. A tween with
    /// neither still needs one update to complete.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 12)]
    [InlineData(0.2f, 0.1f, 18)]
    [InlineData(1f, 0.5f, 90)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, 0.05f, 3)]
    public void CompletesOnTheFrameThePlayedTimeReachesDelayPlusDuration(float duration, float delay, int frame)
    {
        target.Value = 0.1f;
        int completions = 0;
        // InOutBack overshoots its end value on the way, so an exact 0.7 inside the callback shows
        // that the end value is written before the callback runs.
        var tween = tweens.Float(owner, target, 0.7f, duration).SetDelay(delay).SetEase(Ease.InOutBack)
            .OnComplete(() => { completions++; Assert.Equal(0.7f, target.Value); });

        int completedAt = tweens.FramesUntil(() => completions > 0);
        // Half a second more would reveal a second completion or a late write.
        tweens.Step(30);

        Assert.Equal(frame, completedAt);
        Assert.Equal(1, completions);
        Assert.Equal(0.7f, target.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void ReadsTheStartValueWhenItBeginsNotWhenCreated()
    {
        target.Value = 0f;
        tweens.Float(owner, target, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        tweens.Step(15);                    // 0.25 s: still waiting, the value is left alone
        Assert.Equal(0, target.Writes);
        target.Value = 6f;                  // changed by someone else before the tween begins

        // 60 frames minus the 0.5 s delay leave 0.5 s of play, so the value is 6 + (10 - 6) / 2 =
        // 8. A start value read at creation would give 5 instead.
        tweens.Step(45);                    // 1.0 s: half-way through the tween
        Assert.Equal(8f, target.Value, 1e-3f);
    }

    [Fact]
    public void ATweenCreatedInACompletionCallbackStartsOnTheNextUpdate()
    {
        var second = new Target { Value = 0f };
        Tween<float>? follower = null;
        tweens.Float(owner, target, 1f, 0.1f)
            .OnComplete(() => follower = tweens.Float(owner, second, 1f, 0f));

        // Six frames reach 0.1 s and complete the first tween. The follower lasts 0 s, so it would
        // already have written its value if the same update had also advanced it.
        tweens.Step(6);
        Assert.NotNull(follower);
        Assert.True(follower.IsActive);
        Assert.Equal(0, second.Writes);

        tweens.Update(TweenTesting.Frame);
        Assert.True(follower.IsComplete);
        Assert.Equal(1f, second.Value);
    }

    [Fact]
    public void KillAllCompletesNothing()
    {
        int completions = 0;
        tweens.Float(owner, target, 1f, 0.5f).OnComplete(() => completions++);
        tweens.Sequence(owner).AppendInterval(0.1f).AppendCallback(() => completions++).OnComplete(() => completions++);
        tweens.Float(owner, new Target(), 1f, 0.2f).OnComplete(() => tweens.KillAll());
        tweens.Float(owner, new Target(), 1f, 0.3f).OnComplete(() => completions++);
        // Five frames are about 0.083 s, just short of the first callback, which the sequence
        // would run at 0.1 s.
        tweens.Step(5);
        float valueWhenKilled = target.Value;

        tweens.KillAll();
        tweens.Step(60);

        Assert.Equal(0, completions);
        Assert.Equal(valueWhenKilled, target.Value);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void KillAllInsideACallbackStopsWhatWouldCompleteLaterInTheSameUpdate()
    {
        int completions = 0;
        tweens.Float(owner, new Target(), 1f, 0.2f).OnComplete(() => tweens.KillAll());
        tweens.Float(owner, new Target(), 1f, 0.3f).OnComplete(() => completions++);

        // One update of 1 s passes the end of both tweens. The first one's callback kills the
        // second before its turn, so this depends on the first being handled first.
        tweens.Update(1f);

        Assert.Equal(0, completions);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void ADeadOwnersTweensStopSilentlyAlsoInsideSequences()
    {
        var doomed = new TestOwner();
        var icon = new Target();
        int completions = 0;
        tweens.Float(doomed, target, 1f, 0.2f).OnComplete(() => completions++);
        // The sequence belongs to the living owner and only the joined tween to the doomed one.
        // Adding 100 keeps the sequence's callback apart from the two completions that must not
        // happen: a total of 101 would betray one of them.
        var sequence = tweens.Sequence(owner)
            .Join(tweens.Float(doomed, icon, 1f, 0.2f).OnComplete(() => completions++))
            .AppendCallback(() => completions += 100);
        tweens.Step(3);
        int writes = target.Writes + icon.Writes;

        // The service isn't told about the death; it has to notice the flag during its own
        // updates.
        doomed.IsTweenOwnerAlive = false;
        tweens.Step(30);

        Assert.Equal(100, completions);     // the sequence itself lives on
        Assert.Equal(writes, target.Writes + icon.Writes);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void KillOfAnOwnerLeavesOtherOwnersAlone()
    {
        var other = new TestOwner();
        var mine = tweens.Float(owner, target, 1f, 0.2f);
        var theirs = tweens.Float(other, new Target(), 1f, 0.2f);
        var nested = tweens.Float(owner, new Target(), 1f, 0.2f);
        var sequence = tweens.Sequence(other).Append(nested);
        tweens.Step(2);

        tweens.Kill(owner);

        Assert.False(mine.IsActive);
        Assert.False(nested.IsActive);
        Assert.True(theirs.IsActive);
        Assert.True(sequence.IsActive);
        // The two left are the other owner's tween and the sequence, which stays active although
        // its only child was killed.
        Assert.Equal(2, tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBack()
    {
        target.Value = 2f;
        int completions = 0;
        var tween = tweens.Float(owner, target, 5f, 1f).SetDelay(0.5f).OnComplete(() => completions++);

        // The kill comes before any update, while the tween would still be waiting out its delay,
        // and must still write 5. The repeated call must not call back again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        tweens.Step(100);

        Assert.Equal(5f, target.Value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Yoyo turns round on each loop, so an even count ends at the start value 1 and an odd count
    /// at the end value 3. Restart ends at 3 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(4, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 3f)]
    [InlineData(2, LoopType.Restart, 3f)]
    public void FiniteLoopsEndOnTheRightValue(int loops, LoopType type, float expected)
    {
        target.Value = 1f;
        var tween = tweens.Float(owner, target, 3f, 0.25f).SetLoops(loops, type);
        Assert.Equal(0.25f * loops, tween.Duration);

        int frame = tweens.FramesUntil(() => tween.IsComplete);

        // One loop of 0.25 s takes 15 frames, so two loops complete on frame 30 with no frame lost
        // at the turn.
        Assert.Equal(15 * loops, frame);
        Assert.Equal(expected, target.Value);
    }

    [Fact]
    public void YoyoPlaysBackwardsOnOddLoopsAndEndlessLoopsNeverComplete()
    {
        target.Value = 0f;
        var tween = tweens.Float(owner, target, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(float.PositiveInfinity, tween.Duration);

        tweens.Step(15);
        Assert.Equal(0.5f, target.Value, 1e-4f);     // 0.25 s: forwards
        tweens.Step(30);
        Assert.Equal(0.5f, target.Value, 1e-4f);     // 0.75 s: backwards
        tweens.Step(15);
        Assert.Equal(0f, target.Value, 1e-4f);       // 1.0 s: back at the start
        tweens.Step(600);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void FromSetsTheGivenValueAndAnimatesToTheOneItRead()
    {
        target.Value = 4f;
        tweens.Float(owner, target, 0f, 0.5f).SetEase(Ease.Linear).From();

        // An update of zero seconds begins the tween without playing any of it: it reads 4 as the
        // destination and writes the given 0. After 15 of its 30 frames the value is then 2.
        tweens.Update(0f);
        Assert.Equal(0f, target.Value);
        tweens.Step(15);
        Assert.Equal(2f, target.Value, 1e-4f);
        tweens.Step(15);
        Assert.Equal(4f, target.Value);
    }

    [Fact]
    public void VectorsAndColoursTweenWithTheirOwnInterpolation()
    {
        Vector2 point = new(0, 10);
        Color colour = Color.Black;
        // The two components run in opposite directions, so X and Y both pass 5 half-way. The
        // colour does likewise, with green rising and alpha falling through 0.5.
        tweens.To(owner, () => point, v => point = v, new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        tweens.To(owner, () => colour, c => colour = c, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);

        tweens.Step(30);
        Assert.Equal(5f, point.X, 1e-3f);
        Assert.Equal(5f, point.Y, 1e-3f);
        Assert.Equal(0.5f, colour.G, 1e-3f);
        Assert.Equal(0.5f, colour.A, 1e-3f);

        tweens.Step(30);
        Assert.Equal(new Vector2(10, 0), point);
        Assert.Equal(new Color(1, 1, 1, 0), colour);
    }

    [Fact]
    public void TimingIsFixedOnceATweenPlays()
    {
        var tween = tweens.Float(owner, target, 1f, 1f);
        tweens.Update(TweenTesting.Frame);

        // The single update above has started the tween; from then on delay and loops are locked
        // and the setters throw.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        // An int has no interpolation, so To itself refuses, before any update.
        Assert.Throws<NotSupportedException>(() => tweens.To(owner, () => 1, _ => { }, 2, 1f));
    }

    [Fact]
    public void TheDefaultCurveIsUsedWhenNoneIsNamed()
    {
        target.Value = 0f;
        var tween = tweens.Float(owner, target, 1f, 1f);
        tweens.Step(30);

        Assert.Equal(TweenService.DefaultEase, tween.Ease);
        // Thirty of 60 frames is progress 0.5, and going from 0 to 1 the value equals the eased
        // fraction itself.
        Assert.Equal(Easing.Evaluate(TweenService.DefaultEase, 0.5f), target.Value, 1e-4f);
    }
}
