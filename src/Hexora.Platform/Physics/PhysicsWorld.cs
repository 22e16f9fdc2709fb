using System.Numerics;
using Hexora.Platform.Hosting;

namespace Hexora.Platform.Physics;

/// <summary>
/// Moves bodies at a fixed step and reports trigger overlaps. Pairs are only tested when at least one side sits
/// on (or under) an object with a <see cref="Rigidbody2D"/>, as in common 2D engines. An end event is also sent
/// to the surviving side when a collider is destroyed or deactivated.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The length of one physics step, in seconds; a frame runs as many whole steps as its time covers (at most eight).</summary>
    public const float FixedStep = 0.02f;
    /// <summary>The pull of gravity in world units per second squared, before a body's <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Canvas units in one world unit (1920-unit canvas = 10 world units).</summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    private readonly Engine engine;
    private readonly List<Collider2D> colliders = [];
    private readonly List<Rigidbody2D> bodies = [];
    /// <summary>
    /// Holds the keys of exactly the pairs in contactPairs, for quick lookup; add to and remove
    /// from both together.
    /// </summary>
    private readonly HashSet<long> contacts = [];
    private readonly List<(Collider2D A, Collider2D B)> contactPairs = [];
    private readonly List<(Collider2D A, Collider2D B)> scratch = [];
    /// <summary>
    /// Parallel to colliders by index and rebuilt in each overlap pass.
    /// </summary>
    private readonly List<bool> hasBody = [];
    private double accumulator;
    private int nextId = 1;
    private bool dirty;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Colliders registered, including destroyed ones not yet swept out (for leak checks).</summary>
    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D c)
    {
        c.Id = nextId++;
        colliders.Add(c);
    }

    internal void AddBody(Rigidbody2D b) => bodies.Add(b);
    internal void MarkDead(Collider2D c) => dirty = true;

    internal void Advance(float dt)
    {
        accumulator += dt;
        int steps = 0;
        // A call with 0.05 s runs two steps and banks about 0.01. At most eight steps run per
        // call, and the rest waits: 1 s leaves about 0.84 for later calls. The small tolerance
        // stops rounding from delaying a step that is due.
        while (accumulator >= FixedStep - 1e-7 && steps < 8)
        {
            accumulator -= FixedStep;
            Step();
            steps++;
        }
    }

    /// <summary>One fixed step: integrate bodies, then find overlaps and deliver begin/end events.</summary>
    public void Step()
    {
        Integrate();
        DetectOverlaps();
    }

    /// <summary>
    /// Finds the overlaps of the colliders where they stand now and delivers their begin and end events at once,
    /// between fixed steps; nothing moves. For a question that cannot wait for the next step (where a released
    /// object lies this very frame).
    /// </summary>
    public void RefreshOverlaps() => DetectOverlaps();

    private void Integrate()
    {
        // Backwards, so RemoveAt shifts only bodies already handled.
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (b.Destroyed) { bodies.RemoveAt(i); continue; }
            // Forces gathered meanwhile are dropped, or they would all act at once when the body
            // becomes active or dynamic again.
            if (!b.IsActiveAndEnabled || b.IsKinematic) { b.PendingForce = Vector2.Zero; continue; }
            float m = MathF.Max(1e-6f, b.Mass);
            // Velocity is updated before position. From rest at gravity scale 1, one step gives
            // -0.1962 units/s and a move of about -0.75 canvas units.
            var v = b.Velocity + b.PendingForce / m * FixedStep + new Vector2(0, -Gravity * b.GravityScale * FixedStep);
            b.PendingForce = Vector2.Zero;
            b.Velocity = v;
            if (v != Vector2.Zero) b.Transform.Position += v * FixedStep * CanvasUnitsPerWorldUnit;
        }
    }

    private void DetectOverlaps()
    {
        if (dirty)
        {
            dirty = false;
            colliders.RemoveAll(static c => c.Destroyed);
        }
        hasBody.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            bool live = c.IsLive;
            if (live) c.UpdateWorldShape();
            // Colliders that are not live get an entry too, which keeps the indexes aligned.
            hasBody.Add(live && c.GameObject.GetComponentInParent<Rigidbody2D>() is not null);
        }

        // Ends: pairs that no longer overlap or lost a side.
        scratch.Clear();
        for (int i = contactPairs.Count - 1; i >= 0; i--)
        {
            var (a, b) = contactPairs[i];
            // The body rule applies only to starting a contact; an existing one lasts until the
            // shapes part or a side stops being live.
            bool still = a.IsLive && b.IsLive && a.Overlaps(b);
            if (still) continue;
            contactPairs.RemoveAt(i);
            contacts.Remove(Key(a, b));
            scratch.Add((a, b));
        }
        // The scan above ran backwards, so reading backwards again sends exits in the order the
        // contacts began.
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var (a, b) = scratch[i];
            // A deactivated side still hears of the exit; only a destroyed one is skipped.
            if (!a.Destroyed) Notify(a, b, enter: false);
            if (!b.Destroyed) Notify(b, a, enter: false);
        }

        // Begins.
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsLive) continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!b.IsLive || !(hasBody[i] || hasBody[j])) continue;
                if (a.GameObject == b.GameObject) continue;
                float r = a.WorldRadius + b.WorldRadius;
                // Cheap bounding-circle rejection before the exact test, with squares to avoid a
                // root.
                if (Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) >= r * r) continue;
                long key = Key(a, b);
                if (contacts.Contains(key) || !a.Overlaps(b)) continue;
                contacts.Add(key);
                contactPairs.Add((a, b));
                scratch.Add((a, b));
            }
        }
        for (int i = 0; i < scratch.Count; i++)
        {
            var (a, b) = scratch[i];
            Notify(a, b, enter: true);
            Notify(b, a, enter: true);
        }
    }

    /// <summary>
    /// Puts the smaller Id in the upper 32 bits, so the order of the arguments does not matter: Ids
    /// 3 and 7 give 3 * 2^32 + 7 either way.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Notify(Collider2D self, Collider2D other, bool enter)
    {
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || comps[i].Destroyed) continue;
            // Caught per handler, so one that throws does not keep the others from their event.
            try
            {
                if (enter) h.OnTriggerEnter2D(other);
                else h.OnTriggerExit2D(other);
            }
            catch (Exception e) { engine.ReportException(e, comps[i]); }
        }
    }
}
