/*
 * Builds the how-to-play pager and hands its parts to Tutorial, which turns the pages. BuildPager
 * makes a masked scroll view over one wide row, then adds a page and a dot for each PagerPages
 * entry, in the same order, so one index serves both lists. Buttons, dots and the keyboard's
 * FocusRow all call Tutorial's methods, while ScrollrectOnEndOfDrag holds the pager for the end of
 * a swipe. The first page's text also follows the key map.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI.HowToPlay;

using Hexora.UI.Controls;

namespace Hexora.App.Scenes;

// The how-to-play pager: title, a swipeable row of illustrated pages, page dots, previous and next buttons.
public static partial class ShellSceneBuilder
{
    /// <summary>
    /// The order here is the page order, and the length sets the row's width and the number of
    /// dots. The first entry is special: BuildPage passes key names to its text, so moving it means
    /// changing that check as well.
    /// </summary>
    private static readonly (string Picture, string Title, string Body)[] PagerPages =
    [
        ("tutorial_drag", "Tutorial.Page1.Title", "Tutorial.Page1.Text"),
        ("tutorial_link", "Tutorial.Page2.Title", "Tutorial.Page2.Text"),
        ("tutorial_merger", "Tutorial.Page3.Title", "Tutorial.Page3.Text"),
        ("tutorial_bonus", "Tutorial.Page4.Title", "Tutorial.Page4.Text"),
        ("logo_mark", "Tutorial.Page5.Title", "Tutorial.Page5.Text"),
    ];

    /// <summary>
    /// Dots have hit areas 64 wide, so a spacing of 70 keeps 6 between them.
    /// </summary>
    private const float DotSpacing = 70;
    /// <summary>
    /// Measured from the screen's right edge to the button's centre. With a size of 110 the button
    /// itself ends 40 from the edge.
    /// </summary>
    private const float PagerCloseInset = 95;
    private const float PagerCloseSize = 110;
    /// <summary>Room kept between the page title and the close button: 16 px in a 540 × 960 window.</summary>
    public const float PagerTitleClearance = 40;

    private static void BuildPager(SceneContext ctx, Tutorial pager)
    {
        var e = ctx.Engine;
        var root = Ui.Fill(e, ctx.Dialogs, "HowToPlay");
        var dimmer = Ui.Fill(e, root, "Background");
        dimmer.AddComponent<Image>().Color = Theme.Dim with { A = 0.97f };
        var background = dimmer.AddComponent<AlphaGroup>();
        var content = Ui.Fill(e, root, "Content");
        var contentGroup = content.AddComponent<AlphaGroup>();
        var wholeScreen = Ui.Fill(e, content, "WholeScreenForDistance");

        // The title's box ends PagerTitleClearance short of the close button, so a long title shrinks before it nears it.
        float closeLeft = CanvasScaler.DefaultReference.X / 2 - PagerCloseInset - PagerCloseSize / 2;
        // The title is centred, so the room on its right is doubled to get the width. With a
        // reference width of 1080, closeLeft is 540 - 95 - 55 = 390 and the box is 2 * 350 = 700.
        var title = Text(e, content, "PageTitle", "", new Vector2(0, -150), new Vector2(2 * (closeLeft - PagerTitleClearance), 120), Theme.TitleSize, anchor: new Vector2(0.5f, 1));
        title.AutoShrink = true;
        title.WordWrap = false;
        var close = IconButton(e, content, "CloseButton", "icon_close", new Vector2(-PagerCloseInset, -150), PagerCloseSize, TopRight);
        close.OnClick.AddListener(pager.CloseTutorial);

        // An invisible picture that gives the pointer something to hit, so that a drag between the
        // cards still reaches the scroll view.
        var viewImage = Ui.Image(e, content, "PageScrollrect", null, new Vector2(0, 70), new Vector2(1080, Tutorial.PageHeight));
        viewImage.Color = Color.White with { A = 0 };
        // Pages beside the one shown stay hidden, also where the window is wider than the layout.
        viewImage.GameObject.AddComponent<RectMask>();
        var view = viewImage.AddComponent<ScrollView>();
        // Five pages make the row 5400 wide. Anchor and pivot are both at the left edge, so at
        // offset zero the row shows its start, the first page.
        var row = Ui.Node(e, viewImage.GameObject, "PageContainer", Vector2.Zero, new Vector2(1080 * PagerPages.Length, Tutorial.PageHeight), new Vector2(0, 0.5f));
        row.Transform.Pivot = new Vector2(0, 0.5f);
        view.Content = row.Transform;
        var snapper = viewImage.AddComponent<ScrollrectOnEndOfDrag>();
        snapper.TutorialScript = pager;

        var dots = Ui.Node(e, content, "PageDots", new Vector2(0, 330), new Vector2(600, 80), new Vector2(0.5f, 0));
        for (int i = 0; i < PagerPages.Length; i++)
        {
            // Page and dot are added in the same pass, which keeps the two lists in step.
            pager.ListOfPages.Add(BuildPage(e, row, view, i));
            pager.ListOfPagesButton.Add(BuildDot(e, dots, pager, i));
        }
        // Placed on the first dot, so the loop must have run and there must be at least one page.
        // It shares the dots' parent, which makes their anchored positions valid for it.
        var pointer = Ui.Image(e, dots, "PageBtnPointer", "dot", pager.ListOfPagesButton[0].Transform.AnchoredPosition, new Vector2(40, 40));
        pointer.Color = Theme.Gold;
        pointer.RaycastTarget = false;

        var previous = PictureButton(e, content, "PreviousButton", "icon_arrow_left", new Vector2(170, 175), new Vector2(120, 120), Vector2.Zero);
        previous.OnClick.AddListener(pager.PreviousPageButton);
        previous.GetComponent<Image>()!.Alpha = 0; // the pager opens on its first page, where there is no way back
        previous.GameObject.SetActive(false);
        var next = TextButton(e, content, "NextButton", "button", new Vector2(0, 175), new Vector2(460, 140), Tutorial.NextTerm,
            Theme.HeadingSize * 0.8f, new Vector2(0.5f, 0));
        next.OnClick.AddListener(pager.NextPageButton);

        pager.HowToPlayContainer = root;
        var turner = root.AddComponent<UI.Controls.FocusRow>();
        turner.WholeScreen = true;
        // Tests the page at the moment of the key press. currentPage counts from 0, so with a
        // MaxPage of 5, Right works on pages 0 to 3 and Left on pages 1 to 4.
        turner.Step = step =>
        {
            // Right on the last page does nothing: its button closes the pager.
            if (step < 0 && pager.currentPage > 0) pager.PreviousPageButton();
            else if (step > 0 && pager.currentPage < pager.MaxPage - 1) pager.NextPageButton();
        };
        pager.CanvasGroupContainer = contentGroup;
        pager.Background = background;
        pager.PreviousButton = previous;
        // Tutorial gets the caption itself so that it can reword the button. It is null if the
        // button has no child called Label.
        pager.NextPageButtonText = next.GameObject.FindChild("Label")?.GetComponent<Label>();
        // Selected and unselected dots use the same sprite, so it is the gold pointer that shows
        // the current page.
        pager.pageMarker = pager.pageMarkerSelected = e.Sprites.Find("dot");
        pager.NameOfPageText = title;
        pager.PageBtnPointer = pointer.Transform;
        pager.WholeScreenForDistance = wholeScreen.Transform;
        pager.PageContainer = row.Transform;
        pager.PageScrollrect = view;
        // The root stays active until everything is connected, then the pager starts closed.
        root.SetActive(false);
    }

    private static Page BuildPage(Engine e, GameObject row, ScrollView view, int index)
    {
        var (picture, titleTerm, bodyTerm) = PagerPages[index];
        // The index decides the page's name and content but not its place: each page is created at
        // the same point of the row.
        var node = Ui.Node(e, row, "Page" + (index + 1), Vector2.Zero, new Vector2(880, 1300), Vector2.Zero);
        node.AddComponent<AlphaGroup>();
        var page = node.AddComponent<Page>();
        page.Name = titleTerm;
        // A page is full size and opaque at the centre, and shrinks to 0.78 with an alpha of 0.2
        // towards the border.
        page.Configure(view, centreScale: 1f, borderScale: 0.78f, centreAlpha: 1f, borderAlpha: 0.2f);
        var card = Ui.Image(e, node, "Card", "panel", Vector2.Zero, new Vector2(880, 1140));
        var art = Ui.Image(e, card.GameObject, "Picture", picture, new Vector2(0, 225), new Vector2(760, 560));
        art.RaycastTarget = false;
        // Narrow art is not stretched to the 760 by 560 box but grows by 1.4 in its own
        // proportions: 400 by 400 becomes 560 by 560. Without a sprite the box stays as it is.
        if (art.Sprite is { } sprite && sprite.NativeSize.X < 700) art.Transform.SizeDelta = sprite.NativeSize * 1.4f;
        var body = Text(e, card.GameObject, "Text", bodyTerm, new Vector2(0, -290), new Vector2(780, 420), Theme.BodySize * 1.1f, font: RegularFont);
        // The first page names the keys that play it, read from the key map so that the text follows the keys.
        if (index == 0)
        {
            // Text has attached this component, because the page's body has a term; without one
            // the lookup would fail here.
            var localized = body.GetComponent<LocalizedLabel>()!;
            // PlayKeyNames is called anew each time, so the text gets the current keys, with "?"
            // for an action that has none. The names are passed by position, so their order must
            // suit the translated text.
            void Show() => localized.SetTerm(bodyTerm, PlayKeyNames(e));
            Show();
            body.AddComponent<KeyMapFollower>().Show = Show;
        }
        body.VerticalAlignment = VAlign.Top;
        body.AutoShrink = true;
        return page;
    }

    private static Button BuildDot(Engine e, GameObject dots, Tutorial pager, int index)
    {
        // Centres the dots around zero: five of them stand at -140, -70, 0, 70 and 140. Dividing
        // by 2f keeps an even number centred too, four starting at -105.
        float x = (index - (PagerPages.Length - 1) / 2f) * DotSpacing;
        // The invisible 64-unit area takes the press, as the visible mark is only 28 wide and
        // ignores the pointer.
        var hitArea = Ui.Image(e, dots, "Dot" + (index + 1), null, new Vector2(x, 0), new Vector2(64, 64));
        hitArea.Color = Color.White with { A = 0 };
        var mark = Ui.Image(e, hitArea.GameObject, "Mark", "dot", Vector2.Zero, new Vector2(28, 28));
        mark.Color = Theme.TextMuted;
        mark.RaycastTarget = false;
        var button = hitArea.AddComponent<Button>();
        button.AddComponent<Hexora.UI.Sound.ButtonSound>();
        // Captures this method's parameter, not the loop's counter, so each dot keeps its own page
        // number.
        button.OnClick.AddListener(() => pager.PageButton(index));
        return button;
    }

    /// <summary>The cap names of the keys that take tray 1, 2 and 3's groups, that turn a group and that drop it, in that order.</summary>
    internal static object[] PlayKeyNames(Engine e) =>
        [.. new[] { Intent.Choose1, Intent.Choose2, Intent.Choose3, Intent.Rotate, Intent.Confirm }
            .Select(intent => e.Input.Keys.KeyOf(intent) is { } key ? KeyCapButton.NameOf(e, key) : "?")];
}
