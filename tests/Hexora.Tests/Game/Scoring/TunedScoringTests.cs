/*
 * Checks scoring under a fractional boost: truncated points, the popup text, the cue, and
 * PointsBonus returning to 1 when the boost time is over.
 */
using Hexora.Game;
using Hexora.UI.Popups;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Scoring;

/// <summary>
/// The test rewrites the static MergerBoostBlue, and xUnit does not run classes of one collection
/// in parallel with each other.
/// </summary>
[Collection("Tuning")]
public sealed class TunedScoringTests
{
    [Fact]
    public void PointsAreTruncatedTowardZero_AndTheBoostIsDividedOutAgain()
    {
        float tuned = GameEconomy.MergerBoostBlue;
        GameEconomy.MergerBoostBlue = 2.5f;
        try
        {
            using var f = new PlayFixture();
            // The blue merger stands away from the greens, so only the boost multiplies their
            // points.
            f.Place(Blue, 3, 0, merger: true).MergeBonusBoost();
            f.Place(Green, 0, 0);

            PlayFixture.ScoreRuns(f.Drop((Green, 0, 1)));
            f.Feedback.ShowQueuedPopups();

            Assert.Equal(2.5f, f.Board.PointsBonus);
            Assert.Equal(4, f.Green.ActualCount); // 2.5 × 1 × 1 = 2.5 → 2, for each of the two pieces
            Assert.Equal([("x2.5", PointsPopupKind.Points)], f.Feedback.PointPopups);
            Assert.Equal(1, f.Feedback.Count(PlayCue.BonusX2));
            Assert.Equal((1, 0), (f.Board.MakeCombo, f.Board.MakeComboX));

            f.Step(GameEconomy.MergerBoostBlueTime + 0.1);
            Assert.Equal(1f, f.Board.PointsBonus);
        }
        finally
        {
            GameEconomy.MergerBoostBlue = tuned;
        }
    }
}
