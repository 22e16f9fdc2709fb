using System.Text.Json;
using System.Text.Json.Serialization;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;

namespace Hexora.Automation;

/// <summary>The outcome of one bot game.</summary>
public sealed record GameResult(int Seed, int Score, string EndReason, int Mergers, bool BonusRound,
    int MakeCombo, int UseMerger, int MergeXhex, int ClearObjectives, int MakeComboX, int Drops, double GameSeconds);

/// <summary>
/// A greedy bot that plays real games on the headless host through the pointer, as a player would: it rotates with
/// taps and drags groups onto the board, choosing the drop that scores most, else the one that keeps most room.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>
    /// The finder reuses its working lists between searches, so one AutoPlayer must not play on two
    /// threads at once.
    /// </summary>
    private readonly PlacementFinder finder = new();

    /// <summary>
    /// Plays one game from the menu to its results screen. <paramref name="prepare"/> may change the saved settings
    /// before the game starts; <paramref name="trace"/> hears the game's trace events with the game time they fall at.
    /// </summary>
    public GameResult PlayOne(int seed, Action<SaveSystem>? prepare = null, Action<double, string, IReadOnlyDictionary<string, object?>>? trace = null)
    {
        string reason = "unknown";
        HeadlessHost? playing = null;
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = seed,
            Trace = (type, fields) =>
            {
                if (type == "game_over" && fields.TryGetValue("reason", out var r)) reason = r?.ToString() ?? reason;
                trace?.Invoke(playing?.GameTime ?? 0, type, fields);
            },
        });
        playing = host;
        return Play(host, seed, () => reason, prepare);
    }

    /// <summary>
    /// Plays one game in <paramref name="host"/> from wherever it is (the play scene is loaded afresh) to its results
    /// screen; <paramref name="endReason"/> tells how the game ended, as the host's trace heard it, and
    /// <paramref name="prepare"/> may change the saved settings before the game starts.
    /// </summary>
    public GameResult Play(HeadlessHost host, int seed, Func<string>? endReason = null, Action<SaveSystem>? prepare = null)
    {
        if (host.Engine.AppServices.Get<SaveSystem>() is { } save)
        {
            save.TutorialWatched = true; // a returning player: no pager
            prepare?.Invoke(save);
        }
        host.LoadScene("Gameplay");
        var board = host.FindWithTag("Manager")!.GetComponent<Board>()!;
        int drops = 0;
        double limit = host.GameTime + 600;

        host.Step(1.3);
        while (!board.GameOver && host.GameTime < limit)
        {
            if (!board.DropAllowed || board.GamePaused) { host.StepFrames(1); continue; }
            if (finder.Best(board) is not { } move) { host.Step(0.1); continue; }
            if (Perform(host, move)) drops++;
        }
        host.Step(3);
        var score = board.ScoreScript?.ScorePoints ?? 0;
        return new GameResult(seed, score, endReason?.Invoke() ?? "unknown", board.UseMerger, board.BonusRoundActive,
            board.MakeCombo, board.UseMerger, board.MergeXhex, board.ClearObjectives, board.MakeComboX, drops,
            host.GameTime);
    }

    /// <summary>
    /// Rotates the group, drags it to the chosen cell and reports whether it landed. False leaves
    /// the drop uncounted, and the main loop searches afresh.
    /// </summary>
    private static bool Perform(HeadlessHost host, Placement move)
    {
        var drag = PlacementFinder.HolderOf(move.Field);
        if (drag is null) { host.StepFrames(1); return false; }
        for (int i = 0; i < move.Taps; i++)
        {
            // The position is read again for each tap and for the grab, and a quarter second
            // passes after each tap before the next input.
            host.Pointer.Tap(drag.ListOfDragedHexes[0].Transform.Position);
            host.Step(0.25);
        }
        var from = drag.ListOfDragedHexes[0].Transform.Position;
        var to = move.Center.Transform.Position;
        host.Pointer.Press(from);
        for (int i = 1; i <= 6; i++) host.Pointer.MoveTo(System.Numerics.Vector2.Lerp(from, to, i / 6f));
        // Targets follow the position before each movement and overlaps settle in the physics step: rest a moment.
        host.Pointer.MoveTo(to + new System.Numerics.Vector2(1, 0));
        host.StepFrames(9);
        // The rest was held one unit to the side so that this is a real movement, which picks the
        // targets from the settled position.
        host.Pointer.MoveTo(to);
        host.Pointer.Release();
        host.StepFrames(2);
        host.Step(0.3);
        // A destroyed holder or an emptied list counts as placed, and testing these first also
        // protects the index. Otherwise the first piece must be the one attached to its nearest
        // cell.
        return drag.IsDestroyed || drag.ListOfDragedHexes.Count == 0 || drag.ListOfDragedHexes[0].NearestHexInBoard?.AttachedHex == drag.ListOfDragedHexes[0];
    }

    /// <summary>Plays <paramref name="games"/> games (seeds 1..games) on several threads and sums them up as JSON.</summary>
    public static string RunAsJson(int games, int threads = 0)
    {
        threads = threads > 0 ? threads : Math.Max(1, Environment.ProcessorCount - 1);
        var results = new GameResult[games];
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            results[i] = new AutoPlayer().PlayOne(i + 1));
        return JsonSerializer.Serialize(Summarize(results), AutoplayJson.Default.AutoplaySummary);
    }

    public static AutoplaySummary Summarize(IReadOnlyList<GameResult> results)
    {
        var scores = results.Select(r => r.Score).OrderBy(s => s).ToArray();
        double Pct(double p) => scores.Length == 0 ? 0 : scores[(int)Math.Clamp(Math.Round(p * (scores.Length - 1)), 0, scores.Length - 1)];
        double Rate(Func<GameResult, bool> f) => results.Count == 0 ? 0 : Math.Round(results.Count(f) / (double)results.Count, 3);
        return new AutoplaySummary(
            Games: results.Count,
            Score: new ScoreSpread(
                Mean: scores.Length == 0 ? 0 : Math.Round(scores.Average(), 1),
                Min: scores.FirstOrDefault(),
                P10: Pct(0.1), P50: Pct(0.5), P90: Pct(0.9),
                Max: scores.LastOrDefault()),
            Ends: results.GroupBy(r => r.EndReason).ToDictionary(g => g.Key, g => g.Count()),
            MergersPerGame: results.Count == 0 ? 0 : Math.Round(results.Average(r => r.Mergers), 2),
            BonusRoundsReached: results.Count(r => r.BonusRound),
            DropsPerGame: results.Count == 0 ? 0 : Math.Round(results.Average(r => r.Drops), 1),
            KeysToSuccessReached: new KeysReached(
                MakeCombo: Rate(r => r.MakeCombo >= GameEconomy.KeySuccessMakeComboX),
                UseMerger: Rate(r => r.UseMerger >= GameEconomy.KeySuccessUseMerger),
                MergeXhex: Rate(r => r.MergeXhex >= GameEconomy.KeySuccessMergeXhex),
                ClearObjectives: Rate(r => r.ClearObjectives >= GameEconomy.KeySuccessClearAllObjectives),
                MakeComboX: Rate(r => r.MakeComboX >= GameEconomy.KeySuccessMakeComboOfSizeXtimes)));
    }
}

/// <summary>Score statistics of many bot games.</summary>
public sealed record AutoplaySummary(int Games, ScoreSpread Score, Dictionary<string, int> Ends, double MergersPerGame,
    int BonusRoundsReached, double DropsPerGame, KeysReached KeysToSuccessReached);

/// <summary>How the scores of many games spread.</summary>
public sealed record ScoreSpread(double Mean, int Min, double P10, double P50, double P90, int Max);

/// <summary>The share of games that reached each key to success.</summary>
public sealed record KeysReached(double MakeCombo, double UseMerger, double MergeXhex, double ClearObjectives, double MakeComboX);

// Serialized by generated code, so the summary prints the same in a trimmed native build.
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AutoplaySummary))]
internal sealed partial class AutoplayJson : JsonSerializerContext;
