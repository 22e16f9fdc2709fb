using System.Numerics;
using Hexora.Game;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.UI.Feel;

/// <summary>
/// The play scene's beats of feel, on the manager object: the "+N" of a scoring run, bigger icons with a trail
/// on their way to an objective, a flash where a merger lands, a ring when its boost starts, and a shake of the
/// head-up display when the bonus round begins. Everything here only decorates: it never moves the board, the
/// trays or a piece, so no rule can see it.
/// </summary>
public sealed class PlayEffects : Component
{
    /// <summary>How much larger a scored icon grows as it sets off.</summary>
    public const float FlightScale = 2.2f;

    /// <summary>Where the effects are drawn: above the board and trays.</summary>
    public GameObject? Layer;
    /// <summary>What the bonus round shakes: the top bar and the objectives, never the board.</summary>
    public GameObject? Shaken;

    public void RunScored(IReadOnlyList<Hex> pieces, int points, float multiplier)
    {
        if (Layer is null || pieces.Count == 0 || points <= 0) return;
        var centre = Vector2.Zero;
        foreach (var piece in pieces) centre += piece.Transform.Position;
        FloatingPoints.Spawn(Layer, centre / pieces.Count, points, multiplier);
    }

    public void IconFlying(GameObject icon, float delay, float duration)
    {
        if (icon.IsDestroyed) return;
        icon.Transform.ScaleTo(icon.Transform.LocalScale * FlightScale, Math.Min(0.18f, duration)).SetDelay(delay).SetEase(Ease.OutQuad);
        icon.AddComponent<IconTrail>().Begin(icon.GetComponent<Image>()?.Sprite);
    }

    public void Moment(PlayMoment moment, Hex? piece)
    {
        if (Layer is null) return;
        switch (moment)
        {
            case PlayMoment.MergerLanded when piece is not null:
                Burst("glow", piece.Transform.Position, 140, Color.White with { A = 0.9f }, 0.4f, 2.6f, 0.35f);
                break;
            case PlayMoment.BoostStarted when piece is not null:
                Burst("ring", piece.Transform.Position, 140, Theme.Piece[(int)piece.TypeOfHex], 0.5f, 3.4f, 0.65f);
                break;
            case PlayMoment.BonusRoundStarted:
                Shaken?.Transform.PunchPosition(new Vector2(9, 6), 0.5f, vibrato: 12, elasticity: 0.8f);
                Burst("ring", Layer.Transform.Position, 260, Theme.Gold, 0.4f, 4.2f, 0.8f);
                break;
        }
    }

    /// <summary>A picture that grows from <paramref name="from"/> to <paramref name="to"/> times its size while it fades away.</summary>
    private void Burst(string sprite, Vector2 at, float size, Color colour, float from, float to, float duration)
    {
        var o = Engine.CreateObject("Burst", Layer);
        o.Transform.SizeDelta = new Vector2(size, size);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector2(from, from);
        var image = o.AddComponent<Image>();
        image.Sprite = Engine.Sprites.Find(sprite);
        image.Color = colour;
        image.RaycastTarget = false;
        o.Transform.ScaleTo(to, duration).SetEase(Ease.OutCubic);
        image.FadeTo(0f, duration).SetEase(Ease.InQuad).OnComplete(() => Engine.Destroy(o));
    }
}
