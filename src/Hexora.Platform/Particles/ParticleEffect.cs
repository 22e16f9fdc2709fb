using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Rendering;
using Hexora.Platform.UI;

namespace Hexora.Platform.Particles;

/// <summary>
/// Sprites emitted over the object's rectangle that drift, spin, shrink and fade over their lifetime. When
/// <see cref="Masks"/> are given, particles are drawn only inside those objects' rectangles. A fixed pool: no
/// allocation while playing.
/// </summary>
public sealed class ParticleEffect : Graphic
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Color;
    }

    private Particle[] pool = new Particle[128];
    private int alive;
    /// <summary>
    /// Fraction of a particle still owed between frames: at 30 per second and 1/60 s frames it
    /// grows by 0.5, so one is emitted every second frame.
    /// </summary>
    private float emitDebt;
    private uint rng = 0x9E3779B9u;

    /// <summary>An effect the pointer passes through.</summary>
    public ParticleEffect() => RaycastTarget = false;

    /// <summary>The picture of each particle; none draws solid squares.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>True while new particles are emitted.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Starts playing when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The size of the pool, the most particles alive at once; setting it empties the pool, so set it before playing.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set => pool = new Particle[Math.Max(1, value)];
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 30;
    /// <summary>Range of a particle's life, seconds (picked at random between the two).</summary>
    public Vector2 Lifetime { get; set; } = new(1.2f, 2.4f);
    /// <summary>Range of a particle's starting speed, canvas units per second.</summary>
    public Vector2 Speed { get; set; } = new(40, 160);
    /// <summary>Emission direction range, degrees (90 = up).</summary>
    public Vector2 DirectionDegrees { get; set; } = new(60, 120);
    /// <summary>Range of a particle's starting size, canvas units.</summary>
    public Vector2 StartSize { get; set; } = new(18, 40);
    /// <summary>A particle's size at the end of its life, as a fraction of its starting size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;
    /// <summary>Canvas units per second squared, downward positive.</summary>
    public float Gravity { get; set; }
    /// <summary>Range of a particle's spin, degrees per second.</summary>
    public Vector2 SpinDegrees { get; set; } = new(-90, 90);
    /// <summary>Colours a particle is tinted with, one picked at random per particle.</summary>
    public Color[] Colors { get; set; } = [Color.White];
    /// <summary>Objects whose rectangles the particles are drawn inside; empty draws them everywhere.</summary>
    public List<GameObject> Masks { get; } = [];

    /// <summary>Particles now alive.</summary>
    public int AliveCount => alive;

    /// <summary>Restarts the effect's own random sequence (0 is taken as 1), so that runs repeat.</summary>
    public void Seed(uint seed) => rng = seed == 0 ? 1u : seed;

    /// <summary>Starts playing if <see cref="PlayOnStart"/> is set.</summary>
    public override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts emitting at <see cref="EmissionRate"/>.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        IsPlaying = false;
        alive = 0;
        emitDebt = 0;
    }

    /// <summary>Ages and moves the particles, removes those at the end of their lives and emits new ones while playing.</summary>
    public override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = alive - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life) { pool[i] = pool[--alive]; continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        // Reduced motion: the effect still counts as playing (the game's flow reads that), it only shows nothing.
        if (!IsPlaying || Engine.Tweens.ReducedMotion) return;
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (alive < pool.Length) Emit(ref pool[alive++]);
        }
    }

    private float Next01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        // Keeps 24 bits, which a float holds exactly; both 0 and 1 can come out.
        return (rng & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private float Between(Vector2 r) => r.X + (r.Y - r.X) * Next01();

    private void Emit(ref Particle p)
    {
        var rect = Transform.LocalRect;
        var local = new Vector2(rect.Min.X + rect.Width * Next01(), rect.Min.Y + rect.Height * Next01());
        // Stored in world space, so particles already out do not follow the object when it moves.
        p.Position = Vector2.Transform(local, Transform.WorldMatrix);
        float dir = Between(DirectionDegrees) * (MathF.PI / 180f);
        p.Velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * Between(Speed);
        p.Age = 0;
        // The floor keeps Life above zero, since DrawAll divides by it.
        p.Life = MathF.Max(0.05f, Between(Lifetime));
        p.Size = Between(StartSize);
        p.Rotation = Next01() * 360f;
        p.Spin = Between(SpinDegrees);
        // Subtracting 0.001 keeps the index in range when Next01 gives 1: with 4 colours, 3.999
        // truncates to 3.
        p.Color = Colors.Length == 0 ? Color.White : Colors[(int)(Next01() * (Colors.Length - 0.001f))];
    }

    internal override void Emit(DisplayListBuilder builder, in Matrix3x2 world, float alphaProduct)
    {
        if (alive == 0) return;
        if (Masks.Count == 0) { DrawAll(builder, alphaProduct); return; }
        foreach (var mask in Masks)
        {
            if (mask.IsDestroyed || !mask.ActiveInHierarchy) continue;
            var (min, max) = builder.CanvasRectToPixels(mask);
            builder.PushClipPixels(min, max);
            DrawAll(builder, alphaProduct);
            builder.PopClip();
        }
    }

    private void DrawAll(DisplayListBuilder builder, float alphaProduct)
    {
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            float t = p.Age / p.Life;
            float fadeIn = MathF.Min(1f, t * 6f);
            // Opacity rises over the first sixth of life while this factor falls to 0 at the end;
            // at t = 0.5 they give 1 and 0.75.
            float fadeOut = 1f - t * t;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            var tint = p.Color * Color;
            tint = tint with { A = tint.A * fadeIn * fadeOut * alphaProduct };
            builder.AddSprite(Sprite, p.Position, new Vector2(size, size), p.Rotation, tint);
        }
    }
}
