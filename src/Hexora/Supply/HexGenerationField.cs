using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Physics;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Supply;

/// <summary>One tray below the board that offers a group and queues merger pieces.</summary>
public sealed class HexGenerationField : Component
{
    private const float HolderScale = GroupScale.InTray;
    private const float QueuedMergerScale = 0.85f;
    private static readonly Vector2 NewPiecePunch = new(0.15f, 0.15f);

    /// <summary>Spot 0 is the centre; spot i (1..6) stands where the centre's neighbour in direction i would.</summary>
    public List<GameObject> ListOfPossibleHexSpawn = [];
    /// <summary>Where merger pieces wait before they enter the field; they are attached to the spots' grandparent.</summary>
    public List<GameObject> ListOfQueueSpawnPos = [];
    /// <summary>The colour draw picks among these by index: green, blue, purple, yellow.</summary>
    public List<Template> ListOfHexPrefab = [];
    /// <summary>The group now offered, in the order it was made (centre piece first); a rotation does not reorder it.</summary>
    public List<Hex> ListOfNewGeneratedHex = [];
    /// <summary>Merger pieces waiting to enter, oldest first.</summary>
    public List<Hex> ListOfHexInQueue = [];
    public Template? NewHexHolder;
    public Board? BoardScript;
    public bool HexCanBeDropped = true;
    public GameObject? HexHolder;
    public GameObject? BackGroundObject;

    /// <summary>Integer draws (minimum included, maximum excluded); tests script them, the game uses the engine's source.</summary>
    internal Func<int, int, int>? DrawOverride;
    internal BoardGeometry Geometry = BoardGeometry.Live;

    /// <summary>
    /// A merger flying in to become this field's group. Until it lands it counts as a group that can drop, so the
    /// board never ends the game for lack of space under a group the player has not been offered yet.
    /// </summary>
    private Hex? arrivingMerger;

    private readonly List<GameObject> freeSpots = new(7);
    private readonly CellDirectionTable directions = new();

    private bool BonusRound => Board?.BonusRoundActive ?? false;

    /// <summary>
    /// The holder of the group offered now, or null when its group has been dropped or there is none. A merger's
    /// holder is not kept in <see cref="HexHolder"/>; a dropped piece has left its holder for the board, and a group
    /// thrown away by the bonus round has left the field with its holder.
    /// </summary>
    public DragDrop? OfferedHolder
    {
        get
        {
            var made = ListOfNewGeneratedHex;
            if (made.Count == 0 || made[0].IsDestroyed) return null;
            var holder = made[0].GameObject.GetComponentInParent<DragDrop>();
            return holder is null || holder.IsDestroyed || holder.GameObject.Parent != GameObject || holder.ListOfDragedHexes.Count == 0
                ? null : holder;
        }
    }

    /// <summary>The board, as set by the scene or the board's start; else the scene's manager.</summary>
    internal Board? Board => BoardScript ??= Engine.FindWithTag("Manager")?.GetComponent<Board>();

    // ---- making a group ----

    /// <summary>Makes the next group: the oldest waiting merger if there is one, else a random group.</summary>
    public void SpawnNewHexes()
    {
        ListOfNewGeneratedHex.Clear();
        freeSpots.Clear();
        freeSpots.AddRange(ListOfPossibleHexSpawn);
        if (freeSpots.Count == 0) return;

        var holder = CreateHolder();
        if (holder is null) return;
        HexHolder = holder.GameObject;

        if (ListOfHexInQueue.Count > 0)
        {
            TakeOldestMerger(holder);
            return;
        }

        SpawnHexAt(freeSpots[0], holder, last: false, firstHex: true);
        freeSpots.RemoveAt(0);

        int size = HowManyNewHexWillBeInstatiate();
        int others = Math.Min(size - 1, freeSpots.Count);
        if (others <= 0)
        {
            CheckIfNewHexesCanBeDropped(true);
            return;
        }
        for (int i = 0; i < others; i++)
        {
            int pick = Draw(0, freeSpots.Count);
            var spot = freeSpots[pick];
            freeSpots.RemoveAt(pick);
            SpawnHexAt(spot, holder, last: i == others - 1, firstHex: false);
        }
    }

