using System.Numerics;
using Hexora.Platform.Core;

namespace Hexora.Platform.Physics;

/// <summary>Receives overlap begin and end events for the colliders on the same object.</summary>
public interface ITriggerHandler
{
    /// <summary>Called when one of the object's colliders begins to overlap <paramref name="other"/>.</summary>
    void OnTriggerEnter2D(Collider2D other);
    /// <summary>Called when one of the object's colliders stops overlapping <paramref name="other"/>, or either side was destroyed or deactivated.</summary>
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>A trigger shape in the object's local space (canvas units, scaled and rotated with the object).</summary>
public abstract class Collider2D : Component
{
    /// <summary>
    /// Assigned by PhysicsWorld.Add; it identifies the collider inside a pair key, so it must not
    /// change afterwards.
    /// </summary>
    internal int Id;
    internal Vector2 WorldCenter;
    internal float WorldRadius; // bounding circle for the broad phase

    /// <summary>Where the shape's centre sits relative to the object's pivot, in local canvas units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Joins the engine's physics world.</summary>
    public override void Awake() => Engine.Physics.Add(this);
    /// <summary>Leaves the physics world; its partners receive their end events at the next step.</summary>
    public override void OnDestroy() => Engine.Physics.MarkDead(this);

    internal abstract void UpdateWorldShape();
    internal abstract bool Overlaps(Collider2D other);

    internal bool IsLive => !Destroyed && IsActiveAndEnabled;
}

/// <summary>A circular trigger; its radius grows with the larger of the object's scale axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in local canvas units.</summary>
    public float Radius { get; set; } = 50;

    internal override void UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        WorldCenter = Vector2.Transform(Offset, m);
        var scale = Transform.LossyScale;
        // The circle stays a circle under uneven scale by taking the larger axis: radius 50 at
        // scale (-2, 1) gives 100. Abs keeps a mirrored object from producing a negative radius.
        WorldRadius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D c => Vector2.DistanceSquared(WorldCenter, c.WorldCenter) < (WorldRadius + c.WorldRadius) * (WorldRadius + c.WorldRadius),
        PolygonCollider2D p => p.OverlapsCircle(WorldCenter, WorldRadius),
        _ => false,
    };
}

/// <summary>A convex polygon trigger.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];
    internal Vector2[] World = [];

    /// <summary>The corners in local canvas units around <see cref="Collider2D.Offset"/>, in order around a convex outline.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value;
            // Kept at the same length as points, since UpdateWorldShape writes by the same index.
            World = new Vector2[value.Length];
        }
    }

    /// <summary>A flat-top regular hexagon of circumradius <paramref name="radius"/>.</summary>
    public static Vector2[] FlatTopHexagon(float radius)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            // Corners lie at 0°, 60°, 120° and so on, which leaves a level edge between 60° and
            // 120°. Radius 50 starts with (50, 0) and (25, 43.3).
            float a = MathF.PI / 3f * i;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    internal override void UpdateWorldShape()
    {
        var m = Transform.WorldMatrix;
        WorldCenter = Vector2.Transform(Offset, m);
        float r = 0;
        for (int i = 0; i < points.Length; i++)
        {
            World[i] = Vector2.Transform(points[i] + Offset, m);
            // The bounding radius is measured from the transformed Offset, not the centroid, and
            // reaches the farthest corner.
            r = MathF.Max(r, Vector2.Distance(World[i], WorldCenter));
        }
        WorldRadius = r;
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D c => OverlapsCircle(c.WorldCenter, c.WorldRadius),
        PolygonCollider2D p => Sat(World, p.World) && Sat(p.World, World),
        _ => false,
    };

    internal bool OverlapsCircle(Vector2 center, float radius)
    {
        if (World.Length == 0) return false;
        // A small circle deep inside the polygon comes near no edge, so the centre is tested
        // first.
        if (Contains(center)) return true;
        for (int i = 0; i < World.Length; i++)
        {
            var a = World[i];
            var b = World[(i + 1) % World.Length];
            var ab = b - a;
            // Finds the nearest point on the edge. For (0,0)-(10,0) and centre (4,3), t is 0.4 and
            // the distance 3. The floor avoids dividing by zero when both ends coincide.
            float t = Math.Clamp(Vector2.Dot(center - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
            if (Vector2.DistanceSquared(a + ab * t, center) < radius * radius) return true;
        }
        return false;
    }

    private bool Contains(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = World.Length - 1; i < World.Length; j = i++)
        {
            var a = World[i];
            var b = World[j];
            // Each edge crossed by a ray towards +X flips the result. Level edges fail the first
            // condition, so the division never sees a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    // Separating axis test over the edges of a: strict, so polygons that only touch do not overlap.
    private static bool Sat(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            // The normal needs no unit length because both shapes are projected on the same axis.
            var axis = new Vector2(-edge.Y, edge.X);
            Project(a, axis, out float amin, out float amax);
            Project(b, axis, out float bmin, out float bmax);
            if (amax <= bmin || bmax <= amin) return false;
        }
        return true;
    }

    private static void Project(Vector2[] pts, Vector2 axis, out float min, out float max)
    {
        // With no points the range stays inverted, which Sat reads as separated.
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in pts)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
