using System.Globalization;
using System.Numerics;
using Hexora.Game;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Records;

/// <summary>
/// The results screen of the play scene: records the finished game, then shows the score, the average and how
/// this game moved it, the bests of today and of all time (with NEW tags when beaten) and the five keys to
/// success against their targets. Its buttons leave for the menu or start the next game.
/// </summary>
[UpdateOrder(-100)]
public sealed class GameComplete : Component
{
    /// <summary>The five per-game counters of the keys to success.</summary>
    public sealed record KeyToSuccess(int MakeCombo, int UseMerger, int MergeXhex, int ClearObjectives, int MakeComboX);

    /// <summary>Where the keys-to-success panel settles (anchored y).</summary>
    public const float KeysToSuccessRestY = -660;

    /// <summary>
    /// The fields marked null! must be assigned before the screen opens, since they are used
    /// without a null check; the nullable ones may stay empty.
    /// </summary>
    public GameObject GameCompleteContainer = null!;
    public AlphaGroup Background = null!;
    public Image Bee = null!;
    public Image BeeHand = null!;
    public AlphaGroup GameCompleteObject = null!;
    public AlphaGroup KeysToSuccess = null!;
    public Label GameCompleteText = null!;
    public CountAnim ScoreText = null!;
    public CountAnim AverageText = null!;
    public CountAnim AverageDiffrenceText = null!;
    public CountAnim BestTodayText = null!;
    public AlphaGroup BestTodayNewTag = null!;
    public CountAnim BestAllTimeText = null!;
    public AlphaGroup BestAllTimeNewTag = null!;
    public CountAnim MakeComboAmountText = null!;
    public Image MakeComboCheckImg = null!;
    public CountAnim UseMergerAmountText = null!;
    public Image UseMergerCheckImg = null!;
    public CountAnim MergeXhexAmountText = null!;
    public Label MergeXhexText = null!;
    public Image MergeXhexCheckImg = null!;
    public CountAnim ClearAllObjectivesAmountText = null!;
    public Image ClearAllObjectivesCheckImg = null!;
    public CountAnim MakeComboOfSizeAmountText = null!;
    public Label MakeComboOfSizeText = null!;
    public Image MakeComboOfSizeCheckImg = null!;
    public Sprite? CheckSprite;
    public Sprite? UncheckSprite;
    /// <summary>
    /// Setting this to true opens the screen with sample values on the next Update.
    /// </summary>
    public bool testShow;

    /// <summary>The arrow beside the change of the average: up for a rise, down for a drop, hidden for none.</summary>
    public Image? AverageDiffrenceArrow;

    /// <summary>The screen's three buttons; which are visible is the shell's business (submit is hidden in the play scene).</summary>
    public Button? SubmitScoreButtonWidget, TryAgainButtonWidget, CloseButtonWidget;

    /// <summary>Colours of the average's change: a rise, a drop, and no change (the scene sets them from its palette).</summary>
    public Color RiseColor = Color.White, DropColor = Color.White, SteadyColor = Color.White;

    /// <summary>True once the screen has opened in this game.</summary>
    public bool IsOpen { get; private set; }

    private static readonly Vector2 Punch = new(0.2f, 0.2f);

    /// <summary>Waits <paramref name="openAfterTime"/> seconds on this object, then records the game and opens the screen.</summary>
    public void OpenGameCompleteAfterTime(int score, bool gameComplete, KeyToSuccess keyToSuccess, float openAfterTime)
    {
        // The score and the counters are fixed when the call is made, so nothing scored during the
        // wait reaches the screen.
        GameObject.Wait(openAfterTime, () => OpenGameComplete(score, gameComplete, keyToSuccess));
    }

    public override void Update()
    {
        if (!testShow) return;
        // Cleared before opening, or the screen would open again on every frame.
        testShow = false;
        // Takes the same path as a finished game, including the recording of its score of 0.
        OpenGameComplete(0, false, new KeyToSuccess(1, 2, 3, 4, 4));
    }

    public void SubmitScoreButton() => CloseButton();

    public void CloseButton()
    {
        Engine.Tweens.KillAll();
        Services.Get<IGameSounds>()?.MenuMusic();
        Engine.Scenes.LoadScene(GameEconomy.SplashSceneName);
    }

