using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.UI.Feel;

/// <summary>
/// Makes an objective card answer its icons: a small pulse as they arrive, and a glow of its colour when a
/// target is reached. It only watches the objective's counts; the numbers on the card are the objective's own.
/// </summary>
public sealed class ObjectiveCardFeel : Component
{
    private const float PulseTime = 0.22f;

    public Objective? Card;
    /// <summary>The glow around the card, hidden until a target is reached.</summary>
    public Image? Glow;

    private int shownCount;
    private int level;
    private bool complete;
    private double pulseEnds;

    public override void Start()
    {
        if (Glow is not null) Glow.Color = Glow.Color with { A = 0f };
    }

    public override void Update()
    {
        if (Card is null) return;
        bool reached = Card.Level > level || (Card.IsComplete && !complete);
        level = Card.Level;
        complete = Card.IsComplete;
        if (reached) GlowOnce();
        if (Card.ActualCountTemp > shownCount) Pulse(reached ? 0.14f : 0.07f);
        shownCount = Card.ActualCountTemp;
    }

    private void Pulse(float strength)
    {
        // Icons of one run arrive together: one pulse at a time, never a growing stack of them.
        if (Engine.Time.Time < pulseEnds) return;
        pulseEnds = Engine.Time.Time + PulseTime;
        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(strength, strength), PulseTime, vibrato: 4, elasticity: 0.6f);
    }

    private void GlowOnce()
    {
        if (Glow is null) return;
        Glow.FadeTo(1f, 0.12f).OnComplete(() => Glow.FadeTo(0f, 0.7f).SetDelay(0.25f).SetEase(Ease.InQuad));
    }
}
