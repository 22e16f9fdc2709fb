using Hexora.App.Replays;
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
        Assert.True(replay.Checks.Count >= 2, $"only {replay.Checks.Count} checks");

        var file = new MemoryStream();
        ReplayFormat.Write(replay, file);
        output.WriteLine($"{replay.Frames.Count} frames, {file.Length} bytes, score {played.Score}");
        file.Position = 0;
        var read = ReplayFormat.Read(file, replay.GameVersion);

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
        for (int i = from; i < replay.Frames.Count; i++)
            replay.Frames[i] = replay.Frames[i] with { Pointer = replay.Frames[i].Pointer - new System.Numerics.Vector2(0, 90) };

        var outcome = HeadlessReplay.Run(replay);
        Assert.False(outcome.Matched);
        Assert.InRange(outcome.DivergedAtFrame, from, replay.Frames.Count - 1);
        Assert.StartsWith("diverged at frame ", outcome.Verdict);
    }
}
