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

    /// <summary>
    /// Presses buttons with a pointer tap on them instead of calling them, so that everything the game does comes
    /// through its input (a recording of the game then holds all of it).
    /// </summary>
    public bool PressButtonsWithPointer { get; init; }

    /// <summary>Runs once the game's host is built, before the play scene is asked for (a recorder attaches here).</summary>
    public Action<HeadlessHost>? OnHostReady { get; init; }

    public SoakResult PlayOne(int seed, int frameRate = 30)
        => PlayOne(seed, frameRate, out _);

    private void Press(HeadlessHost host, Button button)
    {
        if (!PressButtonsWithPointer)
        {
            button.Click();
            return;
        }
        host.Pointer.Press(button.Transform.Position);
        host.Pointer.Release();
    }

    private SoakResult PlayOne(int seed, int frameRate, out double pausedSeconds)
    {
        var rng = new Random(seed);
        var violations = new List<string>();
        int committedPoints = 0;
        double secondsAdded = 0;
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = seed,
            FrameRate = frameRate,
            Trace = (type, f) =>
            {
                if (type == "points" && f.TryGetValue("points", out var p) && p is int pts) committedPoints += pts;
            },
        });
        OnHostReady?.Invoke(host);
        var save = host.Engine.AppServices.Get<SaveSystem>();
        if (save is not null && seed % 4 != 0) save.TutorialWatched = true; // most games skip the first-game pager
        int scoresBefore = save?.ListOfScore.Count ?? 0;
        host.LoadScene("Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        var buttons = new List<Button>();
        int frames = 0, actions = 0;
        double start = host.GameTime, paused = 0, reachedZeroAt = -1;
        bool resultsSeen = false;

        while (host.GameTime - start < 600)
        {
            if (board.GamePaused && rng.NextDouble() < 0.1) ComeBack(host, rng, buttons); // a paused player returns
            else if (rng.NextDouble() < 0.25) { RandomAction(host, board, rng, buttons, allowEndNow: seed % 10 == 0); actions++; }
            if (host.Engine.ApplicationPaused && rng.NextDouble() < 0.35) host.SetFocusLost(false);
            bool wasPaused = board.GamePaused;
            float clockBefore = board.TimerScript?.TimerLength ?? 0;
            host.StepFrames(1);
            float clockAfter = board.TimerScript?.TimerLength ?? 0;
            if (clockAfter > clockBefore + 1 && clockBefore > 0) secondsAdded += clockAfter - clockBefore; // a purple boost
            if (reachedZeroAt < 0 && board.TimerScript is { TimerOn: true, TimerLength: <= 0 }) reachedZeroAt = host.GameTime - start;
            frames++;
            if (wasPaused) paused += host.FrameDuration; // the countdown stands still meanwhile
            Check(board, violations, frames);
            if (host.Engine.Scenes.ActiveSceneName != "Gameplay") break; // a button took us to the menu
            if (board.GameOver && !resultsSeen)
            {
                host.Pointer.Cancel(); // input still queued must not start the next game from the results screen
                host.Step(EndDelays);
                resultsSeen = true;
                break;
            }
        }

        double limit = GameEconomy.TimerLength + secondsAdded + 1.15 + EndDelays + paused + 3;
        if (host.Engine.Scenes.ActiveSceneName == "Gameplay" && !board.GameOver)
            violations.Add($"game did not end within {host.GameTime - start:F0} s");
        if (host.GameTime - start > limit)
            violations.Add($"game took {host.GameTime - start:F0} s, more than {limit:F0} s (clock at zero after {reachedZeroAt:F0} s, paused {paused:F0} s, added {secondsAdded:F0} s)");
        int score = board.ScoreScript?.ScorePoints ?? 0;
        if (board.GameOver && score != committedPoints)
            violations.Add($"score {score} differs from the {committedPoints} points scored");
        int recorded = (host.Engine.AppServices.Get<SaveSystem>()?.ListOfScore.Count ?? 0) - scoresBefore;
        if (board.GameOver && recorded != 1) violations.Add($"{recorded} scores recorded for one game");
        pausedSeconds = paused;
        return new SoakResult(seed, score, host.GameTime - start, frames, actions, violations);
    }

    private void RandomAction(HeadlessHost host, Board board, Random rng, List<Button> buttons, bool allowEndNow)
    {
        Vector2 Anywhere() => new(rng.Next(-100, 1180), rng.Next(-100, 2020));
        int roll = rng.Next(100);
        int kind = roll < 40 ? 0 : roll < 60 ? 2 : roll < 75 ? 3 : roll < 80 ? 4 : roll < 85 ? 5 : roll < 87 ? 6 : 7;
        switch (kind)
        {
            case 0:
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
                // Focus comes back a few frames later (the main loop does that, so that every frame is counted).
                host.SetFocusLost(true);
                break;
            case 6:
            {
                buttons.Clear();
                host.Engine.FindObjectsOfType(buttons);
                buttons.RemoveAll(b => !b.IsActiveAndEnabled || b.GameObject.Name is "PlayButton" or "MenuButton" or "TryAgainButton"
                    || (!allowEndNow && b.GameObject.Name == "EndNowButton"));
                if (buttons.Count > 0) Press(host, buttons[rng.Next(buttons.Count)]);
                break;
            }
            default:
                break; // let the game breathe
        }
    }

    /// <summary>Presses one of the buttons that lead back to play (resume, no, close, next).</summary>
    private void ComeBack(HeadlessHost host, Random rng, List<Button> buttons)
    {
        buttons.Clear();
        host.Engine.FindObjectsOfType(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled || b.GameObject.Name is not ("ResumeButton" or "NoButton" or "CloseButton" or "ControlsCloseButton" or "NextButton"));
        if (buttons.Count > 0) Press(host, buttons[rng.Next(buttons.Count)]);
        else host.Keys.Press(Key.Escape);
    }

    /// <summary>
    /// Games run side by side, so each thread keeps its own set, reused between frames. An
    /// initializer would run for one thread only, hence the creation on first use in Check.
    /// </summary>
    [ThreadStatic] private static HashSet<Hex>? seen;

    /// <summary>The invariants that must hold after every frame.</summary>
    public static void Check(Board board, List<string> violations, int frame)
    {
        void Fail(string what)
        {
            // The cap stops a lasting fault from adding a line per frame; the earliest entries are
            // kept, and Run quotes the first.
            if (violations.Count < 20) violations.Add($"frame {frame}: {what}");
        }

        var Seen = seen ??= [];
        {
            Seen.Clear();
            foreach (var cell in board.ListOfAllHexInBoard)
            {
                if (cell.AttachedHex is not { } hex) continue;
                if (hex.IsDestroyed) Fail("a cell holds a destroyed piece");
                if (!Seen.Add(hex)) Fail("two cells claim one piece");
                // Position is judged only when the piece is listed on the board and points back to
                // this cell; up to 1 unit of offset passes.
                if (board.ListOfAllHex.Contains(hex) && hex.NearestHexInBoard == cell &&
                    Vector2.Distance(hex.Transform.Position, cell.Transform.Position) > 1f)
                    Fail($"a piece on the board does not stand on its cell ({hex.GameObject.Name} at {hex.Transform.Position}, cell at {cell.Transform.Position})");
            }
        }
        foreach (var hex in board.ListOfAllHex)
        {
            if (hex.IsDestroyed) Fail("a destroyed piece is still on the board");
            // The reverse of the loop above: from piece to cell. A piece without a cell passes.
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

/// <summary>Runs many soak games side by side and sums them up.</summary>
public static class SoakRun
{
    public sealed record Summary(int Games, int GamesWithViolations, int Exceptions, long Frames, double MeanScore,
        double MeanGameSeconds, double WallSeconds, List<string> FirstProblems);

    public static Summary Run(int games, int firstSeed = 1, int threads = 0, int frameRate = 30)
    {
        // Zero or less means one thread fewer than the processors, but at least one: 8 gives 7, 1
        // gives 1.
        threads = threads > 0 ? threads : Math.Max(1, Environment.ProcessorCount - 1);
        // Each game writes only to its own index, so no lock is needed and results stay in seed
        // order.
        var results = new SoakResult?[games];
        var errors = new string?[games];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            // Catching here keeps one crashed game from ending the whole parallel run.
            try { results[i] = new Soak().PlayOne(firstSeed + i, frameRate); }
            catch (Exception e) { errors[i] = $"seed {firstSeed + i}: {e.GetBaseException().Message}"; }
        });
        var done = results.OfType<SoakResult>().ToList();
        // One line per failing game, violations before exceptions, so 20 games with violations
        // push exceptions off the list, though not out of their count.
        var problems = done.Where(r => r.Violations.Count > 0).Select(r => $"seed {r.Seed}: {r.Violations[0]}")
            .Concat(errors.OfType<string>()).Take(20).ToList();
        // Means cover finished games, while Games also counts crashed ones. Average throws on an
        // empty list, hence the zero checks; the cast to long keeps the frame sum from
        // overflowing.
        return new Summary(games, done.Count(r => r.Violations.Count > 0), errors.Count(e => e is not null),
            done.Sum(r => (long)r.Frames), done.Count == 0 ? 0 : Math.Round(done.Average(r => r.Score), 1),
            done.Count == 0 ? 0 : Math.Round(done.Average(r => r.GameSeconds), 1), Math.Round(clock.Elapsed.TotalSeconds, 1), problems);
    }

    public static string RunAsJson(int games) => ToJson(Run(games));

    /// <summary>The summary as indented JSON.</summary>
    public static string ToJson(Summary summary) =>
        System.Text.Json.JsonSerializer.Serialize(summary, SoakJson.Default.Summary);
}

// Serialized by generated code, so the summary prints the same in a trimmed native build.
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(SoakRun.Summary))]
internal sealed partial class SoakJson : System.Text.Json.Serialization.JsonSerializerContext;
