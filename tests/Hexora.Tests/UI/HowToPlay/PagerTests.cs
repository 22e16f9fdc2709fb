/*
 * Covers the how-to-play pager from its snapping table up to its place in the menu and the game.
 * The first theories call PageSnapTable.Snap directly; the other tests open the pager in a
 * headless host and move it by swipe, button or method call, then step time so the row can settle.
 * Page numbers count from 0, and the row's scroll position runs from 0 on the first page to 1 on
 * the last.
 */
using System.Numerics;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI.HowToPlay;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.UI.HowToPlay;

public class PagerTests
{
    /// <summary>
    /// The rows pin the threshold: a swipe must end more than 0.1 from its page's position to
    /// change page. From page 2 of 4, at 0.66, ending at 0.56 or 0.76 returns to 0.66, while 0.5
    /// goes back to page 1 and 0.8 goes on to page 3.
    /// </summary>
    [Theory]
    // four pages (this build), at 0, 0.33, 0.66, 1
    [InlineData(4, 2, 0.8f, 1f, 3)]
    [InlineData(4, 2, 0.5f, 0.33f, 1)]
    [InlineData(4, 2, 0.56f, 0.66f, 2)]
    [InlineData(4, 2, 0.76f, 0.66f, 2)]
    [InlineData(4, 0, 0.1f, 0f, 0)]
    [InlineData(4, 0, 0.11f, 0.33f, 1)]
    [InlineData(4, 1, 0.23f, 0.33f, 1)]
    [InlineData(4, 1, 0.2f, 0f, 0)]
    [InlineData(4, 1, 0.44f, 0.66f, 2)]
    [InlineData(4, 3, 0.89f, 0.66f, 2)]
    [InlineData(4, 3, 0.9f, 1f, 3)]
    // five pages, at 0, 0.25, 0.5, 0.75, 1
    [InlineData(5, 0, 0.3f, 0.25f, 1)]
    [InlineData(5, 1, 0.35f, 0.25f, 1)]
    [InlineData(5, 1, 0.36f, 0.5f, 2)]
    [InlineData(5, 1, 0.14f, 0f, 0)]
    [InlineData(5, 2, 0.39f, 0.25f, 1)]
    [InlineData(5, 2, 0.61f, 0.75f, 3)]
    [InlineData(5, 3, 0.86f, 1f, 4)]
    [InlineData(5, 3, 0.64f, 0.5f, 2)]
    [InlineData(5, 4, 0.95f, 1f, 4)]
    [InlineData(5, 4, 0.7f, 0.75f, 3)]
    // three pages, at 0, 0.5, 1
    [InlineData(3, 0, 0.2f, 0.5f, 1)]
    [InlineData(3, 1, 0.6f, 0.5f, 1)]
    [InlineData(3, 1, 0.61f, 1f, 2)]
    [InlineData(3, 1, 0.39f, 0f, 0)]
    [InlineData(3, 2, 0.5f, 0.5f, 1)]
    public void A_swipe_settles_at_most_one_page_from_where_it_began(int pages, int page, float x, float target, int newPage)
    {
        // The floats are compared exactly, so Snap must return the very positions listed, not
        // computed values such as 1/3.
        Assert.Equal((target, newPage), PageSnapTable.Snap(pages, page, x));
    }

    /// <summary>
    /// Two and six pages have no table, and page 7 does not exist among four. In these cases Snap
    /// returns null instead of throwing or picking the nearest page.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.9f)]
    [InlineData(6, 0, 0.5f)]
    [InlineData(4, 7, 0.5f)]
    public void Without_a_table_for_the_page_count_a_swipe_does_not_snap(int pages, int page, float x) =>
        Assert.Null(PageSnapTable.Snap(pages, page, x));

    /// <summary>
    /// Opens the pager from the menu and waits 0.5 s for it to appear. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Tutorial Pager) OpenInMenu()
    {
        var host = ShellHost.Menu();
        var pager = host.Find<Tutorial>()!;
        ShellHost.Button(host, "HowToPlayButton").Click();
        host.Step(0.5);
        return (host, pager);
    }

