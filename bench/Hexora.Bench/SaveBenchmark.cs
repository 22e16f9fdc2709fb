using BenchmarkDotNet.Attributes;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;
using Hexora.Platform.Storage;
using Hexora.Records;

namespace Hexora.Bench;

/// <summary>A saved state with a score history of a given length in an SQLite file of its own.</summary>
internal sealed class SavedStateFile : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hexora-bench-" + Guid.NewGuid().ToString("N"));

    public SavedStateFile(int storedGames)
    {
        Directory.CreateDirectory(folder);
        using var store = Open(out var save);
        for (int i = 0; i < storedGames; i++) save.ListOfScore.Add(300 + i * 37 % 2500);
        for (int i = 0; i < Math.Min(storedGames, 20); i++) save.ListOfScoreToday.Add(400 + i);
        foreach (var rivals in new[] { save.ListOfBotsAverage, save.ListOfBotsBestToday, save.ListOfBotsBestAllTime })
            for (int i = 0; i < 10; i++) rivals.Add(new SaveSystem.Bot { Name = "Player" + (1000 + i), Score = 900 + i });
        save.Save();
    }

    public string Database => Path.Combine(folder, "bench.db");

    /// <summary>Opens the store and loads the saved state from it, as the game's first scene does.</summary>
    public SqlitePreferenceStore Open(out SaveSystem save)
    {
        var log = new Log();
        var store = new SqlitePreferenceStore(Database, log);
        var engine = new Engine(new EngineServices { Log = log, Preferences = store });
        save = engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();
        return store;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// Saving the whole state after a game, with a score history of 1 to 100,000 games. The store writes only the
/// entries that changed (the new game's score and the counts), so the time should barely grow with the history.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private SavedStateFile file = null!;
    private SqlitePreferenceStore? store;
    private SaveSystem save = null!;
    private int game;

    [Params(1, 1_000, 10_000, 100_000)]
    public int StoredGames { get; set; }

    /// <summary>"sqlite": the game's store on disk; "memory": the same walk with nothing written, to tell the two costs apart.</summary>
    [Params("sqlite", "memory")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        file = new SavedStateFile(StoredGames);
        if (Store == "sqlite")
        {
            store = file.Open(out save);
            return;
        }
        var engine = new Engine(new EngineServices { Preferences = new MemoryPreferenceStore() });
        save = engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();
        for (int i = 0; i < StoredGames; i++) save.ListOfScore.Add(300 + i * 37 % 2500);
        save.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        file.Dispose();
    }

    /// <summary>
    /// What the results screen does: one more score in both lists, then the whole state. Every other call takes
    /// the score back off again, so the history stays at <see cref="StoredGames"/> however often this runs.
    /// </summary>
    [Benchmark]
    public void SaveAfterAGame()
    {
        if (save.ListOfScore.Count > StoredGames)
        {
            save.ListOfScore.RemoveAt(save.ListOfScore.Count - 1);
            save.ListOfScoreToday.RemoveAt(save.ListOfScoreToday.Count - 1);
        }
        else
        {
            int score = 500 + game++ % 1500;
            save.ListOfScoreToday.Add(score);
            save.ListOfScore.Add(score);
        }
        save.Save();
    }

    /// <summary>What a settings change costs on top of walking the whole state: one changed entry.</summary>
    [Benchmark]
    public void SaveAfterASettingsChange()
    {
        save.Vibration = !save.Vibration;
        save.Save();
    }
}

/// <summary>Opening the store and loading the saved state at start, with a long score history.</summary>
[MemoryDiagnoser]
public class LoadBenchmark
{
    private SavedStateFile file = null!;

    [Params(10_000, 100_000)]
    public int StoredGames { get; set; }

    [GlobalSetup]
    public void Setup() => file = new SavedStateFile(StoredGames);

    [GlobalCleanup]
    public void Cleanup() => file.Dispose();

    [Benchmark]
    public int OpenAndLoad()
    {
        using var store = file.Open(out var save);
        return save.ListOfScore.Count;
    }
}
