using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.ScreenFit;

/// <summary>
/// Keeps a background picture covering its parent at the picture's own aspect ratio: centred, as small as covers
/// the parent, the overflow cut off by the window's edges rather than the picture stretched.
/// </summary>
public sealed class BackgroundCover : Component
{
    private Vector2 coveredSize = new(-1, -1);

    public override void Awake() => Cover();

    public override void Update() => Cover();

    /// <summary>The size that covers <paramref name="area"/> with a picture of <paramref name="native"/> proportions.</summary>
    public static Vector2 SizeFor(Vector2 native, Vector2 area)
    {
        if (native.X <= 0 || native.Y <= 0) return area;
        float scale = MathF.Max(area.X / native.X, area.Y / native.Y);
        return native * scale;
    }

    private void Cover()
    {
        var area = Transform.Parent?.Size ?? Vector2.Zero;
        if (area == coveredSize || GetComponent<Image>()?.Sprite is not { } sprite) return;
        coveredSize = area;
        var t = Transform;
        t.Anchor = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = SizeFor(sprite.NativeSize, area);
    }
}
