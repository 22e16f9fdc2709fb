/*
 * Saves one-frame replays into a folder under a temporary path of its own and checks which files
 * stay on disk, then puts a plain file in the folder's place to see a failed save end in a null
 * path and a log line.
 */
using System.Numerics;
using Hexora.App.Replays;
using Hexora.Platform.Device;
using Hexora.Platform.Diagnostics;
using Xunit;

namespace Hexora.Tests.Replays;

public sealed class ReplayFolderTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), $"hexora-replays-{Guid.NewGuid():N}");

    /// <summary>
    /// Throws if the directory does not exist, so each test has to create it, directly or through a
    /// save.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    private static Replay Game(int minute, bool finished = true) => new()
    {
        GameVersion = "1.0.0",
        LogicalSize = new Vector2(540, 960),
        StartUtc = new DateTime(2027, 1, 2, 10, minute, 0, DateTimeKind.Utc),
        Random = new RandomState(1, 2, 3, 4),
        Frames = [new ReplayFrame(1 / 60f, Vector2.Zero, false, 0, new Vector2(540, 960), default)],
        Finished = finished,
    };

    [Fact]
    public void The_newest_twenty_are_kept_whole_and_the_older_ones_removed()
    {
        var folder = ReplayFolder.In(data, new Log());
        // ToList runs the saves at once, oldest game first; a lazy query would not have saved
        // anything before the folder is listed. Game 24 is the last one and the only one
        // unfinished.
        var paths = Enumerable.Range(0, ReplayFolder.Kept + 5).Select(m => folder.Save(Game(m, finished: m != 24))).ToList();

        var left = Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal).ToList();
        // Sorting by name gives the order of saving, so file names must sort by start time.
        Assert.Equal(paths.Skip(5), left);
        Assert.EndsWith("-unfinished" + ReplayFormat.Extension, left[^1]);
        foreach (var path in left) Assert.Single(ReplayFormat.ReadFile(path, "1.0.0").Frames);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_replay_not_the_game()
    {
        // A file already holds the folder's name, so the folder cannot be created.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(data).FullName, ReplayFolder.Name), "a file where the folder should be");
        var log = new MemoryLogSink();
        Assert.Null(ReplayFolder.In(data, new Log(log)).Save(Game(1)));
        Assert.Contains(log.Lines, l => l.Contains("could not be kept"));
    }
}
