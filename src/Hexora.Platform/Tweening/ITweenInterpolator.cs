using System.Numerics;

namespace Hexora.Platform.Tweening;

/// <summary>
/// Blends two values of a tweened type. <c>t</c> is the eased progress: 0 gives <c>from</c>, 1 gives <c>to</c>,
/// and back or elastic curves pass values outside 0..1, which must extrapolate rather than clamp.
/// </summary>
public interface ITweenInterpolator<T>
{
    /// <summary>The value <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Lerp(T from, T to, float t);
}

// The (1 - t)·a + t·b form is exact at both ends, unlike a + (b - a)·t.

internal sealed class FloatInterpolator : ITweenInterpolator<float>
{
    public float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
}

internal sealed class Vector2Interpolator : ITweenInterpolator<Vector2>
{
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;
}

internal sealed class ColorInterpolator : ITweenInterpolator<Color>
{
    public Color Lerp(Color from, Color to, float t)
    {
        float s = 1f - t;
        return new Color(from.R * s + to.R * t, from.G * s + to.G * t, from.B * s + to.B * t, from.A * s + to.A * t);
    }
}

/// <summary>The built-in interpolator for <typeparamref name="T"/>, or null when the type has none.</summary>
internal static class DefaultInterpolator<T>
{
    public static readonly ITweenInterpolator<T>? Instance = (ITweenInterpolator<T>?)Create();

    private static object? Create()
    {
        if (typeof(T) == typeof(float)) return new FloatInterpolator();
        if (typeof(T) == typeof(Vector2)) return new Vector2Interpolator();
        if (typeof(T) == typeof(Color)) return new ColorInterpolator();
        return null;
    }
}
