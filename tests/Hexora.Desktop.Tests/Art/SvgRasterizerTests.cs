/*
 * Checks the path from an SVG file to pixels: loading a picture, choosing a pixel size, and
 * rendering either one bitmap or a chain of shrinking levels. Small SVGs are written to a
 * temporary folder, so expected pixels can be worked out by hand, and one test loads the game's
 * own art from the output directory. The scale steps that SpriteTextures snaps to are tested here
 * too.
 */
using System.Numerics;
using Hexora.Desktop.Art;
using SkiaSharp;
using Xunit;

namespace Hexora.Desktop.Tests.Art;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hexora-svg-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Renders_at_the_asked_size_with_clean_premultiplied_edges()
    {
        string path = Write("disc.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><circle cx="10" cy="10" r="9" fill="#ff0000"/></svg>""");
        var picture = SvgRasterizer.LoadPicture(path);
        // 40x20 units at scale 2.5 give 100x50 pixels, which puts the disc's centre at (25, 25)
        // with a radius of 22.5.
        var (w, h) = SvgRasterizer.PixelSize(new Vector2(40, 20), 2.5f);
        using var bitmap = SvgRasterizer.Render(picture, w, h);

        Assert.Equal((100, 50), (bitmap.Width, bitmap.Height));
        Assert.Equal(SKAlphaType.Premul, bitmap.AlphaType);
        Assert.Equal(new SKColor(0, 0, 0, 0), bitmap.GetPixel(99, 0));         // outside the disc
        Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(25, 25));  // its centre
        // The rim is anti-aliased: partly covered pixels exist, and none is darker than the fill (no fringe).
        var rim = Enumerable.Range(0, 50).Select(x => bitmap.GetPixel(x, 25)).Where(p => p.Alpha is > 0 and < 255).ToList();
        Assert.NotEmpty(rim);
        Assert.All(rim, p => Assert.Equal(0, p.Green + p.Blue));
    }

    [Theory]
    [InlineData("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><circle")]
    [InlineData("notsvg.svg", "hello")]
    public void Broken_files_give_a_reason(string name, string content)
    {
        string path = Write(name, content);
        var e = Record.Exception(() => SvgRasterizer.LoadPicture(path));
        // IsType wants exactly this type, so a parser's own exception must be turned into
        // InvalidDataException before it leaves LoadPicture.
        Assert.IsType<InvalidDataException>(e);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_missing_file_gives_a_reason() =>
        Assert.IsType<FileNotFoundException>(Record.Exception(() => SvgRasterizer.LoadPicture(Path.Combine(folder, "nope.svg"))));

    [Fact]
    public void Every_picture_of_the_game_parses()
    {
        var pictures = new SvgPictures(Path.Combine(AppContext.BaseDirectory, "assets", "art"), new Hexora.Desktop.Startup.BackgroundWork());
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "art"), "*.svg");
        Assert.NotEmpty(files);
        // Tuple elements are evaluated left to right, so Error is read after Get has set it.
        // Failures are gathered into a list first, so one run names every broken picture.
        var broken = files.Select(Path.GetFileNameWithoutExtension)
            .Select(n => (Name: n!, Picture: pictures.Get(n!, out string? error), Error: error))
            .Where(p => p.Picture is null).Select(p => $"{p.Name}: {p.Error}").ToList();
        Assert.Empty(broken);
    }

    /// <summary>
    /// Sizes round up: 10 x 0.33 = 3.3 becomes 4, and 0.05 becomes 1, so no side reaches zero. In
    /// the capped row 1080x1920 at 4 would be 4320x7680; shrinking the height to 4096 scales the
    /// width to 2304.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 0.5f, 32, 32)]
    [InlineData(10, 3, 0.33f, 4, 1)]
    [InlineData(1080, 1920, 4f, 2304, 4096)]   // capped at the largest texture side, aspect kept
    [InlineData(5, 5, 0.01f, 1, 1)]
    public void Pixel_sizes_round_up_and_stay_within_limits(float w, float h, float scale, int pw, int ph) =>
        Assert.Equal((pw, ph), SvgRasterizer.PixelSize(new Vector2(w, h), scale));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.575f)]
    [InlineData(1f)]
    [InlineData(2.3f)]
    public void Render_scales_snap_up_by_small_steps(float scale)
    {
        float snapped = SpriteTextures.Snap(scale);
        // The upper bound is just above 2^(1/8), about 1.0905, so snapping may enlarge a scale by
        // at most an eighth of an octave. The lower bound leaves room for float rounding only.
        Assert.InRange(snapped, scale * 0.9999f, scale * 1.0906f);
        // A snapped scale must be a fixed point; otherwise snapping twice would climb to the next
        // step.
        Assert.Equal(snapped, SpriteTextures.Snap(snapped), 4);
    }

    /// <summary>
    /// Sides are halved rounding down but not below 1, until both are 1. For 5x3 that gives 15 + 2
    /// + 1 = 18 pixels, at four bytes each.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true, 3, 11)]     // 4x2, 2x1, 1x1
    [InlineData(5, 3, true, 3, 18)]     // 5x3, 2x1, 1x1
    [InlineData(1, 6, true, 3, 10)]     // 1x6, 1x3, 1x1
    [InlineData(5, 3, false, 1, 15)]    // the image alone
    public void A_chain_holds_every_level_back_to_back_or_only_the_image(int w, int h, bool mipmapped, int levels, int pixels)
    {
        using var chain = new MipChain(w, h, mipmapped);
        Assert.Equal((levels, pixels * 4L), (chain.Levels, chain.Bytes));
        var (lw, lh, offset) = chain.Level(levels - 1);
        // The last level has to end exactly at the end of the buffer: for 4x2 it starts at byte 40
        // and its single pixel ends at 44.
        Assert.Equal(chain.Bytes, offset + lw * lh * 4L);
    }

    [Fact]
    public unsafe void A_picture_renders_into_its_chain_at_every_level()
    {
        var picture = SvgRasterizer.LoadPicture(Write("square.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8" viewBox="0 0 8 8"><rect width="8" height="8" fill="#0000ff"/></svg>"""));
        foreach (bool mipmapped in new[] { true, false })
        {
            using var chain = SvgRasterizer.RenderMipChain(picture, 8, 4, mipmapped);
            for (int level = 0; level < chain.Levels; level++)
            {
                var (w, h, offset) = chain.Level(level);
                // Level offsets are in bytes, with rows packed without padding. Integer division
                // keeps the index valid in the smallest levels: 2x1 reads pixel 1, and 1x1 reads
                // pixel 0.
                byte* centre = chain.Data + offset + ((h / 2) * w + w / 2) * 4;
                // The bytes are in the order red, green, blue, alpha, so opaque blue is 0, 0, 255,
                // 255.
                Assert.Equal((0, 0, 255, 255), (centre[0], centre[1], centre[2], centre[3]));
            }
        }
    }

    private string Write(string name, string content)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }
}