    private void TakeOldestMerger(DragDrop holder)
    {
        var merger = ListOfHexInQueue[0];
        ListOfNewGeneratedHex.Add(merger);
        // Its arrival animation may still be running; it would fight the move into the field.
        Engine.Tweens.Kill(merger.GameObject);
        merger.GameObject.SetParent(holder.GameObject, worldPositionStays: true);
        ListOfHexInQueue.RemoveAt(0);

        // In the holder's own space, so that a player who grabs the group mid-flight still gets the merger under the finger.
        merger.Transform.LocalMoveTo(Vector2.Zero, 0.2f).OnComplete(() => Services.Get<IGameSounds>()?.AddMerger());
        merger.Transform.ScaleTo(1f, 0.2f);
        holder.ListOfDragedHexes.Add(merger);
        CheckIfNewHexesCanBeDropped(true);
    }

    /// <summary>A new group holder on spot 0, inside this field, at tray scale, owned by this field.</summary>
    private DragDrop? CreateHolder()
    {
        if (NewHexHolder is null || ListOfPossibleHexSpawn.Count == 0) return null;
        var obj = NewHexHolder.Instantiate(Engine, GameObject, ListOfPossibleHexSpawn[0].Transform.Position);
        obj.Transform.LocalRotation = 0;
        obj.Transform.LocalScale = new Vector2(HolderScale, HolderScale);
        var dragDrop = obj.GetComponent<DragDrop>() ?? obj.AddComponent<DragDrop>();
        dragDrop.HexGenFieldScirpt = this;
        return dragDrop;
    }

    /// <summary>Makes one piece of a random group on <paramref name="hexInBoard"/>, a spawn spot of this field.</summary>
    private void SpawnHexAt(GameObject hexInBoard, DragDrop newHexHolder, bool last, bool firstHex)
    {
        var template = HexPrefabToSpawn(firstHex);
        var hex = template is null ? null : CreatePiece(template, newHexHolder.GameObject, hexInBoard.Transform.Position);
        if (hex is not null)
        {
            ListOfNewGeneratedHex.Add(hex);
            hex.OrderInHexGenField = ListOfPossibleHexSpawn.IndexOf(hexInBoard);
            hex.Transform.LocalScale = Vector2.One;
            hex.Transform.PunchScale(NewPiecePunch, 0.2f, 10, 1f);
            newHexHolder.ListOfDragedHexes.Add(hex);
        }
        if (last) CheckIfNewHexesCanBeDropped(true);
    }

    /// <summary>Creates a piece from a template under <paramref name="parent"/> at a canvas position, wired to the board.</summary>
    private Hex? CreatePiece(Template template, GameObject parent, Vector2 position)
    {
        var obj = template.Instantiate(Engine, parent, position);
        obj.Transform.Rotation = 0;
        var hex = obj.GetComponent<Hex>();
        if (hex is null)
        {
            Engine.Destroy(obj);
            return null;
        }
        hex.BoardScript = Engine.FindWithTag("Manager")?.GetComponent<Board>() ?? Board;
        hex.AssociatedObjectiveScript = hex.BoardScript?.GetObjectiveAccordingHex(hex);
        return hex;
    }

    /// <summary>The template chosen by the colour draw.</summary>
    private Template? HexPrefabToSpawn(bool firstHex)
    {
        var table = BonusRound ? GameEconomy.PercentageOfColorHexBonusRound
            : firstHex ? GameEconomy.PercentageOfColorFirstHexGen
            : GameEconomy.PercentageOfColorHexGen;
        int index = GameEconomy.DrawOutcome(table, Draw(0, 100)) - 1;
        return index < ListOfHexPrefab.Count ? ListOfHexPrefab[index] : null;
    }

