using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Feel;

/// <summary>
/// A short trail behind a flying icon: a few fading copies of its picture where it was in the last frames. The
/// copies are made once, when the flight starts, and go with the icon.
/// </summary>
public sealed class IconTrail : Component
{
    private const int Length = 5;
    private readonly GameObject[] ghosts = new GameObject[Length];
    private readonly Image[] images = new Image[Length];
    private readonly Vector2[] history = new Vector2[Length];
    private int filled;
    private Image? icon;

    /// <summary>Makes the copies beside the icon, below it in drawing order.</summary>
    public void Begin(Sprite? sprite)
    {
        icon = GetComponent<Image>();
        var parent = GameObject.Parent;
        for (int i = 0; i < Length; i++)
        {
            var ghost = Engine.CreateObject("Trail", parent);
            ghost.Transform.SizeDelta = Transform.SizeDelta;
            var image = ghost.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            image.Color = Platform.Color.White with { A = 0f };
            ghosts[i] = ghost;
            images[i] = image;
        }
        GameObject.SetAsLastSibling();
    }

    public override void Update()
    {
        if (images[0] is null) return;
        var here = Transform.Position;
        // Only a moving icon leaves a trail: before its delay and after its arrival the copies stay hidden.
        bool moving = filled > 0 && Vector2.DistanceSquared(here, history[0]) > 1f;
        for (int i = Length - 1; i > 0; i--) history[i] = history[i - 1];
        history[0] = here;
        if (filled < Length) filled++;

        var scale = Transform.LossyScale;
        float iconAlpha = icon?.Color.A ?? 1f;
        for (int i = 0; i < Length; i++)
        {
            var t = ghosts[i].Transform;
            t.Position = history[Math.Min(i + 1, filled - 1)];
            float k = 1f - (i + 1f) / (Length + 1f);
            var parentScale = ghosts[i].Parent?.Transform.LossyScale ?? Vector2.One;
            t.LocalScale = scale * (0.55f + 0.4f * k) / parentScale;
            images[i].Color = images[i].Color with { A = moving ? 0.45f * k * iconAlpha : 0f };
        }
    }

    public override void OnDestroy()
    {
        for (int i = 0; i < Length; i++)
            if (ghosts[i] is { IsDestroyed: false } ghost) Engine.Destroy(ghost);
    }
}
