/*
 * Records games through a ReplayRecorder attached to a headless host, then plays the recordings
 * back with HeadlessReplay and compares verdict, score and frame count. One test sends whole
 * random games through the file format on the way, one alters the recorded input to see the
 * divergence reported, and one ends a recording in the middle of a game.
 */
using Hexora.App;
using Hexora.App.Replays;
using Hexora.App.Scenes;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Hexora.Automation;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Tests.Replays;

public class RecordAndReplayTests(ITestOutputHelper output)
{
    /// <summary>Seed 10 ends its game early with the end-now button; the others play to the clock. Seed 4 starts on the pager.</summary>
    [Theory]
    [InlineData(3, 30)]
    [InlineData(4, 60)]
    [InlineData(10, 15)]
    public void A_random_game_replays_to_the_same_score_and_board(int seed, int frameRate)
    {
        var recorded = new List<Replay>();
        // The recorder is attached from the callback because PlayOne supplies the host itself and
        // returns only when the game is over.
        var soak = new Soak
        {
            PressButtonsWithPointer = true,
            OnHostReady = host => new ReplayRecorder(host.Engine).Recorded += recorded.Add,
        };
        var played = soak.PlayOne(seed, frameRate);
        Assert.Empty(played.Violations);

        var replay = Assert.Single(recorded);
        Assert.True(replay.Finished);
        Assert.Equal(played.Score, replay.FinalScore);
        // A match means little if almost nothing was compared along the way, so a recording with
        // fewer than two checks fails.
        Assert.True(replay.Checks.Count >= 2, $"only {replay.Checks.Count} checks");

        var file = new MemoryStream();
        ReplayFormat.Write(replay, file);
        output.WriteLine($"{replay.Frames.Count} frames, {file.Length} bytes, score {played.Score}");
        // Writing leaves the position at the end, so the stream is rewound before it is read.
        file.Position = 0;
        var read = ReplayFormat.Read(file, replay.GameVersion);

        // The copy read from the file is played, not the one in memory, so anything lost in the
        // format would show up as a divergence.
        var outcome = HeadlessReplay.Run(read);
        Assert.Equal("match", outcome.Verdict);
        Assert.Equal(played.Score, outcome.Score);
        Assert.Equal(replay.Frames.Count, outcome.Frames);
    }

    [Fact]
    public void A_changed_input_is_caught_at_the_next_check()
    {
        var recorded = new List<Replay>();
        new Soak { PressButtonsWithPointer = true, OnHostReady = host => new ReplayRecorder(host.Engine).Recorded += recorded.Add }
            .PlayOne(3, 30);
        var replay = recorded[0];
        // Every press from the middle of the game on lands a little lower.
        int from = replay.Frames.Count / 2;
        // Pointers move in all later frames, pressed or not. With 100 frames, 50 to 99 change.
        for (int i = from; i < replay.Frames.Count; i++)
            replay.Frames[i] = replay.Frames[i] with { Pointer = replay.Frames[i].Pointer - new System.Numerics.Vector2(0, 90) };

        var outcome = HeadlessReplay.Run(replay);
        Assert.False(outcome.Matched);
        // Frames before the change are untouched, so a divergence reported earlier than that would
        // be a false alarm.
        Assert.InRange(outcome.DivergedAtFrame, from, replay.Frames.Count - 1);
        Assert.StartsWith("diverged at frame ", outcome.Verdict);
    }

    [Fact]
    public void A_game_cut_short_is_kept_unfinished_and_replays_up_to_where_it_stopped()
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 12, FrameRate = 60 });
        var recorder = new ReplayRecorder(host.Engine);
        host.Engine.AppServices.Get<SaveSystem>()!.TutorialWatched = true;
        host.LoadScene(GameplayScene.Name);
        host.Step(2);
        var board = BoardCheck.BoardOf(host.Engine)!;
        // The pattern also skips fields without a holder, since null does not match it.
        var holder = board.ListOfHexGenFields.Select(PlacementFinder.HolderOf).First(h => h is { ListOfDragedHexes.Count: > 0 })!;
        host.Pointer.Drag(holder.ListOfDragedHexes[0].Transform.Position, board.ListOfAllHexInBoard[20].Transform.Position, steps: 12);
        // No step runs between the two calls, so the loss and the return of focus fall between the
        // same two frames.
        host.SetFocusLost(true);
        host.SetFocusLost(false);
        host.Step(3);

        var replay = recorder.EndNow()!;
        Assert.False(replay.Finished);
        Assert.Null(recorder.InProgress);
        var outcome = HeadlessReplay.Run(replay);
        Assert.Equal("match", outcome.Verdict);
        // The live board has not been stepped since the recording ended, so its score is the one
        // the replay must reach.
        Assert.Equal(board.ScoreScript!.ScorePoints, outcome.Score);
    }
}
