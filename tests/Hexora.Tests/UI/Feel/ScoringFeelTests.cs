using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.UI;
using Xunit;

namespace Hexora.Tests.UI.Feel;

public sealed class ScoringFeelTests
{
    [Theory]
    [InlineData(1f, "+2", false)]
    [InlineData(2f, "+4", true)]
    public void A_scoring_run_floats_its_points_at_the_group_and_the_top_bar_shows_the_score(float pointsBonus, string text, bool multiplied)
    {
        using var scene = new PlayScene();
        var board = scene.Board;
        board.PointsBonus = pointsBonus;
        int scoreBefore = board.ScoreScript!.ScorePoints;
        var cell = scene.OpenCell();
        scene.Put(BoardSceneBuilder.PiecePrefabs[0], cell.ListOfNeighborsHex[0]).FindSameTypeNeighborAndConnectThem(false);
        var dropped = scene.Put(BoardSceneBuilder.PiecePrefabs[0], cell);
        dropped.ListOfHexFromHexGenField.Add(dropped);
        dropped.FindSameTypeNeighborAndConnectThem(true);
        Assert.Empty(scene.Texts(text));

        scene.Host.Step(0.35);   // the run starts 0.3 s after the link step
        var shown = scene.Texts(text).ToList();
        Assert.NotEmpty(shown);
        var face = shown.Last();   // drawn over its shadow
        Assert.Equal(multiplied ? Theme.MultipliedPoints with { A = face.Tint.A } : Theme.Text with { A = face.Tint.A }, face.Tint);
        float between = (scene.Host.CanvasToPixels(cell.Transform.Position).Y + scene.Host.CanvasToPixels(cell.ListOfNeighborsHex[0].Transform.Position).Y) / 2;
        Assert.InRange(face.TopLeft.Y, between - 200, between + 60);
        float size = face.PixelSize;

        scene.Host.Step(0.3);
        // The two scored icons are on their way, each with a trail and twice as large as on a piece at rest
        // (a 60-unit icon on a piece at 0.9: 27 px in a 540 x 960 window).
        var leaves = scene.Commands.Where(c => c.Kind == Hexora.Platform.Rendering.DrawKind.Quad && c.Tint.A > 0.01f
            && c.SpriteId == scene.Host.Engine.Sprites.Get("icon_leaf").Id).ToList();
        float widest = leaves.Max(q => Vector2.Distance(q.TopLeft, q.TopRight)) / scene.Host.Engine.CanvasScale;
        Assert.True(widest * 0.5f >= 2 * 27, $"the flying icons are {widest * 0.5f:F0} px wide at 540 x 960");
        Assert.True(leaves.Count >= 2 + 2 * 2, "the flying icons leave no trail");
        var risen = scene.Texts(text).Last();
        Assert.True(risen.TopLeft.Y < face.TopLeft.Y, "the points do not rise");
        if (multiplied) Assert.True(size >= 80 * scene.Host.Engine.CanvasScale * 0.5f);

        scene.Host.Step(1.5);
        Assert.Empty(scene.Texts(text));
        int score = scoreBefore + (int)(2 * pointsBonus);
        Assert.Equal(score, board.ScoreScript.ScorePoints);
        // The top bar shows the new score at once, as a plain integer (the objective's card shows its own count).
        float topBar = scene.Host.CanvasToPixels(board.ScoreScript.Transform.Position).Y;
        Assert.Single(scene.Texts(score.ToString(System.Globalization.CultureInfo.InvariantCulture)), c => Math.Abs(c.TopLeft.Y + c.PixelSize / 2 - topBar) < 60);
    }
}
