using System.Numerics;
using Hexora.Desktop.Art;
using Hexora.Desktop.Fonts;
using Hexora.Platform.Rendering;
using Raylib_cs;
using PColor = Hexora.Platform.Color;

namespace Hexora.Desktop.Rendering;

/// <summary>
/// Executes a frame's display list with rlgl: textured and solid quads, pie fills as triangle fans, scissor clips
/// and glyph quads for text. Everything is drawn premultiplied (textures and tints alike), so bilinear edges and
/// mipmaps never show dark fringes. Allocation-free per frame.
/// </summary>
public sealed class DisplayListRenderer
{
    private readonly SpriteTextures art;
    private readonly FontAtlases fonts;
    private readonly AtlasPages? pages;
    private readonly Vector2[] fan = new Vector2[RadialFill.MaxEdgePoints];
    private int clipDepth;
    private uint boundTexture;
    private int quads, textureChanges;
    private double coveredPixels;

    /// <summary>With <paramref name="pages"/>, solid quads are drawn from the pages' white block, beside the sprites.</summary>
    public DisplayListRenderer(SpriteTextures art, FontAtlases fonts, AtlasPages? pages = null)
    {
        this.art = art;
        this.fonts = fonts;
        this.pages = pages;
    }

    /// <summary>Sprite quads drawn because their art was broken (a plain shape instead).</summary>
    public int FallbackQuads { get; private set; }

    /// <summary>What the last <see cref="Draw"/> submitted.</summary>
    public Loop.DrawStats LastDraw => new(quads, coveredPixels, textureChanges);

