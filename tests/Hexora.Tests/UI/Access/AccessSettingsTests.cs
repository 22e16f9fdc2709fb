/*
 * Drives the palette, motion and text size rows through their real buttons and checks both the
 * saved value and its effect on the running engine. The saved numbers are read through
 * ShellHost.Save, the effects through the engine's Sprites and Tweens services. One test closes a
 * host and starts a second on the same data folder to prove that the choices outlive the session.
 * Another changes the palette during a game, where objects already on screen have to take the new
 * colours.
 */
using Hexora.App;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.Tests.Records;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Access;
using Xunit;

namespace Hexora.Tests.UI.Access;

/// <summary>The settings rows for colours, motion and text size: what each press changes, and that it is kept.</summary>
public sealed class AccessSettingsTests
{
    [Fact]
    public void The_first_start_keeps_the_game_as_it_was()
    {
        using var host = ShellHost.Menu();
        var save = ShellHost.Save(host);
        Assert.Equal((0, false, 100), (save.ColourPalette, save.ReducedMotion, save.TextSize));
        // No art colours are set under the standard palette, so null here means that sprites are
        // drawn in their own colours.
        Assert.Null(host.Engine.Sprites.ArtColours);
        Assert.False(host.Engine.Tweens.ReducedMotion);
    }

    [Fact]
    public void Each_row_steps_round_its_choices_applies_them_and_a_restart_keeps_them()
    {
        using var folder = new TempFolder();
        // The block form of using ends this host before the second one opens the same folder, so
        // the restart below reads only what was stored on disk.
        using (var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, DataDirectory = folder.Path }))
        {
            host.StepFrames(2);
            ShellHost.Button(host, "SettingsButton").Click();
            host.Step(0.3);
            // The palette starts at 0, so one step left wraps to the last index. The three steps
            // right that follow go from there to 0, 1 and 2, and 2 is the value expected after the
            // restart.
            ShellHost.Button(host, "PaletteLeft").Click();
            Assert.Equal(ColourPalettes.All.Count - 1, ShellHost.Save(host).ColourPalette);
            Assert.NotNull(host.Engine.Sprites.ArtColours);
            ShellHost.Button(host, "PaletteRight").Click();
            ShellHost.Button(host, "PaletteRight").Click();
            ShellHost.Button(host, "PaletteRight").Click();

            ShellHost.Find(host, "MotionToggle").FindChild("Track")!.GetComponent<Button>()!.Click();
            Assert.True(host.Engine.Tweens.ReducedMotion);

            // The sizes form a ring of 100, 125 and 150: three steps right from 100 give 125, 150
            // and 100 again, and one step left from 100 wraps to 150.
            foreach (var (button, expected) in new[] { ("TextSizeRight", 125), ("TextSizeRight", 150), ("TextSizeRight", 100), ("TextSizeLeft", 150) })
            {
                ShellHost.Button(host, button).Click();
                Assert.Equal(expected, ShellHost.Save(host).TextSize);
            }
            host.StepFrames(1);
            Assert.Equal("Deutan (green)", ShellHost.Find(host, "PaletteText").GetComponent<Label>()!.Text);
            Assert.Equal("150 %", ShellHost.Find(host, "TextSizeText").GetComponent<Label>()!.Text);
        }

        using var again = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, DataDirectory = folder.Path });
        again.StepFrames(2);
        var save = ShellHost.Save(again);
        Assert.Equal((2, true, 150), (save.ColourPalette, save.ReducedMotion, save.TextSize));
        Assert.NotNull(again.Engine.Sprites.ArtColours);
        Assert.True(again.Engine.Tweens.ReducedMotion);
    }

    [Fact]
    public void A_palette_chosen_in_the_pause_menu_recolours_the_bars_links_and_strip_at_once()
    {
        using var host = ShellHost.Gameplay();
        host.Step(2);
        ShellHost.Button(host, "PauseButton").Click();
        host.Step(0.3);
        ShellHost.Button(host, "PaletteRight").Click();
        host.StepFrames(1);

        // One step right from the standard palette gives index 1. Its Piece colours are indexed by
        // piece type, with green at 0 and blue at 1.
        var protan = ColourPalettes.At(1).Piece;
        var bars = ShellHost.Board(host).GreenObjective!.FillBar!;
        Assert.Equal(protan[0], bars.Color);
        // Alpha is set to 0 on both sides so that only red, green and blue are compared; the strip
        // may have a transparency of its own.
        Assert.Equal(protan[1] with { A = 0 }, ShellHost.Find(host, "PointBonusStrip").FindChild("Holder")!.GetComponent<Image>()!.Color with { A = 0 });
        var tints = new List<PieceTint>();
        foreach (var root in host.Engine.RootObjects) root.GetComponentsInChildren(tints);
        // Without this check the loop below would pass when no tinted object was found at all.
        Assert.NotEmpty(tints);
        foreach (var tint in tints)
            Assert.Equal(protan[tint.Type] with { A = tint.Target!.Color.A }, tint.Target.Color);
    }
}
