using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Particles;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;
using Hexora.Supply;

namespace Hexora.Game;

/// <summary>
/// The controller of the play scene: cells, pieces, fields, objectives, flags and counters. This file holds the
/// board's data, the start of a game and the small services other parts call during play; the game flow after
/// the start (its per-frame checks, the end, the bonus round) lives in Board.Flow.cs.
/// </summary>
[UpdateOrder(-600)]
public sealed partial class Board : Component
{
    /// <summary>The intro animation punches the cells line by line; these are the lines' lengths, left to right.</summary>
    internal static readonly int[] LineLengths = [5, 6, 7, 8, 9, 8, 7, 6, 5];

    /// <summary>The pieces and first groups appear when this line (the middle one) has finished its punch.</summary>
    private const int LineThatStartsPlay = 4;

    public List<HexInBoard> ListOfAllHexInBoard = [];
    public List<Hex> ListOfAllHex = [];
    public HexInBoard? StartingHexInBoard;
    public List<HexGenerationField> ListOfHexGenFields = [];
    public List<Template> ListOfHexPrefab = [];
    public GameObject? HexPrefabHolder;
    public Canvas? CanvasReference;
    public Objective? GreenObjective, BlueObjective, PurpleObjective;
    public List<Objective> ListOfObjectives = [];
    public Timer? TimerScript;
    public Score? ScoreScript;
    public GameObject? HexDis1, HexDis2;
    public float HexDistance;
    public float MergerBonusBlueTimeLeft;
    public bool MergerBonusBlueActive;
    public ParticleEffect? BonusRoundParticle;
    public GameObject? Mask1Particle, Mask2Particle, Mask3Particle, Mask4Particle, Mask5Particle, Mask6Particle, Mask7Particle;
    public GameObject? GreenObjectivesRefPos, PurpleObjectivesRefPos, BlueObjectivesRefPos;
    public GameObject? PlayingField;
    public ITopBarStrip? PointBonusTopBarPopup;
    public ITopBarStrip? BonusRoundTopBarPopup;
    public bool DropAllowed = true;
    public bool GamePaused;
    public bool GameOver;
    public int Score;
    public float PointsBonus = 1;
    public bool BonusRoundActive;
    public int MakeCombo, UseMerger, MergeXhex, ClearObjectives, MakeComboX;
    public bool MakeComboAdded;

    public override void Start()
    {
        // Green, purple, blue: the order in which the end-of-game checks look at them.
        if (GreenObjective is not null) ListOfObjectives.Add(GreenObjective);
        if (PurpleObjective is not null) ListOfObjectives.Add(PurpleObjective);
        if (BlueObjective is not null) ListOfObjectives.Add(BlueObjective);
        StartAfterDelay();
    }

    // ---- start of a game ----

    private void StartAfterDelay() => GameObject.Wait(0.5f, () =>
    {
        PointsBonus = 1;
        DropAllowed = !GameOver;
        if (HexDis1 is not null && HexDis2 is not null)
            HexDistance = Vector2.Distance(HexDis1.Transform.Position, HexDis2.Transform.Position) * 1.2f;
        if (GreenObjective is not null) GreenObjective.BoardScript = this;
        if (BlueObjective is not null) BlueObjective.BoardScript = this;
        if (PurpleObjective is not null) PurpleObjective.BoardScript = this;
        foreach (var field in ListOfHexGenFields) field.BoardScript = this;
        SetHexsInBoard();
        BoardAnimAtStartOfLevel();
    });

    internal void SetHexsInBoard()
    {
        foreach (var cell in ListOfAllHexInBoard)
        {
            cell.BoardScript = this;
            cell.FindNeighbors();
        }
    }

    /// <summary>
    /// After 0.4 s every cell punches its scale, one timed group per line of the board, all lines together.
    /// When the middle line has finished, the game begins: starting pieces, first groups, countdown.
    /// </summary>
    private void BoardAnimAtStartOfLevel() => GameObject.Wait(0.4f, () =>
    {
        int first = 0;
        for (int line = 0; line < LineLengths.Length; line++)
        {
            var group = GameObject.Sequence();
            int end = Math.Min(first + LineLengths[line], ListOfAllHexInBoard.Count);
            for (int i = first; i < end; i++)
            {
                var punch = ListOfAllHexInBoard[i].Transform.PunchScale(new Vector2(0.15f, 0.15f), 0.2f, 10, 1f)
                    .SetEase(Ease.OutBack).SetDelay(0.05f);
                group.Join(punch);
            }
            if (line == LineThatStartsPlay) group.OnComplete(BeginPlay);
            first = end;
        }
    });

