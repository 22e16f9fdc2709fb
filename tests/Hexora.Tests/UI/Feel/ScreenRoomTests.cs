/*
 * Measures layout at several window sizes, from small portrait to landscape, to show that
 * neighbouring elements keep clear of each other. Both tests build a host with the given
 * ScreenSize and work out edges from centre positions and sizes; the second uses Rect to turn
 * transforms into rectangles.
 */
using System.Numerics;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.UI.HowToPlay;
using Hexora.UI.Popups;
using Xunit;

namespace Hexora.Tests.UI.Feel;

public sealed class ScreenRoomTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]   // a taller phone-shaped window
    public void The_pager_title_keeps_16_px_from_its_close_button(int width, int height)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, ScreenSize = new Vector2(width, height) });
        host.StepFrames(2);
        var pager = host.Find<Tutorial>()!;
        var title = pager.NameOfPageText!.Transform;
        var close = pager.HowToPlayContainer!.FindChild("Content")!.FindChild("CloseButton")!.Transform;

        // Positions are centres, so this is the close button's left edge minus the title box's
        // right edge, in canvas units. It is scaled to pixels below: at 540 x 960 the scale is
        // 0.5, so 16 px takes 32 units.
        float gap = (close.Position.X - close.Size.X / 2) - (title.Position.X + title.Size.X / 2);
        Assert.True(gap * host.Engine.CanvasScale >= 16, $"{gap * host.Engine.CanvasScale:F1} px between the title's box and the close button");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(1440, 1920)]   // wider than the reference
    [InlineData(1920, 1080)]   // a landscape window
    public void The_top_bar_strips_never_cover_the_objective_cards(int width, int height)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, ScreenSize = new Vector2(width, height) });
        host.LoadScene("Gameplay");
        host.Step(1);
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var cards = new[] { board.GreenObjective!, board.BlueObjective!, board.PurpleObjective! }.Select(o => Rect(o.Transform, o.Transform.Size));
        foreach (var strip in new[] { board.PointBonusTopBarPopup, board.BonusRoundTopBarPopup }.Cast<TopBarPopup>())
        {
            // Where the strip stands once it has slid in.
            var holder = strip.PopupTextHolder!.Transform;
            // Rect multiplies by the strip's scale, so that scale is divided out first and the
            // holder's own drawn size remains. The centre is the strip's, not the holder's, which
            // may still be slid away.
            var shown = Rect(strip.Transform, holder.Size * holder.LossyScale / strip.Transform.LossyScale);
            // Two rectangles are apart when their intersection has no width or no height, so
            // touching edges pass.
            Assert.All(cards, card => Assert.True(shown.Intersect(card).Width <= 0 || shown.Intersect(card).Height <= 0,
                $"{strip.GameObject.Name} covers a card"));
        }
    }

    /// <summary>
    /// Treats the position as the centre: at 100 with size 60 and scale 0.5, the rectangle runs
    /// from 85 to 115.
    /// </summary>
    private static RectF Rect(RectTransform t, Vector2 size)
    {
        var s = size * t.LossyScale;
        return new RectF(t.Position - s / 2, s);
    }
}
