using System.Numerics;
using Hexora.Platform.Audio;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;

namespace Hexora.Platform.UI;

/// <summary>
/// Tweens of the properties the game animates. Each tween belongs to the target's object and dies with it.
/// Curves not given use <see cref="TweenService.DefaultEase"/>.
/// </summary>
public static class TweenExtensions
{
    private static TweenService Service(GameObject o) => o.Engine.Tweens;

    /// <summary>
    /// Moves the pivot to a canvas-space position, travelling in the parent's space: should the parent move meanwhile
    /// (a new layout after a resize), the object still arrives where that position has gone with the parent.
    /// </summary>
    public static Tween<Vector2> MoveTo(this RectTransform t, Vector2 position, float duration) =>
        t.Parent is { } parent
            ? t.LocalMoveTo(parent.InverseTransformPoint(position), duration)
            : Service(t.GameObject).To(t.GameObject, () => t.Position, v => t.Position = v, position, duration);

    /// <summary>Moves the pivot to a position in the parent's local space.</summary>
    public static Tween<Vector2> LocalMoveTo(this RectTransform t, Vector2 localPosition, float duration) =>
        Service(t.GameObject).To(t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, localPosition, duration);

    /// <summary>Tweens the anchored position.</summary>
    public static Tween<Vector2> AnchorMoveTo(this RectTransform t, Vector2 anchored, float duration) =>
        Service(t.GameObject).To(t.GameObject, () => t.AnchoredPosition, v => t.AnchoredPosition = v, anchored, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween<Vector2> ScaleTo(this RectTransform t, Vector2 scale, float duration) =>
        Service(t.GameObject).To(t.GameObject, () => t.LocalScale, v => t.LocalScale = v, scale, duration);

    /// <summary>Tweens the local scale to the same value on both axes.</summary>
    public static Tween<Vector2> ScaleTo(this RectTransform t, float scale, float duration) =>
        t.ScaleTo(new Vector2(scale, scale), duration);

    /// <summary>Tweens the size delta (the size itself when both anchors are one point).</summary>
    public static Tween<Vector2> SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Service(t.GameObject).To(t.GameObject, () => t.SizeDelta, v => t.SizeDelta = v, size, duration);

    /// <summary>Tweens the local rotation, degrees counter-clockwise.</summary>
    public static Tween<float> RotateTo(this RectTransform t, float degrees, float duration) =>
        Service(t.GameObject).To(t.GameObject, () => t.LocalRotation, v => t.LocalRotation = v, degrees, duration);

    /// <summary>An elastic kick of the scale that settles exactly where it started.</summary>
    public static Tween<Vector2> PunchScale(this RectTransform t, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Service(t.GameObject).Punch(t.GameObject, () => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, elasticity);

    /// <summary>An elastic kick of the local position that settles exactly where it started.</summary>
    public static Tween<Vector2> PunchPosition(this RectTransform t, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Service(t.GameObject).Punch(t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, elasticity);

    /// <summary>Tweens the graphic's alpha.</summary>
    public static Tween<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Service(g.GameObject).To(g.GameObject, () => g.Alpha, v => g.Alpha = v, alpha, duration);

    /// <summary>Tweens the group's alpha.</summary>
    public static Tween<float> FadeTo(this AlphaGroup g, float alpha, float duration) =>
        Service(g.GameObject).To(g.GameObject, () => g.Alpha, v => g.Alpha = v, alpha, duration);

    /// <summary>Tweens the colour, alpha included.</summary>
    public static Tween<Color> ColorTo(this Graphic g, Color color, float duration) =>
        Service(g.GameObject).To(g.GameObject, () => g.Color, v => g.Color = v, color, duration);

    /// <summary>Tweens the image's fill amount.</summary>
    public static Tween<float> FillTo(this Image i, float amount, float duration) =>
        Service(i.GameObject).To(i.GameObject, () => i.FillAmount, v => i.FillAmount = v, amount, duration);

    /// <summary>Tweens the slider's value, raising its change event on every step.</summary>
    public static Tween<float> ValueTo(this Slider s, float value, float duration) =>
        Service(s.GameObject).To(s.GameObject, () => s.Value, v => s.Value = v, value, duration);

    /// <summary>Tweens the scroll view's normalized position.</summary>
    public static Tween<float> ScrollTo(this ScrollView s, float normalized, float duration) =>
        Service(s.GameObject).To(s.GameObject, () => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, normalized, duration);

    /// <summary>Tweens the audio source's volume.</summary>
    public static Tween<float> VolumeTo(this AudioSource a, float volume, float duration) =>
        Service(a.GameObject).To(a.GameObject, () => a.Volume, v => a.Volume = v, volume, duration);

    /// <summary>A sequence owned by the object.</summary>
    public static Sequence Sequence(this GameObject o) => Service(o).Sequence(o);

    /// <summary>Waits <paramref name="seconds"/> of game time on this object, then calls back (never after the object dies).</summary>
    public static void Wait(this GameObject o, float seconds, Action? callback) => o.Engine.Scheduler.Wait(o, seconds, callback);
}
