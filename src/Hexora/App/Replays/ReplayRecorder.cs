using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Records;

namespace Hexora.App.Replays;

/// <summary>
/// Records every game an engine plays: from the frame that builds the play scene to the one that opens its results
/// (or to whatever ends it first: another scene, the app closing, an error), with the saved and random state it
/// started from and a check of the board every two seconds. A finished recording goes to <see cref="Recorded"/>.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    /// <summary>Game seconds between two checks of the board.</summary>
    public const double CheckInterval = 2;

    private readonly Engine engine;
    private Replay? current;
    private ReplayFrame lastInput;
    private PauseChanges pendingPause;
    private double sinceCheck;
    private GameComplete? results;

    /// <summary>Starts listening to <paramref name="engine"/>'s input and scene loads.</summary>
    public ReplayRecorder(Engine engine)
    {
        this.engine = engine;
        engine.InputTap = this;
        engine.Scenes.SceneBuilding += OnSceneBuilding;
    }

    /// <summary>A recording has ended (finished or not); the handler may keep it.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>The game being recorded, or null between games.</summary>
    public Replay? InProgress => current;

    /// <summary>Ends the recording in progress, if any, as it stands (the app is closing or stopped on an error).</summary>
    public Replay? EndNow()
    {
        var replay = current;
        if (replay is not null) End(replay, BoardCheck.BoardOf(engine) is not null);
        return replay;
    }

    void IInputTap.FrameInput(float deltaSeconds, InputSnapshot input, float canvasScale)
    {
        // What the router will make of the pointer this frame, in canvas units.
        float height = engine.ScreenSize.Y;
        var canvas = new Vector2(input.PointerPixels.X, height - input.PointerPixels.Y) / canvasScale;
        ulong keys = 0;
        for (int k = 0; k < KeyNames.Length; k++)
            if (input.WasPressed(KeyNames[k])) keys |= 1UL << k;
        lastInput = new ReplayFrame(deltaSeconds, canvas, input.PointerDown, keys, input.ScreenSize, pendingPause);
        pendingPause = default;

        if (current is not { } replay) return;
        int previous = replay.Frames.Count - 1;
        results ??= engine.FindObjectOfType<GameComplete>();
        if (results is { IsOpen: true, IsDestroyed: false })
        {
            replay.Finished = true;
            End(replay, lastCheck: true);
            return;
        }
        sinceCheck += replay.Frames[^1].DeltaSeconds;
        if (sinceCheck >= CheckInterval)
        {
            sinceCheck = 0;
            replay.Checks.Add(BoardCheck.Take(engine, previous));
        }
        replay.Frames.Add(lastInput);
    }

    void IInputTap.ApplicationPaused(bool paused) => pendingPause = pendingPause.With(paused);

    private static readonly Key[] KeyNames = Enum.GetValues<Key>();

    private void OnSceneBuilding(string scene)
    {
        // The old scene is gone by now: the recording ends on its last check.
        if (current is { } replay) End(replay, lastCheck: false);
        if (scene != GameplayScene.Name) return;
        var save = engine.AppServices.Get<SaveSystem>();
        current = new Replay
        {
            GameVersion = engine.Device.AppVersion,
            Seed = engine.Random.Seed,
            LogicalSize = engine.ScreenSize,
            StartUtc = engine.Clock.UtcNow,
            Random = engine.Random.State,
            SavedState = save is null ? [] : SavedStateCopy.Of(save),
        };
        // The frame that builds the scene is the first one; its input reached the scene before.
        current.Frames.Add(lastInput with { PointerDown = false, Keys = 0, PauseChanges = default });
        sinceCheck = 0;
        results = null;
    }

    private void End(Replay replay, bool lastCheck)
    {
        current = null;
        results = null;
        if (lastCheck)
        {
            var last = BoardCheck.Take(engine, replay.Frames.Count - 1);
            if (replay.Checks.Count > 0 && replay.Checks[^1].Frame == last.Frame) replay.Checks.RemoveAt(replay.Checks.Count - 1);
            replay.Checks.Add(last);
        }
        replay.FinalScore = replay.Checks.Count > 0 ? replay.Checks[^1].Score : 0;
        Recorded?.Invoke(replay);
    }
}
