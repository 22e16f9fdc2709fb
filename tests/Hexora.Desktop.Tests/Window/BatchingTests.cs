using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>
/// A busy frame draws from very few textures: the sprites, their mipmap levels, the glyphs and the white of solid
/// quads share atlas pages, so rlgl keeps a frame's quads in a handful of draw calls. Measured by the renderer
/// itself over every frame of a bench run (the menu, then the play scene with scripted drags).
/// </summary>
public sealed class BatchingTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int MostTextureChanges = 10;

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("1080x1920")]
    public void No_frame_changes_textures_more_than_ten_times(string window)
    {
        using var game = GameProcess.Start(display, ["--window", window, "--seed", "3", "--bench-frames", "900"]);
        var bench = game.Expect("bench", timeout: TimeSpan.FromMinutes(3));
        Assert.Equal(0, game.WaitForExit(GameProcess.StartLimit));

        using var result = JsonDocument.Parse(bench.GetProperty("result").GetString()!);
        var figures = result.RootElement;
        double quads = figures.GetProperty("quads_median").GetDouble();
        double most = figures.GetProperty("texture_changes_max").GetDouble();
        output.WriteLine($"{window}: {quads} quads a frame (median), at most {most} texture changes");
        Assert.True(quads >= 100, $"The bench frames drew only {quads} quads: not the busy play scene this is about.");
        Assert.True(most <= MostTextureChanges, $"A frame changed textures {most} times (at most {MostTextureChanges} wanted).");
    }
}