    private void BeginPlay()
    {
        SpawnLevel();
        foreach (var field in ListOfHexGenFields) field.SpawnNewHexes();
        TimerScript?.StartTimer();
    }

    /// <summary>
    /// Places the starting cluster: one piece on the starting cell, then, while a fresh draw says so, one more on
    /// a random free cell next to the cluster.
    /// </summary>
    internal void SpawnLevel()
    {
        if (StartingHexInBoard is null) return;
        SpawnHexAt(StartingHexInBoard);
        var candidates = new List<HexInBoard>(StartingHexInBoard.ListOfNeighborsHex);
        var random = Engine.Random;
        for (int i = 0; ; i++)
        {
            int more = random.Range(GameEconomy.MinStartHex - 1, GameEconomy.MaxStartHex);
            if (i >= more || candidates.Count == 0) break;
            int pick = random.Range(0, candidates.Count);
            var cell = candidates[pick];
            SpawnHexAt(cell);
            candidates.RemoveAt(pick);
            foreach (var n in cell.ListOfNeighborsHex)
                if (!candidates.Contains(n) && n.AttachedHex is null) candidates.Add(n);
        }
    }

    /// <summary>Creates a random starting piece on a cell, links it to its neighbours (no scoring) and punches it.</summary>
    internal void SpawnHexAt(HexInBoard hexInBoard)
    {
        if (ListOfHexPrefab.Count == 0) return;
        var template = ListOfHexPrefab[Engine.Random.Range(0, ListOfHexPrefab.Count)];
        var obj = template.Instantiate(Engine, HexPrefabHolder, hexInBoard.Transform.Position);
        obj.Transform.Rotation = 0f;
        var hex = obj.GetComponent<Hex>();
        if (hex is null) return;

        ListOfAllHex.Add(hex);
        hexInBoard.AttachedHex = hex;
        hex.BoardScript = this;
        hex.NearestHexInBoard = hexInBoard;
        hex.AssociatedObjectiveScript = GetObjectiveAccordingHex(hex);

        obj.SetAsFirstSibling(); // behind the pieces already there
        obj.Transform.LocalScale = new Vector2(Hex.PieceScaleOnBoard);
        hex.FindSameTypeNeighborAndConnectThem(false);
        obj.Transform.PunchScale(new Vector2(0.15f, 0.15f), 0.2f, 10, 1f);
    }

    // ---- services for the other parts ----

    /// <summary>The objective a piece counts toward; null for yellow.</summary>
    public Objective? GetObjectiveAccordingHex(Hex newHex) => newHex.TypeOfHex switch
    {
        Hex.Type.Green => GreenObjective,
        Hex.Type.Blue => BlueObjective,
        Hex.Type.Purple => PurpleObjective,
        _ => null,
    };

    /// <summary>
    /// Sends a released merger to a field: the first that offers no group, else the first with no merger
    /// waiting, then one, then two. With every field full and three mergers waiting everywhere, it is lost.
    /// </summary>
    public void SpawnMerger(Template mergerToSpawn, GameObject fromWhereAnimate)
    {
        var field = FieldForMerger();
        field?.SpawnMerger(mergerToSpawn, fromWhereAnimate);
    }

    internal HexGenerationField? FieldForMerger()
    {
        foreach (var f in ListOfHexGenFields)
            if (f.ListOfNewGeneratedHex.Count == 0) return f;
        for (int waiting = 0; waiting < 3; waiting++)
            foreach (var f in ListOfHexGenFields)
                if (f.ListOfHexInQueue.Count == waiting) return f;
        return null;
    }

    /// <summary>
    /// After a drop, refills the emptied field, unless an objective is about to release a merger: that merger
    /// will go to the first empty field.
    /// </summary>
    public void NewHexesDroped(HexGenerationField hexGen)
    {
        if (MergerIsDue(GreenObjective) || MergerIsDue(PurpleObjective) || MergerIsDue(BlueObjective)) return;
        MakeComboAdded = false;
        hexGen.SpawnNewHexes();
    }

    private static bool MergerIsDue(Objective? objective) =>
        objective is not null && objective.ActualCount >= objective.FinalCount && !objective.Complete;
}