    /// <summary>
    /// Looks the term up in the host's current language, so the assertions do not depend on which
    /// one that is.
    /// </summary>
    private static string Text(HeadlessHost host, string term) => host.Engine.Localization.GetTranslation(term);

    [Theory]
    [InlineData("English", "Keys: 1, 2 and 3 take a group, R rotates it")]
    [InlineData("German", "Mit der Tastatur: 1, 2 und 3 nehmen eine Gruppe, R dreht sie")]
    public void The_first_page_names_the_keys_from_the_key_map_in_every_language_it_is_read_in(string language, string expected)
    {
        var (host, pager) = OpenInMenu();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host when the test ends.
        using var _ = host;
        // The language changes while the pager is already open, so its text must be rebuilt within
        // the next frame.
        host.Engine.Localization.CurrentLanguage = language;
        host.StepFrames(1);

        string body = pager.ListOfPages[0].GameObject.FindChild("Card")!.FindChild("Text")!.GetComponent<Label>()!.Text;
        Assert.Contains(expected, body);
        // A brace left in the text would be a placeholder that no key name had filled.
        Assert.DoesNotContain("{", body);
    }

    [Fact]
    public void The_end_of_a_swipe_snaps_the_row_and_updates_the_title_and_buttons()
    {
        var (host, pager) = OpenInMenu();
        using var _ = host;
        var view = pager.PageScrollrect!;
        var snapper = view.GetComponent<ScrollrectOnEndOfDrag>()!;
        // Sets the page the swipe began on by hand. From page 2, the end position 0.8 lies 0.14
        // past 0.66, enough to go on to page 3.
        snapper.page = 2;
        view.HorizontalNormalizedPosition = 0.8f;

        snapper.OnEndDrag();
        host.Step(0.35);

        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(3, pager.currentPage);
        // Title terms count from 1, so page 3 carries the title of Page4.
        Assert.Equal(Text(host, "Tutorial.Page4.Title"), pager.NameOfPageText!.Text);
        Assert.Equal(Text(host, "Tutorial.Done"), pager.NextPageButtonText!.Text);
    }

    [Fact]
    public void A_real_swipe_to_the_left_moves_one_page_on()
    {
        var (host, pager) = OpenInMenu();
        using var _ = host;

        // Goes through pointer input rather than calling OnEndDrag, so it also covers how the drag
        // reaches the scroll view and how the starting page is recorded.
        host.Pointer.Drag(new Vector2(800, 1100), new Vector2(300, 1100), steps: 10);
        host.Step(0.4);

        Assert.Equal(1, pager.currentPage);
        Assert.Equal(0.33f, pager.PageScrollrect!.HorizontalNormalizedPosition, 3);
        Assert.Equal(Text(host, "Tutorial.Page2.Title"), pager.NameOfPageText!.Text);
    }

    [Fact]
    public void Next_walks_to_the_last_page_where_it_reads_done_and_closes_the_pager()
    {
        var (host, pager) = OpenInMenu();
        using var _ = host;
        var next = ShellHost.Button(host, "NextButton");
        Assert.Equal(Text(host, "Tutorial.Page1.Title"), pager.NameOfPageText!.Text);
        Assert.False(pager.PreviousButton!.GameObject.ActiveSelf);

        // Three clicks lead from page 0 to page 3, with 0.35 s after each for the row to settle.
        // The fourth click, below, closes the pager.
        for (int i = 0; i < 3; i++)
        {
            next.Click();
            host.Step(0.35);
        }
        Assert.Equal(3, pager.currentPage);
        Assert.Equal(1f, pager.PageScrollrect!.HorizontalNormalizedPosition, 3);
        Assert.Equal(Text(host, "Tutorial.Done"), pager.NextPageButtonText!.Text);
        Assert.True(pager.PreviousButton.GameObject.ActiveSelf);
        Assert.Equal(pager.ListOfPagesButton[3].Transform.Position.X, pager.PageBtnPointer!.Position.X, 2);

        next.Click();
        host.Step(0.35);
        Assert.False(pager.IsOpen);
    }

