/*
 * Kills a separate probe process while it saves to a SQLite file, then checks that the file holds
 * one complete save. The probe prints the save it starts from and then the number of each finished
 * save; the test reads some of these, kills it and reads the file back. The same file is used for
 * all runs, so each one starts from what the last kill left.
 */
using System.Diagnostics;
using System.Text;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Storage;
using Hexora.Records;
using Hexora.SaveCrashProbe;
using Xunit;

namespace Hexora.Tests.Records;

public class SaveCrashTests
{
    private const int Kills = 20;

    [Fact]
    public void A_process_killed_while_saving_leaves_exactly_one_whole_saved_state()
    {
        using var folder = new TempFolder();
        string database = Path.Combine(folder.Path, "probe.db");
        // The seed fixes how many lines are read per run, but not the exact moment of the kill.
        var random = new Random(20261223);
        int stored = 0;

        for (int run = 0; run < Kills; run++)
        {
            var errors = new StringBuilder();
            using var probe = StartProbe(database, errors);
            string ready = probe.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException("the probe died: " + errors);
            Assert.Equal("ready " + stored, ready);

            // The probe keeps saving while the lines are read, so the kill lands anywhere in a later save.
            int acknowledged = stored;
            for (int i = random.Next(1, 40); i > 0; i--)
                acknowledged = int.Parse(probe.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException("the probe died: " + errors));
            probe.Kill();
            // The file is opened only after the process has ended.
            probe.WaitForExit();

            stored = ReadBack(database);
            // The file may be ahead of the last line read: with 12 acknowledged, 14 passes but 11
            // means a finished save was lost.
            Assert.True(stored >= acknowledged, $"run {run}: save {acknowledged} had returned but the file holds save {stored}");
        }
    }

    /// <summary>Opens the file as the game would and returns which save it holds, failing unless it holds exactly one whole save.</summary>
    private static int ReadBack(string database)
    {
        // Store and engine share this log, so a warning from either fails the check.
        var log = new MemoryLogSink();
        using var store = new SqlitePreferenceStore(database, new Log(log));
        var engine = new Engine(new EngineServices { Preferences = store, Log = new Log(log) });
        var save = engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();

        Assert.True(store.IsDurable);
        Assert.Null(store.MovedAsidePath);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(ProbeState.IsWholeSave(save, out string problem), problem);
        return ProbeState.SaveNumber(save);
    }

    private static Process StartProbe(string database, StringBuilder errors)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ProbeState).Assembly.Location);
        start.ArgumentList.Add(database);
        var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the probe");
        // Errors are read in the background, since a full pipe would block the probe. The handler
        // runs on another thread, hence the lock.
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        return process;
    }
}
