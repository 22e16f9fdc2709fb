using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Supply;
using Hexora.UI.Settings;

namespace Hexora.UI.Controls;

/// <summary>
/// Play without a pointer: the keys (and the gamepad, which sends the same intents) take a tray's group onto the
/// board at a cursor cell, move it cell by cell, turn it and drop it. Only the choosing is done here; the holding,
/// turning and dropping are the group holder's own (<see cref="DragDrop"/>), so a key drop is a mouse drop.
/// Nothing acts on the board while the game is paused or over; a pointer press puts a held group back first.
/// It runs before the back key, so that Escape with a group held puts the group back instead of pausing.
/// </summary>
[UpdateOrder(-250)]
public sealed class IntentPlay : Component
{
    /// <summary>Where a held group goes for each move intent (directions 1 up .. 6 up-left).</summary>
    private static readonly (Intent Intent, int Direction)[] Moves =
    [
        (Intent.Up, 1), (Intent.UpRight, 2), (Intent.DownRight, 3), (Intent.Down, 4), (Intent.DownLeft, 5), (Intent.UpLeft, 6),
    ];

    private static readonly Intent[] BoardIntents =
    [
        Intent.Up, Intent.Down, Intent.Left, Intent.Right, Intent.UpLeft, Intent.UpRight, Intent.DownLeft, Intent.DownRight,
        Intent.Next, Intent.Previous, Intent.Confirm, Intent.Select, Intent.Rotate, Intent.PageUp, Intent.PageDown,
    ];

    private readonly List<HexGenerationField> trays = new(3);
    private readonly List<HexInBoard?> targets = new(4);
    private Board? board;
    private PauseMenuManager? pauseMenu;
    private DragDrop? held;
    private HexGenerationField? heldTray;
    private HexInBoard? cursor;
    private HexInBoard? lastCell;
    private int lastTaken;
    private bool columnStepUp = true;

    /// <summary>The group held over the board now, or null.</summary>
    internal DragDrop? Held => held;

    /// <summary>The tray (index in the board's list of trays) whose group is held, or -1.</summary>
    public int HeldTrayIndex => held is not null && heldTray is not null && board is not null ? board.ListOfHexGenFields.IndexOf(heldTray) : -1;

    /// <summary>The cells a drop now would land on, in the group's piece order (null where a piece has no cell); empty with nothing held.</summary>
    public IReadOnlyList<HexInBoard?> HeldTargets => targets;

    /// <summary>The game runs: the keys play on the board, and the menus' focus leaves them alone.</summary>
    public bool OwnsKeys => board is { GamePaused: false, GameOver: false };

    public override void Awake()
    {
        board = GetComponent<Board>();
        pauseMenu = GetComponent<PauseMenuManager>();
    }

    public override void Update()
    {
        var input = Engine.Input;
        ForgetGroupThatLeft();
        if (board is null) return;
        if (held is not null && (input.PointerPressed || board.GameOver)) PutBack();
        if (board.GamePaused || board.GameOver) return;

        if (input.TakeIntent(Intent.Pause))
        {
            pauseMenu?.OpenPauseMenu();
            return;
        }
        if (held is not null && input.TakeIntent(Intent.Back))
        {
            PutBack();
            return;
        }

        if (input.TakeIntent(Intent.Choose1)) TakeTray(0);
        else if (input.TakeIntent(Intent.Choose2)) TakeTray(1);
        else if (input.TakeIntent(Intent.Choose3)) TakeTray(2);
        else if (input.TakeIntent(Intent.Next)) TakeTray(NextTray(+1));
        else if (input.TakeIntent(Intent.Previous)) TakeTray(NextTray(-1));

        if (input.TakeIntent(Intent.Rotate) | input.TakeIntent(Intent.Select)) Rotate();

        if (held is not null && cursor is not null)
        {
            foreach (var (intent, direction) in Moves)
                if (input.TakeIntent(intent)) Move(direction);
            if (input.TakeIntent(Intent.Left)) MoveAcross(6, 5);
            if (input.TakeIntent(Intent.Right)) MoveAcross(2, 3);
        }

        if (held is not null && cursor is not null)
        {
            // A piece that leaves a cell's overlap forgets its target: then the aim is renewed (only then, since
            // aiming again dims and relights the cells).
            FindTargets(cursor);
            if (!AimedAsPlanned()) held.AimFrom(cursor);
            if (input.TakeIntent(Intent.Confirm)) Drop();
        }
        KeepKeysOnTheBoard(input);
    }

    /// <summary>While the game runs the keys belong to the board: what they did not do here is not passed on to a focus.</summary>
    private static void KeepKeysOnTheBoard(InputRouter input)
    {
        foreach (var intent in BoardIntents) input.TakeIntent(intent);
    }

    /// <summary>A held group that was dropped, flew back or was thrown away by the bonus round is no longer held.</summary>
    private void ForgetGroupThatLeft()
    {
        if (held is null) return;
        if (held.IsDestroyed || !held.IsHeld) Release();
    }

    private void Release()
    {
        held = null;
        heldTray = null;
        targets.Clear();
    }

    // ---- trays ----

    /// <summary>The trays in the order a player reads them: left to right, and top to bottom where they stand in a column.</summary>
    private List<HexGenerationField> TraysInReadingOrder()
    {
        trays.Clear();
        if (board is not null) trays.AddRange(board.ListOfHexGenFields);
        trays.Sort(static (a, b) =>
        {
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            return MathF.Abs(pa.X - pb.X) > 1f ? pa.X.CompareTo(pb.X) : pb.Y.CompareTo(pa.Y);
        });
        return trays;
    }