    public void TryAgainButton()
    {
        Engine.Tweens.KillAll();
        Services.Get<IGameSounds>()?.GameMusic();
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    private void OpenGameComplete(int score, bool gameComplete, KeyToSuccess keyToSuccess)
    {
        IsOpen = true;
        Services.Get<IGameSounds>()?.StopMusic();
        GameCompleteContainer.SetAsLastSibling();
        Bee.Color = Color.White with { A = 0 };
        BeeHand.Color = Color.White with { A = 0 };

        var (scores, today) = RecordGame(score);

        KeysToSuccess.Alpha = 0;
        GameCompleteObject.Alpha = 0;
        GameCompleteObject.Transform.LocalScale = Vector2.Zero;

        string title = GetTextGameComplete(gameComplete);
        GameCompleteText.Text = title;
        var l = Engine.Localization;
        MergeXhexText.Text = l.GetTranslation("Result.MergeXhex", GameEconomy.KeySuccessMergeXhex);
        MakeComboOfSizeText.Text = l.GetTranslation("Result.ComboOfSize", GameEconomy.KeySuccessMakeComboOfSize);
        GameCompleteContainer.SetActive(true);

        ScoreText.SetValueAfterTime(score, 0.5f, () => PunchText(ScoreText), "");

        SetAverageScoreText(scores);
        SetAverageScoreDiffrenceText(scores);
        SetBestTodayScore(today);
        SetBestAllTimeText(scores);

        SetMakeCombo(keyToSuccess.MakeCombo);
        SetUseMerger(keyToSuccess.UseMerger);
        SetMergeXhex(keyToSuccess.MergeXhex);
        SetClearObjectives(keyToSuccess.ClearObjectives);
        SetMakeComboX(keyToSuccess.MakeComboX);

        Background.FadeTo(1, 0.5f);
        Bee.FadeTo(1, 0.3f);
        BeeHand.FadeTo(1, 0.3f);
        GameCompleteObject.FadeTo(1, 0.3f);
        GameCompleteObject.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            KeysToSuccess.FadeTo(1, 0.4f);
            var keys = KeysToSuccess.Transform;
            keys.AnchorMoveTo(new Vector2(keys.AnchoredPosition.X, KeysToSuccessRestY), 0.4f)
                .SetEase(Ease.OutBack)
                .OnComplete(() => Services.Get<IGameSounds>()?.ResultScreen());
        });

