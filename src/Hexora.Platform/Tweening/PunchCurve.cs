using System.Numerics;

namespace Hexora.Platform.Tweening;

/// <summary>
/// The shape of a punch: a decaying swing around the start value, as a fraction of the punch strength.
/// </summary>
/// <remarks>
/// With <c>n</c> swings, progress <c>t</c> in 0..1, <c>x = n·t</c> and <c>k = ⌊x⌋</c> the current swing:
/// <code>
/// offset(t) = strength · (n − k)/n · side(k) · sin(π·(x − k))
/// side(k)   = +1 for even k (toward the strength), −elasticity for odd k (back past the start)
/// </code>
/// Each swing is a half sine from the start value out and back, its amplitude falling linearly swing by swing
/// (1, (n−1)/n, …, 1/n). The first swing peaks at exactly the strength at <c>t = 1/(2n)</c>; every swing
/// begins and ends at the start value, so the curve is continuous and 0 at <c>t = 1</c>. Elasticity 0 keeps the
/// punch on the strength side (it bounces), 1 swings back as far as it went out. Outside 0..1 (a back curve
/// applied to the punch's time) the offset is 0.
/// </remarks>
public static class PunchCurve
{
    /// <summary>The number of swings of a punch: <paramref name="vibrato"/> swings per second, at least one.</summary>
    public static int Swings(int vibrato, float duration) =>
        Math.Max(1, (int)MathF.Round(vibrato * duration, MidpointRounding.AwayFromZero));

    /// <summary>The offset at progress <paramref name="t"/> as a fraction of the strength (see remarks).</summary>
    public static float Evaluate(float t, int swings, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        int n = Math.Max(1, swings);
        float x = t * n;
        int k = Math.Min((int)x, n - 1);
        float amplitude = (float)(n - k) / n;
        float side = (k & 1) == 0 ? 1f : -Math.Clamp(elasticity, 0f, 1f);
        return amplitude * side * MathF.Sin(MathF.PI * (x - k));
    }
}

/// <summary>Turns a tween's eased progress into the start value plus the punch offset (the end value is unused).</summary>
internal sealed class PunchInterpolator(Vector2 strength, int swings, float elasticity) : ITweenInterpolator<Vector2>
{
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + strength * PunchCurve.Evaluate(t, swings, elasticity);
}
