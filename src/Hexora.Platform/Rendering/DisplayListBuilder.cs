/*
 * Flattens the scene into pixel-space draw commands and pointer targets, once per Build call.
 * Build collects the roots and the sorting canvases as layers, sorts them and walks each one depth
 * first, handing world matrix, alpha and raycast blocking down the tree. Walk calls Emit on each
 * enabled graphic, and the Add methods used by graphics append to the current list. Those methods
 * rely on the list, pixel transform and clip stack that Build sets up, so they work only during a
 * build. Clip pushes and pops must balance, because the stack is shared by the whole walk.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;

namespace Hexora.Platform.Rendering;

/// <summary>
/// Walks the scene in drawing order and fills the <see cref="DisplayList"/>; also records the pointer's hit
/// targets in the same order. Canvases that override sorting are drawn after the rest, by sorting order.
/// Allocation-free once its buffers have grown to the scene's size.
/// </summary>
public sealed class DisplayListBuilder
{
    /// <summary>
    /// What a pointer test needs without going back to the scene: PixelToLocal takes a window pixel
    /// into the space of LocalRect, and Clip is the visible area in pixels. Entries follow drawing
    /// order, so a later one lies on top.
    /// </summary>
    internal struct HitTarget
    {
        public Graphic Graphic;
        public Matrix3x2 PixelToLocal;
        public RectF LocalRect;
        public Vector4 Clip;
    }

    private struct Layer
    {
        public GameObject Root;
        public int Order;
        /// <summary>
        /// Position in the collecting order, which decides between layers of equal Order.
        /// </summary>
        public int Sequence;
    }

    private readonly Engine engine;
    private Layer[] layers = new Layer[16];
    private int layerCount;
    private HitTarget[] hits = new HitTarget[256];
    /// <summary>
    /// Rectangles in pixels as x, y, width, height, each already cut by the one below. Entry 0 is
    /// the whole screen, and clipDepth is the index of the current entry.
    /// </summary>
    private Vector4[] clipStack = new Vector4[16];
    private int clipDepth;
    private Matrix3x2 toPixels;
    private float pixelScale;
    private DisplayList list = null!;

    internal DisplayListBuilder(Engine engine) => this.engine = engine;

    internal int HitCount { get; private set; }
    internal ReadOnlySpan<HitTarget> Hits => hits.AsSpan(0, HitCount);

    internal void Build(DisplayList target, Vector2 screen, float scaleFactor)
    {
        list = target;
        list.Clear();
        list.ScreenWidth = (int)screen.X;
        list.ScreenHeight = (int)screen.Y;
        HitCount = 0;
        pixelScale = scaleFactor;
        // Scales canvas units to pixels and turns y from up to down. With scale 0.5 and a screen
        // 1080 high, (100, 200) becomes (50, 980).
        toPixels = new Matrix3x2(scaleFactor, 0, 0, -scaleFactor, 0, screen.Y);

        layerCount = 0;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) CollectLayers(roots[i], isRoot: true);
        SortLayers();

        clipDepth = 0;
        clipStack[0] = new Vector4(0, 0, screen.X, screen.Y);
        for (int i = 0; i < layerCount; i++)
        {
            var root = layers[i].Root;
            // A nested layer is walked apart from its parents, so their transform, alpha and
            // blocking are worked out here. Their masks are not: the layer starts from the screen
            // clip.
            ParentState(root, out var parentWorld, out float parentAlpha, out bool parentBlocks);
            Walk(root, parentWorld, parentAlpha, parentBlocks, isLayerRoot: true);
        }
    }

    /// <summary>
    /// Visits parents before children, so Sequence follows tree order. An inactive object hides its
    /// whole subtree, including any sorting canvas in it. A root always forms a layer, with order 0
    /// if it has no Canvas.
    /// </summary>
    private void CollectLayers(GameObject obj, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var canvas = obj.GetComponent<Canvas>();
        if (isRoot || (canvas is not null && canvas.OverrideSorting))
        {
            if (layerCount == layers.Length) Array.Resize(ref layers, layerCount * 2);
            layers[layerCount] = new Layer { Root = obj, Order = canvas?.SortingOrder ?? 0, Sequence = layerCount };
            layerCount++;
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) CollectLayers(children[i], isRoot: false);
    }

    private void SortLayers()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < layerCount; i++)
        {
            var x = layers[i];
            int j = i - 1;
            // Orders 0, 5, 0 end as 0, 0, 5, with the two zeros still in collecting order.
            while (j >= 0 && (layers[j].Order > x.Order || (layers[j].Order == x.Order && layers[j].Sequence > x.Sequence)))
            {
                layers[j + 1] = layers[j];
                j--;
            }
            layers[j + 1] = x;
        }
    }

    private static void ParentState(GameObject obj, out Matrix3x2 world, out float alpha, out bool blocks)
    {
        world = Matrix3x2.Identity;
        alpha = 1f;
        blocks = true;
        var p = obj.Parent;
        if (p is null) return;
        world = p.Transform.WorldMatrix;
        // Alphas multiply up to the root, so two groups at 0.5 give 0.25, while one group that
        // does not block or is not interactable turns blocking off for everything below.
        for (var o = p; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<AlphaGroup>();
            if (g is null) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts && g.Interactable;
        }
    }

    private void Walk(GameObject obj, in Matrix3x2 parentWorld, float parentAlpha, bool blocks, bool isLayerRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Such a canvas has its own layer; without this check it would be drawn twice.
        if (!isLayerRoot && obj.GetComponent<Canvas>() is { OverrideSorting: true }) return;

        // Row-vector order: the local matrix applies first, then the parent's.
        var world = obj.Transform.LocalMatrix * parentWorld;
        float alpha = parentAlpha;
        RectMask? mask = null;
        var comps = obj.Components;
        // Groups and masks are read before any graphic is emitted, so their place in the component
        // list does not matter.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case AlphaGroup g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts && g.Interactable;
                    break;
                case RectMask m when m.Enabled:
                    mask = m;
                    break;
            }
        }

        // Pushed before the object's own graphics, so the mask clips those as well as the
        // children.
        if (mask is not null) PushClip(obj.Transform.LocalRect, world);

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.Destroyed) continue;
            if (alpha > 0.0005f) g.Emit(this, world, alpha);
            // Independent of alpha: a fully transparent graphic is still recorded as a pointer
            // target.
            if (blocks && g.RaycastTarget) AddHit(g, world);
        }

        var children = obj.ChildList;
        // Children come after the object's own graphics and so are painted over them.
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, alpha, blocks, isLayerRoot: false);

        if (mask is not null) PopClip();
    }

    private Vector4 CurrentClip => clipStack[clipDepth];

    private void PushClip(RectF local, in Matrix3x2 world)
    {
        // All four corners are needed because the object may be rotated. The clip is their upright
        // bounding box: a 100 by 100 mask turned by 45° clips to about 141 by 141 at scale 1.
        var m = world * toPixels;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        PushClipPixels(min, max);
    }

    /// <summary>Pushes a clip given in pixels (intersected with the current clip).</summary>
    internal void PushClipPixels(Vector2 min, Vector2 max)
    {
        var cur = CurrentClip;
        float x0 = MathF.Max(min.X, cur.X), y0 = MathF.Max(min.Y, cur.Y);
        // Z and W are sizes, so the far edges are X + Z and Y + W. Pushing (50,50)-(200,80) on a
        // clip of (0,0,100,100) gives (50,50,50,30). Areas that do not meet end with size 0, not a
        // negative one.
        float x1 = MathF.Min(max.X, cur.X + cur.Z), y1 = MathF.Min(max.Y, cur.Y + cur.W);
        var clip = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        if (++clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
        clipStack[clipDepth] = clip;
        // The reference points into the list's buffer, which a later Add may replace, so fill the
        // command before adding another.
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.ClipPush;
        cmd.Clip = clip;
    }

    /// <summary>
    /// Needs a matching push. The command carries the outer clip that is in force again, so a
    /// reader needs no stack of its own.
    /// </summary>
    internal void PopClip()
    {
        clipDepth--;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.ClipPop;
        cmd.Clip = CurrentClip;
    }

    /// <summary>Converts a canvas-space rectangle to pixel space (used by masks that live elsewhere in the tree).</summary>
    internal (Vector2 Min, Vector2 Max) CanvasRectToPixels(GameObject obj)
    {
        var t = obj.Transform;
        var m = t.WorldMatrix * toPixels;
        var r = t.LocalRect;
        // Two opposite corners are enough for an object that is not rotated. Min and Max reorder
        // them, because the y flip puts r.Min at the lower edge on screen.
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void AddHit(Graphic g, in Matrix3x2 world)
    {
        if (HitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        Matrix3x2.Invert(world * toPixels, out var inv);
        // The clip is copied now, since the stack will have moved on by the time the pointer is
        // tested.
        hits[HitCount++] = new HitTarget { Graphic = g, PixelToLocal = inv, LocalRect = g.Transform.LocalRect, Clip = CurrentClip };
    }

    // ---- emitters used by the graphics ----

    internal void AddImage(Image img, in Matrix3x2 world, float alpha)
    {
        var rect = img.Transform.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var m = world * toPixels;
        var tint = img.Color;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0.0005f) return;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (img.FillMethod != FillMethod.None && fill <= 0f) return;

        Vector2 min = rect.Min, max = rect.Max;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (img.FillMethod == FillMethod.Horizontal && fill < 1f)
        {
            // Rectangle and UV are cut by the same share, so the picture is cropped, not squeezed.
            // Width 200 with fill 0.25 from origin 0 keeps the left 50 units and U from 0 to 0.25.
            if (img.FillOrigin == 0) { max.X = min.X + rect.Width * fill; uvMax.X = fill; }
            else { min.X = max.X - rect.Width * fill; uvMin.X = 1 - fill; }
        }
        else if (img.FillMethod == FillMethod.Vertical && fill < 1f)
        {
            // V runs down while local y runs up, so keeping the bottom quarter means V from 0.75
            // to 1.
            if (img.FillOrigin == 0) { max.Y = min.Y + rect.Height * fill; uvMin.Y = 1 - fill; }
            else { min.Y = max.Y - rect.Height * fill; uvMax.Y = fill; }
        }

        ref var c = ref list.Add();
        // A complete radial fill looks like a plain quad and is sent as one. A partial one keeps
        // its full corners and UVs, and Fill tells how much to reveal.
        c.Kind = img.FillMethod == FillMethod.Radial360 && fill < 1f ? DrawKind.RadialQuad : DrawKind.Quad;
        c.SpriteId = img.Sprite?.Id ?? -1;
        // Local y points up, so the top corners take max.Y.
        c.TopLeft = Vector2.Transform(new Vector2(min.X, max.Y), m);
        c.TopRight = Vector2.Transform(max, m);
        c.BottomRight = Vector2.Transform(new Vector2(max.X, min.Y), m);
        c.BottomLeft = Vector2.Transform(min, m);
        c.UvMin = uvMin;
        c.UvMax = uvMax;
        c.Tint = tint;
        c.Fill = fill;
        c.Clockwise = img.FillClockwise;
        c.FillOrigin = (byte)img.FillOrigin;
        // Uses the uncropped rectangle, so the size stays the same while a fill amount changes.
        c.PixelSize = MathF.Max(rect.Width, rect.Height) * pixelScale;
    }

    internal void AddLabel(Label label, in Matrix3x2 world, float alpha)
    {
        var tint = label.Color;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0.0005f) return;
        var m = world * toPixels;
        // The length of the transformed y axis, which includes the object's scale and is
        // unaffected by rotation or the y flip. A font size of 24 with scaleY 0.5 gives 12 pixels.
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var layout = label.Layout;
        for (int i = 0; i < layout.Runs.Count; i++)
        {
            var run = layout.Runs[i];
            ref var c = ref list.Add();
            c.Kind = DrawKind.Text;
            c.Text = run;
            c.TopLeft = Vector2.Transform(run.Offset, m);
            c.PixelSize = run.Size * scaleY;
            c.Tint = tint;
            c.SpriteId = -1;
        }
        // Inline sprites follow the text runs and so are drawn over them.
        for (int i = 0; i < layout.Sprites.Count; i++)
        {
            var s = layout.Sprites[i];
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.SpriteId = s.Sprite.Id;
            c.TopLeft = Vector2.Transform(s.Offset, m);
            c.TopRight = Vector2.Transform(s.Offset + new Vector2(s.Size.X, 0), m);
            // Offset is the sprite's top-left corner with y up, so its lower edge lies at minus
            // the height.
            c.BottomRight = Vector2.Transform(s.Offset + new Vector2(s.Size.X, -s.Size.Y), m);
            c.BottomLeft = Vector2.Transform(s.Offset + new Vector2(0, -s.Size.Y), m);
            c.UvMin = Vector2.Zero;
            c.UvMax = Vector2.One;
            // White keeps the sprite's own colours; it takes the inherited alpha but not the
            // label's colour.
            c.Tint = Color.White with { A = alpha };
            c.PixelSize = MathF.Max(s.Size.X, s.Size.Y) * scaleY;
        }
    }

    /// <summary>A free quad in canvas space, centred, rotated (degrees) and tinted: particles use it.</summary>
    internal void AddSprite(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        // No alpha is inherited here, so the caller must have multiplied it into the tint.
        if (tint.A <= 0.0005f) return;
        var half = size * 0.5f;
        float rad = rotationDegrees * (MathF.PI / 180f);
        // Rotates about the sprite's own centre before moving it into place; the other order would
        // swing it around the canvas origin. Positive angles turn anticlockwise on screen.
        var m = Matrix3x2.CreateRotation(rad) * Matrix3x2.CreateTranslation(center) * toPixels;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Quad;
        c.SpriteId = sprite?.Id ?? -1;
        c.TopLeft = Vector2.Transform(new Vector2(-half.X, half.Y), m);
        c.TopRight = Vector2.Transform(half, m);
        c.BottomRight = Vector2.Transform(new Vector2(half.X, -half.Y), m);
        c.BottomLeft = Vector2.Transform(-half, m);
        c.UvMin = Vector2.Zero;
        c.UvMax = Vector2.One;
        c.Tint = tint;
        c.PixelSize = MathF.Max(size.X, size.Y) * pixelScale;
    }
}
