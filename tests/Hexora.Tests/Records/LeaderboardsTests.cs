/*
 * Drives the leaderboards dialog and checks its three boards in the entries, the drawn rows, the
 * save data and the preference store. Boards are numbered throughout: 0 is the average, 1 the best
 * of today, 2 the best of all time. Dialog wraps a RecordsGame whose clock the tests can move,
 * while RealMenu starts the whole game on a data folder and uses its buttons. Both step the host
 * after an action, because rows fade in over time. The rule behind most tests is that rivals last
 * for one UTC day and the player is ranked among them without being saved.
 */
using Hexora.UI;
using System.Text.RegularExpressions;
using Hexora.App;
using Hexora.Platform.UI;
using Hexora.Records;
using Xunit;

namespace Hexora.Tests.Records;

public class LeaderboardsTests
{
    /// <summary>
    /// Score ranges of fresh rivals by board number; Min can occur, Max cannot.
    /// </summary>
    private static readonly (int Min, int Max)[] Ranges = [(700, 1200), (1200, 2000), (2500, 4000)];
    /// <summary>
    /// Indexed by board number like Ranges and Stamps, so the order of all three must stay the
    /// same.
    /// </summary>
    private static readonly SavedRivals[] SavedRivalLists = [SavedEntries.ListOfBotsAverage, SavedEntries.ListOfBotsBestToday, SavedEntries.ListOfBotsBestAllTime];
    /// <summary>
    /// When each board's rivals were last made, as ticks; a stamp from an earlier UTC day makes the
    /// board draw new ones.
    /// </summary>
    private static readonly SavedValue<long>[] Stamps = [SavedEntries.LastClearOfBotsAverage, SavedEntries.LastClearOfBotsBestToday, SavedEntries.LastClearOfBotsBestAllTime];

    private sealed class Dialog : IDisposable
    {
        /// <summary>
        /// The callback gets the save data and the current time after the game is built but before
        /// the dialog opens, so scores and stamps put there count for the first opening.
        /// </summary>
        public Dialog(Action<SaveSystem, DateTime>? before = null)
        {
            Game = new RecordsGame();
            before?.Invoke(Game.Save, Game.Now);
            Manager = Game.Host.Find<LeaderboardsManager>()!;
        }

        public RecordsGame Game { get; }
        public LeaderboardsManager Manager { get; }
        public SaveSystem Save => Game.Save;

        /// <summary>Opens the dialog and lets it settle on its first board (best of all time).</summary>
        public void Open()
        {
            Manager.Open();
            // Long enough for the rows to finish fading in; eleven rows at 0.06 s each take 0.66
            // s.
            Game.Host.Step(2.5);
        }

        public void Close()
        {
            Manager.ExitButton();
            Game.Host.Step(0.6);
        }

        public void Show(int board)
        {
            // Any number but 0 and 1 selects the board of all time, here and in Saved.
            Action show = board switch
            {
                0 => Manager.TopPlayerAverageButton,
                1 => Manager.TopPlayerBestTodayButton,
                _ => Manager.TopPlayerBestAllTimeButton,
            };
            show();
            Game.Host.Step(1);
        }

        public List<SaveSystem.Bot> Saved(int board) => board switch
        {
            0 => Save.ListOfBotsAverage,
            1 => Save.ListOfBotsBestToday,
            _ => Save.ListOfBotsBestAllTime,
        };

        /// <summary>
        /// Copies the rivals into tuples, which compare by value, so a snapshot stays comparable
        /// after the saved list is refilled.
        /// </summary>
        public (string, int)[] Rivals(int board) => Saved(board).Select(b => (b.Name, b.Score)).ToArray();

