/*
 * Checks trigger events between colliders and the motion of bodies under gravity and force. The
 * overlap test steps whole frames, so fixed steps and deferred destruction happen as in play,
 * while the motion test calls Physics.Step directly to know exactly how many steps have passed.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Physics;
using Xunit;

namespace Hexora.Tests.Platform.Core;

public class PhysicsTests
{
    private sealed class Overlaps : Component, ITriggerHandler
    {
        public readonly List<string> Events = [];
        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.GameObject.Name);
    }

    [Fact]
    public void Overlap_begins_and_ends_for_both_sides_also_when_a_collider_is_destroyed()
    {
        using var f = new EngineFixture();
        var piece = f.Box("piece", new Vector2(0, 0), new Vector2(10, 10));
        piece.AddComponent<CircleCollider2D>().Radius = 20;
        // Without gravity the piece stays where the test puts it.
        piece.AddComponent<Rigidbody2D>().GravityScale = 0;
        var pieceLog = piece.AddComponent<Overlaps>();
        var cell = f.Box("cell", new Vector2(100, 0), new Vector2(10, 10));
        cell.AddComponent<PolygonCollider2D>().Points = PolygonCollider2D.FlatTopHexagon(50);
        var cellLog = cell.AddComponent<Overlaps>();

        f.Host.StepFrames(2);
        Assert.Empty(pieceLog.Events);

        // The circle of radius 20 now reaches x = 80, inside the hexagon around x = 100; from x =
        // 0 it ended at 20, clear of it.
        piece.Transform.AnchoredPosition = new Vector2(60, 0);
        f.Host.StepFrames(2);
        Assert.Equal(["enter cell"], pieceLog.Events);
        Assert.Equal(["enter piece"], cellLog.Events);

        f.Engine.Destroy(cell);
        f.Host.StepFrames(3); // destruction lands at the end of a frame; the next fixed step reports it
        Assert.Equal(["enter cell", "exit cell"], pieceLog.Events);
    }

    [Fact]
    public void Gravity_scale_and_a_one_step_force_move_a_body_as_expected()
    {
        using var f = new EngineFixture();
        var o = f.Box("body", new Vector2(500, 1000), new Vector2(10, 10));
        var body = o.AddComponent<Rigidbody2D>();
        body.GravityScale = 2;
        body.Mass = 4;

        f.Engine.Physics.Step();
        // The mass of 4 does not enter here: gravity gives the same acceleration to any mass.
        Assert.Equal(-PhysicsWorld.Gravity * 2 * PhysicsWorld.FixedStep, body.Velocity.Y, 4);

        body.Velocity = Vector2.Zero;
        // Gravity is switched off so that the force alone changes the velocity.
        body.GravityScale = 0;
        body.AddForce(new Vector2(100, 200));
        f.Engine.Physics.Step();
        // Force over mass is (25, 50), gained for one fixed step.
        Assert.Equal(new Vector2(100, 200) / 4 * PhysicsWorld.FixedStep, body.Velocity);
        f.Engine.Physics.Step();
        Assert.Equal(new Vector2(100, 200) / 4 * PhysicsWorld.FixedStep, body.Velocity); // a force lasts one step
    }
}
