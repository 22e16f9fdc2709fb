using Hexora.Platform.Storage;
using Hexora.SaveCrashProbe;
using Hexora.Tests.Records;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// The probe saves state after state in a tight loop and is killed (SIGKILL) a seeded random moment later; then
/// the game starts on what is left. Every save writes a number of its own into every entry it changes, so a file
/// holding parts of two saves fails <see cref="ProbeState.IsWholeSave"/>. Lanes of kills run side by side, each
/// on its own data folder that carries its state from kill to kill.
/// </summary>
public class KillStormTests
{
    private const int Lanes = 8;
    private const int KillsPerLane = 25;
    private const int Seed = 20261223;

    [Fact]
    public async Task Kills_at_random_moments_while_saving_leave_one_whole_save_no_older_than_the_last_one_reported()
    {
        // Each lane keeps one thread: the game's engine belongs to the thread it runs on.
        await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Factory.StartNew(() => RunLane(lane),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));
    }

    private static void RunLane(int lane)
    {
        using var folder = new TempFolder();
        var random = new Random(Seed + lane);
        int stored = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            string where = $"lane {lane}, kill {kill}";
            int reported = SaveUntilKilled(folder.Database, stored, random.Next(5, 151), where);
            stored = SaveTheGameFinds(folder.Path, where);
            // Save reported + 1 may have committed in the moment between its commit and its line.
            Assert.True(stored == reported || stored == reported + 1,
                $"{where}: the probe had reported save {reported} but the game found save {stored}");
            Assert.Equal("ok", FaultGame.Query(folder.Database, "PRAGMA integrity_check"));
        }

        using (var host = FaultGame.Start(folder.Path)) FaultGame.PlayOneGame(host);
        using (var host = FaultGame.Start(folder.Path)) Assert.Equal(stored + 1, FaultGame.Save(host).ListOfScore.Count);
    }

    /// <summary>Runs the probe from save <paramref name="stored"/> on, kills it after the delay and returns the last save it reported.</summary>
    private static int SaveUntilKilled(string database, int stored, int delayMilliseconds, string where)
    {
        using var probe = ProbeProcess.Start(database);
        int? ready = probe.WaitUntilReady();
        Assert.True(ready == stored, $"{where}: the probe found save {ready?.ToString() ?? "none"}, not {stored}. {probe.Errors}");
        // The kill is the fault under test; an exit before it means the probe failed on its own.
        Assert.True(probe.KillAfter(delayMilliseconds), $"{where}: the probe stopped by itself. {probe.Errors}");
        return probe.LastReportedSave(none: stored);
    }

    /// <summary>Starts the game on the folder, as a player would after the crash, and returns which save it loaded.</summary>
    private static int SaveTheGameFinds(string dataDirectory, string where)
    {
        using var host = FaultGame.Start(dataDirectory);
        var store = (SqlitePreferenceStore)host.Engine.Preferences;
        Assert.True(store.IsDurable, where);
        Assert.Null(store.MovedAsidePath);
        Assert.Empty(host.LogLines.Lines);
        var save = FaultGame.Save(host);
        Assert.True(ProbeState.IsWholeSave(save, out string problem), $"{where}: {problem}");
        return ProbeState.SaveNumber(save);
    }
}