    /// <summary>The size of the next random group, 1 to 4.</summary>
    private int HowManyNewHexWillBeInstatiate()
    {
        var table = BonusRound ? GameEconomy.PercentageOfHexCountBonusRound : GameEconomy.PercentageOfHexCountHexGen;
        return GameEconomy.DrawOutcome(table, Draw(0, 100));
    }

    private int Draw(int minInclusive, int maxExclusive) =>
        DrawOverride?.Invoke(minInclusive, maxExclusive) ?? Engine.Random.Range(minInclusive, maxExclusive);

    // Seen by tests, which check the draws without making a whole group.
    internal Template? PrefabToSpawnForTest(bool firstHex) => HexPrefabToSpawn(firstHex);
    internal int GroupSizeForTest() => HowManyNewHexWillBeInstatiate();

    // ---- mergers ----

    /// <summary>Receives a merger released by an objective: it becomes the group of an empty field, else it waits.</summary>
    public void SpawnMerger(Template mergerToSpawnn, GameObject FromWhere)
    {
        if (ListOfNewGeneratedHex.Count == 0) MergerBecomesGroup(mergerToSpawnn, FromWhere);
        else MergerWaits(mergerToSpawnn, FromWhere);
    }

    private void MergerBecomesGroup(Template template, GameObject from)
    {
        // The field's HexHolder is left as it was: only SpawnNewHexes records its holder there.
        var holder = CreateHolder();
        if (holder is null) return;
        var merger = CreatePiece(template, holder.GameObject, from.Transform.Position);
        if (merger is null) return;

        ListOfNewGeneratedHex.Add(merger);
        arrivingMerger = merger;
        HexCanBeDropped = true;
        merger.OrderInHexGenField = 0;
        var t = merger.Transform;
        t.LocalScale = Vector2.One;
        t.PunchScale(NewPiecePunch, 0.2f, 10, 1f);
        holder.ListOfDragedHexes.Add(merger);

        t.ScaleTo(1.4f, 0.4f).OnComplete(() => t.ScaleTo(1f, 0.4f));
        // The flight ends on spot 0 in the holder's own space: dragging the holder during the flight carries the
        // merger along instead of leaving it wherever the flight's fixed end point lies.
        var spotInHolder = holder.Transform.InverseTransformPoint(ListOfPossibleHexSpawn[0].Transform.Position);
        t.LocalMoveTo(spotInHolder, 0.8f).OnComplete(() =>
        {
            Services.Get<IGameSounds>()?.AddMerger();
            arrivingMerger = null;
            CheckIfNewHexesCanBeDropped(true);
        });
    }

    private void MergerWaits(Template template, GameObject from)
    {
        // A field never holds more waiting mergers than it has waiting spots; a further one is simply not made.
        if (ListOfQueueSpawnPos.Count == 0 || ListOfHexInQueue.Count >= ListOfQueueSpawnPos.Count) return;
        var spot = GetQueueSpawnPos();
        var attachTo = spot.Parent?.Parent ?? GameObject;
        var merger = CreatePiece(template, attachTo, from.Transform.Position);
        if (merger is null) return;

        ListOfHexInQueue.Add(merger);
        merger.OrderInHexGenField = 0;
        var t = merger.Transform;
        t.LocalScale = new Vector2(HolderScale, HolderScale);
        t.PunchScale(NewPiecePunch, 0.2f, 10, 1f);
        t.ScaleTo(1.4f, 0.4f).OnComplete(() => t.ScaleTo(QueuedMergerScale, 0.4f));
        t.MoveTo(spot.Transform.Position, 0.8f);
    }

