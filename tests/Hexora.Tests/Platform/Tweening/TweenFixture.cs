using Hexora.Platform.Tweening;

namespace Hexora.Tests.Platform.Tweening;

internal sealed class TestOwner : ITweenOwner
{
    public bool IsTweenOwnerAlive { get; set; } = true;
}

/// <summary>Something to tween: public fields so getters and setters are one-liners.</summary>
internal sealed class Target
{
    public float Value;
    public int Writes;

    public float Get() => Value;
    public void Set(float v) { Value = v; Writes++; }
}

internal static class TweenTesting
{
    public const float Frame = 1f / 60f;

    public static Tween<float> Float(this TweenService service, ITweenOwner owner, Target target, float end, float duration) =>
        service.To(owner, target.Get, target.Set, end, duration);

    public static void Step(this TweenService service, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) service.Update(dt);
    }

    /// <summary>Updates until <paramref name="done"/> holds and returns how many updates that took (-1: never within the limit).</summary>
    public static int FramesUntil(this TweenService service, Func<bool> done, int limit = 10_000, float dt = Frame)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            service.Update(dt);
            if (done()) return frame;
        }
        return -1;
    }
}
