using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Platform.Device;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;

namespace Hexora.App.Replays;

/// <summary>What a replay came to: whether every check matched (or the first frame where one did not) and the score.</summary>
public readonly record struct ReplayOutcome(bool Matched, int DivergedAtFrame, int Score, int Frames)
{
    /// <summary>"match", or "diverged at frame N".</summary>
    public string Verdict => Matched ? "match" : $"diverged at frame {DivergedAtFrame}";
}

/// <summary>
/// Feeds a recorded game to an engine, frame by frame, in place of the player: one frame in which the menu is
/// built as at any start, then the recorded frames from the one that builds the play scene (whose random state is
/// put back as it was), each with its time step, pointer, keys and focus changes. After each frame the board is
/// compared with the recording's checks.
/// </summary>
public sealed class ReplayPlayer
{
    private const float MenuFrameSeconds = 1f / 60f;
    private readonly Replay replay;
    private readonly Engine engine;
    private int next = -1;
    private int nextCheck;
    private int divergedAt = -1;
    private bool randomRestored;

    /// <summary>A player of <paramref name="replay"/> on <paramref name="engine"/>, which has the game registered and its start asked for.</summary>
    public ReplayPlayer(Replay replay, Engine engine)
    {
        this.replay = replay;
        this.engine = engine;
        engine.Scenes.SceneBuilding += RestoreRandom;
    }

    /// <summary>Game seconds played from the recorded game's first frame.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>The recorded frame to be played next (0-based); the menu frame before them is -1.</summary>
    public int NextFrame => next;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Done => next >= replay.Frames.Count;

    /// <summary>"Now" for the replayed game: the recorded start, moved on by game time.</summary>
    public IUtcClock Clock => new FuncClock(() => replay.StartUtc.AddSeconds(ElapsedSeconds));

    /// <summary>The outcome so far (final once <see cref="Done"/>).</summary>
    public ReplayOutcome Outcome =>
        new(divergedAt < 0, divergedAt, BoardCheck.Take(engine, next).Score, Math.Max(next, 0));

    /// <summary>
    /// Gets the next frame ready: passes its focus changes to the engine and fills <paramref name="input"/>
    /// (its window size too when <paramref name="recordedScreen"/>, else the pointer is placed in the window as it
    /// is). Returns the frame's time step, or null when the recording is over.
    /// </summary>
    public float? Prepare(InputSnapshot input, bool recordedScreen)
    {
        if (Done) return null;
        if (next < 0)
        {
            input.PointerDown = false;
            input.PointerPixels = new Vector2(-1, -1);
            if (recordedScreen) input.ScreenSize = replay.LogicalSize;
            return MenuFrameSeconds;
        }
        if (next == 0) engine.Scenes.LoadScene(GameplayScene.Name);
        var frame = replay.Frames[next];
        for (int i = 0; i < frame.PauseChanges.Count; i++) engine.SetApplicationPaused(frame.PauseChanges.Paused(i));
        if (recordedScreen) input.ScreenSize = frame.Screen;
        float scale = engine.CanvasScale;
        input.PointerPixels = new Vector2(frame.Pointer.X * scale, input.ScreenSize.Y - frame.Pointer.Y * scale);
        input.PointerDown = frame.PointerDown;
        // The recorded intents hold the keys' intents as they were bound then, and a gamepad's.
        input.ShiftDown = frame.ShiftDown;
        for (int k = 0; k < ReplayFormat.KeyNames.Length; k++)
            if ((frame.Keys >> k & 1) != 0) input.SetKeyPressedOnly(ReplayFormat.KeyNames[k]);
        for (int k = 0; k < ReplayFormat.IntentNames.Length; k++)
            if ((frame.Intents >> k & 1) != 0) input.AddIntent(ReplayFormat.IntentNames[k]);
        return frame.DeltaSeconds;
    }

    /// <summary>The frame made ready last has run: compares the board with the check recorded after it.</summary>
    public void FrameRan()
    {
        if (next >= 0)
        {
            ElapsedSeconds += Math.Min(replay.Frames[next].DeltaSeconds, Platform.Core.FrameTime.MaxDelta);
            while (nextCheck < replay.Checks.Count && replay.Checks[nextCheck].Frame <= next)
            {
                var expected = replay.Checks[nextCheck++];
                if (divergedAt < 0 && BoardCheck.Take(engine, next) != expected with { Frame = next }) divergedAt = next;
            }
        }
        next++;
    }

    private void RestoreRandom(string scene)
    {
        if (randomRestored || scene != GameplayScene.Name || next != 0) return;
        randomRestored = true;
        engine.Random.Restore(replay.Random);
    }
}
