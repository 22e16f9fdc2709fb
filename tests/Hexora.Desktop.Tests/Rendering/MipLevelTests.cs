using System.Numerics;
using Hexora.Desktop.Rendering;
using Xunit;

namespace Hexora.Desktop.Tests.Rendering;

public sealed class MipLevelTests
{
    /// <summary>A quad <paramref name="size"/> pixels square, turned by <paramref name="degrees"/>, showing 128 × 128 texels of 8 levels.</summary>
    [Theory]
    [InlineData(128f, 0f, 0)]    // one texel a pixel
    [InlineData(256f, 0f, 0)]    // magnified
    [InlineData(92f, 0f, 0)]     // 1.39 texels a pixel: log2 0.48, still the top level
    [InlineData(88f, 0f, 1)]     // 1.45: log2 0.54, the next level is nearer
    [InlineData(64f, 0f, 1)]
    [InlineData(32f, 0f, 2)]
    [InlineData(20f, 0f, 3)]     // 6.4: log2 2.68
    [InlineData(1f, 0f, 7)]      // far below the smallest level: the smallest
    [InlineData(64f, 90f, 1)]    // turned a quarter: the same
    [InlineData(64f, 180f, 1)]   // upside down (or mirrored): the same
    [InlineData(64f, 30f, 1)]    // turned 30°: the largest derivative is 2 cos 30° = 1.73 texels a pixel
    public void Picks_the_level_the_gpu_would(float size, float degrees, int level)
    {
        float r = degrees * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(r), MathF.Sin(r)) * size;
        var down = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * size;
        var topLeft = new Vector2(300, 300);
        Assert.Equal(level, MipLevel.Select(topLeft, topLeft + across, topLeft + down, 128, 128, 8));
    }

    [Fact]
    public void A_stretched_quad_takes_the_level_of_its_most_squeezed_direction() =>
        Assert.Equal(2, MipLevel.Select(Vector2.Zero, new Vector2(128, 0), new Vector2(0, 32), 128, 128, 8));

    [Fact]
    public void A_quad_seen_edge_on_or_a_texture_without_levels_is_safe()
    {
        Assert.Equal(7, MipLevel.Select(Vector2.Zero, new Vector2(10, 0), new Vector2(20, 0), 128, 128, 8));
        Assert.Equal(0, MipLevel.Select(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), 128, 128, 1));
    }
}
