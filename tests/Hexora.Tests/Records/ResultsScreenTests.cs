/*
 * Checks the results screen in a headless game: statistics, goal counters, opening animation,
 * buttons and art. Tests put past scores straight into the save system or start with none, open
 * GameComplete, step simulated time and then read labels, sprites and alphas. Dates come from
 * RecordsGame.Now, which stays put while Step advances the animations, so "today" does not change
 * during a test. The last test runs the full game instead and lets the board end the play.
 */
using Hexora.Platform.Storage;
using Hexora.Platform.UI;
using Hexora.Records;
using Xunit;
using Keys = Hexora.Records.GameComplete.KeyToSuccess;

namespace Hexora.Tests.Records;

public class ResultsScreenTests
{
    private static string Text(CountAnim counter) => counter.Label!.Text;

    /// <summary>
    /// The sprite alone is not enough: the box must also be fully visible, and 0.999 leaves room
    /// for rounding at the end of a fade.
    /// </summary>
    private static bool Ticked(GameComplete screen, Image box) => box.Sprite == screen.CheckSprite && box.Alpha > 0.999f;

    /// <param name="earlier">Earlier games as "score@day", day 0 today and −1 yesterday (UTC).</param>
    [Theory]
    [InlineData("", 840, "840", "+840", "840", "840", true, true)]
    [InlineData("", 0, "0", "0", "0", "0", false, false)]
    [InlineData("1000@0", 600, "800", "-200", "1,000", "1,000", false, false)]
    [InlineData("100@0", 101, "100", "0", "101", "101", true, true)]
    [InlineData("500@0", 500, "500", "0", "500", "500", false, false)]
    [InlineData("900@-1", 300, "600", "-300", "300", "900", true, false)]
    public void The_statistics_and_NEW_tags_follow_the_recorded_games(string earlier, int score,
        string average, string change, string bestToday, string bestEver, bool todayNew, bool everNew)
    {
        // With 1000 earlier today and a new 600, the average is (1000 + 600) / 2 = 800, a change
        // of 800 - 1000 = -200. 100 and 101 average 100.5, shown as 100 with a change of 0.
        // Equalling the best, as in 500 after 500, earns no NEW tag.
        using var game = new RecordsGame();
        // The saved state outlives scene loads, so scores added here under the menu are still
        // there when FinishGame loads the play scene.
        var save = game.Save;
        foreach (var entry in earlier.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('@');
            int value = int.Parse(parts[0]);
            save.ListOfScore.Add(value);
            save.ListOfScoreToday.Add(value);
            // The time of the last clear decides whether today's list still counts. For 900@-1 it
            // lies a day back, so the 900 drops out of today's best (300, new) but keeps the
            // all-time best (900).
            save.LastClearOfTodayScores = game.Now.AddDays(int.Parse(parts[1])).Ticks;
        }

        var screen = game.FinishGame(score);

        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Text(screen.ScoreText));
        Assert.Equal(average, Text(screen.AverageText));
        Assert.Equal(change, Text(screen.AverageDiffrenceText));
        Assert.Equal(bestToday, Text(screen.BestTodayText));
        Assert.Equal(bestEver, Text(screen.BestAllTimeText));
        Assert.Equal(todayNew ? 1f : 0f, screen.BestTodayNewTag.Alpha);
        Assert.Equal(everNew ? 1f : 0f, screen.BestAllTimeNewTag.Alpha);
    }

    /// <summary>
    /// The targets are 5, 9, 10, 9 and 8. The third counter carries its target only while it stands
    /// at 0: 0 gives "0/10", but 4 gives "4" and 12 gives "12". A count past its target is shown as
    /// it is and still ticks.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, "0/5 0/9 0/10 0/9 0/8", "-----")]
    [InlineData(5, 9, 10, 9, 8, "5/5 9/9 10 9/9 8/8", "XXXXX")]
    [InlineData(5, 0, 12, 0, 5, "5/5 0/9 12 0/9 5/8", "X-X--")] // combo rows pair crosswise with their targets
    [InlineData(4, 8, 4, 8, 7, "4/5 8/9 4 8/9 7/8", "-----")]
    public void Each_key_to_success_counts_to_its_counter_and_ticks_once_its_target_is_reached(
        int makeCombo, int useMerger, int mergeXhex, int clearObjectives, int makeComboX, string counters, string ticks)
    {
        using var game = new RecordsGame();
        var s = game.FinishGame(100, new Keys(makeCombo, useMerger, mergeXhex, clearObjectives, makeComboX));

        var rows = new[]
        {
            (s.MakeComboAmountText, s.MakeComboCheckImg), (s.UseMergerAmountText, s.UseMergerCheckImg),
            (s.MergeXhexAmountText, s.MergeXhexCheckImg), (s.ClearAllObjectivesAmountText, s.ClearAllObjectivesCheckImg),
            (s.MakeComboOfSizeAmountText, s.MakeComboOfSizeCheckImg),
        };
        Assert.Equal(counters, string.Join(' ', rows.Select(r => Text(r.Item1))));
        Assert.Equal(ticks, string.Concat(rows.Select(r => Ticked(s, r.Item2) ? 'X' : '-')));
        Assert.All(rows, r => Assert.Equal(1f, r.Item1.Transform.LocalScale.X, 1e-4f)); // punches settle
    }

    [Fact]
    public void Opening_waits_then_records_and_saves_the_game_and_animates_the_panels_in()
    {
        var events = new List<(string Type, IReadOnlyDictionary<string, object?> Fields)>();
        using var game = new RecordsGame(trace: (type, fields) => events.Add((type, fields)));
        game.Host.LoadScene("Gameplay");
        var s = game.Host.Find<GameComplete>()!;

        // Opened directly with a 2 s delay, because FinishGame would run through the whole
        // animation. 1.9 s is just short of the delay; another 0.15 s makes 2.05 s and passes it.
        s.OpenGameCompleteAfterTime(840, true, new Keys(1, 2, 3, 4, 5), 2f);
        game.Host.Step(1.9);
        Assert.False(s.GameCompleteContainer.ActiveSelf);
        Assert.Empty(game.Save.ListOfScore);

        game.Host.Step(0.15);
        Assert.True(s.GameCompleteContainer.ActiveSelf);
        Assert.Equal([840], game.Save.ListOfScore);
        Assert.Equal([840], game.Save.ListOfScoreToday);
        // The lists above show only the change in memory; the entry in the file shows that opening
        // the screen also saved.
        Assert.True(((MemoryPreferenceStore)game.Host.Engine.Preferences).File.Contains("ListOfScore0"));
        Assert.Equal("Game Complete!", s.GameCompleteText.Text);
        Assert.Equal("Merge 10 pieces at once", s.MergeXhexText.Text);
        Assert.Equal("Make x3+ combos", s.MakeComboOfSizeText.Text);
        // Three merges were passed in, but the counter has not begun to count, so it still shows 0
        // with its target.
        Assert.Equal("0/10", Text(s.MergeXhexAmountText));
        var opened = Assert.Single(events, e => e.Type == "results");
        Assert.Equal(840, opened.Fields["score"]);
        Assert.Equal("Game Complete!", opened.Fields["title"]);

        // About 0.5 s after opening, the main panel has arrived while the goals panel is still
        // less than half visible, so the two come in one after the other. By about 1 s everything
        // has settled.
        game.Host.Step(0.45);
        Assert.Equal(1f, s.GameCompleteObject.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(1f, s.GameCompleteObject.Alpha);
        Assert.True(s.KeysToSuccess.Alpha < 0.5f);

        game.Host.Step(0.5);
        Assert.Equal(1f, s.KeysToSuccess.Alpha);
        Assert.Equal(GameComplete.KeysToSuccessRestY, s.KeysToSuccess.Transform.AnchoredPosition.Y, 1e-3f);
        Assert.Equal(1f, s.Background.Alpha);
        Assert.Equal(1f, s.BeeHand.Alpha);
    }

    [Fact]
    public void The_test_switch_opens_a_game_over_with_score_0_and_fixed_counters_once()
    {
        using var game = new RecordsGame();
        game.Host.LoadScene("Gameplay");
        var s = game.Host.Find<GameComplete>()!;

        // The running screen picks this field up and resets it, so 3.5 s of frames yield one
        // recorded score and not one per frame.
        s.testShow = true;
        game.Host.Step(3.5);

        Assert.False(s.testShow);
        Assert.Equal([0], game.Save.ListOfScore);
        Assert.Equal("Game Over", s.GameCompleteText.Text);
        Assert.Equal("1/5 2/9 3 4/9 4/8", string.Join(' ', new[]
        {
            s.MakeComboAmountText, s.UseMergerAmountText, s.MergeXhexAmountText, s.ClearAllObjectivesAmountText, s.MakeComboOfSizeAmountText,
        }.Select(Text)));
    }

    [Theory]
    [InlineData("TryAgain", "Gameplay")]
    [InlineData("Menu", "Menu")]
    public void The_buttons_stop_every_tween_and_load_their_scene(string button, string scene)
    {
        using var game = new RecordsGame();
        game.Host.LoadScene("Gameplay");
        var s = game.Host.Find<GameComplete>()!;
        s.OpenGameCompleteAfterTime(500, false, new Keys(0, 0, 0, 0, 0), 0);
        // 0.6 s lands in the middle of the animation, so there are tweens left for the click to
        // stop; without them the check after the click would prove nothing.
        game.Host.Step(0.6);
        Assert.True(game.Host.Engine.Tweens.ActiveCount > 0);

        (button == "TryAgain" ? s.TryAgainButtonWidget : s.CloseButtonWidget)!.Click();
        // Checked before another frame runs: the click itself has to stop the tweens, while the
        // scene change is checked one frame later.
        Assert.Equal(0, game.Host.Engine.Tweens.ActiveCount);
        game.Host.StepFrames(1);

        Assert.Equal(scene, game.Host.Engine.Scenes.ActiveSceneName);
        // For TryAgain the scene name is the same before and after, so it is the destroyed old
        // screen that proves the scene was loaded anew.
        Assert.True(s.IsDestroyed);
        Assert.Equal([500], game.Save.ListOfScore);
    }

    [Fact]
    public void Every_picture_of_the_screen_is_drawn_from_the_art_set()
    {
        using var game = new RecordsGame();
        game.Host.LoadScene("Gameplay");
        var s = game.Host.Find<GameComplete>()!;
        var images = new List<Image>();
        s.GameCompleteContainer.GetComponentsInChildren(images);

        // Assert.All passes on an empty list, so this makes sure that images were found at all.
        // Background is left out of the next check and may have no sprite.
        Assert.NotEmpty(images);
        Assert.All(images.Where(i => i.GameObject.Name != "Background"), i => Assert.True(i.Sprite is not null, i.GameObject.Name));
        Assert.NotNull(s.CheckSprite);
        Assert.NotNull(s.UncheckSprite);
    }

    [Fact]
    public void Ending_a_game_of_the_real_play_scene_records_it_and_opens_the_screen_on_the_manager()
    {
        using var host = Hexora.App.HexoraGame.CreateHeadlessHost(new Hexora.Platform.Hosting.HostOptions { Seed = 11 });
        host.LoadScene("Gameplay");
        host.Step(2);
        var manager = host.FindWithTag("Manager")!;
        var board = manager.GetComponent<Hexora.Game.Board>()!;
        var screen = manager.GetComponent<GameComplete>()!;

        board.TimesUp(0.2f, playerEndedGame: true);
        host.Step(3.5);

        var save = host.Engine.AppServices.Get<SaveSystem>()!;
        Assert.Single(save.ListOfScore);
        Assert.True(screen.GameCompleteContainer.ActiveInHierarchy);
        // The score comes from the board, so the label is compared with the recorded value and not
        // with a fixed number.
        Assert.Equal(save.ListOfScore[0].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Text(screen.ScoreText));
        Assert.Equal(GameComplete.KeysToSuccessRestY, screen.KeysToSuccess.Transform.AnchoredPosition.Y, 1e-3f);
    }
}
