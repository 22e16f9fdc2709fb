/*
 * Runs the popup queue and the top bar strip in a headless game with a fixed seed. A request goes
 * in through SpawnPopup as a callback, and the callback creates the popup when its turn comes, so
 * the tests record inside the callbacks to learn the order and the moment of showing. Time moves
 * only when a test steps the host. Each test owns the host that Play returns and disposes it.
 */
using Hexora.App;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI.Popups;
using Xunit;

namespace Hexora.Tests.UI.Popups;

public class PopupQueueTests
{
    /// <summary>
    /// Loads the game scene and takes the controller from the object tagged Manager. The host is
    /// handed over undisposed, which is why each caller binds it with a using declaration; the
    /// underscore there is a real local that keeps it alive to the end of the test.
    /// </summary>
    private static (HeadlessHost Host, PopupController Popups) Play()
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3 });
        host.LoadScene("Gameplay");
        var popups = host.FindWithTag("Manager")!.GetComponent<PopupController>()!;
        return (host, popups);
    }


    [Fact]
    public void Requests_of_one_frame_show_one_after_another_in_request_order()
    {
        var (host, popups) = Play();
        using var _ = host;
        var started = new List<(string What, double At)>();
        // Notes the game time at which the queue runs the callback, not the time of the request,
        // then shows the popup.
        void Track(string what, Action show) => popups.SpawnPopup(() => { started.Add((what, host.GameTime)); show(); }, false);

        Track("points", () => popups.SpawnBonusPointPopup("x2", BonusPointPopup.Type.Points));
        Track("warning", () => popups.SpawnBonusRoundPopup("01<size=120>: 00", "LEFT", BonusRoundPopup.Type.OneMinutesLeft));
        Track("time", () => popups.SpawnBonusPointPopup("+<size=120>00:</size>10", BonusPointPopup.Type.Time));
        // Long enough for the whole queue: 0.7 + 1.1 + 0.7 = 2.5 s plus a few frames between
        // popups.
        host.Step(4);

        Assert.Equal(["points", "warning", "time"], started.Select(s => s.What));
        // A one-line popup is on screen for 0.7 s, a banner for 1.1 s; the next starts at the next frame's check.
        Assert.InRange(started[1].At - started[0].At, 0.7, 0.7 + 3 / 60.0);
        Assert.InRange(started[2].At - started[1].At, 1.1, 1.1 + 3 / 60.0);
        Assert.Empty(popups.ListOfPopupsInOrder);
        Assert.False(popups.PopupShows);
    }

    [Fact]
    public void Nothing_requested_after_the_end_of_game_banner_is_shown()
    {
        var (host, popups) = Play();
        using var _ = host;
        var shown = new List<string>();
        popups.SpawnPopup(() => { shown.Add("before"); popups.SpawnBonusPointPopup("x2", BonusPointPopup.Type.Points); }, false);
        // The second argument marks the popup that ends the queue; requests made after it are
        // dropped.
        popups.SpawnPopup(() => { shown.Add("end"); popups.SpawnBonusRoundPopup("TIME'S", "UP", BonusRoundPopup.Type.TimesUp); }, true);
        popups.SpawnPopup(() => shown.Add("after"), false);
        // The first two popups take about 1.8 s, so a third that had been kept would have started
        // within these 3 s.
        host.Step(3);
        Assert.Equal(["before", "end"], shown);
    }

    [Theory]
    [InlineData(BonusPointPopup.Type.Points, 44, 141, 210, 10)]
    [InlineData(BonusPointPopup.Type.Time, 191, 31, 223, 10)]
    public void One_line_popups_take_their_colour_by_kind_and_draw_on_layer_10(BonusPointPopup.Type type, int r, int g, int b, int order)
    {
        var (host, popups) = Play();
        using var _ = host;
        popups.SpawnPopup(() => popups.SpawnBonusPointPopup("x3", type), false);
        // The request only queues the popup; the frames let the queue start it before it is looked
        // up.
        host.StepFrames(2);
        var popup = host.Find<BonusPointPopup>()!;
        // Colours are given as 0 to 255 and compared as fractions to two decimals: 44 / 255 is
        // about 0.17.
        Assert.Equal(r / 255f, popup.BackgroundImage!.Color.R, 2);
        Assert.Equal(g / 255f, popup.BackgroundImage.Color.G, 2);
        Assert.Equal(b / 255f, popup.BackgroundImage.Color.B, 2);
        Assert.Equal(order, popup.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("x3", popup.BonusText!.Text);
    }

    [Fact]
    public void Banners_draw_above_one_line_popups()
    {
        var (host, popups) = Play();
        using var _ = host;
        popups.SpawnPopup(() => popups.SpawnBonusRoundPopup("BONUS", "ROUND", BonusRoundPopup.Type.BonusRound), false);
        host.StepFrames(2);
        Assert.Equal(11, host.Find<BonusRoundPopup>()!.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_strip_that_is_already_in_only_changes_its_text()
    {
        var (host, _) = Play();
        using var __ = host;
        var strip = host.Engine.FindObjectOfType<TopBarPopup>()!;
        strip.ShowPopup("x2   00:10");
        host.Step(0.4);
        var holder = strip.PopupTextHolder!.Transform;
        Assert.Equal(strip.ShopXPos, holder.AnchoredPosition.X, 3);
        // Counted after the slide in has ended. An equal count after the second ShowPopup shows
        // that the new text started no further animation.
        int tweens = host.Engine.Tweens.ActiveCount;
        strip.ShowPopup("x2   00:09");
        Assert.Equal("x2   00:09", strip.PopupText!.Text);
        Assert.Equal(tweens, host.Engine.Tweens.ActiveCount);

        strip.HidePopup();
        host.Step(0.4);
        Assert.Equal(strip.EndPopupTextHolderXPos, holder.AnchoredPosition.X, 3);
        Assert.Equal(0, strip.PopupTextHolder.GetComponent<AlphaGroup>()!.Alpha, 3);
    }
}
