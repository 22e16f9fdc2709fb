/*
 * Runs a horizontal row of pages whose current index, currentPage, drives the scroll position,
 * title, dot pointer and button states. Awake hooks the scroll event and runs the set-up, where
 * SetMaxPage lays out the row and schedules the first-game check. Buttons and dots change
 * currentPage and go through ToPage, which scrolls and then refreshes the controls. A swipe is
 * scrolled by ScrollrectOnEndOfDrag, which writes currentPage and calls SetTutorialContainer
 * itself, so currentPage must be set before that refresh.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.UI.Settings;

namespace Hexora.UI.HowToPlay;

/// <summary>
/// The how-to-play pager: a row of pages stepped through with next and previous buttons, page dots and swipes.
/// In the menu it opens on demand; on the very first game it opens by itself over the paused game.
/// </summary>
public sealed class Tutorial : Component
{
    public const int OwnPageCount = 5;
    public const string NextTerm = "Tutorial.Next";
    public const string DoneTerm = "Tutorial.Done";
    public const float PageHeight = 1350;
    public const float DotShiftForFourPages = 35;
    public const float PageTweenTime = 0.3f;
    private const float CanvasScalerReferenceWidth = 1080;

    public List<Page> ListOfPages = [];
    public List<Button> ListOfPagesButton = [];
    public int currentPage;
    public int MaxPage = OwnPageCount;
    public GameObject? HowToPlayContainer;
    public AlphaGroup? CanvasGroupContainer;
    public AlphaGroup? Background;
    public Button? PreviousButton;
    public Label? NextPageButtonText;
    public Sprite? pageMarker, pageMarkerSelected;
    public Label? NameOfPageText;
    public RectTransform? PageBtnPointer;
    public RectTransform? WholeScreenForDistance;
    public RectTransform? PageContainer;
    public ScrollView? PageScrollrect;

    private bool ownSetUpDone;
    private bool firstGameCheckPending;

    /// <summary>
    /// Stays true through the closing fade, because the container is deactivated only when that
    /// fade completes.
    /// </summary>
    public bool IsOpen => HowToPlayContainer is { ActiveSelf: true };

    public override void Awake()
    {
        if (PageScrollrect is not null) PageScrollrect.OnValueChanged += _ => ScrollRectOnValueChanged();
        EnsureOwnSetUp();
    }

    /// <summary>The pager's own five-page set-up, run once (the flavour adjustment calls it before its own).</summary>
    public void EnsureOwnSetUp()
    {
        // If a caller has already run this and then chosen four pages, a later Awake returns here
        // instead of setting five again.
        if (ownSetUpDone) return;
        ownSetUpDone = true;
        SetMaxPage(OwnPageCount);
    }

    /// <summary>
    /// Call with 4 only once: the dot shift adds to the present positions, and nothing here shows
    /// the fifth page again.
    /// </summary>
    public void SetMaxPage(int pageCount)
    {
        MaxPage = pageCount;
        if (pageCount == 4)
        {
            if (ListOfPages.Count > 4) ListOfPages[4].GameObject.SetActive(false);
            if (ListOfPagesButton.Count > 4) ListOfPagesButton[4].GameObject.SetActive(false);
            foreach (var dot in ListOfPagesButton)
                dot.Transform.AnchoredPosition = new Vector2(dot.Transform.AnchoredPosition.X + DotShiftForFourPages, 0);
        }
        LayOutRow();
        if (PageScrollrect?.GetComponent<ScrollrectOnEndOfDrag>() is { } snapper) snapper.MaxPages = MaxPage;
        StartFirstGameCheck();
    }

    private void LayOutRow()
    {
        // A page count below one would make the step division below meaningless.
        if (PageContainer is null || MaxPage < 1) return;
        var device = Engine.Device;
        float w = WholeScreenForDistance?.Size.X ?? 0;
        // Up to a ratio of 1.8 the page narrows by the unsafe part of the screen: a 1170 wide
        // screen with a 1100 wide safe area gives 1100 - 1170 + 1080 = 1010. Wider screens keep
        // the measured width.
        if (device.ScreenHeight > 0 && (float)device.ScreenWidth / device.ScreenHeight <= 1.8f)
            w = device.SafeArea.Width - device.ScreenWidth + CanvasScalerReferenceWidth;
        if (w <= 0) w = CanvasScalerReferenceWidth;

        // The view is one page wide, so that position p / (pages - 1) shows page p.
        if (PageScrollrect is not null) PageScrollrect.Transform.SizeDelta = new Vector2(w, PageHeight);
        PageContainer.SizeDelta = new Vector2(w * MaxPage, PageHeight);
        float step = PageContainer.SizeDelta.X / MaxPage;
        // Pages are placed by their centres: at a width of 1080 they sit at 540, 1620, 2700 and so
        // on.
        for (int i = 0; i < MaxPage && i < ListOfPages.Count; i++)
            ListOfPages[i].Transform.LocalPosition = new Vector2(w * 0.5f + step * i, 0);
        // Keeps the current page in view after a new layout; a single page has no range to divide
        // by, so it rests at 0.
        if (PageScrollrect is not null) PageScrollrect.HorizontalNormalizedPosition = MaxPage > 1 ? (float)currentPage / (MaxPage - 1) : 0;
    }

    private void StartFirstGameCheck()
    {
        if (firstGameCheckPending) return; // two configurations in one frame open the pager once
        // A missing save system also fails this pattern, so the pager then does not open by
        // itself.
        if (Services.Get<SaveSystem>() is not { TutorialWatched: false }) return;
        if (Engine.Scenes.ActiveSceneName != GameEconomy.GameplaySceneName) return;
        firstGameCheckPending = true;
        // Waiting a frame lets a second SetMaxPage in this frame finish the layout before the
        // pager shows.
        Engine.Scheduler.WaitFrame(GameObject, () =>
        {
            firstGameCheckPending = false;
            OpenTutorial();
            GetComponent<PauseMenuManager>()?.OpenPauseMenu();
        });
    }

    public void OpenTutorial()
    {
        if (HowToPlayContainer is null) return;
        currentPage = 0;
        // The pager is still invisible: the pointer may start on the first dot at once.
        if (PageBtnPointer is not null && ListOfPagesButton.Count > 0) PageBtnPointer.Position = ListOfPagesButton[0].Transform.Position;
        ToPage(0);
        // Both groups go to zero before the container is activated, so it does not flash at full
        // strength.
        if (CanvasGroupContainer is not null) CanvasGroupContainer.Alpha = 0;
        if (Background is not null) Background.Alpha = 0;
        HowToPlayContainer.SetAsLastSibling();
        HowToPlayContainer.SetActive(true);
        CanvasGroupContainer?.FadeTo(1, 0.3f);
        Background?.FadeTo(1, 0.2f);
    }

    public void CloseTutorial()
    {
        // Closing in any scene marks the tutorial as watched, so reading it in the menu first
        // stops it opening in the first game. The pause menu is closed only on this first viewing;
        // later closings leave it alone.
        if (Services.Get<SaveSystem>() is { TutorialWatched: false } save)
        {
            if (Engine.Scenes.ActiveSceneName == GameEconomy.GameplaySceneName)
                GetComponent<PauseMenuManager>()?.ClosePauseMenu();
            save.TutorialWatched = true;
            save.Save();
        }
        CanvasGroupContainer?.FadeTo(0, 0.2f);
        // The background's 0.3 s fade outlasts the content's 0.2 s, so the container is switched
        // off after both have ended.
        if (Background is null) HowToPlayContainer?.SetActive(false);
        else Background.FadeTo(0, 0.3f).OnComplete(() => HowToPlayContainer?.SetActive(false));
    }

    public void NextPageButton()
    {
        // With five pages, indexes 0 to 3 step forward and 4, where the button reads as done,
        // closes the pager.
        if (currentPage < MaxPage - 1)
        {
            currentPage++;
            ToPage(currentPage);
        }
        else if (currentPage + 1 == MaxPage)
        {
            CloseTutorial();
        }
    }

    public void PreviousPageButton()
    {
        currentPage = Math.Max(0, currentPage - 1);
        ToPage(currentPage);
    }

    /// <summary>
    /// The index is not clamped, so it must lie between 0 and MaxPage - 1.
    /// </summary>
    public void PageButton(int page)
    {
        currentPage = page;
        ToPage(page);
    }

    private void ToPage(int page)
    {
        // The cast avoids integer division: page 3 of 5 scrolls to 3 / 4 = 0.75, the same rest
        // position a swipe uses.
        if (PageScrollrect is not null && MaxPage > 1) PageScrollrect.ScrollTo((float)page / (MaxPage - 1), PageTweenTime);
        SetTutorialContainer();
    }

    /// <summary>
    /// Reads currentPage and does not scroll, so a swipe can call it while its own snap is running.
    /// </summary>
    public void SetTutorialContainer()
    {
        RefreshPreviousButton();
        RefreshNextButton();
        if (NameOfPageText is not null && currentPage >= 0 && currentPage < ListOfPages.Count)
            LocalizedLabel.Attach(NameOfPageText, ListOfPages[currentPage].Name);
        if (PageBtnPointer is not null && currentPage >= 0 && currentPage < ListOfPagesButton.Count)
            PageBtnPointer.MoveTo(ListOfPagesButton[currentPage].Transform.Position, PageTweenTime);
    }

    private void RefreshPreviousButton()
    {
        if (PreviousButton is null) return;
        var image = PreviousButton.GetComponent<Image>();
        if (currentPage <= 0)
        {
            if (image is null) PreviousButton.GameObject.SetActive(false);
            // A press that came back in the meantime keeps the button.
            else image.FadeTo(0, 0.2f).OnComplete(() => { if (currentPage <= 0) PreviousButton.GameObject.SetActive(false); });
            return;
        }
        // Must be active again before fading in, since the first page switches the object off.
        PreviousButton.GameObject.SetActive(true);
        image?.FadeTo(1, 0.2f);
    }

    private void RefreshNextButton()
    {
        if (NextPageButtonText is not { } label) return;
        string term = currentPage < MaxPage - 1 ? NextTerm : DoneTerm;
        // The text is swapped at zero alpha, between two 0.1 s fades, so the change of wording is
        // not seen.
        label.FadeTo(0, 0.1f).OnComplete(() =>
        {
            LocalizedLabel.Attach(label, term);
            label.FadeTo(1, 0.1f);
        });
    }

    public void ScrollRectOnValueChanged()
    {
        // Each page works out its look from its distance to the view's centre: one full page width
        // away gives 0.5, where the default curve reaches the border look.
        for (int i = 0; i < ListOfPages.Count; i++) ListOfPages[i].OnValueChanged();
    }
}
