/*
 * Drives the real gameplay scene through simulated keys, gamepad intents and pointer presses, and
 * checks what `IntentPlay` holds, where it aims and what the game reports. xUnit builds a new
 * instance for each test, so each starts with its own seeded host and trace list and disposes the
 * host afterwards. Input is queued on the host and takes effect when frames are stepped. Results
 * are then read from the held group's target cells, the recorded trace events and the played sound
 * clips.
 */
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Records;
using Hexora.Supply;
using Hexora.UI.Controls;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.Supply;

/// <summary>A real game played with keys only: the keys choose a drop, the group holder makes it.</summary>
public sealed class IntentPlayTests : IDisposable
{
    /// <summary>
    /// Filled by the host's trace callback while frames run. The initializer runs before the
    /// constructor body, so `StartGame` receives this very list and tests see events as they
    /// arrive.
    /// </summary>
    private readonly List<(string Type, Dictionary<string, object?> Fields)> traces = [];
    private readonly HeadlessHost host;

    public IntentPlayTests() => host = StartGame(traces);

    /// <summary>A game past its intro, with drops allowed, whose trace events go to <paramref name="into"/>.</summary>
    private static HeadlessHost StartGame(List<(string Type, Dictionary<string, object?> Fields)> into, long seed = 11)
    {
        var game = HexoraGame.CreateHeadlessHost(new HostOptions
        {
            Seed = seed,
            Language = "English",
            Trace = (type, fields) => into.Add((type, new Dictionary<string, object?>(fields))),
        });
        game.StepFrames(1);
        game.Engine.AppServices.Get<SaveSystem>()!.TutorialWatched = true;
        game.LoadScene(GameEconomy.GameplaySceneName);
        game.Step(2.5); // the board's intro, the first groups, drops allowed
        // Stops a game that isn't ready yet here, rather than letting it surface later as keys
        // that seem to be ignored.
        Assert.True(game.FindWithTag("Manager")!.GetComponent<Board>()!.DropAllowed);
        return game;
    }

    /// <summary>
    /// Both games use the default seed and get one frame per input, so they are offered the same
    /// groups at the same moments. A different seed or pace on one side would make the outcomes
    /// incomparable.
    /// </summary>
    [Fact]
    public void A_gamepads_intents_make_the_same_drop_as_the_keys()
    {
        // Tab and the right shoulder take the next tray; the arrows and the D-pad move; Return and A drop.
        Press(Key.Tab, Key.Up, Key.R, Key.Down, Key.Left, Key.Enter);
        host.Step(1);

        var padTraces = new List<(string Type, Dictionary<string, object?> Fields)>();
        using var pad = StartGame(padTraces);
        foreach (var intent in new[] { Intent.Next, Intent.Up, Intent.Rotate, Intent.Down, Intent.Left, Intent.Confirm })
        {
            pad.Keys.Send(intent);
            pad.StepFrames(1);
        }
        pad.Step(1);

        // Dropped or refused on taken cells alike: the same answer, on the same cells, for the same reason.
        static string Outcome(IEnumerable<(string Type, Dictionary<string, object?> Fields)> events) => string.Join("; ",
            events.Where(t => t.Type is "group_dropped" or "drop_refused" or "rotated")
                .Select(t => t.Type + " " + string.Join(",", t.Fields.OrderBy(f => f.Key).Select(f => f.Key + "=" + (f.Value is int[] a ? string.Join(" ", a) : f.Value)))));
        // Two empty outcomes would also be equal, so these two checks first make sure that a
        // rotation and a drop attempt were recorded.
        Assert.Contains("rotated", Outcome(traces));
        Assert.Matches("group_dropped|drop_refused", Outcome(traces));
        Assert.Equal(Outcome(traces), Outcome(padTraces));
    }

    public void Dispose() => host.Dispose();

    private Board Board => host.FindWithTag("Manager")!.GetComponent<Board>()!;
    private IntentPlay Keys => host.FindWithTag("Manager")!.GetComponent<IntentPlay>()!;
    private List<HexInBoard> Cells => Board.ListOfAllHexInBoard;

