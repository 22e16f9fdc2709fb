using System.Globalization;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Microsoft.Data.Sqlite;

namespace Hexora.Tests.Records;

/// <summary>
/// A headless game whose "Menu" and "Gameplay" scenes hold only the records subsystem's parts (saved state,
/// leaderboards, results screen), so these tests do not depend on the board or the shell. The menu is loaded
/// first, as the game does. The clock is the test's: set <see cref="Now"/> to move it.
/// </summary>
internal sealed class RecordsGame : IDisposable
{
    public RecordsGame(string? dataDirectory = null, long seed = 7, DateTime? start = null,
        Action<string, IReadOnlyDictionary<string, object?>>? trace = null)
    {
        Now = start ?? new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Host = new HeadlessHost(new HostOptions { Seed = seed, DataDirectory = dataDirectory, UtcNow = () => Now, Trace = trace }, e =>
        {
            ArtCatalogue.RegisterAll(e);
            e.Scenes.Register("Menu", engine => ResultsSceneBuilder.BuildMenu(new SceneContext(engine, "Menu")));
            e.Scenes.Register("Gameplay", engine => ResultsSceneBuilder.Build(new SceneContext(engine, "Gameplay")));
        });
        Host.LoadScene("Menu");
    }

    public HeadlessHost Host { get; }
    public DateTime Now { get; set; }
    public SaveSystem Save => Host.Engine.AppServices.Get<SaveSystem>() ?? throw new InvalidOperationException("no saved state");

    /// <summary>Loads the play scene and opens its results screen at once, then lets every animation finish.</summary>
    public GameComplete FinishGame(int score, GameComplete.KeyToSuccess? keys = null, bool gameComplete = false)
    {
        Host.LoadScene("Gameplay");
        var results = Host.Find<GameComplete>()!;
        results.OpenGameCompleteAfterTime(score, gameComplete, keys ?? new GameComplete.KeyToSuccess(0, 0, 0, 0, 0), 0);
        Host.Step(3.5);
        return results;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A fresh folder for a game's data file, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexora-records-" + Guid.NewGuid().ToString("N"));

    /// <summary>The database file the headless host keeps its preferences in.</summary>
    public string Database => System.IO.Path.Combine(Path, Hexora.Platform.Storage.SqlitePreferenceStore.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>What the database file itself holds, read with SQLite directly: name → (type code, value).</summary>
internal static class StoredEntries
{
    // Type codes of the prefs table (see SqlitePreferenceStore): 1 int, 2 long, 3 float, 4 bool, 5 string.
    public const long Int = 1, Long = 2, Float = 3, Bool = 4, String = 5;

    /// <summary>The type code a value of <paramref name="type"/> is stored under.</summary>
    public static long TypeCode(Type type) =>
        type == typeof(int) ? Int : type == typeof(long) ? Long : type == typeof(float) ? Float : type == typeof(bool) ? Bool
        : type == typeof(string) ? String : throw new ArgumentException($"no store type for {type}");

    public static Dictionary<string, (long Type, object? Value)> Read(string databaseFile)
    {
        var entries = new Dictionary<string, (long, object?)>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            entries[reader.GetString(0)] = (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
        return entries;
    }
}

/// <summary>Sets the thread's UI culture (the "device language") for the lifetime of the scope.</summary>
internal sealed class DeviceCulture : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentUICulture;

    public DeviceCulture(string name) => CultureInfo.CurrentUICulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentUICulture = previous;
}
