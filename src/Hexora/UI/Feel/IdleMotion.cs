using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.UI.Feel;

/// <summary>
/// A slow, endless drift that keeps a still screen alive: the object bobs, tilts and breathes around where it was
/// placed, each on its own period so the motion never visibly repeats. Amplitudes of zero leave that part still.
/// </summary>
public sealed class IdleMotion : Component
{
    /// <summary>Height of the bob, in canvas units, and its period in seconds.</summary>
    public float Bob;
    public float BobPeriod = 3.6f;
    /// <summary>Largest tilt either way, in degrees, and its period.</summary>
    public float Tilt;
    public float TiltPeriod = 5.3f;
    /// <summary>Largest growth of the scale (0.02 = 2 %), and its period.</summary>
    public float Breath;
    public float BreathPeriod = 4.4f;
    /// <summary>Where in its cycles the motion starts, so neighbours do not move in step.</summary>
    public float Phase;

    private Vector2 home;
    private Vector2 homeScale;
    private float homeRotation;

    public override void Start()
    {
        home = Transform.AnchoredPosition;
        homeScale = Transform.LocalScale;
        homeRotation = Transform.LocalRotation;
    }

    public override void Update()
    {
        float t = (float)Engine.Time.Time + Phase;
        if (Bob != 0) Transform.AnchoredPosition = home + new Vector2(0, Bob * Wave(t, BobPeriod));
        if (Tilt != 0) Transform.LocalRotation = homeRotation + Tilt * Wave(t, TiltPeriod);
        // Breathing only grows, so a picture stretched over the screen never shows its edges.
        if (Breath != 0) Transform.LocalScale = homeScale * (1f + Breath * 0.5f * (1f + Wave(t, BreathPeriod)));
    }

    private static float Wave(float t, float period) => MathF.Sin(t * MathF.Tau / period);
}
