namespace Hexora.Platform.Device;

/// <summary>
/// The game's one random source: xoshiro128** seeded through SplitMix64, so a seed gives the same
/// sequence on every run and platform (System.Random makes no such promise across .NET versions).
/// Integer ranges include the minimum and exclude the maximum; float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>A source seeded from the system's entropy; <see cref="Seed"/> tells which seed it drew.</summary>
    public GameRandom() : this(System.Random.Shared.NextInt64()) { }

    /// <summary>A source that gives the sequence of <paramref name="seed"/>.</summary>
    public GameRandom(long seed)
    {
        Seed = seed;
        ulong x = (ulong)seed;
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // The all-zero state would repeat zero forever.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The seed this source started from, worth logging so a run can be replayed.</summary>
    public long Seed { get; }

    /// <summary>Where the sequence stands now: handing it to <see cref="Restore"/> continues it from here.</summary>
    public RandomState State => new(s0, s1, s2, s3);

    /// <summary>Continues the sequence from a state read from <see cref="State"/> (the all-zero state is refused).</summary>
    public void Restore(RandomState state)
    {
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0)
            throw new ArgumentException("The all-zero state would repeat zero forever.", nameof(state));
        (s0, s1, s2, s3) = (state.S0, state.S1, state.S2, state.S3);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>The next raw 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> itself when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased without a division in the common case.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>A float between the two bounds, both included (in either order).</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float value = minInclusive + (maxInclusive - minInclusive) * Value;
        // Rounding in the line above can step a hair past a bound.
        float low = Math.Min(minInclusive, maxInclusive), high = Math.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

/// <summary>The four words of a <see cref="GameRandom"/>'s state.</summary>
/// <param name="S0">The first word.</param>
/// <param name="S1">The second word.</param>
/// <param name="S2">The third word.</param>
/// <param name="S3">The fourth word.</param>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
