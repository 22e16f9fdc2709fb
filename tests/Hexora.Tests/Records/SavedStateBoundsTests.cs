/*
 * Plants missing, oversized or nonsensical values in a preference store, loads the saved state
 * from it and checks what the game ends up with. Most tests write through the store of a
 * RecordsGame, call Load on its save system and then read the public lists and settings. The store
 * has to be filled before Load, as the values are judged there. The day stamp test instead sets
 * fields on the live save and finishes a game, and one test wraps the store in a recorder to see
 * which reads a load makes.
 */
using Hexora.Platform.Storage;
using Hexora.Records;
using Xunit;

namespace Hexora.Tests.Records;

/// <summary>Whatever the store holds, loading it neither takes the game down nor lets a damaged value through.</summary>
public class SavedStateBoundsTests
{
    /// <summary>
    /// The empty string needs its own case: Split would return one empty piece and int.Parse would
    /// throw on it.
    /// </summary>
    private static int[] Indexes(string list) => list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();

    // A missing element inside the count reads 0; the length is the count, bounded by the highest stored element + 1.
    [Theory]
    [InlineData(2_000_000_000, "0,1,2", "100,101,102")]
    [InlineData(int.MaxValue, "", "")]
    [InlineData(5, "0,1,3,4", "100,101,0,103,104")]
    [InlineData(7, "2,4", "0,0,102,0,104")]
    [InlineData(-4, "0,1,2", "")]
    [InlineData(2, "0,1,2", "100,101")] // an element past the count is a leftover of a longer list
    [InlineData(2_000_000_000, "0,1999999999", "100")] // an element past any real history is damage
    public void A_score_list_keeps_every_stored_element_at_its_index_up_to_its_count(int count, string present, string expected)
    {
        using var game = new RecordsGame();
        var store = game.Host.Engine.Preferences;
        SavedEntries.ListOfScore.Count.Write(store, count);
        SavedEntries.ListOfScoreToday.Count.Write(store, count);
        // Each stored value is 100 plus its index, so the expected text shows where a value came
        // from. With count 7 and indexes 2 and 4 the list is 0,0,102,0,104: it ends at index 4,
        // not at the count, and the gaps read 0.
        foreach (int i in Indexes(present))
        {
            SavedEntries.ListOfScore.Elements.Write(store, i, 100 + i);
            SavedEntries.ListOfScoreToday.Elements.Write(store, i, 100 + i);
        }

        game.Save.Load();

        Assert.Equal(expected, string.Join(',', game.Save.ListOfScore));
        Assert.Equal(expected, string.Join(',', game.Save.ListOfScoreToday));
        // The count must follow the rebuilt list, not the planted number: three stored elements
        // under a count of 2,000,000,000 give 3.
        Assert.Equal(game.Save.ListOfScore.Count, game.Save.CountOfListOfScore);
    }

    [Theory]
    [InlineData(2_000_000_000, "0,1", "0,1", "Player5000:1500,Player5001:1501")]
    [InlineData(10, "0,1", "0,1,2", "Player5000:1500,Player5001:1501,:1502")] // a rival with only its score left keeps an empty name
    [InlineData(10, "0,2", "0,2", "Player5000:1500,:0,Player5002:1502")]
    [InlineData(10, "3", "", ":0,:0,:0,Player5003:0")]
    public void A_rival_list_keeps_every_stored_rival_at_its_index_and_a_missing_one_is_empty(int count, string names, string scores, string expected)
    {
        using var game = new RecordsGame();
        var store = game.Host.Engine.Preferences;
        var list = SavedEntries.ListOfBotsBestToday;
        list.Count.Write(store, count);
        // Names and scores are separate entries, so an index can have both, one or neither. The
        // list reaches the highest index found in either: names at 0 and 1 with scores at 0, 1 and
        // 2 make three rivals.
        foreach (int i in Indexes(names)) list.Names.Write(store, i, "Player" + (5000 + i));
        foreach (int i in Indexes(scores)) list.Scores.Write(store, i, 1500 + i);

        game.Save.Load();

        var rivals = game.Save.ListOfBotsBestToday;
        Assert.Equal(expected, string.Join(',', rivals.Select(r => r.Name + ":" + r.Score)));
        Assert.Equal(rivals.Count, game.Save.CountOfListOfBotsBestToday);
        // Nothing above writes a player flag, so a loaded rival has to come out as not the player.
        Assert.All(rivals, r => Assert.False(r.Player));
    }

