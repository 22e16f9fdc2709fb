namespace Hexora.UI.HowToPlay;

/// <summary>A curve through a few (time, value) keys with smooth steps between them, clamped at both ends.</summary>
public sealed class ScalingCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public ScalingCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = Array.ConvertAll(sorted, k => k.Time);
        values = Array.ConvertAll(sorted, k => k.Value);
    }

    /// <summary>Full at the centre, nothing from half a page away on.</summary>
    public static ScalingCurve CentreToBorder() => new((0f, 1f), (0.5f, 0f), (1f, 0f));

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float u = (t - times[i - 1]) / (times[i] - times[i - 1]);
        u = u * u * (3 - 2 * u);
        return values[i - 1] + (values[i] - values[i - 1]) * u;
    }
}
