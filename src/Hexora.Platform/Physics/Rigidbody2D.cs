using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.Physics;

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A 2D body in world units (the window's height is 10 world units; see <see cref="PhysicsWorld.CanvasUnitsPerWorldUnit"/>).
/// Gravity pulls with 9.81 world units/s² times <see cref="GravityScale"/>; a force acts for one fixed step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>A kinematic body is moved only by code; gravity and forces leave it alone.</summary>
    public bool IsKinematic { get; set; }

    internal Vector2 PendingForce;

    public override void Awake() => Engine.Physics.AddBody(this);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) Velocity += force / MathF.Max(1e-6f, Mass);
        else PendingForce += force;
    }
}