        /// <summary>
        /// The text a player would see on each row, for example "11. You 0"; the order label brings
        /// its own full stop.
        /// </summary>
        public string[] Rows() => Manager.ListOfTopPlayersRow
            .Select(r => $"{r.OrderText.Text} {r.NameOfPlayerText.Text} {r.ScoreOfPlayer.Text}").ToArray();

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_new_player_sees_ten_fresh_rivals_and_themself_last_with_0(int board)
    {
        using var d = new Dialog();
        d.Open();
        d.Show(board);

        var entries = d.Manager.Board(board);
        // Ten rivals and the player.
        Assert.Equal(11, entries.Count);
        Assert.All(entries.Take(10), e =>
        {
            Assert.False(e.Player);
            Assert.Matches("^Player[0-9]{4}$", e.Name);
            // InRange includes both ends, hence one less than Max.
            Assert.InRange(e.Score, Ranges[board].Min, Ranges[board].Max - 1);
        });
        // Compares scores only, so rivals with equal scores may stand in either order.
        Assert.Equal(entries.Select(e => e.Score).OrderByDescending(s => s), entries.Select(e => e.Score));
        // The lowest possible rival has 700, so a player with 0 is sure to be eleventh.
        Assert.Equal("11. You 0", d.Rows()[10]);
        Assert.Equal($"1. {entries[0].Name} {entries[0].Score}", d.Rows()[0]);

        Assert.Equal(10, d.Saved(board).Count);
        // The stamp must be the game's own time to the tick, which works because the clock moves
        // only when the test sets it.
        Assert.Equal(d.Game.Now.Ticks, new[] { d.Save.LastClearOfBotsAverage, d.Save.LastClearOfBotsBestToday, d.Save.LastClearOfBotsBestAllTime }[board]);
        Assert.Equal(["0", "0", "0"], new[] { d.Manager.AverageScoreText, d.Manager.BestTodayScoreText, d.Manager.BestAllTimeScoreText }.Select(t => t.Label!.Text));
    }

    [Fact]
    public void The_players_row_is_highlighted_and_no_rival_row_is()
    {
        using var d = new Dialog();
        d.Open();

        var rows = d.Manager.ListOfTopPlayersRow;
        // A new player has 0 points and is therefore on the last row.
        var player = rows[10];
        Assert.Equal("You", player.NameOfPlayerText.Text);
        Assert.All(new[] { player.OrderText, player.NameOfPlayerText, player.ScoreOfPlayer }, l => Assert.Equal(d.Manager.PlayerTextColor, l.Color));
        Assert.Equal(0.3f, player.PlayerLabelImg.Alpha, 1e-4f);
        Assert.All(rows.Take(10), r =>
        {
            Assert.Equal(0f, r.PlayerLabelImg.Alpha);
            Assert.Equal(d.Manager.NormalOrderTextColor, r.OrderText.Color);
            Assert.Equal(d.Manager.NormalnScoreTextColor, r.ScoreOfPlayer.Color);
        });
        Assert.All(rows, r => Assert.Equal(1f, r.Group.Alpha));
        // Opening without choosing a tab shows the board of all time.
        Assert.Equal(2, d.Manager.ShownBoard);
    }

    [Fact]
    public void Opening_twice_on_one_UTC_day_shows_the_same_rivals_and_the_player_is_never_saved()
    {
        using var d = new Dialog();
        d.Open();
        // Snapshots of all three boards, taken before closing, to compare after the second
        // opening.
        var first = Enumerable.Range(0, 3).Select(d.Rivals).ToArray();
        d.Close();
        Assert.False(d.Manager.Leaderboards.ActiveSelf);

        // One minute before midnight UTC: hours later, yet still the same day.
        d.Game.Now = d.Game.Now.Date.AddHours(23).AddMinutes(59);
        d.Open();

        for (int board = 0; board < 3; board++)
        {
            Assert.Equal(first[board], d.Rivals(board));
            Assert.All(d.Saved(board), b => Assert.False(b.Player));
            Assert.DoesNotContain(d.Saved(board), b => b.Name == "You");
        }
        var store = d.Game.Host.Engine.Preferences;
        Assert.Equal(10, SavedEntries.ListOfBotsAverage.Count.Read(store, -1));
        // Index 10 would be an eleventh entry, which could only be the player. The -1 fallback
        // above likewise keeps a missing count from passing.
        Assert.False(store.HasKey(SavedEntries.ListOfBotsAverage.Names.NameAt(10)));
    }