    /// <summary>Draws the list; the caller has called BeginDrawing.</summary>
    public void Draw(DisplayList list)
    {
        boundTexture = 0;
        quads = textureChanges = 0;
        coveredPixels = 0;
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) wind the other way
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clipDepth = 0;
        FallbackQuads = 0;

        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(in c, radial: false); break;
                case DrawKind.RadialQuad: DrawQuad(in c, radial: true); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.ClipPush: clipDepth++; Scissor(c.Clip); break;
                case DrawKind.ClipPop:
                    clipDepth = Math.Max(0, clipDepth - 1);
                    if (clipDepth == 0) Raylib.EndScissorMode(); else Scissor(c.Clip);
                    boundTexture = 0;
                    break;
            }
        }
        if (clipDepth > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    private void Scissor(Vector4 clip)
    {
        boundTexture = 0; // the flush starts the next batch on rlgl's default texture
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = (int)MathF.Ceiling(clip.X + clip.Z) - x, h = (int)MathF.Ceiling(clip.Y + clip.W) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(w, 0), Math.Max(h, 0));
    }

    private void DrawQuad(in DrawCommand c, bool radial)
    {
        AtlasSlot texture;
        var tint = c.Tint;
        if (c.SpriteId < 0)
        {
            texture = Solid();
        }
        else if (art.TryGet(c.SpriteId, ScaleOnScreen(in c), out var image, out bool broken))
        {
            texture = image.Levels is { } levels ? levels[Level(in c, levels)] : image.Picture;
        }
        else if (broken)
        {
            // A neutral stand-in: the tint, half as strong, so a broken picture shows without shouting.
            texture = Solid();
            tint = tint with { A = tint.A * 0.5f };
            FallbackQuads++;
        }
        else
        {
            return; // still being rendered: appears within a frame or two
        }

        Bind(texture.TextureId);
        if (radial) EmitFan(in c, texture.Uv, Premultiplied(tint));
        else EmitQuad(in c, texture.Uv, Premultiplied(tint));
    }

    /// <summary>The level of a sprite's mipmap chain its own mipmapped texture would have been sampled at.</summary>
    private static int Level(in DrawCommand c, AtlasSlot[] levels)
    {
        var top = levels[0];
        float across = MathF.Abs(c.UvMax.X - c.UvMin.X) * top.Width, down = MathF.Abs(c.UvMax.Y - c.UvMin.Y) * top.Height;
        return MipLevel.Select(c.TopLeft, c.TopRight, c.BottomLeft, across, down, levels.Length);
    }

    /// <summary>White to tint: the pages' white block when there is one, else rlgl's own white texture.</summary>
    private AtlasSlot Solid() => pages is { PageCount: > 0 } ? pages.White : AtlasSlot.Whole(Rlgl.GetTextureIdDefault());

    /// <summary>The command's UV (0..1 of the sprite) as UV of the texture the sprite sits in.</summary>
    private static Vector2 InTexture(Vector2 uv, Vector4 rect) =>
        new(rect.X + uv.X * (rect.Z - rect.X), rect.Y + uv.Y * (rect.W - rect.Y));

    /// <summary>
    /// Binds the texture for the next quads. rlgl keeps consecutive quads of one texture in one draw call (and
    /// flushes a full vertex buffer by itself), so only a change of texture ends a batch.
    /// </summary>
    private void Bind(uint textureId)
    {
        if (textureId == boundTexture) return;
        boundTexture = textureId;
        textureChanges++;
        Rlgl.SetTexture(textureId);
    }

    /// <summary>Pixels per canvas unit of the sprite's own size, from the corners actually drawn.</summary>
    private float ScaleOnScreen(in DrawCommand c)
    {
        var native = art.NativeSize(c.SpriteId);
        float uw = MathF.Max(MathF.Abs(c.UvMax.X - c.UvMin.X), 1e-3f), uh = MathF.Max(MathF.Abs(c.UvMax.Y - c.UvMin.Y), 1e-3f);
        float w = Vector2.Distance(c.TopLeft, c.TopRight) / uw;
        float h = Vector2.Distance(c.TopLeft, c.BottomLeft) / uh;
        return MathF.Max(w / MathF.Max(native.X, 1f), h / MathF.Max(native.Y, 1f));
    }

    private void EmitQuad(in DrawCommand c, Vector4 rect, Raylib_cs.Color tint)
    {
        quads++;
        coveredPixels += Area(c.TopLeft, c.TopRight, c.BottomLeft);
        var min = InTexture(c.UvMin, rect);
        var max = InTexture(c.UvMax, rect);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(min.X, min.Y); Rlgl.Vertex2f(c.TopLeft.X, c.TopLeft.Y);
        Rlgl.TexCoord2f(min.X, max.Y); Rlgl.Vertex2f(c.BottomLeft.X, c.BottomLeft.Y);
        Rlgl.TexCoord2f(max.X, max.Y); Rlgl.Vertex2f(c.BottomRight.X, c.BottomRight.Y);
        Rlgl.TexCoord2f(max.X, min.Y); Rlgl.Vertex2f(c.TopRight.X, c.TopRight.Y);
        Rlgl.End();
    }

    private void EmitFan(in DrawCommand c, Vector4 rect, Raylib_cs.Color tint)
    {
        int n = RadialFill.Outline(c.Fill, c.Clockwise, c.FillOrigin, fan);
        if (n < 2) return;
        var centre = Point(in c, new Vector2(0.5f, 0.5f), out var centreUv);
        centreUv = InTexture(centreUv, rect);
        quads += n - 1;
        coveredPixels += Area(c.TopLeft, c.TopRight, c.BottomLeft) * MathF.Min(c.Fill, 1f);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Each fan triangle as a quad whose last corner repeats: quads share the batch with every other sprite.
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Point(in c, fan[i], out var uvA);
            var b = Point(in c, fan[i + 1], out var uvB);
            uvA = InTexture(uvA, rect);
            uvB = InTexture(uvB, rect);
            Rlgl.TexCoord2f(centreUv.X, centreUv.Y); Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
    }

    /// <summary>A point of the quad given in its own unit square (x right, y down), with the matching UV.</summary>
    private static Vector2 Point(in DrawCommand c, Vector2 unit, out Vector2 uv)
    {
        uv = c.UvMin + (c.UvMax - c.UvMin) * unit;
        var top = Vector2.Lerp(c.TopLeft, c.TopRight, unit.X);
        var bottom = Vector2.Lerp(c.BottomLeft, c.BottomRight, unit.X);
        return Vector2.Lerp(top, bottom, unit.Y);
    }

    private void DrawText(in DrawCommand c)
    {
        var run = c.Text;
        if (run is null || run.Text.Length == 0 || !(c.PixelSize > 0.5f)) return;
        var glyphs = GlyphSet.Encode(run);
        var atlas = fonts.Get(run.FontId, c.PixelSize, glyphs);
        if (atlas is null) return;
        var face = fonts.Face(run.FontId);
        float size = c.PixelSize;
        float k = size / atlas.PixelSize;
        // At the atlas's own size, whole-pixel glyph positions keep every stem on the pixel grid.
        bool snap = MathF.Abs(k - 1f) < 0.02f;
        var tint = Premultiplied(c.Tint);
        float penX = c.TopLeft.X, top = MathF.Round(c.TopLeft.Y);
        float texW = atlas.TextureWidth, texH = atlas.TextureHeight;
        float originX = atlas.Slot.X, originY = atlas.Slot.Y;

        Bind(atlas.Slot.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < glyphs.Length; i++)
        {
            int g = glyphs[i];
            var q = atlas.Glyphs[g];
            if (q.Width > 0 && q.Height > 0)
            {
                float x = penX + q.OffsetX * k, y = top + q.OffsetY * k;
                if (snap) { x = MathF.Round(x); y = MathF.Round(y); }
                float w = q.Width * k, h = q.Height * k;
                float u0 = (originX + q.X) / texW, v0 = (originY + q.Y) / texH;
                float u1 = (originX + q.X + q.Width) / texW, v1 = (originY + q.Y + q.Height) / texH;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
                quads++;
                coveredPixels += w * h;
            }
            penX += face.Advance(g) * size;
        }
        Rlgl.End();
    }

    /// <summary>The area of the parallelogram spanned from <paramref name="corner"/> to its two neighbours.</summary>
    private static float Area(Vector2 corner, Vector2 right, Vector2 down)
    {
        var a = right - corner;
        var b = down - corner;
        return MathF.Abs(a.X * b.Y - a.Y * b.X);
    }

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color Premultiplied(PColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Raylib_cs.Color(Channel(c.R * a), Channel(c.G * a), Channel(c.B * a), Channel(a));
    }

    public static Raylib_cs.Color ToRaylib(PColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));
}
