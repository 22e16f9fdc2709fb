using System.Runtime.CompilerServices;

namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Sine by table lookup with linear interpolation. Phases are 32-bit fixed point (2^32 = one cycle),
/// so oscillators wrap for free on overflow and phase modulation is a plain integer add.
/// </summary>
internal static class SineTable
{
    private const int IndexBits = 12;
    private const int FractionBits = 32 - IndexBits;
    private const float FractionScale = 1f / (1 << FractionBits);

    /// <summary>Phase units per cycle, as a float for conversions.</summary>
    public const float PhasePerCycle = 4294967296f;

    // One guard entry after the last so interpolation never needs a wrap.
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        int size = 1 << IndexBits;
        var table = new float[size + 1];
        for (int i = 0; i <= size; i++)
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / size);
        return table;
    }

    /// <summary>
    /// Builds the table if it is not built yet. Called before the render loops are first compiled,
    /// so the compiler sees a ready table and needs no initialization check inside them.
    /// </summary>
    public static void EnsureReady() => _ = Table.Length;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(uint phase)
    {
        int index = (int)(phase >> FractionBits);
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = Table[index];
        return a + fraction * (Table[index + 1] - a);
    }

    /// <summary>Fixed-point phase of a fraction of a cycle; any value, wrapped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Phase(float cycles) => (uint)(long)(cycles * PhasePerCycle);
}
