using System.Numerics;
using Hexora.Desktop.Rendering;
using Xunit;

namespace Hexora.Desktop.Tests.Rendering;

public sealed class RadialFillTests
{
    // Points as "x,y" in the quad's unit square, y down.
    [Theory]
    [InlineData(0.25f, true, 0, "0.5,0 1,0 1,0.5")]                 // top, clockwise: the top-right quarter
    [InlineData(0.25f, false, 0, "0.5,0 0,0 0,0.5")]                // top, counter-clockwise: the top-left quarter
    [InlineData(0.5f, true, 1, "1,0.5 1,1 0,1 0,0.5")]               // right, clockwise: the lower half
    [InlineData(0.125f, true, 2, "0.5,1 0,1")]                       // bottom, clockwise, up to the corner
    [InlineData(0.1f, false, 3, "0,0.5 0,0.8633")]                   // left, counter-clockwise: 36° down the left edge
    [InlineData(1f, true, 0, "0.5,0 1,0 1,1 0,1 0,0 0.5,0")]         // full circle closes on itself
    public void Outlines_the_revealed_part(float fill, bool clockwise, int origin, string expected)
    {
        Span<Vector2> edge = stackalloc Vector2[RadialFill.MaxEdgePoints];
        int n = RadialFill.Outline(fill, clockwise, origin, edge);
        var want = expected.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToArray();
        Assert.Equal(want.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(want[i].X, edge[i].X, 3);
            Assert.Equal(want[i].Y, edge[i].Y, 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_to_draw_for_an_empty_fill(float fill)
    {
        Span<Vector2> edge = stackalloc Vector2[RadialFill.MaxEdgePoints];
        Assert.Equal(0, RadialFill.Outline(fill, true, 0, edge));
    }
}
