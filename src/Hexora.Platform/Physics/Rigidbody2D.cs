using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting over the next fixed step.</summary>
    Force,
    /// <summary>A change of momentum applied at once (velocity changes by the vector over the mass).</summary>
    Impulse,
}

/// <summary>
/// A 2D body in world units (the window's height is 10 world units; see <see cref="PhysicsWorld.CanvasUnitsPerWorldUnit"/>).
/// Gravity pulls with 9.81 world units/s² times <see cref="GravityScale"/>; a force acts for one fixed step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>The body's mass, dividing the forces and impulses it receives.</summary>
    public float Mass { get; set; } = 1f;
    /// <summary>A multiplier of <see cref="PhysicsWorld.Gravity"/> for this body (0: weightless).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>A kinematic body is moved only by code; gravity and forces leave it alone.</summary>
    public bool IsKinematic { get; set; }

    internal Vector2 PendingForce;

    /// <summary>Joins the engine's physics world.</summary>
    public override void Awake() => Engine.Physics.AddBody(this);

    /// <summary>Pushes the body: a force acts over the next fixed step, an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) Velocity += force / MathF.Max(1e-6f, Mass);
        else PendingForce += force;
    }
}