    [Fact]
    public void After_00_00_UTC_all_three_boards_get_new_rivals_and_stamps_in_the_store()
    {
        using var d = new Dialog();
        d.Open();
        var yesterday = Enumerable.Range(0, 3).Select(d.Rivals).ToArray();
        d.Close();

        // One minute past the next midnight UTC, which is enough to make all three boards stale.
        d.Game.Now = d.Game.Now.Date.AddDays(1).AddMinutes(1);
        d.Open();

        var store = d.Game.Host.Engine.Preferences;
        for (int board = 0; board < 3; board++)
        {
            var today = d.Rivals(board);
            var saved = SavedRivalLists[board];
            // Names and scores are compared together and in order.
            Assert.NotEqual(yesterday[board], today);
            Assert.Equal(10, d.Saved(board).Count);
            Assert.Equal(d.Game.Now.Ticks, Stamps[board].Entry.Read(store, 0));
            // The first name and the last score stand for the whole list: both ends must have
            // reached the preference store.
            Assert.Equal(today[0].Item1, saved.Names.Read(store, 0, ""));
            Assert.Equal(today[9].Item2, saved.Scores.Read(store, 9, 0));
        }
    }

    [Fact]
    public void Games_of_3000_and_900_today_rank_the_player_by_score_on_each_board()
    {
        using var d = new Dialog((save, now) =>
        {
            save.ListOfScore.AddRange([3000, 900]);
            save.ListOfScoreToday.AddRange([3000, 900]);
            // With today's stamp the scores of today are kept; the test after this one shows an
            // older stamp clearing them.
            save.LastClearOfTodayScores = now.Ticks;
        });
        d.Open();

        var allTime = d.Manager.Board(2);
        // Rivals here reach 3999, so some may beat 3000. The player's index must equal their
        // number, which also puts the player ahead of a rival with exactly 3000.
        int above = allTime.Count(e => !e.Player && e.Score > 3000);
        Assert.Equal(above, allTime.ToList().FindIndex(e => e.Player));
        Assert.Equal(3000, allTime[above].Score);

        // Today's rivals end at 1999, so 3000 is sure to lead.
        Assert.True(d.Manager.Board(1)[0] is { Player: true, Score: 3000 });
        // The average is (3000 + 900) / 2 = 1950, above the highest possible rival of 1199.
        Assert.True(d.Manager.Board(0)[0] is { Player: true, Score: 1950 });
        d.Show(0);
        Assert.Equal("1. You 1950", d.Rows()[0]);
        // The player's own figures use a thousands separator, while the board rows do not.
        Assert.Equal(["1,950", "3,000", "3,000"], new[] { d.Manager.AverageScoreText, d.Manager.BestTodayScoreText, d.Manager.BestAllTimeScoreText }.Select(t => t.Label!.Text));
    }

    [Fact]
    public void Yesterdays_best_counts_0_on_the_best_today_board_after_00_00_UTC()
    {
        using var d = new Dialog((save, now) =>
        {
            save.ListOfScore.Add(3000);
            save.ListOfScoreToday.Add(3000);
            // Only this stamp is old; the score itself is still in today's list when the dialog
            // opens.
            save.LastClearOfTodayScores = now.AddDays(-1).Ticks;
        });
        d.Open();

        // With the old score gone the player has 0 and falls to the last place.
        Assert.True(d.Manager.Board(1)[^1] is { Player: true, Score: 0 });
        Assert.Equal("0", d.Manager.BestTodayScoreText.Label!.Text);
        Assert.Empty(d.Save.ListOfScoreToday);
        // The clearing is recorded under the current time, so scores made later today will not be
        // cleared again.
        Assert.Equal(d.Game.Now.Ticks, SavedEntries.LastClearOfTodayScores.Entry.Read(d.Game.Host.Engine.Preferences, 0));
    }

