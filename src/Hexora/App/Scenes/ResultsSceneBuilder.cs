/*
 * Assembles the results screen for the play scene, and the saved state and leaderboards dialog for
 * the menu. Build and BuildMenu are the two entry points, and both screens follow one pattern:
 * create the visible parts, store them in the fields of a controlling component (GameComplete or
 * LeaderboardsManager), connect the buttons to its methods, and finally deactivate the top object
 * so the screen starts closed. The private helpers make the repeated pieces and return just the
 * part the controller needs. Labels with fixed wording get a term through Localized, while the
 * others start empty or at "0" for the controller to fill.
 */
using System.Numerics;
using Hexora.App.Replays;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.Records;

namespace Hexora.App.Scenes;

/// <summary>Builds the records subsystem's parts: the saved state (menu), the results screen (play scene), the leaderboards (menu).</summary>
public static class ResultsSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The results screen, hidden in the dialogs layer until the board opens it.</summary>
    public static void Build(SceneContext ctx)
    {
        var e = ctx.Engine;
        var container = Ui.Fill(e, ctx.Dialogs, "GameComplete");

        var background = Dimmer(e, container);

        // The screen's parts hang off one point so that the keys panel's resting place (y −660) sits below the main panel.
        var column = Ui.Node(e, container, "Column", new Vector2(0, 280), Vector2.Zero);

        // Creation order is drawing order here. The glow spans y 210 to 730 and the panel reaches
        // up to 400, so the panel must come later to cover the glow's lower part; the logo, whose
        // lower edge is at 343.5, comes after the panel to lie over it.
        var bee = Ui.Image(e, column, "Glow", "glow", new Vector2(0, 470), new Vector2(520, 520));
        bee.RaycastTarget = false;

        var main = Ui.Image(e, column, "Panel", "panel", new Vector2(0, 30), new Vector2(960, 740));
        var mainGroup = main.GameObject.AddComponent<AlphaGroup>();
        var title = Ui.Label(e, main.GameObject, "Title", "", new Vector2(0, 270), new Vector2(820, 100), Theme.TitleSize * 0.85f, Theme.Gold);
        title.AutoShrink = true;
        title.WordWrap = false;
        Localized(Ui.Label(e, main.GameObject, "ScoreCaption", "", new Vector2(0, 185), new Vector2(600, 50), Theme.SmallSize, Theme.TextMuted), "Result.Score");
        var score = Counter(e, main.GameObject, "Score", new Vector2(0, 95), new Vector2(820, 150), 130, Theme.Text);

        // Three columns 290 wide and 300 apart, leaving 10 units between them. The row beneath
        // reuses their places: the change and its arrow go under the average, the two "new" tags
        // under the best scores.
        var average = StatColumn(e, main.GameObject, "Average", "Result.Average", -300);
        var bestToday = StatColumn(e, main.GameObject, "BestToday", "Result.BestToday", 0);
        var bestEver = StatColumn(e, main.GameObject, "BestEver", "Result.BestEver", 300);

        var change = Counter(e, main.GameObject, "AverageChange", new Vector2(-280, -255), new Vector2(200, 60), Theme.BodySize, Theme.TextMuted);
        change.UsePlusSignForPositiveNum = true;
        var arrow = Ui.Image(e, main.GameObject, "AverageChangeArrow", "icon_arrow_right", new Vector2(-395, -255), new Vector2(44, 44));
        arrow.RaycastTarget = false;
        // Transparent until there is a change to show, as the tags beside it are.
        arrow.Alpha = 0;
        var todayTag = NewTag(e, main.GameObject, "BestTodayNew", new Vector2(0, -255));
        var everTag = NewTag(e, main.GameObject, "BestEverNew", new Vector2(300, -255));

        // The logo's pieces keep their own colours: the screen shows both pictures white-tinted.
        var beeHand = Ui.Image(e, column, "Logo", "logo_mark", new Vector2(0, 490), new Vector2(330, 293));
        beeHand.RaycastTarget = false;

        // Built 120 units below its resting place, at −780 for a rest of −660, which leaves it a
        // distance to rise.
        var keys = Ui.Image(e, column, "KeysToSuccess", "panel_small", new Vector2(0, GameComplete.KeysToSuccessRestY - 120), new Vector2(960, 560));
        var keysGroup = keys.GameObject.AddComponent<AlphaGroup>();
        Localized(Ui.Label(e, keys.GameObject, "Heading", "", new Vector2(0, 215), new Vector2(820, 70), Theme.HeadingSize * 0.75f, Theme.Gold), "Result.KeysToSuccess");
        // The index ties each row to the GameComplete fields assigned further down, so reordering
        // the terms means reordering those assignments too.
        var rows = new (CountAnim Counter, Image Check, Label Text)[5];
        // Rows 2 and 4 have no fixed term. Their labels are handed to GameComplete as
        // MergeXhexText and MakeComboOfSizeText, whereas the labels of the other three rows are
        // discarded once localized.
        string[] terms = ["Result.MakeCombo", "Result.UseMerger", "", "Result.ClearObjectives", ""];
        var uncheck = e.Sprites.Find("tickbox_off");
        for (int i = 0; i < rows.Length; i++)
        {
            // The rows stand at 120, 36, −48, −132 and −216. The last one ends at −251, inside the
            // panel's lower edge at −280.
            float y = 120 - i * 84;
            var check = Ui.Image(e, keys.GameObject, "Check" + i, null, new Vector2(-400, y), new Vector2(64, 64));
            check.Sprite = uncheck;
            check.RaycastTarget = false;
            var text = Ui.Label(e, keys.GameObject, "Key" + i, "", new Vector2(-40, y), new Vector2(640, 70), Theme.SmallSize + 4, Theme.Text);
            text.HorizontalAlignment = HAlign.Left;
            text.AutoShrink = true;
            text.WordWrap = false;
            if (terms[i].Length > 0) Localized(text, terms[i]);
            var counter = Counter(e, keys.GameObject, "Amount" + i, new Vector2(330, y), new Vector2(220, 70), Theme.BodySize, Theme.Gold);
            // Right-aligned in a box that ends at x 440, so amounts of different lengths line up
            // on their last digit.
            counter.Label!.HorizontalAlignment = HAlign.Right;
            rows[i] = (counter, check, text);
        }

        // The buttons are children of the keys panel but stand below its lower edge (their tops
        // are at −340 against −280), so they move and fade with it.
        var tryAgain = Ui.Button(e, keys.GameObject, "TryAgain", "button", new Vector2(240, -410), new Vector2(440, 140), "", Theme.BodySize);
        // The button is made with empty text and its caption is found by the child name "Label".
        // If that name changed, the null-forgiving lookups here would throw while the scene is
        // being built.
        Localized(tryAgain.GameObject.FindChild("Label")!.GetComponent<Label>()!, "Result.TryAgain");
        var close = Ui.Button(e, keys.GameObject, "Menu", "button_secondary", new Vector2(-240, -410), new Vector2(440, 140), "", Theme.BodySize);
        Localized(close.GameObject.FindChild("Label")!.GetComponent<Label>()!, "Result.Menu");
        var submit = Ui.IconButton(e, keys.GameObject, "SubmitScore", "icon_trophy", new Vector2(0, -410), 140);
        // Inactive from the start, so the row opens with just the two main buttons unless this one
        // is activated later.
        submit.GameObject.SetActive(false);
        // Where games are recorded (the desktop), the game just played can be watched again: a lower, smaller
        // button under the two, in the room left above the screen's edge.
        var watch = Ui.Button(e, keys.GameObject, "WatchAgain", "button_secondary", new Vector2(0, -532), new Vector2(440, 84), "", Theme.SmallSize);
        Localized(watch.GameObject.FindChild("Label")!.GetComponent<Label>()!, "Result.WatchAgain");
        // The viewer is looked up again at each click, and a missing one makes the click do
        // nothing. Visibility, by contrast, is decided once on the next line: a viewer registered
        // after the scene is built leaves the button hidden.
        watch.OnClick.AddListener(() => e.AppServices.Get<IReplayViewer>()?.WatchLast());
        watch.GameObject.SetActive(e.AppServices.Get<IReplayViewer>() is not null);

        var owner = ctx.Manager ?? ctx.Root; // the board builder provides the manager; a scene without a board still gets its results
        // The component goes on the owner and not on the container, because the container is
        // deactivated below while the owner stays active to open it.
        var gc = owner.AddComponent<GameComplete>();
        gc.GameCompleteContainer = container;
        // Read once while the scene is built; this assignment does not follow a later change of
        // palette.
        gc.RiseColor = SceneContext.PaletteOf(e).Piece[0];
        gc.DropColor = Theme.Accent;
        gc.SteadyColor = Theme.TextMuted;
        gc.Background = background;
        gc.Bee = bee;
        gc.BeeHand = beeHand;
        gc.GameCompleteObject = mainGroup;
        gc.KeysToSuccess = keysGroup;
        gc.GameCompleteText = title;
        gc.ScoreText = score;
        gc.AverageText = average;
        gc.AverageDiffrenceText = change;
        gc.AverageDiffrenceArrow = arrow;
        gc.BestTodayText = bestToday;
        gc.BestTodayNewTag = todayTag;
        gc.BestAllTimeText = bestEver;
        gc.BestAllTimeNewTag = everTag;
        (gc.MakeComboAmountText, gc.MakeComboCheckImg, _) = rows[0];
        (gc.UseMergerAmountText, gc.UseMergerCheckImg, _) = rows[1];
        (gc.MergeXhexAmountText, gc.MergeXhexCheckImg, gc.MergeXhexText) = rows[2];
        (gc.ClearAllObjectivesAmountText, gc.ClearAllObjectivesCheckImg, _) = rows[3];
        (gc.MakeComboOfSizeAmountText, gc.MakeComboOfSizeCheckImg, gc.MakeComboOfSizeText) = rows[4];
        gc.CheckSprite = e.Sprites.Find("tickbox_on");
        gc.UncheckSprite = uncheck;
        gc.TryAgainButtonWidget = tryAgain;
        gc.CloseButtonWidget = close;
        gc.SubmitScoreButtonWidget = submit;
        // The listeners are methods of gc, so they can be attached only now that it exists.
        tryAgain.OnClick.AddListener(gc.TryAgainButton);
        close.OnClick.AddListener(gc.CloseButton);
        submit.OnClick.AddListener(gc.SubmitScoreButton);

        // The dimmer, panels and buttons all hang under this one object, so activating it brings
        // back the whole screen.
        container.SetActive(false);
    }

    /// <summary>The saved state (created first: everything after it may read it) and the leaderboards dialog, hidden.</summary>
    public static void BuildMenu(SceneContext ctx)
    {
        var e = ctx.Engine;
        // Made without a parent, so it stands outside the scene's canvas. SceneContext.PaletteOf
        // falls back to palette 0 while no SaveSystem is registered, so builders that want the
        // player's colours must run after this.
        e.CreateObject("SaveSystem").AddComponent<SaveSystem>();
        BuildLeaderboards(ctx);
    }

    private static void BuildLeaderboards(SceneContext ctx)
    {
        var e = ctx.Engine;
        // The manager stays active so the shell can find it; the dialog below it is what opens and closes.
        var holder = Ui.Fill(e, ctx.Dialogs, "LeaderboardsManager");
        var lb = holder.AddComponent<LeaderboardsManager>();
        lb.SelectedTabColor = Theme.SelectedTab;
        var dialog = Ui.Fill(e, holder, "Leaderboards");
        lb.Leaderboards = dialog;
        lb.Background = Dimmer(e, dialog);
        lb.NormalOrderTextColor = Theme.TextMuted;
        lb.NormalnScoreTextColor = Theme.Text;
        lb.PlayerTextColor = Theme.Gold;

        // Positions inside the panel are measured from its centre, so its 1500 units of height run
        // from 750 down to −750.
        var panel = Ui.Image(e, dialog, "Container", "panel", Vector2.Zero, new Vector2(980, 1500));
        lb.Container = panel.GameObject.AddComponent<AlphaGroup>();
        var p = panel.GameObject;

        Localized(Ui.Label(e, p, "Title", "", new Vector2(0, 665), new Vector2(700, 90), Theme.HeadingSize, Theme.Gold), "Leaderboards.Title");
        var closeButton = Ui.IconButton(e, p, "Close", "icon_close", new Vector2(410, 665), 100);
        closeButton.OnClick.AddListener(lb.ExitButton);

        // Index i means the same board in the terms, the actions, the tabs, the values and the
        // chip list: average, best today, best of all time. Change the order in all of them and in
        // the assignments after the loop.
        string[] tabTerms = ["Leaderboards.Average", "Leaderboards.BestToday", "Leaderboards.BestAllTime"];
        Action[] tabActions = [lb.TopPlayerAverageButton, lb.TopPlayerBestTodayButton, lb.TopPlayerBestAllTimeButton];
        var tabs = new Image[3];
        var values = new CountAnim[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives −305, 0 and 305. With tabs 290 wide that leaves gaps of 15 and a total span of
            // −450 to 450, the same as the rows below.
            float x = -305 + i * 305;
            var tab = Ui.Button(e, p, "Tab" + i, "button_secondary", new Vector2(x, 550), new Vector2(290, 100), "", Theme.SmallSize);
            Localized(tab.GameObject.FindChild("Label")!.GetComponent<Label>()!, tabTerms[i]);
            // The array element is read now, not when the tab is clicked, so each tab keeps its
            // own action and the loop variable is not captured.
            tab.OnClick.AddListener(tabActions[i]);
            tabs[i] = tab.GetComponent<Image>()!;

            // A light chip with dark digits, so that the player's colour reads as a highlight when it tints the chip.
            var box = Ui.Image(e, p, "MyStat" + i, "bar_fill", new Vector2(x, 425), new Vector2(290, 110));
            box.RaycastTarget = false;
            lb.ListOfMyStatsScoreBgImage.Add(box);
            values[i] = Counter(e, box.GameObject, "Value", Vector2.Zero, new Vector2(250, 84), Theme.HeadingSize, Theme.Background);
        }
        (lb.AverageBtnBackground, lb.BestTodayBtnBackground, lb.BestAllTimeBtnBackground) = (tabs[0], tabs[1], tabs[2]);
        (lb.AverageScoreText, lb.BestTodayScoreText, lb.BestAllTimeScoreText) = (values[0], values[1], values[2]);

        // The x values and alignments repeat those of the labels in Row; move a column in both
        // places or its heading no longer stands over it.
        Header(e, p, "Leaderboards.Rank", -380, HAlign.Center);
        Header(e, p, "Leaderboards.Player", -300, HAlign.Left);
        Header(e, p, "Leaderboards.Score", 420, HAlign.Right);

        // One row more than RivalsPerBoard, added from top to bottom so the list index is the
        // place on screen. Rows 80 high at a pitch of 86 leave gaps of 6: row 3 is centred at −13.
        // Twelve rows are the most that fit above the panel's lower edge, so RivalsPerBoard can
        // grow to 11 before the layout must change.
        for (int i = 0; i < LeaderboardsManager.RivalsPerBoard + 1; i++)
            lb.ListOfTopPlayersRow.Add(Row(e, p, i, new Vector2(0, 245 - i * 86)));

        dialog.SetActive(false);
    }

    /// <summary>
    /// The term serves both as the object's name and as the text key. The pivot makes x the edge
    /// named by the alignment: the score heading at 420 spans 0 to 420, the player heading at −300
    /// spans −300 to 120, and the centred rank takes 160 units around −380.
    /// </summary>
    private static void Header(Engine e, GameObject parent, string term, float x, HAlign align)
    {
        var l = Ui.Label(e, parent, term, "", new Vector2(x, 335), new Vector2(align == HAlign.Center ? 160 : 420, 50), Theme.SmallSize - 4, Theme.TextMuted);
        l.HorizontalAlignment = align;
        l.GameObject.Transform.Pivot = new Vector2(align == HAlign.Left ? 0 : align == HAlign.Right ? 1 : 0.5f, 0.5f);
        Localized(l, term);
    }

    /// <summary>
    /// Makes one empty line of the table and returns its component with every part assigned; the
    /// texts are left for the leaderboards manager to fill.
    /// </summary>
    private static TopPlayerRow Row(Engine e, GameObject parent, int index, Vector2 position)
    {
        var node = Ui.Node(e, parent, "Row" + index, position, new Vector2(900, 80));
        var row = node.AddComponent<TopPlayerRow>();
        row.Group = node.AddComponent<AlphaGroup>();
        // Created before the labels so that it lies behind them. It is white with zero alpha,
        // hence invisible until it is given another colour.
        row.PlayerLabelImg = Ui.Image(e, node, "Highlight", "bar_fill", Vector2.Zero, new Vector2(900, 80));
        row.PlayerLabelImg.RaycastTarget = false;
        row.PlayerLabelImg.Color = Color.White with { A = 0 };
        row.OrderText = Ui.Label(e, node, "Order", "", new Vector2(-380, 0), new Vector2(130, 70), Theme.BodySize);
        var name = Ui.Label(e, node, "Name", "", new Vector2(-300, 0), new Vector2(420, 70), Theme.BodySize);
        name.HorizontalAlignment = HAlign.Left;
        // The name runs from −300 to 120 and the score from 160 to 420, which keeps 40 units
        // between them. A long name shrinks on its single line instead of wrapping or running into
        // the score.
        name.GameObject.Transform.Pivot = new Vector2(0, 0.5f);
        name.WordWrap = false;
        name.AutoShrink = true;
        row.NameOfPlayerText = name;
        var score = Ui.Label(e, node, "Score", "", new Vector2(420, 0), new Vector2(260, 70), Theme.BodySize);
        score.HorizontalAlignment = HAlign.Right;
        score.GameObject.Transform.Pivot = new Vector2(1, 0.5f);
        row.ScoreOfPlayer = score;
        return row;
    }

    /// <summary>A full-screen dark layer whose alpha group starts at 0; it also stops clicks reaching what lies below.</summary>
    private static AlphaGroup Dimmer(Engine e, GameObject parent)
    {
        var dim = Ui.Dimmer(e, parent, "Background");
        // The final darkness sits in the colour and the fade in the group: with the group at 1 the
        // layer is 85 percent opaque, at 0.5 about 42.
        dim.Color = Theme.Dim with { A = 0.85f };
        var group = dim.GameObject.AddComponent<AlphaGroup>();
        group.Alpha = 0;
        return group;
    }

    /// <summary>
    /// Puts a fixed caption 75 units above a counter at the same x. Only the counter is returned,
    /// since the caption needs no further change.
    /// </summary>
    private static CountAnim StatColumn(Engine e, GameObject panel, string name, string term, float x)
    {
        Localized(Ui.Label(e, panel, name + "Caption", "", new Vector2(x, -90), new Vector2(290, 50), Theme.SmallSize - 2, Theme.TextMuted), term);
        return Counter(e, panel, name, new Vector2(x, -165), new Vector2(290, 90), Theme.HeadingSize, Theme.Text);
    }

    /// <summary>
    /// Returns the alpha group and not the image, because fading the badge in is all the caller's
    /// component has to do; the label inside fades with it.
    /// </summary>
    private static AlphaGroup NewTag(Engine e, GameObject parent, string name, Vector2 position)
    {
        var badge = Ui.Image(e, parent, name, "badge_new", position, new Vector2(150, 70));
        badge.RaycastTarget = false;
        var label = Ui.Label(e, badge.GameObject, "Label", "", Vector2.Zero, new Vector2(136, 56), 30, Theme.Text);
        label.AutoShrink = true;
        label.WordWrap = false;
        Localized(label, "Result.New");
        var group = badge.GameObject.AddComponent<AlphaGroup>();
        group.Alpha = 0;
        return group;
    }

    /// <summary>
    /// Starts at "0" on a single line that shrinks, so a long number stays within its box.
    /// CountAnim is added to the label's own object, and callers adjust the text through its Label
    /// property.
    /// </summary>
    private static CountAnim Counter(Engine e, GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Ui.Label(e, parent, name, "0", position, size, fontSize, color);
        label.WordWrap = false;
        label.AutoShrink = true;
        return label.GameObject.AddComponent<CountAnim>();
    }

    /// <summary>
    /// Labels passed here are created with empty text, since the wording comes from the term.
    /// </summary>
    private static void Localized(Label label, string term) => LocalizedLabel.Attach(label, term);
}
