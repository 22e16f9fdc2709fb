using System.Numerics;
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.Supply;
using Hexora.Tests.Supply;
using Hexora.UI.Popups;
using Timer = Hexora.Game.Timer;

namespace Hexora.Tests.Game.PlayScene;

/// <summary>
/// The real play scene under way, as a returning player sees it a moment after it loaded, with tools to set a
/// position up: clear the board, lay pieces on cells, give a tray the group a test needs, and drag a group with
/// the pointer. Every banner the popup queue shows is noted, with the game time it came up at.
/// </summary>
internal sealed class PlaySceneFixture : IDisposable
{
    private readonly HashSet<BonusRoundPopup> seenBanners = [];
    private readonly List<BonusRoundPopup> scratch = [];

    public PlaySceneFixture(long seed = 7)
    {
        Host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed, Language = "English" });
        SaveSystem.Instance!.TutorialWatched = true; // no first-game pager over the board
        Host.LoadScene("Gameplay");
        Step(1.5); // the intro is over: starting pieces, first groups, the countdown runs
        Board = Host.FindWithTag("Manager")!.GetComponent<Board>()!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Board Board { get; }
    public Timer Timer => Board.TimerScript!;
    public GameComplete Results => Board.GetComponent<GameComplete>()!;
    public string Clock => Timer.GetComponent<Label>()!.Text;
    public string ScoreLabel => Board.ScoreScript!.GetComponent<Label>()!.Text;
    public HexGenerationField Field(int index) => Board.ListOfHexGenFields[index];
    public HexInBoard Cell(int column, int row) => Board.ListOfAllHexInBoard[BoardFixture.Index(column, row)];

    /// <summary>Banners seen on screen so far: first line, second line, when.</summary>
    public List<(string First, string Second, double At)> Banners { get; } = [];

    /// <summary>How often a sound clip has played.</summary>
    public int Played(string clip) => Host.Audio.Played.Count(p => p.Clip == clip);

    public void Step(double seconds)
    {
        double end = Host.GameTime + seconds - 1e-9;
        while (Host.GameTime < end) StepFrames(1);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            NoteBanners();
        }
    }

    /// <summary>Steps frames until <paramref name="happened"/> holds and returns the game time that took (null past the limit).</summary>
    public double? SecondsUntil(Func<bool> happened, double limit = 5)
    {
        double start = Host.GameTime;
        while (!happened())
        {
            if (Host.GameTime - start > limit) return null;
            StepFrames(1);
        }
        return Host.GameTime - start;
    }

    /// <summary>Takes every piece off the board, as if it had never been placed.</summary>
    public void ClearBoard()
    {
        foreach (var piece in Board.ListOfAllHex.ToArray())
        {
            piece.DestroyConnectionsObjects();
            if (piece.NearestHexInBoard is { } cell) cell.AttachedHex = null;
            Engine.Destroy(piece.GameObject);
        }
        Board.ListOfAllHex.Clear();
        StepFrames(1);
    }

    /// <summary>A piece of the scene's own templates lying on a cell, linked to its neighbours like a starting piece.</summary>
    public Hex Lay(Hex.Type type, int column, int row, bool merger = false)
    {
        var cell = Cell(column, row);
        var template = merger ? BoardSceneBuilder.MergerPrefabs[(int)type] : BoardSceneBuilder.PiecePrefabs[(int)type];
        var hex = template.Instantiate(Engine, Board.HexPrefabHolder, cell.Transform.Position).GetComponent<Hex>()!;
        hex.Transform.LocalScale = new Vector2(Hex.PieceScaleOnBoard);
        hex.BoardScript = Board;
        hex.NearestHexInBoard = cell;
        hex.AssociatedObjectiveScript = Board.GetObjectiveAccordingHex(hex);
        cell.AttachedHex = hex;
        Board.ListOfAllHex.Add(hex);
        hex.FindSameTypeNeighborAndConnectThem(false);
        return hex;
    }

    /// <summary>Throws the tray's group away and has the tray make the given one (spot 0 first) in its place.</summary>
    public List<Hex> Offer(int field, int[] spots, Hex.Type[] colours)
    {
        var tray = Empty(field);
        var draws = new Queue<int>(SupplyFixture.GroupDraws(spots, colours));
        tray.DrawOverride = (min, max) => draws.Count > 0 ? draws.Dequeue() : Engine.Random.Range(min, max);
        tray.SpawnNewHexes();
        tray.DrawOverride = null;
        StepFrames(1);
        return Holder(field).ListOfDragedHexes.ToList();
    }

    /// <summary>Sends a merger of the given colour into the emptied tray and waits for it to land there.</summary>
    public Hex OfferMerger(int field, Hex.Type colour)
    {
        var tray = Empty(field);
        var objective = Board.ListOfObjectives.First(o => (int)o.ObjecitveType == (int)colour);
        tray.SpawnMerger(objective.MergerPrefab!, objective.WhereToAnimate!);
        Step(1);
        return tray.ListOfNewGeneratedHex.Single();
    }

    private HexGenerationField Empty(int field)
    {
        var tray = Field(field);
        foreach (var piece in tray.ListOfNewGeneratedHex)
            if (piece.GameObject.GetComponentInParent<DragDrop>() is { } holder) Engine.Destroy(holder.GameObject);
        tray.ListOfNewGeneratedHex.Clear();
        tray.HexHolder = null;
        StepFrames(1);
        return tray;
    }

    public DragDrop Holder(int field) => Field(field).ListOfNewGeneratedHex[0].GameObject.GetComponentInParent<DragDrop>()!;

    /// <summary>Drags the tray's group by its centre piece onto a cell and lets go; returns when the release has been handled.</summary>
    public void DropOn(int field, int column, int row, bool release = true)
    {
        var from = Holder(field).ListOfDragedHexes[0].Transform.Position;
        var to = Cell(column, row).Transform.Position;
        Host.Pointer.Press(from);
        for (int i = 1; i <= 12; i++) Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / 12f));
        // Targets are found for the position before each movement: one more small step settles them.
        Host.Pointer.MoveTo(to + new Vector2(0.5f, 0));
        StepFrames(14);
        if (!release) return;
        Host.Pointer.Release();
        StepFrames(1);
    }

    public void Tap(Vector2 at)
    {
        Host.Pointer.Press(at);
        StepFrames(1);
        Host.Pointer.Release();
        StepFrames(1);
    }

    private void NoteBanners()
    {
        scratch.Clear();
        Engine.FindObjectsOfType(scratch);
        foreach (var banner in scratch)
            if (seenBanners.Add(banner))
                Banners.Add((banner.BonusText?.Text ?? "", banner.BonusText2?.Text ?? "", Host.GameTime));
    }

    public void Dispose() => Host.Dispose();
}
