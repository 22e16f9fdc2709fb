/*
 * Checks that pictures baked from a folder of SVGs stand in for those SVGs only while the two
 * still match. The tests write SVGs into a temporary folder, call BakedArt.Bake on it, change a
 * source, a picture or the manifest, and then see what BakedArt.Open still offers. The last test
 * goes through SvgPictures, the lookup that takes a baked picture by name.
 */
using Hexora.Desktop.Art;
using SkiaSharp;
using Xunit;

namespace Hexora.Desktop.Tests.Art;

public sealed class BakedArtTests : IDisposable
{
    /// <summary>
    /// Mixes a gradient, a half-transparent fill and rounded corners, so a comparison of rendered
    /// bytes covers more than flat colour.
    /// </summary>
    private const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><defs><linearGradient id="g"><stop offset="0" stop-color="#ff0000"/><stop offset="1" stop-color="#0000ff"/></linearGradient></defs><circle cx="10" cy="10" r="9" fill="url(#g)"/><rect x="22" y="2" width="16" height="16" rx="4" fill="#00ff00" opacity="0.5"/></svg>""";

    private readonly string folder = Directory.CreateTempSubdirectory("hexora-bake-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_baked_picture_draws_exactly_what_its_svg_draws()
    {
        string svg = Write("disc.svg", Disc);
        Assert.Empty(BakedArt.Bake(folder));

        using var baked = BakedArt.Open(folder).TryLoad("disc", svg);
        Assert.NotNull(baked);
        using var parsed = SvgRasterizer.LoadPicture(svg);
        // Both are drawn at 80x40, twice the 40x20 view box, so shapes that had been stored as
        // pixels at their own size would show up as different bytes.
        using var a = SvgRasterizer.Render(baked, 80, 40);
        using var b = SvgRasterizer.Render(parsed, 80, 40);
        Assert.Equal(b.Bytes, a.Bytes);
    }

    [Fact]
    public void An_svg_changed_after_the_bake_or_a_damaged_picture_is_not_taken_from_the_bake()
    {
        string svg = Write("disc.svg", Disc);
        Write("square.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#0000ff"/></svg>""");
        BakedArt.Bake(folder);

        // The replacement has the same length as the text it replaces, so a check of file size
        // alone would miss the change.
        File.WriteAllText(svg, Disc.Replace("#00ff00", "#ffff00"));
        File.WriteAllBytes(Path.Combine(folder, BakedArt.FolderName, "square.skp"), [1, 2, 3, 4]);

        var art = BakedArt.Open(folder);
        Assert.Null(art.TryLoad("disc", svg));
        Assert.Null(art.TryLoad("square", Path.Combine(folder, "square.svg")));
        // A name that was not there at bake time gives null as well, not an exception.
        Assert.Null(art.TryLoad("missing", Path.Combine(folder, "missing.svg")));
    }

    [Fact]
    public void A_broken_svg_is_left_out_of_the_bake_with_its_reason_and_the_rest_is_baked()
    {
        Write("disc.svg", Disc);
        Write("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect");

        var failed = BakedArt.Bake(folder);

        Assert.Single(failed);
        Assert.StartsWith("broken: ", failed[0]);
        var art = BakedArt.Open(folder);
        Assert.Equal(1, art.Count);
        Assert.Null(art.TryLoad("broken", Path.Combine(folder, "broken.svg")));
    }

    [Fact]
    public void A_manifest_entry_that_names_a_path_outside_the_baked_folder_is_ignored()
    {
        Write("disc.svg", Disc);
        BakedArt.Bake(folder);
        string manifest = Path.Combine(folder, BakedArt.FolderName, "manifest.tsv");
        // The hash is the correct one for disc.svg, which leaves the "../" in the name as the
        // reason for the entry to be dropped; the count stays at the one genuine entry.
        File.AppendAllText(manifest, "../disc\t" + BakedArt.Hash(File.ReadAllBytes(Path.Combine(folder, "disc.svg"))) + "\n");

        Assert.Equal(1, BakedArt.Open(folder).Count);
    }

    [Fact]
    public void The_game_takes_a_matching_baked_picture_without_parsing_its_svg()
    {
        string svg = Write("disc.svg", Disc);
        BakedArt.Bake(folder);
        // The SVG now could not be parsed at all; a manifest that matches it shows the picture comes from the bake.
        File.WriteAllText(svg, "not an svg");
        string manifest = Path.Combine(folder, BakedArt.FolderName, "manifest.tsv");
        // Replaces the whole manifest with one line: name, tab, hash of the source's current
        // bytes.
        File.WriteAllText(manifest, "disc\t" + BakedArt.Hash(File.ReadAllBytes(svg)) + "\n");

        var picture = new SvgPictures(folder, new Hexora.Desktop.Startup.BackgroundWork()).Get("disc", out var error);

        Assert.NotNull(picture);
        Assert.Null(error);
    }

    private string Write(string name, string content)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }
}
