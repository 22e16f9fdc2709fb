using Hexora.Platform.Hosting;
using Hexora.Platform.Input;

namespace Hexora.App.Replays;

/// <summary>Plays a replay with no window, as fast as the machine goes, on a copy of its saved state in memory.</summary>
public static class HeadlessReplay
{
    /// <summary>Plays <paramref name="replay"/> to its end and says how it came out.</summary>
    public static ReplayOutcome Run(Replay replay, string? assetsRoot = null, Action<string, IReadOnlyDictionary<string, object?>>? trace = null)
    {
        ReplayPlayer? player = null;
        using var host = new HeadlessHost(new HostOptions
        {
            Seed = replay.Seed,
            ScreenSize = replay.LogicalSize,
            Preferences = SavedStateCopy.ToStore(replay.SavedState),
            UtcNow = () => player!.Clock.UtcNow,
            ThrowOnException = false,
            AssetsRoot = assetsRoot,
            Trace = trace,
        }, e => HexoraGame.Register(e, assetsRoot));
        var engine = host.Engine;
        player = new ReplayPlayer(replay, engine);
        engine.MakeCurrent();
        HexoraGame.Start(engine);
        var input = new InputSnapshot();
        while (player.Prepare(input, recordedScreen: true) is { } step)
        {
            engine.RunFrame(step, input);
            input.ClearKeys();
            player.FrameRan();
        }
        return player.Outcome;
    }
}
