using System.Numerics;

namespace Hexora.Desktop.Rendering;

/// <summary>
/// The outline of a pie-shaped reveal of a unit square (x right, y down, 0..1): the points on the square's edge
/// from the start direction round to the end of the fill, in sweep order; with the centre they make a triangle fan.
/// Origin 0 starts at the top, 1 at the right, 2 at the bottom, 3 at the left; clockwise as seen on screen.
/// </summary>
public static class RadialFill
{
    /// <summary>The start, up to four corners, and the end.</summary>
    public const int MaxEdgePoints = 6;

    /// <summary>Writes the edge points into <paramref name="edge"/> and returns how many there are (0 for an empty fill).</summary>
    public static int Outline(float fill, bool clockwise, int origin, Span<Vector2> edge)
    {
        if (!(fill > 0f)) return 0;
        fill = MathF.Min(fill, 1f);
        float start = (origin & 3) * 90f;
        float sweep = fill * 360f;
        float sign = clockwise ? 1f : -1f;

        int n = 0;
        edge[n++] = OnEdge(start);
        // The start is on an edge's midpoint, so the corners come 45°, 135°, 225° and 315° into the sweep.
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            if (corner < sweep) edge[n++] = OnEdge(start + sign * corner);
        }
        edge[n++] = OnEdge(start + sign * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> clockwise from up leaves the square.</summary>
    public static Vector2 OnEdge(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float reach = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + dir * reach;
    }
}
