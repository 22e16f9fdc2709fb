using System.Numerics;
using Hexora.Game;
using Hexora.UI.Popups;
using Xunit;
using static Hexora.Game.Hex.Type;

namespace Hexora.Tests.Game.Scoring;

/// <summary>
/// A whole drop through the real link step (neighbours found by distance, the 0.3 s wait, the objectives counting
/// arrivals into the score): these need the piece's link step and the objective's counting, not hand-set state.
/// </summary>
[Trait("Needs", "LinkStep")]
public sealed class LinkedDropTests
{
    [Fact]
    public void WorkedExample_DroppedForReal_IsWorthTenPoints()
    {
        using var f = new PlayFixture();
        f.Place(Green, 0, 0);
        f.Place(Green, 0, 1);
        f.Place(Blue, 2, -1);
        Hex[] group =
        [
            f.InTray(Green, new Vector2(440, 300), 0, -1),
            f.InTray(Blue, new Vector2(540, 300), 1, -1),
            f.InTray(Purple, new Vector2(340, 300), -1, -1),
        ];
        foreach (var piece in group) piece.ListOfHexFromHexGenField.AddRange(group);

        foreach (var piece in group) piece.DropAtHexInBoard();
        f.Step(1.2);
        f.Feedback.ShowQueuedPopups();

        Assert.Equal(10, f.Score.ScorePoints);
        Assert.Equal((6, 4, 0), (f.Green.ActualCount, f.Blue.ActualCount, f.Purple.ActualCount));
        Assert.Equal([("x2", PointsPopupKind.Points)], f.Feedback.PointPopups);
        Assert.Equal(2, f.Feedback.Count(PlayCue.BonusX2));
        Assert.True(f.Board.DropAllowed);
    }
}
