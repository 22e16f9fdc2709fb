using System.Globalization;
using Hexora.App.Replays;
using Hexora.Desktop.Diagnostics;
using Hexora.Desktop.Loop;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;

namespace Hexora.Desktop.Replays;

/// <summary>
/// A recorded game in the window: the input source in place of the mouse and keys, the time step of every frame,
/// several of them to a drawn frame at a higher speed, and the end, which says on stdout and in the trace whether the checks matched, and closes the window a few
/// seconds of results later.
/// </summary>
public sealed class ReplayDriver(ReplayPlayer player, Engine engine, TraceWriter? trace, int speed) : IInputSource, IFrameTiming, IFrameObserver
{
    private const double LingerSeconds = 4;
    private float? step;
    private double endedAt = -1;

    /// <summary>Set once the recording has played to its end.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    public float? FrameSeconds => step;

    public int StepsPerFrame => player.Done ? 1 : speed;

    public void StepRan()
    {
        if (step is not null) player.FrameRan();
    }

    public void Read(InputSnapshot input)
    {
        step = player.Prepare(input, recordedScreen: false);
        if (step is null) input.PointerDown = false;
    }

    public int? AfterFrame(in FrameReport frame)
    {
        if (Outcome is null && player.Done)
        {
            var outcome = player.Outcome;
            Outcome = outcome;
            endedAt = engine.Time.Time;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"score {outcome.Score}"));
            Console.WriteLine(outcome.Verdict);
            trace?.Write("replay_end", new Dictionary<string, object?>
            {
                ["verdict"] = outcome.Verdict,
                ["score"] = outcome.Score,
                ["frames"] = outcome.Frames,
            });
        }
        if (Outcome is { } o && engine.Time.Time - endedAt >= LingerSeconds) return o.Matched ? 0 : 1;
        return null;
    }
}
