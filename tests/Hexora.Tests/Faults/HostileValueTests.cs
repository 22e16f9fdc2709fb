/*
 * Checks that a start copes with counts, volumes, a language index and day stamps that make no
 * sense. Each test takes its own copy of a data folder in which one game was played, overwrites
 * values through Set while no game runs on it, then starts the game, checks the loaded SaveSystem
 * and plays a game. The count test first starts the game on the intact copy to learn what the list
 * should hold.
 */
using Hexora.Records;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// Values of the right type but out of every sensible range, written into the file before the game starts:
/// the game bounds each one, starts and plays.
/// </summary>
public class HostileValueTests(PlayedOnceStore playedOnce) : IClassFixture<PlayedOnceStore>
{
    /// <summary>
    /// Room for 2,000,000,000 ints alone would take about 8 GB, so a list sized by the stored count
    /// breaks this bound by far.
    /// </summary>
    private const long MaxStartAllocation = 50L * 1024 * 1024;

    public static TheoryData<string, int> CountsOutsideTheirList()
    {
        var data = new TheoryData<string, int>();
        foreach (SavedList list in SavedEntries.All.OfType<SavedList>())
            foreach (int count in new[] { -1, 2_000_000_000 }) data.Add(list.Count.Name, count);
        // The ends of the int range are tried on one list only; there even negating or adding one
        // to the count overflows.
        data.Add(SavedEntries.ListOfBotsBestAllTime.Count.Name, int.MinValue);
        data.Add(SavedEntries.ListOfBotsBestAllTime.Count.Name, int.MaxValue);
        return data;
    }

