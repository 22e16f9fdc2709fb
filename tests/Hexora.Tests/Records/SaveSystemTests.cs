/*
 * Checks what the save system keeps, in what form and when, from a first start to later launches.
 * Tests that look at stored rows run a game over a temporary SQLite file and read it with
 * StoredEntries, while others use the in-memory store. A relaunch is played by building a second
 * game or save system over the same folder or file. The order of store calls is checked through
 * RecordingStore against SavedOrder, which serves for both loading and saving.
 */
using System.Text.RegularExpressions;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Device;
using Hexora.Platform.Hosting;
using Hexora.Platform.Storage;
using Hexora.Records;
using Xunit;

namespace Hexora.Tests.Records;

public class SaveSystemTests
{
    [Fact]
    public void A_fresh_install_writes_the_first_start_entries_with_their_types_and_nothing_else()
    {
        using var folder = new TempFolder();
        // The empty body is enough: creating and disposing the host already writes the first
        // entries. The culture is fixed because the Language entry depends on it; en-US gives 0.
        using (new DeviceCulture("en-US"))
        using (HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 3, DataDirectory = folder.Path })) { }

        var stored = StoredEntries.Read(folder.Database);

        // The digits of the name vary, so its shape and range are checked here, and it is taken
        // out before the exact comparison below.
        var (nameType, name) = stored["PlayerName"];
        Assert.Equal(StoredEntries.String, nameType);
        var digits = Regex.Match((string)name!, "^Player([0-9]{4})$");
        Assert.True(digits.Success, $"player name {name}");
        Assert.InRange(int.Parse(digits.Groups[1].Value), 1000, 9998);

        // SQLite hands integers back as long and reals as double, so an int 0 is expected as 0L, a
        // true bool as 1L and a float 1 as 1.0. The type code beside the value is what tells int,
        // long and bool apart.
        var expected = new Dictionary<string, (long, object?)>
        {
            ["ChipsInGame"] = (StoredEntries.Long, 1000L),
            ["Vibration"] = (StoredEntries.Bool, 1L),
            ["Sound"] = (StoredEntries.Float, 1.0),
            ["Music"] = (StoredEntries.Float, 1.0),
            ["Notification"] = (StoredEntries.Bool, 1L),
            ["Language"] = (StoredEntries.Int, 0L),
            ["PlayerAvatar"] = (StoredEntries.Int, 0L),
            ["CountOfListOfScore"] = (StoredEntries.Int, 0L),
            ["CountOfListOfScoreToday"] = (StoredEntries.Int, 0L),
            ["LastClearOfTodayScores"] = (StoredEntries.Long, 0L),
            ["LastClearOfBotsAverage"] = (StoredEntries.Long, 0L),
            ["CountOfListOfBotsAverage"] = (StoredEntries.Int, 0L),
            ["LastClearOfBotsBestToday"] = (StoredEntries.Long, 0L),
            ["CountOfListOfBotsBestToday"] = (StoredEntries.Int, 0L),
            ["LastClearOfBotsBestAllTime"] = (StoredEntries.Long, 0L),
            ["CountOfListOfBotsBestAllTime"] = (StoredEntries.Int, 0L),
            ["TutorialWatched"] = (StoredEntries.Bool, 0L),
            ["DayCounterAnalytic"] = (StoredEntries.Int, 0L),
            ["LastDayPlayedTicks"] = (StoredEntries.Long, 0L),
            ["ColourPalette"] = (StoredEntries.Int, 0L),
            ["ReducedMotion"] = (StoredEntries.Bool, 0L),
            ["TextSize"] = (StoredEntries.Int, 100L),
            ["KeyMap"] = (StoredEntries.String, ""),
        };
        stored.Remove("PlayerName");
        // Sorted on both sides because the rows come back in no promised order. Comparing the
        // whole sequences makes an extra entry fail as well as a missing one.
        Assert.Equal(expected.OrderBy(p => p.Key), stored.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The match goes by language and not by region: de-AT finds German at index 6. Japanese is not
    /// among the game's languages, so ja-JP falls back to index 0, English.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", 2, "French")]
    [InlineData("de-AT", 6, "German")]
    [InlineData("ja-JP", 0, "English")]
    public void The_first_start_picks_the_device_language_when_the_game_has_it(string culture, int index, string shown)
    {
        // Has to be in place before the game is built, because the first start chooses the
        // language.
        using var _ = new DeviceCulture(culture);
        using var game = new RecordsGame();

        Assert.Equal(index, game.Save.Language);
        Assert.Equal(shown, game.Host.Engine.Localization.CurrentLanguage);
    }

    [Fact]
    public void A_second_launch_keeps_the_player_name_and_does_not_choose_the_language_again()
    {
        using var folder = new TempFolder();
        string name;
        using (new DeviceCulture("fr-FR"))
        using (var first = new RecordsGame(folder.Path, seed: 1))
            name = first.Save.PlayerName;

        // Both the device language and the seed differ from the first launch, so choosing the
        // language again or drawing a new name would show up.
        using (new DeviceCulture("de-DE"))
        using (var second = new RecordsGame(folder.Path, seed: 2))
        {
            Assert.Equal(name, second.Save.PlayerName);
            Assert.Equal(2, second.Save.Language);
            Assert.Equal("French", second.Host.Engine.Localization.CurrentLanguage);
            // The space before the exclamation mark is U+202F, a narrow no-break space; an
            // ordinary space would not match.
            Assert.Equal("Partie réussie\u202F!", second.Host.Engine.Localization.GetTranslation("Game.Complete"));
        }
    }

    [Fact]
    public void Three_finished_games_are_stored_oldest_first()
    {
        using var folder = new TempFolder();
        using (var game = new RecordsGame(folder.Path))
        {
            game.FinishGame(420);
            game.FinishGame(1300);
            game.FinishGame(75);
        }

        var stored = StoredEntries.Read(folder.Database);
        var scores = SavedEntries.ListOfScore;
        Assert.Equal(3L, stored[scores.Count.Name].Value);
        Assert.Equal([420L, 1300L, 75L], new[] { 0, 1, 2 }.Select(i => stored[scores.Elements.NameAt(i)].Value));
        // Elements are numbered from 0, so three games fill 0 to 2 and index 3 must be absent.
        Assert.False(stored.ContainsKey(scores.Elements.NameAt(3)));
    }

    [Fact]
    public void A_list_with_an_element_lost_from_the_file_keeps_the_rest_and_the_next_save_writes_it_whole()
    {
        using var folder = new TempFolder();
        (string, int)[] rivals;
        using (var game = new RecordsGame(folder.Path))
        {
            // Opened so that there are rivals to store. Index 3 is used below, so the average list
            // needs at least four of them.
            game.Host.Find<LeaderboardsManager>()!.Open();
            game.Host.Step(1);
            foreach (int score in new[] { 410, 420, 430, 440 }) game.FinishGame(score);
            rivals = game.Save.ListOfBotsAverage.Select(r => (r.Name, r.Score)).ToArray();
        }
        var (scores, today, average) = (SavedEntries.ListOfScore.Elements, SavedEntries.ListOfScoreToday.Elements, SavedEntries.ListOfBotsAverage);
        // The rows go while no game is open on the file, and the count entries are left alone. The
        // two score lists lose different indexes, so mixing them up would show.
        foreach (string lost in new[] { scores.NameAt(1), today.NameAt(2), average.Names.NameAt(3), average.Scores.NameAt(3) })
            Hexora.Tests.Faults.FaultGame.Execute(folder.Database, "DELETE FROM prefs WHERE name = $name", ("$name", lost));
        rivals[3] = ("", 0);

        using (var game = new RecordsGame(folder.Path))
        {
            // The stored count is still 4, so loading fills the gap in place instead of moving
            // later scores up: 410, 420, 430, 440 without element 1 becomes 410, 0, 430, 440. Both
            // games start at the same fixed time, so today's list is not cleared between them.
            Assert.Equal([410, 0, 430, 440], game.Save.ListOfScore);
            Assert.Equal([410, 420, 0, 440], game.Save.ListOfScoreToday);
            Assert.Equal(rivals, game.Save.ListOfBotsAverage.Select(r => (r.Name, r.Score)));
            game.FinishGame(450);
        }

        // Saving the fifth game also writes the filled gaps as real rows, so the file again holds
        // five elements for a count of 5.
        var stored = StoredEntries.Read(folder.Database);
        Assert.Equal(5L, stored[SavedEntries.ListOfScore.Count.Name].Value);
        Assert.Equal([410L, 0L, 430L, 440L, 450L], Enumerable.Range(0, 5).Select(i => stored[scores.NameAt(i)].Value));
        Assert.Equal(0L, stored[today.NameAt(2)].Value);
        Assert.Equal(("", 0L), ((string)stored[average.Names.NameAt(3)].Value!, (long)stored[average.Scores.NameAt(3)].Value!));
        // A third launch shows that the completed file loads to the same lists, with the gaps
        // still at their old places.
        using var relaunched = new RecordsGame(folder.Path);
        Assert.Equal([410, 0, 430, 440, 450], relaunched.Save.ListOfScore);
        Assert.Equal([410, 420, 0, 440, 450], relaunched.Save.ListOfScoreToday);
        Assert.Equal(rivals, relaunched.Save.ListOfBotsAverage.Select(r => (r.Name, r.Score)));
    }

    [Fact]
    public void The_saved_state_is_one_instance_that_outlives_scene_loads_and_sets_up_the_device()
    {
        using var game = new RecordsGame();
        var save = game.Save;

        game.Host.LoadScene("Gameplay");
        game.Host.LoadScene("Menu");
        game.Host.StepFrames(1);

        // The two checks belong together: loading the menu a second time must neither replace the
        // instance nor leave a duplicate beside it.
        Assert.Same(save, game.Save);
        Assert.Single(CountLive<SaveSystem>(game.Host.Engine));
        Assert.Equal(DeviceInfo.NeverSleep, game.Host.Engine.Device.SleepTimeout);
        Assert.False(game.Host.Engine.Device.MultiTouchEnabled);
    }

    [Fact]
    public void Delete_empties_the_file_and_logs_it_while_the_next_save_writes_everything_back()
    {
        using var folder = new TempFolder();
        using var game = new RecordsGame(folder.Path);
        game.FinishGame(500);
        int entries = StoredEntries.Read(folder.Database).Count;

        game.Save.Delete();
        Assert.Empty(StoredEntries.Read(folder.Database));
        Assert.Contains("Delete", game.Host.LogLines.Entries.Select(e => e.Message));
        // Delete clears the store but not the lists in memory, which is why the next save can
        // bring everything back.
        Assert.Equal([500], game.Save.ListOfScore);

        // A save otherwise writes only what changed. After the delete every entry is missing from
        // the file, so the full number has to return.
        game.Save.Save();
        Assert.Equal(entries, StoredEntries.Read(folder.Database).Count);
    }

    [Fact]
    public void A_save_after_one_more_game_writes_only_the_entries_that_changed()
    {
        using var game = new RecordsGame();
        var save = game.Save;
        // Fifty elements make a full rewrite easy to tell from a small one: the 51st may write
        // only CountOfListOfScore, now 51, and ListOfScore50.
        for (int i = 0; i < 50; i++) save.ListOfScore.Add(i);
        save.Save();
        var file = ((MemoryPreferenceStore)game.Host.Engine.Preferences).File;

        save.ListOfScore.Add(999);
        save.Save();
        Assert.Equal(2, file.EntriesWrittenByLastCommit); // the count and the new element

        // Saves by itself: no Save call follows here, yet the last commit holds one entry, the
        // chips.
        save.RandChipsInGame();
        Assert.Equal(GameEconomy.ChipStartAmount + 100000, save.ChipsInGame);
        Assert.Equal(1, file.EntriesWrittenByLastCommit);
    }

    [Fact]
    public void Entries_are_written_and_read_in_the_saved_order_with_their_types()
    {
        var file = new MemoryPreferenceFile();
        // The amounts added below match SavedOrder: two scores, one score today and one rival in
        // each list. Changing them means changing that list too.
        var first = NewSaveSystem(new MemoryPreferenceStore(file));
        first.ListOfScore.AddRange([10, 20]);
        first.ListOfScoreToday.Add(20);
        foreach (var rivals in new[] { first.ListOfBotsAverage, first.ListOfBotsBestToday, first.ListOfBotsBestAllTime })
            rivals.Add(new SaveSystem.Bot { Name = "Player1234", Score = 900 });
        first.Save();

        var recorder = new RecordingStore(new MemoryPreferenceStore(file));
        var second = NewSaveSystem(recorder);
        // Adding the component already loads the state, so the reads are there at once. Keeping
        // only the Get calls drops look-ups such as HasKey and FindIndexed, whose place this test
        // leaves open.
        Assert.Equal(SavedOrder.Select(e => "Get" + e), recorder.Calls.Where(c => c.StartsWith("Get", StringComparison.Ordinal)));

        recorder.Calls.Clear();
        // Nothing has changed since loading, yet every entry is set: the save system hands over
        // its whole state, and narrowing it to the changed entries happens in the store
        // underneath. Save has to come once, after the last set.
        second.Save();
        Assert.Equal(SavedOrder.Select(e => "Set" + e).Append("Save"), recorder.Calls);
    }

    /// <summary>
    /// Holds type and name without the verb, so "Get" or "Set" in front gives the text
    /// RecordingStore notes, such as "GetLong ChipsInGame". A list's count comes before its
    /// elements, and a rival's name before the score. A new saved entry needs its place here.
    /// </summary>
    private static readonly string[] SavedOrder =
    [
        "Long ChipsInGame", "String PlayerName", "Bool Vibration", "Float Sound", "Float Music", "Bool Notification",
        "Int Language", "Int PlayerAvatar",
        "Int CountOfListOfScore", "Int ListOfScore0", "Int ListOfScore1",
        "Int CountOfListOfScoreToday", "Int ListOfScoreToday0",
        "Long LastClearOfTodayScores",
        "Long LastClearOfBotsAverage", "Int CountOfListOfBotsAverage", "String ListOfBotsAverageName0", "Int ListOfBotsAverageScore0",
        "Long LastClearOfBotsBestToday", "Int CountOfListOfBotsBestToday", "String ListOfBotsBestTodayName0", "Int ListOfBotsBestTodayScore0",
        "Long LastClearOfBotsBestAllTime", "Int CountOfListOfBotsBestAllTime", "String ListOfBotsBestAllTimeName0", "Int ListOfBotsBestAllTimeScore0",
        "Bool TutorialWatched", "Int DayCounterAnalytic", "Long LastDayPlayedTicks",
        "Int ColourPalette", "Bool ReducedMotion", "Int TextSize", "String KeyMap",
    ];

    /// <summary>
    /// Supplies the engine with nothing but the preference store and loads no scene, which is
    /// enough for loading and saving. The state has been read from the store by the time this
    /// returns.
    /// </summary>
    internal static SaveSystem NewSaveSystem(IPreferenceStore store)
    {
        var engine = new Engine(new EngineServices { Preferences = store });
        return engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();
    }

    private static List<T> CountLive<T>(Engine engine) where T : class
    {
        var all = new List<T>();
        engine.FindObjectsOfType(all);
        return all;
    }
}