    /// <summary>The tray's place in reading order (0 for key 1), or -1 when it is not one of the board's trays.</summary>
    public int TrayNumber(HexGenerationField tray) => TraysInReadingOrder().IndexOf(tray);

    /// <summary>The tray <paramref name="step"/> places on from the one held or last taken, skipping trays with nothing to take.</summary>
    private int NextTray(int step)
    {
        var order = TraysInReadingOrder();
        int count = order.Count;
        if (count == 0) return -1;
        for (int i = 1; i <= count; i++)
        {
            int candidate = ((lastTaken + step * i) % count + count) % count;
            if (order[candidate].OfferedHolder is { CanBeHeld: true } || order[candidate] == heldTray) return candidate;
        }
        return -1;
    }

    private void TakeTray(int index)
    {
        var order = TraysInReadingOrder();
        if ((uint)index >= (uint)order.Count) return;
        var tray = order[index];
        if (tray == heldTray) return;
        if (tray.OfferedHolder is not { CanBeHeld: true } holder || board is null)
        {
            held?.Nudge();
            return;
        }
        if (held is not null) PutBack();

        lastTaken = index;
        holder.Hold();
        held = holder;
        heldTray = tray;
        cursor = MoveInward(lastCell ?? CentreCell());
        if (cursor is null) { PutBack(); return; }
        Place(cursor);
    }

    private void PutBack()
    {
        held?.PutBack();
        Release();
    }

    private void Rotate()
    {
        if (held is not null)
        {
            held.Rotate();
            return;
        }
        var order = TraysInReadingOrder();
        if ((uint)lastTaken < (uint)order.Count && order[lastTaken].OfferedHolder is { CanBeHeld: true } resting) resting.Rotate();
    }

    private void Drop()
    {
        if (held is null) return;
        if (held.DropHeld() == DropRefusal.None) Release();
    }

    // ---- the cursor ----

    private void Move(int direction)
    {
        if (cursor is null || held is null) return;
        if (Neighbour(cursor, direction) is { } next && Fits(next)) Place(next);
        else held.Nudge();
    }

    /// <summary>
    /// One column across: the upward and the downward diagonal in turn, upward first, so that two steps keep the
    /// group level; where the turn's step would leave the board, the other one is taken.
    /// </summary>
    private void MoveAcross(int upward, int downward)
    {
        if (cursor is null || held is null) return;
        int first = columnStepUp ? upward : downward;
        int second = columnStepUp ? downward : upward;
        foreach (int direction in (ReadOnlySpan<int>)[first, second])
        {
            if (Neighbour(cursor, direction) is not { } next || !Fits(next)) continue;
            Place(next);
            columnStepUp = direction != upward;
            return;
        }
        held.Nudge();
    }

    private void Place(HexInBoard cell)
    {
        cursor = cell;
        lastCell = cell;
        held?.HoldOver(cell);
        FindTargets(cell);
    }

    private bool AimedAsPlanned()
    {
        var pieces = held!.ListOfDragedHexes;
        if (pieces.Count != targets.Count) return false;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].NearestHexInBoard != targets[i]) return false;
        return true;
    }

    /// <summary>Whether every piece of the held group would stand on a cell with its spot 0 on <paramref name="centre"/>.</summary>
    private bool Fits(HexInBoard centre)
    {
        if (held is null) return false;
        var pieces = held.ListOfDragedHexes;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].OrderInHexGenField != 0 && Neighbour(centre, pieces[i].OrderInHexGenField) is null) return false;
        return true;
    }

    private void FindTargets(HexInBoard centre)
    {
        targets.Clear();
        if (held is null) return;
        var pieces = held.ListOfDragedHexes;
        for (int i = 0; i < pieces.Count; i++)
            targets.Add(pieces[i].OrderInHexGenField == 0 ? centre : Neighbour(centre, pieces[i].OrderInHexGenField));
    }

    /// <summary>From <paramref name="start"/>, steps toward the board's centre until the held group fits.</summary>
    private HexInBoard? MoveInward(HexInBoard? start)
    {
        var centre = CentreCell();
        var cell = start;
        for (int guard = 0; cell is not null && guard < 16; guard++)
        {
            if (Fits(cell)) return cell;
            cell = ClosestNeighbourTo(cell, centre?.Transform.Position ?? cell.Transform.Position);
        }
        return centre is not null && Fits(centre) ? centre : null;
    }

    private static HexInBoard? ClosestNeighbourTo(HexInBoard cell, Vector2 goal)
    {
        HexInBoard? best = null;
        float bestDistance = Vector2.Distance(cell.Transform.Position, goal);
        foreach (var n in cell.ListOfNeighborsHex)
        {
            float d = Vector2.Distance(n.Transform.Position, goal);
            if (d < bestDistance) { best = n; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The cell nearest the middle of the board.</summary>
    private HexInBoard? CentreCell()
    {
        var cells = board?.ListOfAllHexInBoard;
        if (cells is null || cells.Count == 0) return null;
        var middle = Vector2.Zero;
        foreach (var c in cells) middle += c.Transform.Position;
        middle /= cells.Count;
        HexInBoard? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in cells)
        {
            float d = Vector2.DistanceSquared(c.Transform.Position, middle);
            if (d < bestDistance) { best = c; bestDistance = d; }
        }
        return best;
    }

    private static HexInBoard? Neighbour(HexInBoard cell, int direction) => BoardGeometry.Live.NeighbourInDirection(cell, direction);
}
