using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Xorshift32 white noise: tiny, fast and seeded, so every hi-hat and whoosh comes out
/// the same on every run and on every machine.
/// </summary>
internal struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Fills <paramref name="block"/> with samples uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> block)
    {
        uint x = _state;
        for (int i = 0; i < block.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            block[i] = (int)(x >> 8) * (2f / 16777216f) - 1f;
        }
        _state = x;
    }
}