    [Fact]
    public void Back_on_the_first_page_the_previous_button_fades_out_and_goes()
    {
        var (host, pager) = OpenInMenu();
        using var _ = host;
        pager.PageButton(2);
        host.Step(0.35);
        Assert.True(pager.PreviousButton!.GameObject.ActiveSelf);

        // Two calls with no time between them must both count, taking the pager from page 2 to
        // page 0 before the first move has played out.
        pager.PreviousPageButton();
        pager.PreviousPageButton();
        // The button is still active 0.1 s into its fade and must be inactive by 0.25 s.
        host.Step(0.1);
        Assert.True(pager.PreviousButton.GameObject.ActiveSelf);
        host.Step(0.15);
        Assert.False(pager.PreviousButton.GameObject.ActiveSelf);
        Assert.Equal(0, pager.currentPage);
        Assert.Equal(Text(host, "Tutorial.Next"), pager.NextPageButtonText!.Text);
    }

    [Fact]
    public void The_centre_page_is_full_size_and_its_neighbours_shrink_and_fade()
    {
        var (host, pager) = OpenInMenu();
        using var _ = host;
        var centre = pager.ListOfPages[0];
        var neighbour = pager.ListOfPages[1];
        Assert.Equal(1f, centre.Transform.LocalScale.X, 3);
        // Read without a swipe, so the neighbour must be shrunk and faded as soon as the pager has
        // opened.
        Assert.True(neighbour.Transform.LocalScale.X < 0.8f);
        Assert.True(neighbour.GetComponent<AlphaGroup>()!.Alpha < 0.3f);
    }

    [Fact]
    public void The_first_game_opens_the_pager_over_the_paused_game_and_closing_it_resumes_play_for_good()
    {
        using var host = ShellHost.Gameplay(tutorialWatched: false);
        var pager = ShellHost.OnManager<Tutorial>(host);
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);
        host.StepFrames(1);

        Assert.True(pager.IsOpen);
        Assert.True(pause.PauseMenuOpened);
        Assert.True(board.GamePaused);
        // The higher sibling index puts the pager in front of the pause menu, which is open at the
        // same time.
        Assert.True(pager.HowToPlayContainer!.SiblingIndex > pause.SettingPauseMenu!.SiblingIndex);

        host.Step(0.5);
        pager.HowToPlayContainer.FindInChildren("CloseButton")!.GetComponent<Button>()!.Click();
        // Checked before time moves on: the flag is set by the click itself, not at the end of the
        // closing motion.
        Assert.True(ShellHost.Save(host).TutorialWatched);
        host.Step(0.35);
        Assert.False(pager.IsOpen);
        Assert.False(pause.PauseMenuOpened);
        Assert.False(board.GamePaused);

        // Loading the scene again in the same host shows that the flag now keeps both the pager
        // and the pause menu closed.
        host.LoadScene("Gameplay");
        host.Step(0.5);
        Assert.False(ShellHost.OnManager<Tutorial>(host).IsOpen);
        Assert.False(ShellHost.OnManager<PauseMenuManager>(host).PauseMenuOpened);
    }

    [Fact]
    public void In_later_games_the_pager_opens_from_the_pause_menu_and_closing_it_leaves_the_menu_open()
    {
        using var host = ShellHost.Gameplay(tutorialWatched: true);
        var pager = ShellHost.OnManager<Tutorial>(host);
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        host.StepFrames(2);
        Assert.False(pager.IsOpen);

        ShellHost.Button(host, "PauseButton").Click();
        host.Step(0.3);
        // Searches under PauseMenu so that the button found is the one in this menu.
        ShellHost.Find(host, "PauseMenu").FindInChildren("HowToPlayButton")!.GetComponent<Button>()!.Click();
        host.Step(0.4);
        Assert.True(pager.IsOpen);

        pager.CloseTutorial();
        host.Step(0.4);
        Assert.False(pager.IsOpen);
        // Unlike in the first game, closing the pager returns to the pause menu the player opened,
        // and the game stays paused.
        Assert.True(pause.PauseMenuOpened);
        Assert.True(ShellHost.Board(host).GamePaused);
    }
}
