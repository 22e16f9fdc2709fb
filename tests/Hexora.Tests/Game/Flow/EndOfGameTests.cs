/*
 * Checks how a game ends, either because no field's group fits any more or through Board.TimesUp,
 * and what still runs or stays blocked afterwards. All tests but the last begin with StartedGame,
 * which gives the ending a score, counters, a strip and a playing particle to report or clear. The
 * tests then step game time or call TimesUp directly, and read the recorded cues, popups, results
 * and trace. An ending is held back while a drop is being scored or an icon is in flight, so
 * several tests try it once too early and again when the board is at rest.
 */
using System.Numerics;
using Hexora.Game;
using Hexora.Records;
using Hexora.Tests.Game.Scoring;
using Hexora.UI.Popups;
using Xunit;

namespace Hexora.Tests.Game.Flow;

public sealed class EndOfGameTests
{
    /// <summary>
    /// The same five values, in the same order, as StartedGame writes to the board; change both
    /// together or the results comparison fails.
    /// </summary>
    private static readonly GameComplete.KeyToSuccess Counters = new(2, 1, 4, 3, 1);

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The strip and the particle are
    /// switched on here so that a test can see the ending switch them off.
    /// </summary>
    private static PlayFixture StartedGame()
    {
        var f = new PlayFixture();
        (f.Board.MakeCombo, f.Board.UseMerger, f.Board.MergeXhex, f.Board.ClearObjectives, f.Board.MakeComboX) = (2, 1, 4, 3, 1);
        f.Score.ScorePoints = 120;
        f.Feedback.ShowStrip(f.BonusRoundStrip, "bonus round");
        f.Particle.Play();
        return f;
    }

    [Fact]
    public void NoMoreSpace_WaitsForEveryFieldToBeStuck_AndForTheLastIconToArrive()
    {
        using var f = StartedGame();
        f.Offer(0, fits: false);
        f.Offer(1, fits: false);
        f.Fields[2].HexCanBeDropped = false; // its last group failed too, but it now waits for its next one
        f.Step(0.5);
        Assert.False(f.Board.GameOver);

        f.Offer(2, fits: true);
        f.Step(0.1);
        Assert.False(f.Board.GameOver);

        // Set before the third field gets stuck, because from then on the icon in flight is the
        // one thing holding the ending back. Once it lands, a single frame is enough.
        PlayFixture.SetInFlight(f.Blue, inFlight: true);
        f.Offer(2, fits: false);
        f.Step(0.5);
        Assert.False(f.Board.GameOver);

        PlayFixture.SetInFlight(f.Blue, inFlight: false);
        f.Host.StepFrames(1);
        Assert.True(f.Board.GameOver);
        Assert.False(f.Board.DropAllowed);
        Assert.Equal([PlayCue.TimesUpNoMoreSpace], f.Feedback.Cues.Select(c => c.Cue));
        Assert.Null(f.Feedback.StripText(f.BonusRoundStrip));
        Assert.False(f.Particle.IsPlaying);
        Assert.True(Assert.Single(f.Feedback.Queued).Last);
        f.Feedback.ShowQueuedPopups();
        Assert.Equal([("NO MORE", "SPACE", BannerKind.NoMoreSpace)], f.Feedback.Banners);
        // The fields are the score, whether the bonus round was on, the counters and the delay
        // before the results open, here 2 seconds.
        Assert.Equal([(120, false, Counters, 2f)], f.Feedback.Results);
        // The casts unbox, so the trace must hold real int values; a long or float would throw
        // here.
        var over = Assert.Single(f.Trace, t => t.Type == "game_over").Fields;
        Assert.Equal(("no_space", 120, 2, 1, 4, 3, 1), ((string)over["reason"]!, (int)over["score"]!, (int)over["MakeCombo"]!,
            (int)over["UseMerger"]!, (int)over["MergeXhex"]!, (int)over["ClearObjectives"]!, (int)over["MakeComboX"]!));

        // The fields are still stuck, so the check could fire again; the results must not be shown
        // twice.
        f.Step(0.5);
        Assert.Single(f.Feedback.Results);
    }

    [Theory]
    [InlineData(false)] // every field stuck: the no-more-space check
    [InlineData(true)]  // the clock at zero
    public void A_drop_made_as_the_game_ends_scores_before_the_results_take_the_score(bool byTime)
    {
        using var f = StartedGame();
        f.Place(Hex.Type.Green, 1, 0);
        var dropped = f.InTray(Hex.Type.Green, new Vector2(540, 300), 0, 0);
        // A piece's group list includes the piece itself, even when it is dropped alone.
        dropped.ListOfHexFromHexGenField.Add(dropped);
        dropped.DropAtHexInBoard(); // released in the frame's input step, before the board's own checks
        f.Offer(0, fits: false);
        f.Offer(1, fits: false);
        f.Offer(2, fits: false);
        if (byTime) f.Board.TimesUp(1.5f, false);

        f.Step(0.4); // sliding, linked, waiting for its scoring run
        Assert.False(f.Board.GameOver);

        f.Step(1.5); // scored, icons arrived: now the game ends, with the drop's points in the score
        if (byTime) f.Board.TimesUp(1.5f, false);
        f.Host.StepFrames(1);
        Assert.True(f.Board.GameOver);
        // 120 from StartedGame plus 2 for the drop. If the ending ran before the scoring, the
        // results would show 120.
        Assert.Equal(122, f.Score.ScorePoints);
        Assert.Equal(122, Assert.Single(f.Feedback.Results).Score);
    }

