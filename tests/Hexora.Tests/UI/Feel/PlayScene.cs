using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Rendering;

namespace Hexora.Tests.UI.Feel;

/// <summary>The real play scene after its intro, with helpers to lay pieces on free cells and read what is drawn.</summary>
internal sealed class PlayScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Board Board;

    public PlayScene(long seed = 3)
    {
        Host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed });
        Host.LoadScene("Gameplay");
        Host.Step(2);
        Board = Host.FindWithTag("Manager")!.GetComponent<Board>()!;
    }

    /// <summary>A free cell whose neighbours are all free too.</summary>
    public HexInBoard OpenCell() =>
        Board.ListOfAllHexInBoard.First(c => c.AttachedHex is null && c.ListOfNeighborsHex.All(n => n.AttachedHex is null));

    /// <summary>A piece from the scene's own template, lying on <paramref name="cell"/> as after a drop.</summary>
    public Hex Put(Template template, HexInBoard cell)
    {
        var hex = template.Instantiate(Host.Engine, Board.HexPrefabHolder, cell.Transform.Position).GetComponent<Hex>()!;
        hex.Transform.LocalScale = new Vector2(GameplayLayout.PieceScaleOnBoard, GameplayLayout.PieceScaleOnBoard);
        hex.BoardScript = Board;
        hex.AssociatedObjectiveScript = Board.GetObjectiveAccordingHex(hex);
        hex.NearestHexInBoard = cell;
        cell.AttachedHex = hex;
        Board.ListOfAllHex.Add(hex);
        Host.StepFrames(1);
        return hex;
    }

    public DrawCommand[] Commands => Host.Display.Commands.ToArray();

    public IEnumerable<DrawCommand> Texts(string text) => Commands.Where(c => c.Kind == DrawKind.Text && c.Text!.Text == text);

    public IEnumerable<DrawCommand> Drawn(string sprite)
    {
        int id = Host.Engine.Sprites.Get(sprite).Id;
        return Commands.Where(c => c.Kind == DrawKind.Quad && c.SpriteId == id && c.Tint.A > 0.5f);
    }

    public void Dispose() => Host.Dispose();
}
