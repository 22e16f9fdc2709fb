using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Hexora.Tests.Faults;

/// <summary>
/// The whole game started on a data folder the way the executable starts (menu first), plus the few moves
/// every fault test makes: play one short game to its results and look into the database file from outside.
/// </summary>
internal static class FaultGame
{
    /// <param name="language">The language the localization service comes up in, before the saved state applies its own.</param>
    public static HeadlessHost Start(string dataDirectory, string language = "English") =>
        HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 5, DataDirectory = dataDirectory, Language = language });

    public static SaveSystem Save(HeadlessHost host) =>
        host.Engine.AppServices.Get<SaveSystem>() ?? throw new InvalidOperationException("the game made no saved state");

    /// <summary>Plays a couple of seconds, ends the game as the pause menu does and returns the score the results recorded.</summary>
    public static int PlayOneGame(HeadlessHost host)
    {
        var save = Save(host);
        int before = save.ListOfScore.Count;
        host.LoadScene("Gameplay");
        host.Step(2);
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        board.TimesUp(0.2f, playerEndedGame: true);
        for (int frame = 0; frame < 600 && save.ListOfScore.Count == before; frame++) host.StepFrames(1);

        Assert.Equal(before + 1, save.ListOfScore.Count);
        Assert.Equal(save.ListOfScore[^1], save.ListOfScoreToday[^1]);
        return save.ListOfScore[^1];
    }

    /// <summary>Plays one game on a fresh start of <paramref name="dataDirectory"/> and closes it, leaving a file with every kind of entry.</summary>
    public static void PlayOnce(string dataDirectory)
    {
        using var host = Start(dataDirectory);
        host.Engine.FindObjectOfType<LeaderboardsManager>()!.Open();
        host.Step(1);
        PlayOneGame(host);
    }

    public static void Execute(string databaseFile, string sql, params (string Name, object? Value)[] parameters)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databaseFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        command.ExecuteNonQuery();
    }

    public static string Query(string databaseFile, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}

/// <summary>
/// A store file left by one launch that opened the leaderboards and played a game, so it holds every kind of
/// entry (two scores, ten rivals on each board). Made once per test class; each test starts on its own copy.
/// </summary>
public sealed class PlayedOnceStore : IDisposable
{
    private readonly Hexora.Tests.Records.TempFolder original = new();

    public PlayedOnceStore() => FaultGame.PlayOnce(original.Path);

    /// <summary>A new data folder holding a copy of the file; dispose it after the test.</summary>
    internal Hexora.Tests.Records.TempFolder Copy()
    {
        var copy = new Hexora.Tests.Records.TempFolder();
        File.Copy(original.Database, copy.Database);
        return copy;
    }

    public void Dispose() => original.Dispose();
}