    [Fact]
    public void Switching_tabs_fades_the_rows_in_again_one_by_one_from_the_top()
    {
        using var d = new Dialog();
        d.Open();

        d.Manager.TopPlayerAverageButton();
        var rows = d.Manager.ListOfTopPlayersRow;
        // Checked before any step: the click itself must hide all rows, or the old board would
        // flash up.
        Assert.All(rows, r => Assert.Equal(0f, r.Group.Alpha));

        d.Game.Host.Step(0.13); // rows fade in 0.06 s each, one after the other
        // 0.13 s covers two fades of 0.06 s and the start of a third. The third row is part way
        // through and is left out of both checks.
        Assert.Equal([1f, 1f], rows.Take(2).Select(r => r.Group.Alpha));
        Assert.All(rows.Skip(3), r => Assert.Equal(0f, r.Group.Alpha));

        // Brings the total to 0.73 s, past the 0.66 s that eleven rows need.
        d.Game.Host.Step(0.6);
        Assert.All(rows, r => Assert.Equal(1f, r.Group.Alpha));
        Assert.Equal(Theme.SelectedTab, d.Manager.AverageBtnBackground.Color);
        Assert.Equal(Hexora.Platform.Color.White, d.Manager.BestAllTimeBtnBackground.Color);
        // The player's own figure for the chosen board is highlighted as well, and the one for the
        // former board goes back to white.
        Assert.Equal(d.Manager.PlayerTextColor, d.Manager.ListOfMyStatsScoreBgImage[0].Color);
        Assert.Equal(Hexora.Platform.Color.White, d.Manager.ListOfMyStatsScoreBgImage[2].Color);
    }

    [Fact]
    public void A_damaged_short_rival_list_of_today_shows_only_the_rows_it_has()
    {
        using var d = new Dialog((save, now) =>
        {
            save.ListOfBotsBestAllTime.Add(new SaveSystem.Bot { Name = "Player4321", Score = 3333 });
            // Today's stamp makes the short list count as current, so it is not filled up to ten.
            save.LastClearOfBotsBestAllTime = now.Ticks;
        });
        d.Open();

        Assert.Equal(["1. Player4321 3333", "2. You 0"], d.Rows().Take(2));
        // Rows without an entry stay invisible: one rival and the player make two.
        Assert.Equal(2, d.Manager.ListOfTopPlayersRow.Count(r => r.Group.Alpha > 0));
    }

    [Fact]
    public void Every_picture_of_the_dialog_is_drawn_from_the_art_set()
    {
        using var d = new Dialog();
        var images = new List<Image>();
        d.Manager.Leaderboards.GetComponentsInChildren(images);

        Assert.NotEmpty(images);
        // Background may go without a sprite. The object's name is the failure message, so a
        // missing picture can be found at once.
        Assert.All(images.Where(i => i.GameObject.Name != "Background"), i => Assert.True(i.Sprite is not null, i.GameObject.Name));
    }

    /// <summary>The real game's menu on a data folder, its leaderboards opened and closed through its buttons.</summary>
    private sealed class RealMenu : IDisposable
    {
        /// <summary>
        /// The folder carries the saved data from one run to the next. The clock stands still at
        /// the given time, and the seed decides which random rivals a run would make.
        /// </summary>
        public RealMenu(string folder, long seed, DateTime now)
        {
            Host = HexoraGame.CreateHeadlessHost(new Hexora.Platform.Hosting.HostOptions
            {
                Seed = seed, DataDirectory = folder, UtcNow = () => now, Language = "English",
            });
            Manager = Host.Find<LeaderboardsManager>()!;
        }

        public Hexora.Platform.Hosting.HeadlessHost Host { get; }
        public LeaderboardsManager Manager { get; }
        public SaveSystem Save => Host.Engine.AppServices.Get<SaveSystem>()!;

        public void Open()
        {
            // Clicks the menu's own button and not the manager's method, so the wiring between
            // them is tested too.
            Hexora.Tests.UI.Shell.ShellHost.Button(Host, Hexora.App.Scenes.ShellSceneBuilder.LeaderboardsButtonName).Click();
            Host.Step(2.5);
        }

        public void Close()
        {
            Manager.Leaderboards.FindInChildren("Close")!.GetComponent<Button>()!.Click();
            Host.Step(1);
        }

