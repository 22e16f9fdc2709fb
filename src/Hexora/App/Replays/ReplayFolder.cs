using System.Globalization;
using Hexora.Platform.Diagnostics;

namespace Hexora.App.Replays;

/// <summary>
/// The replays/ folder of the data folder: each game's file, written whole or not at all (a temporary file renamed
/// into place), and only the newest <see cref="Kept"/> kept.
/// </summary>
public sealed class ReplayFolder(string folder, Log log)
{
    /// <summary>How many replays the folder keeps.</summary>
    public const int Kept = 20;
    /// <summary>The folder's name in the data folder.</summary>
    public const string Name = "replays";

    /// <summary>The folder's path.</summary>
    public string Path { get; } = folder;

    /// <summary>The replays folder of a data folder.</summary>
    public static ReplayFolder In(string dataFolder, Log log) => new(System.IO.Path.Combine(dataFolder, Name), log);

    /// <summary>Writes the replay under a name of its start time and drops the oldest beyond <see cref="Kept"/>; the path, or null when it could not be written.</summary>
    public string? Save(Replay replay)
    {
        string name = replay.StartUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
            + (replay.Finished ? "" : "-unfinished") + ReplayFormat.Extension;
        string path = System.IO.Path.Combine(Path, name);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ReplayFormat.Write(replay, file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            DropOld();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replay of this game could not be kept: {e.Message}");
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            return null;
        }
    }

    private void DropOld()
    {
        var files = Directory.GetFiles(Path, "*" + ReplayFormat.Extension);
        if (files.Length <= Kept) return;
        // The names start with the time, so their order is the games' order.
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
    }
}
