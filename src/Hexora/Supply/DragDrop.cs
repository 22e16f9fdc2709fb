using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.Supply;

/// <summary>Why a release over the board does not drop the group.</summary>
internal enum DropRefusal
{
    None,
    DropsNotAllowed,
    MissingTarget,
    SharedTarget,
    TargetOccupied,
}

/// <summary>
/// Pointer handling of one group holder: tap rotates, drag moves, release drops or returns. The release decides on
/// the cells under the group where the pointer lets go, and while the group is held the cells lit are the cells a
/// release then would use; it runs just before the pieces light their target cells.
/// </summary>
[UpdateOrder(-310)]
public sealed partial class DragDrop : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    private const float TrayScale = GroupScale.InTray;
    private const float DraggedScale = GroupScale.Dragged;
    /// <summary>On a phone the group rides this far above the finger, so the finger does not hide it.</summary>
    private const float MobileLiftWorldUnits = 1.8f;
    private const float RotateDuration = 0.15f;
    private const float DropSettleTime = 0.7f;

    private static readonly Comparison<Hex> BySpot = static (a, b) => a.OrderInHexGenField.CompareTo(b.OrderInHexGenField);

    private RectTransform? Rt;
    private Canvas? CanvasReference;
    public HexGenerationField? HexGenFieldScirpt;
    private Vector3 StartPos;
    /// <summary>The group's pieces; the piece on spot 0 comes first (the list is re-sorted after each rotation).</summary>
    public List<Hex> ListOfDragedHexes = [];
    private bool Drag;
    private bool Drop;
    private bool ReturningToStart;
    private bool PosIsChanging;

    private bool startPosTaken;
    /// <summary>Set from the drag's first movement until the group is dropped or back in its field.</summary>
    private bool grabbed;
    /// <summary>The holder's position less the pointer's, in canvas units, as the drag took hold (the lift apart).</summary>
    private Vector2 grabOffset;
    /// <summary>How far the phone lift has raised the group so far, in canvas units.</summary>
    private float lifted;
    /// <summary>The screen and canvas scale the held group was last placed for; a new layout places it under the pointer again.</summary>
    private (Vector2 Screen, float Scale) heldIn;
    private bool thrownAway;
    private Board? board;
    private readonly List<Hex> rotationOrder = new(4);
    private readonly List<Vector2> rotationPositions = new(4);
    private readonly List<int> rotationSpots = new(4);

    /// <summary>The holder's own rectangle: its anchored position is its place inside the field.</summary>
    private RectTransform Rect => Rt ??= Transform;

    private BoardGeometry Geometry => HexGenFieldScirpt?.Geometry ?? BoardGeometry.Live;

    private Board? BoardScript => board is { IsDestroyed: false } ? board : board = HexGenFieldScirpt?.Board;

    internal bool IsDragging => Drag;
    internal bool IsDropped => Drop;
    internal bool IsReturning => ReturningToStart;

    public override void Awake()
    {
        Rt = Transform;
        board = Engine.FindWithTag("Manager")?.GetComponent<Board>();
        CanvasReference = board?.CanvasReference;
    }

    public override void Start() => TakeStartPos();

    /// <summary>
    /// While the group is held, the cells lit are the ones a release now would drop on, and a resized screen (a new
    /// layout) puts the group back under the pointer.
    /// </summary>
    public override void Update()
    {
        if (!IsHeldByPointer) return;
        if (heldIn != (Engine.ScreenSize, Engine.CanvasScale)) PlaceUnderPointer(PointerNow());
        AimAtCellsUnderGroup();
    }

    private bool IsHeldByPointer => grabbed && Drag && !ReturningToStart && !Drop && !thrownAway;

    /// <summary>Remembers where the group rests in its field, once, before it is first handled.</summary>
    private void TakeStartPos()
    {
        if (startPosTaken) return;
        startPosTaken = true;
        var p = Rect.AnchoredPosition;
        StartPos = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>The bonus round throws this group away: from now on the pointer leaves it alone.</summary>
    internal void ThrowAway() => thrownAway = true;

    // ---- pointer ----

    public void OnPointerDown(PointerEvent e) => Raise();

    private void Raise()
    {
        TakeStartPos();
        // The field and its group are drawn above the other fields while the group is handled.
        HexGenFieldScirpt?.GameObject.SetAsLastSibling();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (ReturningToStart || thrownAway) return;
        Transform.ScaleTo(DraggedScale, 0.2f);
        if (Engine.Device.IsMobilePlatform) LiftAboveFinger();
        Drag = true;
    }

    /// <summary>
    /// Moves the holder up by the lift over a short moment. The move is applied step by step on top of the
    /// drag's own movement, so that the group never loses the finger's first movements.
    /// </summary>
    private void LiftAboveFinger()
    {
        lifted = 0;
        Engine.Tweens.To(GameObject, () => lifted, v =>
        {
            Transform.Position += new Vector2(0, v - lifted);
            lifted = v;
        }, MobileLiftWorldUnits * PhysicsWorld.CanvasUnitsPerWorldUnit, 0.05f);
    }

    public void OnDrag(PointerEvent e)
    {
        if (ReturningToStart || thrownAway) return;
        if (!Drag)
        {
            Transform.ScaleTo(DraggedScale, 0.2f);
            Drag = true;
        }
        FindPosDropPosForHexes();
        CanvasReference ??= BoardScript?.CanvasReference;
        float scale = CanvasReference?.ScaleFactor ?? Engine.CanvasScale;
        if (scale <= 0) scale = 1;
        Rect.AnchoredPosition += e.Delta / scale;
        if (!grabbed) Grab(e.CanvasPosition);
    }

    /// <summary>Remembers where the pointer holds the group, so that the group can be put back there at any moment.</summary>
    private void Grab(Vector2 pointer)
    {
        grabbed = true;
        grabOffset = Transform.Position - new Vector2(0, lifted) - pointer;
        heldIn = (Engine.ScreenSize, Engine.CanvasScale);
    }

    /// <summary>The pointer in canvas units at the canvas scale of this moment (a resize may have changed it this frame).</summary>
    private Vector2 PointerNow()
    {
        float scale = Engine.CanvasScale;
        var pixels = Engine.Input.PointerCanvasPosition * Engine.Input.PointerScale;
        return scale > 0 ? pixels / scale : pixels;
    }

    /// <summary>Puts the held group where the pointer is: the offset it was taken at, and the lift it has.</summary>
    private void PlaceUnderPointer(Vector2 pointer)
    {
        Transform.Position = pointer + grabOffset + new Vector2(0, lifted);
        heldIn = (Engine.ScreenSize, Engine.CanvasScale);
    }

    /// <summary>Aims the pieces at the cells under them where they stand now, not where the last physics step saw them.</summary>
    private void AimAtCellsUnderGroup()
    {
        Geometry.RefreshOverlaps(Engine);
        FindPosDropPosForHexes();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (thrownAway) return;
        if (!Drag)
        {
            ChangePosition();
            return;
        }
        // The drop is decided for where the pointer lets go: a fast last movement must not leave the aim behind.
        if (IsHeldByPointer)
        {
            PlaceUnderPointer(e.CanvasPosition);
            AimAtCellsUnderGroup();
        }
        var refusal = EvaluateDrop();
        if (Drop) return;
        if (refusal == DropRefusal.None) DropOnBoard();
        else ReturnToField(refusal);
    }

    // ---- targets ----

    /// <summary>
    /// Aims every piece at a cell: the cell nearest to the piece on spot 0 is the centre, and each other piece
    /// takes the centre's neighbour that lies in the direction of its spot. Targets are found whether or not
    /// the cells are free; over the tray nothing is aimed at.
    /// </summary>
    internal void FindPosDropPosForHexes()
    {
        if (ListOfDragedHexes.Count == 0) return;
        AimAround(Geometry.NearestCell(ListOfDragedHexes[0]));
    }

    /// <summary>Aims the piece on spot 0 at <paramref name="centre"/> and every other piece at the centre's neighbour in its spot's direction.</summary>
    private void AimAround(HexInBoard? centre)
    {
        if (ListOfDragedHexes.Count == 0) return;
        var geometry = Geometry;
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
        {
            var piece = ListOfDragedHexes[i];
            piece.NearestHexInBoard?.HighlightHex(false);
            piece.NearestHexInBoard = null;
        }
        if (centre is null) return;

        centre.OrderForDragDrop = 0;
        ListOfDragedHexes[0].NearestHexInBoard = centre;

        var neighbours = centre.ListOfNeighborsHex;
        for (int n = 0; n < neighbours.Count; n++)
        {
            neighbours[n].OrderForDragDrop = 0;
            geometry.SetOrderFromCentre(neighbours[n], centre);
        }
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
        {
            var piece = ListOfDragedHexes[i];
            for (int n = 0; n < neighbours.Count; n++)
                if (piece.OrderInHexGenField == neighbours[n].OrderForDragDrop) piece.NearestHexInBoard = neighbours[n];
        }
    }

    /// <summary>Whether the group may be dropped on its targets now.</summary>
    private bool CheckIfCanBeDroped() => EvaluateDrop() == DropRefusal.None;

    /// <summary>The first rule that refuses the drop, in the order the rules are checked; None when it may drop.</summary>
    internal DropRefusal EvaluateDrop()
    {
        if (BoardScript is not { DropAllowed: true }) return DropRefusal.DropsNotAllowed;
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
            if (ListOfDragedHexes[i].NearestHexInBoard is null) return DropRefusal.MissingTarget;
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
            for (int j = i + 1; j < ListOfDragedHexes.Count; j++)
                if (ListOfDragedHexes[i].NearestHexInBoard == ListOfDragedHexes[j].NearestHexInBoard) return DropRefusal.SharedTarget;
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
            if (ListOfDragedHexes[i].NearestHexInBoard!.AttachedHex is not null) return DropRefusal.TargetOccupied;
        return DropRefusal.None;
    }

    internal bool CanBeDroppedForTest() => CheckIfCanBeDroped();

    // ---- release ----

    private void ReturnToField(DropRefusal refusal)
    {
        AnswerRefusal(refusal);
        FlyBack();
    }

    /// <summary>What every refused drop gets: the trace line and the <c>WrongPlace</c> cue.</summary>
    private void AnswerRefusal(DropRefusal refusal)
    {
        if (Engine.TraceEnabled)
            Engine.Trace("drop_refused", ("field", FieldIndex()), ("reason", refusal.ToString()));
        Services.Get<IGameSounds>()?.WrongPlace();
    }

    /// <summary>The flight back to the tray; on arrival the group rests there again.</summary>
    private void FlyBack()
    {
        Transform.ScaleTo(TrayScale, 0.2f);
        ReturningToStart = true;
        Rect.AnchorMoveTo(new Vector2(StartPos.X, StartPos.Y), 0.3f).OnComplete(() =>
        {
            PlayerHaptics.Pulse(this, 50);
            ReturningToStart = false;
            Drag = false;
            grabbed = false;
        });
    }

    private void DropOnBoard()
    {
        Services.Get<IGameSounds>()?.PlaceToGrid();
        Drop = true;
        var field = HexGenFieldScirpt;
        if (field is not null) field.HexHolder = null;
        if (Engine.TraceEnabled) TraceDrop();

        // The empty holder lingers for a moment; it must not catch presses meant for what lies below it.
        if (GetComponent<Image>() is { } hitArea) hitArea.RaycastTarget = false;

        for (int i = 0; i < ListOfDragedHexes.Count; i++)
        {
            var piece = ListOfDragedHexes[i];
            piece.ListOfHexFromHexGenField.AddRange(ListOfDragedHexes);
            piece.DropAtHexInBoard();
        }

        WaitForTimeThenRunMethod(DropSettleTime, () =>
        {
            if (field is not null)
            {
                field.ListOfNewGeneratedHex.Clear();
                field.Board?.NewHexesDroped(field);
            }
            Engine.Destroy(GameObject);
        });
    }

    private void TraceDrop()
    {
        var cellsOfBoard = BoardScript?.ListOfAllHexInBoard;
        var cells = new int[ListOfDragedHexes.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var target = ListOfDragedHexes[i].NearestHexInBoard;
            cells[i] = target is null || cellsOfBoard is null ? -1 : cellsOfBoard.IndexOf(target);
        }
        Engine.Trace("group_dropped", ("cells", cells), ("field", FieldIndex()));
    }

    private int FieldIndex() =>
        HexGenFieldScirpt is { } field && BoardScript is { } b ? b.ListOfHexGenFields.IndexOf(field) : -1;

    // ---- rotation ----

    /// <summary>
    /// A tap moves every piece to the next higher spot the group occupies; the piece on the highest spot moves
    /// to spot 0 and becomes the centre. The shape never changes, so the fit test's answer does not either.
    /// </summary>
    private void ChangePosition()
    {
        if (PosIsChanging) return;
        PosIsChanging = true;
        Services.Get<IGameSounds>()?.Rotate();

        rotationOrder.Clear();
        rotationOrder.AddRange(ListOfDragedHexes);
        rotationOrder.Sort(BySpot);
        // In the holder's own space, so that a group held over the board can move on while it turns.
        rotationPositions.Clear();
        rotationSpots.Clear();
        for (int i = 0; i < rotationOrder.Count; i++)
        {
            rotationPositions.Add(rotationOrder[i].Transform.LocalPosition);
            rotationSpots.Add(rotationOrder[i].OrderInHexGenField);
        }

        int count = rotationOrder.Count;
        if (count == 0) PosIsChanging = false;
        for (int i = 0; i < count; i++)
        {
            int next = (i + 1) % count;
            var piece = rotationOrder[i];
            piece.OrderInHexGenField = rotationSpots[next];
            piece.Transform.LocalMoveTo(rotationPositions[next], RotateDuration).OnComplete(() => PosIsChanging = false);
        }
        ListOfDragedHexes.Sort(BySpot);

        if (Engine.TraceEnabled)
            Engine.Trace("rotated", ("field", FieldIndex()), ("pieces", count));
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="time"/> seconds of game time, unless the holder is gone.</summary>
    private void WaitForTimeThenRunMethod(float time, Action? callback) => GameObject.Wait(time, callback);
}
