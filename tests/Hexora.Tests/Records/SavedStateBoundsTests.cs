/*
 * Writes raw entries into the engine's preference store, sometimes damaged ones, then loads or
 * plays through `RecordsGame` and checks what `SaveSystem` holds afterwards. Most tests run in
 * that order: seed the store, call `Load`, compare the fields. The day-stamp test sets the fields
 * directly and finishes a game instead, and the reload test goes through `Save` first. The store
 * keeps a list as a count entry plus numbered elements, so the count and the elements can
 * disagree, and several cases depend on that.
 */
using Xunit;

namespace Hexora.Tests.Records;

/// <summary>Whatever the store holds, loading it neither takes the game down nor lets a damaged value through.</summary>
public class SavedStateBoundsTests
{
    /// <summary>
    /// The empty list needs its own branch, because splitting an empty string gives one empty
    /// element and `int.Parse` would throw on it.
    /// </summary>
    private static int[] Indexes(string list) => list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// The expected length is the smaller of the count and the first gap. With a count of 5 and
    /// elements 0, 1, 3 and 4, index 2 is missing, so two scores load although 3 and 4 exist. A
    /// negative count loads nothing, and a huge count must end at the first gap instead of looping
    /// or reserving memory for two billion elements.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, "0,1,2", 3)]
    [InlineData(int.MaxValue, "", 0)]
    [InlineData(5, "0,1,3,4", 2)]
    [InlineData(-4, "0,1,2", 0)]
    [InlineData(2, "0,1,2", 2)]
    public void A_score_list_stops_at_its_count_or_its_first_missing_element(int count, string present, int expectedLength)
    {
        using var game = new RecordsGame();
        var store = game.Host.Engine.Preferences;
        store.SetInt("CountOfListOfScore", count);
        store.SetInt("CountOfListOfScoreToday", count);
        foreach (int i in Indexes(present))
        {
            // The two lists start from different bases, 100 and 200, so a loader that mixed up
            // their keys would fail the range checks.
            store.SetInt("ListOfScore" + i, 100 + i);
            store.SetInt("ListOfScoreToday" + i, 200 + i);
        }

        game.Save.Load();

        Assert.Equal(Enumerable.Range(100, expectedLength), game.Save.ListOfScore);
        Assert.Equal(Enumerable.Range(200, expectedLength), game.Save.ListOfScoreToday);
        // The count in memory has to match what was loaded, not the number that was stored.
        Assert.Equal(expectedLength, game.Save.CountOfListOfScore);
    }

    /// <summary>
    /// A rival counts as present if either its name or its score is stored. Names 0 and 1 with
    /// scores 0 to 2 therefore give three rivals, while a gap at index 1 in both ends the list
    /// after one.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, "0,1", "0,1", 2)]
    [InlineData(10, "0,1", "0,1,2", 3)] // a rival with only its score left keeps an empty name
    [InlineData(10, "0,2", "0,2", 1)]
    public void A_rival_list_stops_at_its_first_rival_with_neither_entry(int count, string names, string scores, int expectedLength)
    {
        using var game = new RecordsGame();
        var store = game.Host.Engine.Preferences;
        store.SetInt("CountOfListOfBotsBestToday", count);
        foreach (int i in Indexes(names)) store.SetString("ListOfBotsBestTodayName" + i, "Player" + (5000 + i));
        foreach (int i in Indexes(scores)) store.SetInt("ListOfBotsBestTodayScore" + i, 1500 + i);

        game.Save.Load();

        var rivals = game.Save.ListOfBotsBestToday;
        Assert.Equal(expectedLength, rivals.Count);
        Assert.Equal(expectedLength, game.Save.CountOfListOfBotsBestToday);
        Assert.All(rivals, r => Assert.False(r.Player));
        Assert.Equal(Enumerable.Range(1500, expectedLength), rivals.Select(r => r.Score));
        Assert.Equal("Player5000", rivals[0].Name);
    }

    /// <summary>
    /// NaN needs its own rule because it compares false with both limits and would pass through an
    /// ordinary clamp.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_clamped_to_0_to_1_and_NaN_means_full(float stored, float expected)
    {
        using var game = new RecordsGame();
        game.Host.Engine.Preferences.SetFloat("Sound", stored);
        game.Host.Engine.Preferences.SetFloat("Music", stored);

        game.Save.Load();

        Assert.Equal(expected, game.Save.Sound);
        Assert.Equal(expected, game.Save.Music);
    }

    [Theory]
    [InlineData(9, 0, "English")]
    [InlineData(-1, 0, "English")]
    [InlineData(int.MaxValue, 0, "English")]
    [InlineData(6, 6, "German")]
    public void A_language_index_outside_the_list_means_English(int stored, int expected, string shown)
    {
        using var game = new RecordsGame();
        game.Host.Engine.Preferences.SetInt("Language", stored);

        game.Save.Load();

        Assert.Equal(expected, game.Save.Language);
        Assert.Equal(shown, game.Host.Engine.Localization.CurrentLanguage);
    }

    /// <summary>
    /// The extreme stamps lie outside the tick range of `DateTime`, whose constructor throws on
    /// them. Finishing a game must still clear today's old 4000, keep the new 300 and write a valid
    /// stamp.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(-5L)]
    public void A_day_stamp_that_is_no_date_counts_as_an_earlier_day(long stamp)
    {
        using var game = new RecordsGame();
        game.Save.ListOfScoreToday.Add(4000);
        game.Save.LastClearOfTodayScores = stamp;
        game.Save.LastClearOfBotsAverage = stamp;

        game.FinishGame(300);

        Assert.Equal([300], game.Save.ListOfScoreToday);
        Assert.Equal(game.Now.Ticks, game.Save.LastClearOfTodayScores);
    }

    [Fact]
    public void Loading_again_replaces_the_lists_instead_of_adding_to_them()
    {
        using var game = new RecordsGame();
        var save = game.Save;
        save.ListOfScore.AddRange([1, 2, 3]);
        // Saved as the player's own entry, yet expected back with `Player` false: the flag does
        // not survive a load.
        save.ListOfBotsAverage.Add(new Hexora.Records.SaveSystem.Bot { Name = "Player2000", Score = 800, Player = true });
        save.Save();

        save.Load();
        save.Load();

        Assert.Equal([1, 2, 3], save.ListOfScore);
        var rival = Assert.Single(save.ListOfBotsAverage);
        Assert.Equal(("Player2000", 800, false), (rival.Name, rival.Score, rival.Player));
    }
}