    [Theory]
    [MemberData(nameof(CountsOutsideTheirList))]
    public void A_count_outside_its_list_allocates_nothing_for_it_and_yields_only_the_elements_present(string countEntry, int count)
    {
        using var folder = playedOnce.Copy();
        // Must run before Set: it loads the list under its true count, which is the expected
        // result for an oversized one.
        string present = Elements(folder.Path, countEntry);
        Set(folder.Database, countEntry, count);

        // Read after Elements so that its start is not counted; the counter covers this thread
        // alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var host = FaultGame.Start(folder.Path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < MaxStartAllocation, $"starting allocated {allocated / 1024 / 1024} MB");
        // A negative count reads as an empty list, while 2,000,000,000 stops at the elements the
        // file holds.
        Assert.Equal(count < 0 ? "" : present, ListOf(FaultGame.Save(host), countEntry));
        FaultGame.PlayOneGame(host);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void A_volume_outside_0_to_1_is_clamped_and_no_voice_ever_plays_louder(float stored, float expected)
    {
        using var folder = playedOnce.Copy();
        // SQLite keeps no NaN: the store writes it as NULL, so that is what a NaN on disk looks like.
        object? value = float.IsNaN(stored) ? null : (double)stored;
        Set(folder.Database, SavedEntries.Sound.Name, value);
        Set(folder.Database, SavedEntries.Music.Name, value);

        using var host = FaultGame.Start(folder.Path);
        var save = FaultGame.Save(host);
        Assert.Equal((expected, expected), (save.Sound, save.Music));
        FaultGame.PlayOneGame(host);

        // Assert.All passes on an empty collection, so without this a run that played no sound
        // would prove nothing.
        Assert.NotEmpty(host.Audio.Played);
        Assert.All(host.Audio.Played, voice =>
        {
            Assert.InRange(voice.Volume, 0f, expected);
            Assert.InRange(voice.CurrentVolume, 0f, expected);
        });
    }

    [Theory]
    [InlineData(999)]
    [InlineData(7)] // just past the last language
    [InlineData(-1)]
    public void A_language_index_outside_the_list_shows_English(int language)
    {
        using var folder = playedOnce.Copy();
        Set(folder.Database, SavedEntries.Language.Name, language);

        // With French given to the start, English can come only from the index falling back to 0.
        using var host = FaultGame.Start(folder.Path, language: "French");

        Assert.Equal(0, FaultGame.Save(host).Language);
        Assert.Equal("English", host.Engine.Localization.CurrentLanguage);
        FaultGame.PlayOneGame(host);
    }

    /// <summary>
    /// Values are in ticks. -1, long.MinValue and long.MaxValue lie outside what a DateTime can
    /// hold, so building one from them throws; the other two are valid dates, but adding a day to
    /// DateTime.MaxValue overflows.
    /// </summary>
    public static TheoryData<long> StampsThatAreNeverToday => new()
    {
        -1, long.MinValue, new DateTime(9999, 6, 1, 0, 0, 0, DateTimeKind.Utc).Ticks, DateTime.MaxValue.Ticks, long.MaxValue,
    };

    [Theory]
    [MemberData(nameof(StampsThatAreNeverToday))]
    public void A_day_stamp_that_is_no_date_or_far_off_is_not_today_so_the_day_starts_afresh_and_records_normally(long stamp)
    {
        using var folder = playedOnce.Copy();
        foreach (var entry in new[] { SavedEntries.LastClearOfTodayScores, SavedEntries.LastClearOfBotsAverage, SavedEntries.LastClearOfBotsBestToday, SavedEntries.LastClearOfBotsBestAllTime })
            Set(folder.Database, entry.Name, stamp);

        using var host = FaultGame.Start(folder.Path);
        var save = FaultGame.Save(host);
        // Loading leaves the earlier score in today's list, so its absence after the game shows
        // that the stale stamp led to a clear.
        Assert.Single(save.ListOfScoreToday);
        host.Engine.FindObjectOfType<LeaderboardsManager>()!.Open();
        host.Step(1);
        int score = FaultGame.PlayOneGame(host);

        DateTime now = host.Engine.Clock.UtcNow;
        // The earlier score has left today's list but stays in the full one: 1 stored + 1 new = 2.
        Assert.Equal([score], save.ListOfScoreToday);
        Assert.Equal(2, save.ListOfScore.Count);
        Assert.All(new[] { save.LastClearOfTodayScores, save.LastClearOfBotsAverage, save.LastClearOfBotsBestToday, save.LastClearOfBotsBestAllTime },
            s => Assert.True(DayStamp.IsToday(s, now), $"stamp {s} is not today ({now:O})"));
        Assert.Equal(10, save.ListOfBotsAverage.Count);
    }

    /// <summary>
    /// Changes the value column only, so the row keeps its type, and a name without a row is not
    /// inserted.
    /// </summary>
    private static void Set(string database, string entry, object? value) =>
        FaultGame.Execute(database, "UPDATE prefs SET value = $value WHERE name = $name", ("$name", entry), ("$value", value));

    /// <summary>The list a count entry belongs to, as the game loaded it from the intact file.</summary>
    private static string Elements(string dataDirectory, string countEntry)
    {
        using var host = FaultGame.Start(dataDirectory);
        string present = ListOf(FaultGame.Save(host), countEntry);
        // With an empty list, a negative and an oversized count would expect the same text and the
        // test could not tell them apart.
        Assert.NotEqual("", present);
        return present;
    }

    /// <summary>The list a count entry belongs to ("CountOfListOfScore" counts the field <c>ListOfScore</c>).</summary>
    private static string ListOf(SaveSystem save, string countEntry) =>
        typeof(SaveSystem).GetField(countEntry["CountOf".Length..])!.GetValue(save) switch
        {
            List<int> scores => string.Join(',', scores),
            List<SaveSystem.Bot> rivals => Rivals(rivals),
            var other => throw new ArgumentException($"{countEntry} counts no list ({other})"),
        };

    private static string Rivals(List<SaveSystem.Bot> rivals) => string.Join(',', rivals.Select(r => r.Name + ":" + r.Score));
}
