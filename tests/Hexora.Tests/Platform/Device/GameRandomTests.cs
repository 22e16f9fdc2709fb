/*
 * Checks the seeded random generator from its raw 32-bit output up to the int and float ranges
 * built on it. Each test creates its own generator from a fixed seed, so even the statistical
 * checks give the same result on every run. Int ranges leave out their maximum, while float ranges
 * can return both ends.
 */
using Hexora.Platform.Device;
using Xunit;

namespace Hexora.Tests.Platform.Device;

public class GameRandomTests
{
    [Theory]
    // Raw outputs of the reference xoshiro128** seeded through SplitMix64: replays and saved seeds depend on these.
    [InlineData(7L, new uint[] { 1801096769, 1554325924, 2992800842, 3588980540, 2077056966, 1036808551 })]
    [InlineData(0L, new uint[] { 3737715805, 2584255861, 2876756834, 3286328325, 1553311962, 1625202774 })]
    [InlineData(-1L, new uint[] { 477689756, 2493998634, 555695776, 607808419, 61340979, 301466976 })]
    public void Seed_gives_the_reference_sequence(long seed, uint[] expected)
    {
        var random = new GameRandom(seed);
        // The expected array only sets how many draws are made; order matters, as each draw
        // advances the state.
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
    }

    [Fact]
    public void Same_seed_repeats_every_kind_of_draw_and_another_seed_does_not()
    {
        static string Draws(long seed)
        {
            var random = new GameRandom(seed);
            // Int, float range and unit value take turns, so all three share one stream. The "R"
            // format round-trips floats, so the smallest difference shows in the text.
            return string.Join(",", Enumerable.Range(0, 50).Select(i =>
                (i % 3) switch { 0 => random.Range(0, 1000).ToString(), 1 => random.Range(-2f, 2f).ToString("R"), _ => random.Value.ToString("R") }));
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
        Assert.Equal(42, new GameRandom(42).Seed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(1000, 9999)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_includes_the_minimum_and_excludes_the_maximum(int min, int max)
    {
        var random = new GameRandom(11);
        int[] draws = Enumerable.Range(0, 20_000).Select(_ => random.Range(min, max)).ToArray();

        Assert.All(draws, d => Assert.InRange(d, min, max - 1));
        // The cast matters: int.MaxValue - int.MinValue overflows an int. Only narrow spans must
        // show both ends, since 20,000 draws may miss one of the 8,999 values in 1000 to 9999.
        if ((long)max - min <= 10)
        {
            Assert.Contains(min, draws);
            Assert.Contains(max - 1, draws);
        }
    }

    /// <summary>
    /// A maximum at or below the minimum gives the minimum and does not swap the two, so (5, 2)
    /// returns 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void Empty_int_range_returns_the_minimum(int min, int max, int expected) =>
        Assert.Equal(expected, new GameRandom(1).Range(min, max));

    [Fact]
    public void Int_range_is_even_across_a_small_span()
    {
        var random = new GameRandom(5);
        int[] counts = new int[6];
        for (int i = 0; i < 60_000; i++) counts[random.Range(0, 6)]++;
        // Each bucket expects 60,000 / 6 = 10,000 draws. The standard deviation is about 91, so
        // 500 either way is a wide margin.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    // Seeds whose first draw has the top 24 bits all set or all clear: the float ends themselves must come out.
    [InlineData(19333426L, 1f, 5f)]
    [InlineData(3054910L, 0f, 2f)]
    public void Float_range_reaches_both_ends(long seed, float expectedValue, float expectedRange)
    {
        // Both lines use a fresh generator so that each sees the first draw: a value of 1 maps to
        // 2 + 1 * 3 = 5, and 0 maps to 2.
        Assert.Equal(expectedValue, new GameRandom(seed).Value);
        Assert.Equal(expectedRange, new GameRandom(seed).Range(2f, 5f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.3f, 0.1f)]
    [InlineData(5f, 2f)]
    [InlineData(2.5f, 2.5f)]
    public void Float_range_stays_within_its_bounds(float a, float b)
    {
        var random = new GameRandom(3);
        // Unlike the int range, the float range accepts its bounds in either order, so they are
        // sorted before checking.
        float low = Math.Min(a, b), high = Math.Max(a, b);
        for (int i = 0; i < 10_000; i++) Assert.InRange(random.Range(a, b), low, high);
    }
}
