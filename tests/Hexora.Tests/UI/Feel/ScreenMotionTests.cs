/*
 * Checks movement over time by stepping a headless host and reading positions or draw commands
 * between steps. One test follows the veil that covers a scene change, which Veil picks out of the
 * drawn quads; the other samples the height of the menu's logo.
 */
using System.Numerics;
using Hexora.Platform.Rendering;
using Hexora.Tests.UI.Shell;
using Hexora.UI;
using Xunit;

namespace Hexora.Tests.UI.Feel;

public sealed class ScreenMotionTests
{
    [Fact]
    public void A_new_game_loads_in_the_frame_of_the_press_under_a_veil_that_clears_within_half_a_second()
    {
        using var host = ShellHost.Menu();
        ShellHost.Button(host, "PlayButton").Click();
        host.StepFrames(1);
        Assert.Equal("Gameplay", host.Engine.Scenes.ActiveSceneName);

        host.StepFrames(1);
        var veil = Veil(host);
        Assert.NotNull(veil);
        Assert.True(veil.Value.Tint.A > 0.8f, "the game cuts in");
        Assert.Equal(Vector2.Zero, veil.Value.TopLeft);                         // over the whole window
        Assert.Equal(new Vector2(1080, 1920), veil.Value.BottomRight);

        host.Step(0.2);
        float halfWay = Veil(host)!.Value.Tint.A;
        // The veil must still be visible yet at least 0.2 fainter: from 0.9, for example, it may
        // be at most 0.7 here.
        Assert.InRange(halfWay, 0.01f, veil.Value.Tint.A - 0.2f);
        host.Step(0.3);
        Assert.Null(Veil(host));
        ShellHost.Button(host, "PauseButton").Click();                         // and the game takes input as before
        host.StepFrames(2);
        Assert.True(ShellHost.Board(host).GamePaused);
    }

    [Fact]
    public void The_menu_breathes_its_mark_drifts_and_comes_back_never_far()
    {
        using var host = ShellHost.Menu();
        var logo = ShellHost.Find(host, "Logo").Transform;
        var seen = new List<Vector2>();
        // Forty samples 0.1 s apart cover 4 s of the drift, whose lowest and highest points must
        // lie 10 to 30 units apart.
        for (int i = 0; i < 40; i++)
        {
            host.Step(0.1);
            seen.Add(logo.Position);
        }
        float low = seen.Min(p => p.Y), high = seen.Max(p => p.Y);
        Assert.InRange(high - low, 10, 30);                                     // it moves, gently
        Assert.All(seen, p => Assert.Equal(seen[0].X, p.X, 3));
    }

    /// <summary>The last full-window quad of the play scene's background colour, if one is drawn.</summary>
    private static DrawCommand? Veil(Hexora.Platform.Hosting.HeadlessHost host)
    {
        // The tint is compared with its alpha set to 1, so a half-faded veil still matches the
        // background colour. The corners assume a 1080 x 1920 window; at another size nothing
        // would be found.
        var veils = host.Display.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad && c.Tint.A > 0.001f
            && c.Tint with { A = 1 } == Theme.Background && c.TopLeft == Vector2.Zero && c.BottomRight == new Vector2(1080, 1920)).ToList();
        return veils.Count == 0 ? null : veils[^1];
    }
}
