using System.Numerics;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.Automation;

/// <summary>What one soak game saw.</summary>
public sealed record SoakResult(int Seed, int Score, double GameSeconds, int Frames, int Actions, List<string> Violations);

/// <summary>
/// Plays a game with random input — presses, drags and releases anywhere (also off the board and off the
/// window), taps, the back key, focus lost and regained, and whatever buttons are on screen — and checks the
/// game's invariants after every frame.
/// </summary>
public sealed class Soak
{
    /// <summary>Game time after which a game that has not ended counts as stuck.</summary>
    public const double EndDelays = 3.5;

    public SoakResult PlayOne(int seed, int frameRate = 30)
    {
        var rng = new Random(seed);
        var violations = new List<string>();
        int committedPoints = 0, purpleBoosts = 0;
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = seed,
            FrameRate = frameRate,
            Trace = (type, f) =>
            {
                if (type == "points" && f.TryGetValue("points", out var p) && p is int pts) committedPoints += pts;
                if (type == "merge" && f.TryGetValue("colour", out var c) && c?.ToString() == "Purple") purpleBoosts++;
            },
        });
        var save = SaveSystem.Instance;
        int scoresBefore = save?.ListOfScore.Count ?? 0;
        host.LoadScene("Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var buttons = new List<Button>();
        int frames = 0, actions = 0;
        double start = host.GameTime;
        bool resultsSeen = false;

        while (host.GameTime - start < 600)
        {
            if (rng.NextDouble() < 0.25) { RandomAction(host, board, rng, buttons); actions++; }
            host.StepFrames(1);
            frames++;
            Check(board, violations, frames);
            if (host.Engine.Scenes.ActiveSceneName != "Gameplay") break; // a button took us to the menu
            if (board.GameOver && !resultsSeen)
            {
                host.Step(EndDelays);
                resultsSeen = true;
                break;
            }
        }

        double limit = GameEconomy.TimerLength + purpleBoosts * GameEconomy.MergerBoostPurple + 1.15 + EndDelays + 30;
        if (host.Engine.Scenes.ActiveSceneName == "Gameplay" && !board.GameOver)
            violations.Add($"game did not end within {host.GameTime - start:F0} s");
        if (host.GameTime - start > limit) violations.Add($"game took {host.GameTime - start:F0} s, more than {limit:F0} s");
        int score = board.ScoreScript?.ScorePoints ?? 0;
        if (board.GameOver && score != committedPoints)
            violations.Add($"score {score} differs from the {committedPoints} points scored");
        int recorded = (SaveSystem.Instance?.ListOfScore.Count ?? 0) - scoresBefore;
        if (board.GameOver && recorded != 1) violations.Add($"{recorded} scores recorded for one game");
        return new SoakResult(seed, score, host.GameTime - start, frames, actions, violations);
    }

    private static void RandomAction(HeadlessHost host, Board board, Random rng, List<Button> buttons)
    {
        Vector2 Anywhere() => new(rng.Next(-100, 1180), rng.Next(-100, 2020));
        switch (rng.Next(10))
        {
            case 0:
            case 1:
            {
                // A drag from a tray piece onto the board: the moves that make progress.
                var field = board.ListOfHexGenFields.Count == 0 ? null : board.ListOfHexGenFields[rng.Next(board.ListOfHexGenFields.Count)];
                var drag = field is null ? null : PlacementFinder.HolderOf(field);
                if (drag is null || drag.ListOfDragedHexes.Count == 0 || board.ListOfAllHexInBoard.Count == 0) goto case 2;
                var cell = board.ListOfAllHexInBoard[rng.Next(board.ListOfAllHexInBoard.Count)];
                host.Pointer.Press(drag.ListOfDragedHexes[0].Transform.Position);
                var to = cell.Transform.Position;
                var from = drag.ListOfDragedHexes[0].Transform.Position;
                for (int i = 1; i <= 4; i++) host.Pointer.MoveTo(Vector2.Lerp(from, to, i / 4f));
                host.Pointer.MoveTo(to + new Vector2(1, 0));
                for (int i = 0; i < rng.Next(0, 8); i++) host.Pointer.MoveTo(to); // sometimes rest so overlaps settle
                host.Pointer.Release();
                break;
            }
            case 2:
                host.Pointer.Press(Anywhere());
                host.Pointer.MoveTo(Anywhere());
                host.Pointer.Release();
                break;
            case 3:
                host.Pointer.Press(Anywhere());
                host.Pointer.Release();
                break;
            case 4:
                host.Keys.Press(Key.Escape);
                break;
            case 5:
                host.SetFocusLost(true);
                host.StepFrames(rng.Next(1, 5));
                host.SetFocusLost(false);
                break;
            case 6:
            {
                buttons.Clear();
                host.Engine.FindObjectsOfType(buttons);
                buttons.RemoveAll(b => !b.IsActiveAndEnabled || b.GameObject.Name is "PlayButton" or "MenuButton" or "TryAgainButton");
                if (buttons.Count > 0) buttons[rng.Next(buttons.Count)].Click();
                break;
            }
            default:
                break; // let the game breathe
        }
    }

    private static readonly HashSet<Hex> Seen = [];

    /// <summary>The invariants that must hold after every frame.</summary>
    public static void Check(Board board, List<string> violations, int frame)
    {
        void Fail(string what)
        {
            if (violations.Count < 20) violations.Add($"frame {frame}: {what}");
        }

        lock (Seen)
        {
            Seen.Clear();
            foreach (var cell in board.ListOfAllHexInBoard)
            {
                if (cell.AttachedHex is not { } hex) continue;
                if (hex.IsDestroyed) Fail("a cell holds a destroyed piece");
                if (!Seen.Add(hex)) Fail("two cells claim one piece");
                if (board.ListOfAllHex.Contains(hex) && hex.NearestHexInBoard == cell &&
                    Vector2.Distance(hex.Transform.Position, cell.Transform.Position) > 1f)
                    Fail("a piece on the board does not stand on its cell");
            }
        }
        foreach (var hex in board.ListOfAllHex)
        {
            if (hex.IsDestroyed) Fail("a destroyed piece is still on the board");
            if (hex.NearestHexInBoard is { } c && c.AttachedHex != hex) Fail("a piece's cell does not hold it");
        }
        if (board.GameOver && board.DropAllowed) Fail("drops allowed after the end");
        if (board.ScoreScript is { ScorePoints: < 0 }) Fail("negative score");
        foreach (var o in board.ListOfObjectives)
            if (o.ActualCount < 0) Fail("negative objective count");
        if (board.MakeCombo < 0 || board.UseMerger < 0 || board.MergeXhex < 0 || board.ClearObjectives < 0 || board.MakeComboX < 0)
            Fail("negative counter");
    }
}