        /// <summary>The rivals a board shows, in saved order's place: sorted by name and score.</summary>
        public (string, int)[] ShownRivals(int board) =>
            Manager.Board(board).Where(e => !e.Player).Select(e => (e.Name, e.Score)).Order().ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Reopening_the_real_menu_s_leaderboards_the_same_day_shows_each_rival_once_and_no_rival_as_the_player()
    {
        using var folder = new TempFolder();
        var now = new DateTime(2026, 5, 4, 9, 0, 0, DateTimeKind.Utc);
        using var menu = new RealMenu(folder.Path, seed: 11, now);
        menu.Open();
        // Sorted snapshots, so the second opening may be compared without regard to order.
        var first = Enumerable.Range(0, 3).Select(menu.ShownRivals).ToArray();
        menu.Close();

        menu.Open();

        // The player's name is looked up in the game's language data, not assumed to be "You".
        string you = menu.Host.Engine.Localization.GetTranslation("Leaderboards.You");
        for (int board = 0; board < 3; board++)
        {
            var entries = menu.Manager.Board(board);
            Assert.Equal(11, entries.Count);
            // Single fails on none as well as on two, so a rival marked as the player would show
            // here.
            Assert.Equal(you, Assert.Single(entries, e => e.Player).Name);
            Assert.Equal(first[board], menu.ShownRivals(board));
            Assert.Equal(10, new[] { menu.Save.ListOfBotsAverage, menu.Save.ListOfBotsBestToday, menu.Save.ListOfBotsBestAllTime }[board].Count);
        }
        var highlighted = menu.Manager.ListOfTopPlayersRow.Where(r => r.PlayerLabelImg.Alpha > 0).ToArray();
        Assert.Equal(you, Assert.Single(highlighted).NameOfPlayerText.Text);
        // Highlighting is checked by text colour too, since label and colour are set separately on
        // a row.
        Assert.Equal(1, menu.Manager.ListOfTopPlayersRow.Count(r => r.NameOfPlayerText.Color == menu.Manager.PlayerTextColor));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_rivals_a_board_makes_afresh_are_saved_for_the_rest_of_the_day(int board)
    {
        using var folder = new TempFolder();
        var now = new DateTime(2026, 5, 4, 9, 0, 0, DateTimeKind.Utc);
        (string, int)[][] before;
        // The block ends the first run before its database is edited and opened again.
        using (var first = new RealMenu(folder.Path, seed: 1, now))
        {
            first.Open();
            before = Enumerable.Range(0, 3).Select(first.ShownRivals).ToArray();
        }
        // Only this board's rivals are from yesterday.
        Hexora.Tests.Faults.FaultGame.Execute(folder.Database, "UPDATE prefs SET value = $value WHERE name = $name",
            ("$name", Stamps[board].Name), ("$value", now.AddDays(-1).Ticks));

        (string, int)[] made;
        // An hour later on the same day with another seed, so the outdated board draws different
        // rivals while the other two must come from the file.
        using (var second = new RealMenu(folder.Path, seed: 2, now.AddHours(1)))
        {
            second.Open();
            made = second.ShownRivals(board);
            Assert.NotEqual(before[board], made);
        }

        // A third seed: had the new rivals not been saved, this run would draw others in their
        // place.
        using var third = new RealMenu(folder.Path, seed: 3, now.AddHours(2));
        third.Open();
        // The board made afresh matches the second run, and the other two still match the first.
        for (int b = 0; b < 3; b++) Assert.Equal(b == board ? made : before[b], third.ShownRivals(b));
    }

    [Fact]
    public void The_menu_of_the_real_game_has_the_dialog_ready_and_closed()
    {
        using var host = HexoraGame.CreateHeadlessHost(new Hexora.Platform.Hosting.HostOptions { Seed = 5 });
        var manager = host.Find<LeaderboardsManager>();

        Assert.NotNull(manager);
        Assert.False(manager.IsOpen);
        // A new game names its player in the same pattern as the rivals: Player and four digits.
        Assert.Matches(new Regex("^Player[0-9]{4}$"), host.Engine.AppServices.Get<SaveSystem>()!.PlayerName);
    }
}