        Engine.Trace("results", ("score", score), ("title", title));
    }

    /// <summary>Adds the score to today's list (after a day roll-over) and to the history, and saves.</summary>
    private (IReadOnlyList<int> Scores, IReadOnlyList<int> Today) RecordGame(int score)
    {
        var save = Services.Get<SaveSystem>();
        // Without a saved state (a scene started on its own) the screen still shows this game.
        if (save is null) return ([score], [score]);
        save.ClearTodayScoresIfNewDay();
        save.ListOfScoreToday.Add(score);
        save.ListOfScore.Add(score);
        save.Save();
        return (save.ListOfScore, save.ListOfScoreToday);
    }

    private string GetTextGameComplete(bool gameComplete) =>
        Engine.Localization.GetTranslation(gameComplete ? "Game.Complete" : "Game.Gameover");

    private void SetAverageScoreText(IReadOnlyList<int> scores) =>
        AverageText.SetValueAfterTime(ScoreStatistics.Average(scores), 0.5f, () => PunchText(AverageText), "");

    private void SetAverageScoreDiffrenceText(IReadOnlyList<int> scores)
    {
        int change = ScoreStatistics.AverageChange(scores);
        var label = AverageDiffrenceText.Label;
        if (label is not null) label.Color = change > 0 ? RiseColor : change < 0 ? DropColor : SteadyColor;
        if (AverageDiffrenceArrow is { } arrow)
        {
            arrow.Alpha = 0;
            arrow.Color = (change > 0 ? RiseColor : DropColor) with { A = 0 };
            arrow.Transform.LocalRotation = change > 0 ? 90 : -90;
        }
        AverageDiffrenceText.SetValueAfterTime(change, 0.5f, () =>
        {
            PunchText(AverageDiffrenceText);
            if (change != 0) AverageDiffrenceArrow?.FadeTo(1, 0.2f);
        }, "");
    }

    private void SetBestTodayScore(IReadOnlyList<int> today) => SetBest(BestTodayText, BestTodayNewTag, today);

    private void SetBestAllTimeText(IReadOnlyList<int> scores) => SetBest(BestAllTimeText, BestAllTimeNewTag, scores);

    /// <summary>
    /// Shared by today's and the all-time best. The tag depends on comparing the best with and
    /// without the newest score: after 300 and 500, a 620 gives 620 against 500 and shows it, while
    /// another 500 gives 500 against 500 and does not.
    /// </summary>
    private static void SetBest(CountAnim text, AlphaGroup newTag, IReadOnlyList<int> scores)
    {
        int best = ScoreStatistics.Best(scores);
        int earlierBest = ScoreStatistics.BestBeforeNewest(scores);
        text.SetValueAfterTime(best, 0.5f, () =>
        {
            if (earlierBest != best)
            {
                newTag.FadeTo(1, 0.2f);
                newTag.Transform.PunchScale(Punch, 0.2f, 10, 1f).SetEase(Ease.OutBack);
            }
            PunchText(text);
        }, "");
    }

    /// <summary>
    /// The target here is KeySuccessMakeComboX, although SetMakeComboX below uses
    /// KeySuccessMakeComboOfSizeXtimes; the combo size itself appears only in that row's caption.
    /// </summary>
    private void SetMakeCombo(int amount) =>
        SetRow(MakeComboAmountText, MakeComboCheckImg, amount, GameEconomy.KeySuccessMakeComboX, showTarget: true);

    private void SetUseMerger(int amount) =>
        SetRow(UseMergerAmountText, UseMergerCheckImg, amount, GameEconomy.KeySuccessUseMerger, showTarget: true);

    // The largest merge shows as a bare number once counted (12, not 12/10).
    private void SetMergeXhex(int amount) =>
        SetRow(MergeXhexAmountText, MergeXhexCheckImg, amount, GameEconomy.KeySuccessMergeXhex, showTarget: false);

    private void SetClearObjectives(int amount) =>
        SetRow(ClearAllObjectivesAmountText, ClearAllObjectivesCheckImg, amount, GameEconomy.KeySuccessClearAllObjectives, showTarget: true);

    private void SetMakeComboX(int amount) =>
        SetRow(MakeComboOfSizeAmountText, MakeComboOfSizeCheckImg, amount, GameEconomy.KeySuccessMakeComboOfSizeXtimes, showTarget: true);

    /// <summary>
    /// Fills one row and settles its check box after the count. With amount 3 and target 5 the
    /// label goes from 0/5 to 3/5 and the box only punches; with amount 5 it changes to the check
    /// sprite, as reaching the target exactly is enough.
    /// </summary>
    private void SetRow(CountAnim counter, Image checkBox, int amount, int target, bool showTarget)
    {
        string ofTarget = "/" + target.ToString(CultureInfo.InvariantCulture);
        // Written up front because the row waits a second before counting, and an amount of 0
        // never steps, so this text is then what stays.
        if (counter.Label is { } label) label.Text = "0" + ofTarget;
        counter.SetValueAfterTime(amount, 1f, () =>
        {
            counter.Transform.PunchScale(Punch, 0.2f, 10, 1f).SetEase(Ease.OutBack);
            if (amount < target)
            {
                checkBox.Transform.PunchScale(Punch, 0.2f, 10, 1f).SetEase(Ease.OutBack);
                return;
            }
            // The sprite is swapped only once the box has faded out, so the change itself is not
            // seen.
            checkBox.FadeTo(0, 0.2f).OnComplete(() =>
            {
                checkBox.Sprite = CheckSprite;
                checkBox.FadeTo(1, 0.2f);
                checkBox.Transform.PunchScale(Punch, 0.2f, 10, 1f).SetEase(Ease.OutBack);
            });
        }, showTarget ? ofTarget : "");
    }

    private static void PunchText(CountAnim text) => text.Transform.PunchScale(Punch, 0.2f, 10, 1f);
}