    [Fact]
    public void A_list_with_a_hostile_count_is_found_in_one_pass_and_only_its_stored_elements_are_read()
    {
        // Two stores share this file: the first plants the entries and saves them, the second is
        // the one the recorder watches.
        var file = new MemoryPreferenceFile();
        var planted = new MemoryPreferenceStore(file);
        SavedEntries.ChipsInGame.Entry.Write(planted, 1000);
        SavedEntries.ListOfScore.Count.Write(planted, 2_000_000_000);
        foreach (int i in new[] { 0, 5, 9 }) SavedEntries.ListOfScore.Elements.Write(planted, i, i);
        planted.Save();

        var recorder = new RecordingStore(new MemoryPreferenceStore(file));
        var save = SaveSystemTests.NewSaveSystem(recorder);

        // No Load call is needed here, as the new save system has already read the store. Each
        // element holds its own index, so 5 and 9 prove their places and the other zeros are gaps,
        // apart from the stored 0 at index 0.
        Assert.Equal([0, 0, 0, 0, 0, 5, 0, 0, 0, 9], save.ListOfScore);
        // The leading space anchors the match to the start of the entry name; the second condition
        // drops ListOfScoreToday, which shares the prefix.
        var touched = recorder.Calls.Where(c => c.Contains(" ListOfScore", StringComparison.Ordinal) && !c.Contains("Today", StringComparison.Ordinal));
        // One search and three reads, whatever the count says. A loop up to the count would show
        // up here as a read for every index.
        Assert.Equal(["FindIndexed ListOfScore", "GetInt ListOfScore0", "GetInt ListOfScore5", "GetInt ListOfScore9"], touched);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_clamped_to_0_to_1_and_NaN_means_full(float stored, float expected)
    {
        using var game = new RecordsGame();
        // NaN needs a rule of its own, because an ordinary clamp compares false on both sides and
        // hands NaN back.
        game.Host.Engine.Preferences.SetFloat("Sound", stored);
        game.Host.Engine.Preferences.SetFloat("Music", stored);

        game.Save.Load();

        Assert.Equal(expected, game.Save.Sound);
        Assert.Equal(expected, game.Save.Music);
    }

    [Theory]
    [InlineData(9, 0, "English")]
    [InlineData(7, 0, "English")] // just past the last language
    [InlineData(-1, 0, "English")]
    [InlineData(int.MaxValue, 0, "English")]
    [InlineData(6, 6, "German")]
    public void A_language_index_outside_the_list_means_English(int stored, int expected, string shown)
    {
        using var game = new RecordsGame();
        game.Host.Engine.Preferences.SetInt("Language", stored);

        game.Save.Load();

        Assert.Equal(expected, game.Save.Language);
        // The text shown must agree with the corrected index, so the language is checked in the
        // localization as well as in the save.
        Assert.Equal(shown, game.Host.Engine.Localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-5L)]
    public void A_day_stamp_that_is_no_date_counts_as_an_earlier_day(long stamp)
    {
        using var game = new RecordsGame();
        // This score stands for an earlier day's game. It must be gone after the next finished
        // game, which happens only if the stamp is taken as old.
        game.Save.ListOfScoreToday.Add(4000);
        // These values lie outside the ticks a DateTime accepts, so building a date from them
        // unchecked would throw. They are set on the live save, without a load in between.
        game.Save.LastClearOfTodayScores = stamp;
        game.Save.LastClearOfBotsAverage = stamp;

        game.FinishGame(300);

        Assert.Equal([300], game.Save.ListOfScoreToday);
        // The damaged stamp is replaced by the current moment, so the next game that day compares
        // against a real date.
        Assert.Equal(game.Now.Ticks, game.Save.LastClearOfTodayScores);
    }

    [Fact]
    public void Loading_again_replaces_the_lists_instead_of_adding_to_them()
    {
        using var game = new RecordsGame();
        var save = game.Save;
        save.ListOfScore.AddRange([1, 2, 3]);
        save.ListOfBotsAverage.Add(new SaveSystem.Bot { Name = "Player2000", Score = 800, Player = true });
        save.Save();

        // The three scores are still in memory at this point. If Load appended, the list would
        // have nine elements after both calls.
        save.Load();
        save.Load();

        Assert.Equal([1, 2, 3], save.ListOfScore);
        var rival = Assert.Single(save.ListOfBotsAverage);
        // The rival was saved with Player set to true and comes back false: name and score survive
        // a load, the flag does not.
        Assert.Equal(("Player2000", 800, false), (rival.Name, rival.Score, rival.Player));
    }
}