    /// <summary>
    /// The waiting spot of the next merger: one per merger already waiting, at most the third. Waiting mergers
    /// never move up, so a newcomer may share the spot of a merger still standing there.
    /// </summary>
    private GameObject GetQueueSpawnPos() =>
        ListOfQueueSpawnPos[Math.Min(Math.Min(ListOfHexInQueue.Count, 2), ListOfQueueSpawnPos.Count - 1)];

    // ---- fit test ----

    /// <summary>
    /// Whether this field's group fits anywhere on the board now (left in <see cref="HexCanBeDropped"/>); with
    /// <paramref name="checkAllHexGen"/> every other field is tested first.
    /// </summary>
    public void CheckIfNewHexesCanBeDropped(bool checkAllHexGen)
    {
        var board = Board;
        if (checkAllHexGen && board is not null)
        {
            var fields = board.ListOfHexGenFields;
            for (int i = 0; i < fields.Count; i++)
                if (fields[i] is { } other && other != this) other.CheckIfNewHexesCanBeDropped(false);
        }
        if (MergerIsArriving)
        {
            HexCanBeDropped = true;
            return;
        }
        if (ListOfNewGeneratedHex.Count == 0 || board is null)
        {
            HexCanBeDropped = false;
            return;
        }
        directions.Refresh(board.ListOfAllHexInBoard, Geometry);
        HexCanBeDropped = GroupFit.FitsSomewhere(ListOfNewGeneratedHex, board.ListOfAllHexInBoard, directions);
    }

    /// <summary>The group offered is still the merger on its way in (a drop during the flight ends the wait).</summary>
    private bool MergerIsArriving =>
        arrivingMerger is not null && ListOfNewGeneratedHex.Count == 1 && ListOfNewGeneratedHex[0] == arrivingMerger;

    // ---- bonus round ----

    /// <summary>At the start of the bonus round a group that holds a yellow piece is shaken loose and falls off the screen.</summary>
    public void BonusRoundDestroyAllNewHexes()
    {
        if (HexHolder is null || !HasYellowPiece()) return;

        var pieces = new List<Hex>(ListOfNewGeneratedHex);
        var holder = HexHolder;
        HexHolder = null;
        holder.GetComponent<DragDrop>()?.ThrowAway();

        var fade = holder.AddComponent<AlphaGroup>();
        fade.BlocksRaycasts = false; // a falling group cannot be picked up again
        var body = holder.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Mass = 1;

        var above = holder.Parent?.Parent?.Parent;
        if (above is not null) holder.SetParent(above, worldPositionStays: true);
        holder.SetAsLastSibling();

        float delay = Engine.Random.Range(0f, 0.2f);
        holder.Transform.PunchPosition(new Vector2(10, 10), 0.8f, 10, 1f).SetDelay(delay).OnComplete(() =>
        {
            holder.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.InBack);
            body.AddForce(new Vector2(Draw(-200, 200), 200), ForceMode2D.Force);
            foreach (var piece in pieces)
            {
                // Stryker disable once all : its mutants do not compile, and the mutation run would then leave out the whole method
                if (piece.IsDestroyed || piece.GetComponent<Rigidbody2D>() is not { } pieceBody) continue;
                pieceBody.AddForce(new Vector2(Draw(-200, 200), 200), ForceMode2D.Force);
                pieceBody.GravityScale = 2;
            }
            body.GravityScale = 2;
            fade.FadeTo(0, 0.4f).SetDelay(1.5f).OnComplete(() => Engine.Destroy(holder));
            DoMethodAfterTime(0.5f, SpawnNewHexes);
        });
    }

    private bool HasYellowPiece()
    {
        for (int i = 0; i < ListOfNewGeneratedHex.Count; i++)
            if (ListOfNewGeneratedHex[i].TypeOfHex == Hex.Type.Yellow) return true;
        return false;
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="time"/> seconds of game time, unless the field is gone.</summary>
    private void DoMethodAfterTime(float time, Action? callback) => GameObject.Wait(time, callback);
}
