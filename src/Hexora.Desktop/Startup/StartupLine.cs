using System.Globalization;

namespace Hexora.Desktop.Startup;

/// <summary>
/// The one line a start writes on stderr saying what this run is, so a player reporting a problem can quote the
/// seed and anyone can find the save file: e.g. "Hexora 1.0.0 · seed 7 · saved data in ~/.local/share/hexora (log: hexora.log)".
/// </summary>
public static class StartupLine
{
    /// <param name="dataFolder">The folder of the saved data, or null when this run keeps nothing (a bench, an unusable folder).</param>
    /// <param name="logFile">The log's file name in that folder.</param>
    public static string Format(string version, long seed, string? dataFolder, string logFile) =>
        string.Create(CultureInfo.InvariantCulture, $"Hexora {version} · seed {seed} · ") +
        (dataFolder is null ? "nothing is saved or logged this run" : $"saved data in {dataFolder} (log: {logFile})");
}
