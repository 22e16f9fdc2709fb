/*
 * Checks that today's scores are cleared when the UTC date changes, whatever time zone the process
 * runs in. The test switches the zone through LocalZone, plays on both sides of midnight UTC,
 * reads the stored entries once that game is disposed, then opens a second game on the same
 * folder. The zone is state of the whole process, which is why the class sits in a collection that
 * does not run in parallel.
 */
using Xunit;

namespace Hexora.Tests.Records;

/// <summary>Tests that change the process's local time zone run alone.</summary>
[CollectionDefinition("LocalTimeZone", DisableParallelization = true)]
public sealed class LocalTimeZoneCollection;

[Collection("LocalTimeZone")]
public class UtcDayTests
{
    [Theory]
    [InlineData("UTC")]
    [InlineData("Pacific/Kiritimati")] // UTC+14: both moments fall on one local day
    [InlineData("America/Adak")]       // UTC−10
    public void Games_at_23_59_and_00_01_UTC_fall_on_different_days_whatever_the_local_zone(string zone)
    {
        // Declared first and so disposed last: the zone stays in force for both games.
        using var _ = new LocalZone(zone);
        using var folder = new TempFolder();
        var lateEvening = new DateTime(2026, 3, 1, 23, 58, 0, DateTimeKind.Utc);
        using (var game = new RecordsGame(folder.Path, start: lateEvening))
        {
            game.FinishGame(700);
            game.Now = lateEvening.AddMinutes(1);
            game.FinishGame(650);
            Assert.Equal([700, 650], game.Save.ListOfScoreToday);

            // In UTC+14 the clock reads 13:58 for the first game and 14:01 for this one, both on 2
            // March, so a comparison of local dates would keep all three scores.
            game.Now = new DateTime(2026, 3, 2, 0, 1, 0, DateTimeKind.Utc);
            game.FinishGame(200);
            Assert.Equal([200], game.Save.ListOfScoreToday);
            Assert.Equal(game.Now.Ticks, game.Save.LastClearOfTodayScores);
        }

        var stored = StoredEntries.Read(folder.Database);
        var today = Hexora.Records.SavedEntries.ListOfScoreToday;
        Assert.Equal(1L, stored[today.Count.Name].Value);
        Assert.Equal(200L, stored[today.Elements.NameAt(0)].Value);
        Assert.Equal(650L, stored[today.Elements.NameAt(1)].Value); // left over from the day before, never read

        using var relaunched = new RecordsGame(folder.Path, start: new DateTime(2026, 3, 2, 0, 2, 0, DateTimeKind.Utc));
        Assert.Equal([200], relaunched.Save.ListOfScoreToday);
        // Only the daily list is cleared; the full history keeps the scores of both days.
        Assert.Equal([700, 650, 200], relaunched.Save.ListOfScore);
    }

    /// <summary>Points the process's local time zone at <paramref name="zone"/> until disposed.</summary>
    private sealed class LocalZone : IDisposable
    {
        /// <summary>
        /// Null when the variable was not set; writing null back in Dispose removes it again.
        /// </summary>
        private readonly string? previous = Environment.GetEnvironmentVariable("TZ");

        public LocalZone(string zone)
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            // The runtime caches the local zone, so a changed TZ has no effect until the cache is
            // dropped.
            TimeZoneInfo.ClearCachedData();
            // Stops the test where the platform ignores TZ; otherwise it would pass without having
            // changed the zone.
            Assert.Equal(TimeZoneInfo.FindSystemTimeZoneById(zone).BaseUtcOffset, TimeZoneInfo.Local.BaseUtcOffset);
        }

        public void Dispose()
        {
            Environment.SetEnvironmentVariable("TZ", previous);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