    [Theory]
    [InlineData(1.5f, false, false, "time_up")]
    [InlineData(1.5f, false, true, "time_up")] // the results then show the completed-game title
    [InlineData(0.2f, true, false, "player")]  // the player ends it: neither sound nor banner
    public void TimesUp_WaitsForIconsInFlight_ThenEndsTheGame(float openAfter, bool playerEnded, bool bonusRound, string reason)
    {
        using var f = StartedGame();
        f.Board.BonusRoundActive = bonusRound;
        PlayFixture.SetInFlight(f.Green, inFlight: true);

        f.Board.TimesUp(openAfter, playerEnded);
        Assert.False(f.Board.GameOver);
        Assert.Empty(f.Feedback.Results);

        PlayFixture.SetInFlight(f.Green, inFlight: false);
        f.Board.TimesUp(openAfter, playerEnded);
        // Repeated on purpose: a call after the end must add no second result, cue or trace entry.
        f.Board.TimesUp(openAfter, playerEnded);

        Assert.True(f.Board.GameOver);
        Assert.False(f.Board.DropAllowed);
        Assert.Null(f.Feedback.StripText(f.BonusRoundStrip));
        Assert.False(f.Particle.IsPlaying);
        Assert.Equal([(120, bonusRound, Counters, openAfter)], f.Feedback.Results);
        Assert.Equal(playerEnded ? 0 : 1, f.Feedback.Count(PlayCue.TimesUpNoMoreSpace));
        // Also passes on an empty queue, which is the case when the player ends the game.
        Assert.All(f.Feedback.Queued, q => Assert.True(q.Last));
        f.Feedback.ShowQueuedPopups();
        Assert.Equal(playerEnded ? [] : [("TIME’S", "UP", BannerKind.TimesUp)], f.Feedback.Banners);
        Assert.Equal(reason, Assert.Single(f.Trace, t => t.Type == "game_over").Fields["reason"]);
    }

    [Fact]
    public void AfterTheEnd_NoDropIsEverAllowedAgain()
    {
        using var f = StartedGame();
        f.Board.TimesUp(0.2f, true);

        // Once the game is over, a request to allow drops is ignored.
        f.Board.SetDropAllowed(true);

        Assert.False(f.Board.DropAllowed);
    }

    [Fact]
    public void RunningBlueBoost_KeepsCountingDownAfterTheEnd()
    {
        using var f = StartedGame();
        f.Place(Hex.Type.Blue, 0, 0, merger: true).MergeBonusBoost();
        // The boost lasts 10 seconds: 3.5 are left here and 2.5 one second after the end, which
        // the strip shows as 00:03. Three more seconds take it past zero, which clears the strip
        // and brings the factor from 2 back to 1.
        f.Step(6.5);

        f.Board.TimesUp(0.2f, true);
        f.Step(1);
        Assert.Equal("x2   00:03", f.Feedback.StripText(f.BlueBoostStrip));

        f.Step(3);
        Assert.Null(f.Feedback.StripText(f.BlueBoostStrip));
        Assert.Equal((1f, false, 0f), (f.Board.PointsBonus, f.Board.MergerBonusBlueActive, f.Board.MergerBonusBlueTimeLeft));
    }

    [Fact]
    public void Paused_TheBlueBoostStandsStill()
    {
        using var f = StartedGame();
        f.Place(Hex.Type.Blue, 0, 0, merger: true).MergeBonusBoost();

        f.Board.PauseGameMethod(true);
        // Twice the length of the boost, so a countdown that ignored the pause would have run out.
        // After resuming, one second leaves about 9, with 0.1 of play for whole frames.
        f.Step(20);
        Assert.Equal((10f, 2f), (f.Board.MergerBonusBlueTimeLeft, f.Board.PointsBonus));

        f.Board.PauseGameMethod(false);
        f.Step(1);
        Assert.InRange(f.Board.MergerBonusBlueTimeLeft, 8.9f, 9.1f);
    }

    [Fact]
    public void MultipliedDrops_CountOnceUntilTheNextGroupIsOffered()
    {
        using var f = new PlayFixture();
        f.Place(Hex.Type.Green, 0, 0);
        f.Place(Hex.Type.Blue, 2, -1);
        PlayFixture.ScoreRuns(f.Drop((Hex.Type.Green, 0, -1), (Hex.Type.Blue, 1, -1))); // x2
        f.Step(0.6);
        // That field's refill was withheld for a merger; another field's drop reaches x4 before any refill.
        f.Board.PointsBonus = 2;
        f.Place(Hex.Type.Purple, -3, 0);
        PlayFixture.ScoreRuns(f.Drop((Hex.Type.Purple, -3, 1)));
        Assert.Equal((1, 0), (f.Board.MakeCombo, f.Board.MakeComboX));

        // While this flag is set, further multiplied drops leave both counters alone, which is why
        // the second drop still gave (1, 0). With it cleared, a multiplier of 4 raises both:
        // MakeCombo from 1 to 2 and MakeComboX from 0 to 1.
        f.Board.MakeComboAdded = false; // the next group is offered
        f.Board.AddMakeComboKeyToSuccess(4);
        Assert.Equal((2, 1), (f.Board.MakeCombo, f.Board.MakeComboX));
    }
}
