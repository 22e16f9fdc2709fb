/*
 * Checks the rectangle packer by keeping its own list of what was placed and comparing each new
 * place with it, so the tests rest on observable results and not on how shelves are chosen. Seeded
 * random sizes make a failing run repeatable. One test only fills a page, one walks a small page
 * through full, partly freed and empty, and one mixes placing with freeing.
 */
using Hexora.Desktop.Art;
using Xunit;

namespace Hexora.Desktop.Tests.Art;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 256, 256)]
    [InlineData(2, 2048, 1024)]
    [InlineData(3, 100, 300)]
    public void Placed_rectangles_stay_inside_the_page_and_never_overlap(int seed, int width, int height)
    {
        var packer = new ShelfPacker(width, height);
        var random = new Random(seed);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, width / 3), h = random.Next(1, height / 3);
            // A refusal is a normal result as the page fills, so it is skipped and not counted.
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, width - w);
            Assert.InRange(y, 0, height - h);
            // Touching edges pass: a rectangle at x 0 of width 10 and one at x 10 do not overlap,
            // because 10 < 10 is false.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h,
                    $"({x},{y} {w}x{h}) overlaps ({p.X},{p.Y} {p.W}x{p.H})");
            placed.Add((x, y, w, h));
        }
        // Without this, a packer that refused everything would pass the loop.
        Assert.NotEmpty(placed);
        Assert.Equal(placed.Count, packer.Live);
    }

    [Fact]
    public void A_full_page_refuses_and_is_filled_again_from_the_start_once_emptied()
    {
        var packer = new ShelfPacker(64, 64);
        Assert.True(packer.TryPlace(64, 40, out _, out _));
        Assert.True(packer.TryPlace(30, 24, out int x2, out int y2));
        Assert.False(packer.TryPlace(40, 24, out _, out _)); // 34 left across the second shelf, nothing below it
        Assert.False(packer.TryPlace(65, 1, out _, out _));

        packer.Free(x2, y2, 30, 24);
        Assert.False(packer.TryPlace(40, 24, out _, out _)); // the freed place is too narrow for it
        packer.Free(0, 0, 64, 40);
        Assert.Equal(0, packer.Live);
        // Only a page that has forgotten its 40 and 24 high shelves can take this.
        Assert.True(packer.TryPlace(64, 64, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Freed_places_are_reused_without_overlapping_what_still_lives()
    {
        var packer = new ShelfPacker(128, 128);
        var random = new Random(4);
        var live = new List<(int X, int Y, int W, int H)>();
        for (int round = 0; round < 2000; round++)
        {
            // Roughly one round in three frees something.
            if (live.Count > 0 && random.Next(3) == 0)
            {
                int k = random.Next(live.Count);
                var gone = live[k];
                live.RemoveAt(k);
                packer.Free(gone.X, gone.Y, gone.W, gone.H);
                continue;
            }
            int w = random.Next(4, 40), h = random.Next(4, 40);
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, 128 - w);
            Assert.InRange(y, 0, 128 - h);
            foreach (var p in live)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h,
                    $"({x},{y} {w}x{h}) overlaps ({p.X},{p.Y} {p.W}x{p.H})");
            live.Add((x, y, w, h));
        }
        Assert.Equal(live.Count, packer.Live);
    }
}
