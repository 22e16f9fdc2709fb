using System.Diagnostics;
using Hexora.App.Replays;
using Hexora.Platform.Diagnostics;
using Hexora.Platform.Hosting;

namespace Hexora.Desktop.Replays;

/// <summary>
/// Every game played in the window, kept in the data folder's replays/ as it ends; and the results screen's
/// "Watch again", which plays the last finished one in a window of its own (a replay saves nothing and takes
/// no lock, so it runs beside the game).
/// </summary>
public sealed class ReplayRecording : IReplayViewer
{
    private readonly ReplayRecorder recorder;
    private readonly ReplayFolder folder;
    private readonly Log log;
    private readonly Func<string> windowSize;

    /// <summary>Starts recording <paramref name="engine"/>'s games into the replays folder of <paramref name="dataFolder"/>.</summary>
    public ReplayRecording(Engine engine, string dataFolder, Log log, Func<string> windowSize)
    {
        this.log = log;
        this.windowSize = windowSize;
        folder = ReplayFolder.In(dataFolder, log);
        recorder = new ReplayRecorder(engine);
        recorder.Recorded += replay =>
        {
            string? path = folder.Save(replay);
            if (replay.Finished && path is not null) LastFinished = path;
        };
        engine.AppServices.Register<IReplayViewer>(this);
    }

    /// <summary>The file of the last game that reached its results screen, or null.</summary>
    public string? LastFinished { get; private set; }

    public bool CanWatch => LastFinished is not null && Environment.ProcessPath is not null;

    /// <summary>Ends the recording of the game in progress and keeps it; its path, or null when no game was on.</summary>
    public string? KeepInProgress() => recorder.EndNow() is { } replay ? folder.Save(replay) : null;

    public void WatchLast()
    {
        if (LastFinished is not { } path || Environment.ProcessPath is not { } exe) return;
        try
        {
            var start = new ProcessStartInfo(exe) { UseShellExecute = false };
            // Started through the dotnet host, the game is its first argument.
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(ReplayRecording).Assembly.Location);
            foreach (var a in new[] { "--replay", path, "--window", windowSize() }) start.ArgumentList.Add(a);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The replay could not be shown: {e.Message}");
        }
    }
}
