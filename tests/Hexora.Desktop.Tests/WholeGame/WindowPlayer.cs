using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.WholeGame;

/// <summary>
/// Plays the real game in its window the way a person would, with xdotool's mouse and keys only, and judges
/// what happened by the trace alone. Every wait is for a trace event, with a generous limit.
/// </summary>
public sealed class WindowPlayer(GameProcess game, VirtualDisplay display, ITestOutputHelper output)
{
    /// <summary>A limit for anything the game does in reply to one input (a loaded CI machine may be slow).</summary>
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);
    /// <summary>A limit for a whole game to come to its end (two minutes of play, extra seconds, the bonus round).</summary>
    public static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(6);

    private TraceFifo Trace => game.Trace!;

    /// <summary>Every event seen so far.</summary>
    public IReadOnlyList<JsonElement> Seen => Trace.Seen;

    /// <summary>The number of events so far: waits given this see only what comes after.</summary>
    public int Mark() => Trace.Count;

    // ---- events ----

    /// <summary>The first event of one of <paramref name="types"/> after <paramref name="after"/> that matches, and its index.</summary>
    public (JsonElement Event, int Index) Await(string[] types, int after, Func<JsonElement, bool>? match = null, TimeSpan? timeout = null) =>
        Trace.WaitForIndexed((e, _) => types.Contains(Type(e)) && (match?.Invoke(e) ?? true), timeout ?? StepLimit, after)
        ?? throw game.NotSeen($"{string.Join(" or ", types)} event after #{after}");

    /// <summary>
    /// What the game said to an input made at <paramref name="mark"/>: the first of <paramref name="replies"/> since then,
    /// or an end of play (the bonus round throwing groups away, the end of the game) since <paramref name="since"/>, the
    /// board the input was chosen from, which may have made the game ignore it.
    /// </summary>
    public (JsonElement Event, int Index) Reply(string[] replies, int mark, int since, Func<JsonElement, bool>? match = null) =>
        Trace.WaitForIndexed((e, i) => Type(e) is "bonus_round" or "game_over" || (i >= mark && replies.Contains(Type(e)) && (match?.Invoke(e) ?? true)),
            StepLimit, since)
        ?? throw game.NotSeen($"{string.Join(" or ", replies)} event after #{mark}");

    public (JsonElement Event, int Index) Await(string type, int after, Func<JsonElement, bool>? match = null, TimeSpan? timeout = null) =>
        Await([type], after, match, timeout);

    /// <summary>The board as the newest "board" event after <paramref name="after"/> shows it, once that satisfies <paramref name="until"/>.</summary>
    public (BoardView Board, int Index) Board(Func<BoardView, bool> until, int after, string what, TimeSpan? timeout = null)
    {
        var found = Trace.WaitForLatest("board", e => until(BoardView.Parse(e)), timeout ?? StepLimit, after)
            ?? throw game.NotSeen($"board event showing {what} after #{after}");
        return (BoardView.Parse(found.Event), found.Index);
    }

    /// <summary>The newest settled "widgets" event after <paramref name="after"/>, once it lists every one of <paramref name="names"/> (and none of <paramref name="absent"/>).</summary>
    public JsonElement Widgets(int after, string[] names, string[]? absent = null)
    {
        absent ??= [];
        var found = Trace.WaitForLatest("widgets",
            e => e.GetProperty("reason").GetString() == "settled" && names.All(n => Widget(e, n) is not null) && absent.All(n => Widget(e, n) is null),
            StepLimit, after)
            ?? throw game.NotSeen($"settled widgets event listing {string.Join(", ", names)}{(absent.Length > 0 ? " without " + string.Join(", ", absent) : "")} after #{after}");
        return found.Event;
    }

    public JsonElement Widgets(int after, params string[] names) => Widgets(after, names, null);

    /// <summary>The first of <paramref name="candidates"/> that the newest settled widgets event lists (one always must).</summary>
    public string OneOf(int after, params string[] candidates)
    {
        var found = Trace.WaitForLatest("widgets",
            e => e.GetProperty("reason").GetString() == "settled" && candidates.Any(n => Widget(e, n) is not null), StepLimit, after)
            ?? throw game.NotSeen($"settled widgets event listing one of {string.Join(", ", candidates)} after #{after}");
        return candidates.First(n => Widget(found.Event, n) is not null);
    }

    public static JsonElement? Widget(JsonElement widgets, string name)
    {
        foreach (var w in widgets.GetProperty("widgets").EnumerateArray())
            if (w.GetProperty("name").GetString() == name) return w;
        return null;
    }

    public static string Type(JsonElement e) => e.GetProperty("type").GetString() ?? "";

    public static IEnumerable<string> Names(JsonElement widgets) =>
        widgets.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("name").GetString() ?? "");

    // ---- input ----

    /// <summary>Clicks the middle of the button the newest settled widgets event after <paramref name="after"/> lists under that name.</summary>
    private void Click(string name, int after)
    {
        var w = Widget(Widgets(after, name), name)!.Value;
        float x = w.GetProperty("x").GetSingle() + w.GetProperty("width").GetSingle() / 2;
        float y = w.GetProperty("y").GetSingle() + w.GetProperty("height").GetSingle() / 2;
        output.WriteLine($"click {name} at {x:F0}, {y:F0}");
        Xdotool.Click(display, x, y);
    }

    /// <summary>
    /// Clicks a button and returns the first event since that <paramref name="reply"/> accepts. A button still moving
    /// in (a screen's entrance can pause long enough to look settled) may have been missed: then, as a player would,
    /// it clicks again where the newest widgets event shows it, a few times at most.
    /// </summary>
    public (JsonElement Event, int Index) Press(string name, int after, Func<JsonElement, bool> reply, string what)
    {
        int mark = Mark(); // a late reply to an earlier attempt counts too
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            Click(name, after);
            if (Trace.WaitForIndexed((e, _) => reply(e), ReplyLimit, mark) is { } found) return found;
            output.WriteLine($"no {what} after clicking {name} (attempt {attempt})");
        }
        throw game.NotSeen($"{what} after clicking {name} three times");
    }

    /// <summary>Presses a key and returns the first event since that <paramref name="reply"/> accepts; a key the window missed is pressed again, a few times at most.</summary>
    public (JsonElement Event, int Index) PressKey(string key, Func<JsonElement, bool> reply, string what)
    {
        int mark = Mark(); // a late reply to an earlier attempt counts too
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            Key(key);
            if (Trace.WaitForIndexed((e, _) => reply(e), ReplyLimit, mark) is { } found) return found;
            output.WriteLine($"no {what} after pressing {key} (attempt {attempt})");
        }
        throw game.NotSeen($"{what} after pressing {key} three times");
    }

    /// <summary>How long a click's reply may take before the click counts as missed.</summary>
    private static readonly TimeSpan ReplyLimit = TimeSpan.FromSeconds(5);

    /// <summary>A tap on a tray's group, held a little longer than a button click: a slow frame must still see it.</summary>
    public void Tap(TrayView tray) => Xdotool.Click(display, tray.X, tray.Y, holdSeconds: 0.15f);

    public void Drag(TrayView tray, CellView cell) => Xdotool.Drag(display, tray.X, tray.Y, cell.X, cell.Y);

    private void Key(string key)
    {
        output.WriteLine($"key {key}");
        Xdotool.Key(display, key);
    }

    /// <summary>
    /// Saves the window as /tmp/hexora-wholegame-NAME.png for a person to look at (never part of the verdict), once the
    /// buttons and the board have been still for two seconds (entrances and count-ups done), or after a few more.
    /// </summary>
    public void Screenshot(string name)
    {
        for (int i = 0; i < 4; i++)
            if (Trace.WaitForIndexed((e, _) => Type(e) is "widgets" or "board", TimeSpan.FromSeconds(2), Mark()) is null) break;
        string path = Path.Combine(Path.GetTempPath(), $"hexora-wholegame-{name}.png");
        output.WriteLine(Xdotool.Screenshot(display, path) ? $"screenshot {path}" : $"no screenshot {name} (ImageMagick's import is missing or failed)");
    }

    /// <summary>Writes every event seen so far to /tmp/hexora-wholegame-trace.jsonl, for a person to read after a failure.</summary>
    public void SaveTrace()
    {
        string path = Path.Combine(Path.GetTempPath(), "hexora-wholegame-trace.jsonl");
        File.WriteAllLines(path, Trace.Seen.Select(e => e.GetRawText()));
        output.WriteLine($"trace {path}");
    }

    // ---- play ----

    /// <summary>
    /// Turns a tray's group (as the board event at <paramref name="since"/> shows it) with one tap and waits until it
    /// rests again; the colours must have moved one spot on, as the finder expects. Returns the index of the event to
    /// go on from, and whether the group turned (not when the bonus round or the end came first).
    /// </summary>
    public (int At, bool Turned) Rotate(TrayView tray, int since)
    {
        int mark = Mark();
        Tap(tray);
        var reply = Reply(["rotated"], mark, since, e => e.GetProperty("field").GetInt32() == tray.Index);
        if (Type(reply.Event) != "rotated") return (reply.Index, false);
        var (after, index) = Board(b => b.Trays[tray.Index].Resting || b.GameOver, reply.Index, $"tray {tray.Index} resting after the turn");
        // A bonus round that began meanwhile may have thrown the group away and brought a new one.
        if (after.GameOver || Trace.Seen.Skip(reply.Index).Take(index - reply.Index).Any(e => Type(e) == "bonus_round")) return (index, true);
        Assert.Equal(tray.Pieces.Select(p => p.Spot), after.Trays[tray.Index].Pieces.Select(p => p.Spot));
        Assert.Equal(TraceFinder.Rotated(tray.Pieces, 1), after.Trays[tray.Index].Pieces.Select(p => p.Colour));
        return (index, true);
    }

    /// <summary>Drags a tray's group onto a cell and returns what the game said: group_dropped, drop_refused, or an end of play.</summary>
    public (JsonElement Event, int Index) Drop(TrayView tray, int cell, BoardView board, int since)
    {
        int mark = Mark();
        Drag(tray, board.Cells[cell]);
        return Reply(["group_dropped", "drop_refused"], mark, since);
    }
}
