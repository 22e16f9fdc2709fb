using System.Numerics;

namespace Hexora.Desktop.Rendering;

/// <summary>
/// The mipmap level the GPU's nearest-level filter would sample for a quad, so a sprite whose levels sit in an atlas
/// page as separate pictures can be drawn from the very level its own mipmapped texture would have shown. A quad's
/// texture coordinates are affine over the screen, so its level of detail is one number: log2 of the texels of
/// level 0 crossed per pixel, the larger of the two screen directions (as the software rasterizer measures it: the
/// largest single derivative), rounded to the nearest level.
/// </summary>
public static class MipLevel
{
    /// <summary>
    /// The level for a quad with corners <paramref name="topLeft"/>, <paramref name="topRight"/> and
    /// <paramref name="bottomLeft"/> (pixels) showing <paramref name="texelsAcross"/> × <paramref name="texelsDown"/>
    /// texels of level 0, out of <paramref name="levels"/> levels.
    /// </summary>
    public static int Select(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, float texelsAcross, float texelsDown, int levels)
    {
        if (levels <= 1) return 0;
        var e1 = topRight - topLeft;
        var e2 = bottomLeft - topLeft;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (!(MathF.Abs(det) > 1e-6f)) return levels - 1; // a quad seen edge-on covers no pixels
        float dudx = texelsAcross * e2.Y / det, dudy = -texelsAcross * e2.X / det;
        float dvdx = -texelsDown * e1.Y / det, dvdy = texelsDown * e1.X / det;
        float rho = MathF.Max(MathF.Max(MathF.Abs(dudx), MathF.Abs(dudy)), MathF.Max(MathF.Abs(dvdx), MathF.Abs(dvdy)));
        if (!(rho > 1f)) return 0;
        int level = (int)MathF.Round(MathF.Log2(rho), MidpointRounding.AwayFromZero);
        return Math.Clamp(level, 0, levels - 1);
    }
}