    /// <summary>
    /// Gives each key a frame of its own, so that its effect is in place before the next key is
    /// pressed.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.Keys.Press(key);
            host.StepFrames(1);
        }
    }

    /// <summary>
    /// Board indices of the target cells, in the same order as the held group's
    /// `ListOfDragedHexes`; -1 marks a piece with no cell under it.
    /// </summary>
    private int[] Targets() => [.. Keys.HeldTargets.Select(c => c is null ? -1 : Cells.IndexOf(c))];
    /// <summary>
    /// Needs a held group. The centre piece is looked up by its order 0, since its position in the
    /// list isn't assumed.
    /// </summary>
    private int CentreTarget() => Targets()[Keys.Held!.ListOfDragedHexes.FindIndex(h => h.OrderInHexGenField == 0)];
    /// <summary>
    /// Gives -1 past the board's edge, and feeding that into another call throws.
    /// </summary>
    private int Neighbour(int cell, int direction) => Cells.IndexOf(Cells[cell].GiveMeNeighbourWithIndex(direction)!);
    private int Played(string clip) => host.Audio.Played.Count(p => p.Clip == clip);
    private IEnumerable<Dictionary<string, object?>> TracesOf(string type) => traces.Where(t => t.Type == type).Select(t => t.Fields);

    [Fact]
    public void A_key_drop_lands_on_the_cells_it_was_aimed_at_as_a_mouse_drop_does()
    {
        Press(Key.Digit2);
        Assert.Equal(1, Keys.HeldTrayIndex);
        Assert.True(Keys.Held!.IsDragging);
        int start = CentreTarget();

        Press(Key.W, Key.E, Key.A);
        // W, E and A are directions 1, 2 and 5: up, up-right, down-left. The last two cancel out,
        // so the centre should end one cell above its start.
        int expected = Neighbour(Neighbour(Neighbour(start, 1), 2), 5);
        Assert.Equal(expected, CentreTarget());
        AimAtFreeCells();
        // Must be read before Enter, because the drop lets go of the group and its targets with
        // it.
        var planned = Targets();

        Press(Key.Enter);
        host.Step(1);

        var dropped = Assert.Single(TracesOf("group_dropped"));
        Assert.Equal(planned, (int[])dropped["cells"]!);
        Assert.Equal(1, Played("placeToGrid"));
        foreach (int cell in planned) Assert.NotNull(Cells[cell].AttachedHex);
        Assert.Equal(-1, Keys.HeldTrayIndex);
    }

    /// <summary>Steps the held group, by its move keys, to the nearest place where every target cell is free.</summary>
    private void AimAtFreeCells()
    {
        var keyOf = new[] { Key.W, Key.E, Key.D, Key.S, Key.A, Key.Q };
        var spots = Keys.Held!.ListOfDragedHexes.Select(h => h.OrderInHexGenField).ToArray();
        // A spot's number is also the direction of its cell from the centre, so each piece's cell
        // is found with one neighbour lookup. With `free` false the cells just have to exist.
        bool Fits(HexInBoard c, bool free) => spots.All(s =>
            (s == 0 ? c : c.GiveMeNeighbourWithIndex(s)) is { } t && (!free || t.AttachedHex is null));
        var start = Cells[CentreTarget()];
        var path = new Dictionary<HexInBoard, List<Key>> { [start] = [] };
        var queue = new Queue<HexInBoard>([start]);
        // Breadth-first search, so the first fit found takes the fewest key presses. It may cross
        // occupied cells but skips centres that would put a piece off the board, where the cursor
        // refuses to go. `path` doubles as the visited set. Nothing is pressed until a place is
        // found, so the recorded keys still start from where the group is held.
        while (queue.TryDequeue(out var cell))
        {
            if (Fits(cell, free: true)) { Press([.. path[cell]]); return; }
            for (int d = 1; d <= 6; d++)
                if (cell.GiveMeNeighbourWithIndex(d) is { } next && Fits(next, free: false) && !path.ContainsKey(next))
                {
                    path[next] = [.. path[cell], keyOf[d - 1]];
                    queue.Enqueue(next);
                }
        }
        Assert.Fail("no free place for the held group");
    }

    [Fact]
    public void A_refused_key_drop_keeps_the_group_held_with_the_refusal_cue()
    {
        Press(Key.Digit1);
        AimAtFreeCells();
        Press(Key.Enter);
        host.Step(1.5);
        var first = (int[])Assert.Single(TracesOf("group_dropped"))["cells"]!;

        // The next group starts on the cell last used, which the first group now fills.
        Press(Key.Digit3);
        // Confirms the setup: the group must be aimed at a filled cell, or Enter would test an
        // ordinary drop.
        Assert.Contains(CentreTarget(), first);
        Press(Key.Enter);

        var refused = Assert.Single(TracesOf("drop_refused"));
        Assert.Equal(nameof(DropRefusal.TargetOccupied), refused["reason"]);
        Assert.Equal(1, Played("wrongPlace"));
        Assert.Equal(2, Keys.HeldTrayIndex);
        Assert.False(Keys.Held!.IsReturning);
        Assert.Single(TracesOf("group_dropped"));
    }

    [Fact]
    public void The_cursor_never_takes_a_piece_off_the_board()
    {
        Press(Key.Digit1);
        // The tallest column has nine cells, so twelve presses reach the top from anywhere and the
        // thirteenth must change nothing.
        for (int i = 0; i < 12; i++) Press(Key.W);
        int top = CentreTarget();
        Assert.DoesNotContain(-1, Targets());
        Press(Key.W);
        Assert.Equal(top, CentreTarget());

        for (int i = 0; i < 12; i++) Press(Key.Left);
        Assert.DoesNotContain(-1, Targets());
    }

    [Fact]
    public void Two_steps_across_keep_the_group_level()
    {
        Press(Key.Digit2);
        int start = CentreTarget();
        float y = Cells[start].Transform.Position.Y;

        Press(Key.Left, Key.Left);
        // Left alternates between up-left and down-left: in axial steps (-1,1) then (-1,0),
        // together (-2,1). Height is r + q/2 rows, so the change is 1 - 1 = 0.
        Assert.Equal(Neighbour(Neighbour(start, 6), 5), CentreTarget());
        Assert.Equal(y, Cells[CentreTarget()].Transform.Position.Y, 1f);

        Press(Key.Right, Key.Right);
        Assert.Equal(start, CentreTarget());
    }

    [Fact]
    public void Escape_puts_a_held_group_back_and_is_the_back_key_otherwise()
    {
        var pause = host.FindWithTag("Manager")!.GetComponent<PauseMenuManager>()!;
        Press(Key.Digit1, Key.Escape);
        Assert.Equal(-1, Keys.HeldTrayIndex);
        Assert.False(pause.PauseMenuOpened);
        // Putting a group back by choice isn't a refused drop, so the refusal sound must stay
        // silent.
        Assert.Equal(0, Played("wrongPlace"));

        host.Step(0.5);
        Press(Key.Escape);
        Assert.True(pause.PauseMenuOpened);
    }

    [Fact]
    public void Keys_leave_the_board_alone_while_the_game_is_paused()
    {
        Press(Key.P);
        Assert.True(Board.GamePaused);
        // Take, drop and rotate are all tried, as each could reach the board by its own route.
        Press(Key.Digit1, Key.Enter, Key.R);
        Assert.Equal(-1, Keys.HeldTrayIndex);
        Assert.Empty(TracesOf("group_dropped"));
        Assert.Empty(TracesOf("rotated"));
    }

    [Fact]
    public void A_pointer_press_puts_the_held_group_back_first()
    {
        Press(Key.Digit1);
        host.Pointer.Press(540, 1700);
        host.StepFrames(1);
        host.Pointer.Release();
        host.StepFrames(1);
        Assert.Equal(-1, Keys.HeldTrayIndex);
    }

    [Fact]
    public void A_held_group_the_bonus_round_throws_away_is_let_go_and_cannot_be_dropped()
    {
        var bonusTraces = new List<(string Type, Dictionary<string, object?> Fields)>();
        using var game = StartGame(bonusTraces, seed: YellowSeed);
        var board = game.FindWithTag("Manager")!.GetComponent<Board>()!;
        var keys = board.GetComponent<IntentPlay>()!;
        // Digit keys count trays from left to right, so the trays are sorted by X before an index
        // is turned into a key: index 2 gives `Digit3`.
        var trays = board.ListOfHexGenFields.OrderBy(f => f.Transform.Position.X).ToList();
        int withYellow = trays.FindIndex(f => f.OfferedHolder!.ListOfDragedHexes.Any(h => h.TypeOfHex == Hex.Type.Yellow));
        // The test depends on the seed offering a yellow piece; if generation changes, this asks
        // for a new `YellowSeed` instead of failing obscurely further down.
        Assert.True(withYellow >= 0, "no tray offers a yellow piece in this game");
        game.Keys.Press(Key.Digit1 + withYellow);
        game.StepFrames(1);
        Assert.NotEqual(-1, keys.HeldTrayIndex);

        board.BonusRound();
        // Pressed with no frame stepped since the bonus round began, so the drop is tried at the
        // earliest moment after the group was thrown away.
        game.Keys.Press(Key.Enter);
        game.Step(1);
        Assert.Equal(-1, keys.HeldTrayIndex);
        Assert.DoesNotContain(bonusTraces, t => t.Type == "group_dropped");
    }

    /// <summary>A game whose first groups include a yellow piece.</summary>
    private const long YellowSeed = 4;

    [Theory]
    [InlineData(Key.R, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.R, true)]
    public void Rotation_turns_the_held_group_or_the_tray_last_taken(Key key, bool holding)
    {
        if (holding) Press(Key.Digit3);
        // With nothing taken yet, the leftmost tray is the one expected to turn.
        var holder = holding ? Keys.Held! : Board.ListOfHexGenFields.OrderBy(f => f.Transform.Position.X).First().OfferedHolder!;
        var highest = holder.ListOfDragedHexes.MaxBy(h => h.OrderInHexGenField)!;

        Press(key);
        host.Step(0.3);

        var rotated = Assert.Single(TracesOf("rotated"));
        Assert.Equal(holder.ListOfDragedHexes.Count, rotated["pieces"]);
        // A turn brings the piece with the highest order to the centre: on spots 0, 1 and 4, the
        // piece at 4 gets order 0 and moves to the front of the list.
        Assert.Same(highest, holder.ListOfDragedHexes[0]);
        Assert.Equal(0, highest.OrderInHexGenField);
        if (holding) Assert.DoesNotContain(-1, Targets());
    }
}
