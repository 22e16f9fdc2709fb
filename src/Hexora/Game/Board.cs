using Hexora.Platform.Core;
using Hexora.Platform.Particles;
using Hexora.Platform.UI;
using Hexora.Supply;
using Hexora.UI.Popups;

namespace Hexora.Game;

/// <summary>The controller of the play scene: cells, pieces, fields, objectives, flags and counters.</summary>
public sealed partial class Board : Component
{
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
    public TopBarPopup? PointBonusTopBarPopup;
    public TopBarPopup? BonusRoundTopBarPopup;
    public bool DropAllowed = true;
    public bool GamePaused;
    public bool GameOver;
    public int Score;
    public float PointsBonus = 1;
    public bool BonusRoundActive;
    public int MakeCombo, UseMerger, MergeXhex, ClearObjectives, MakeComboX;
    public bool MakeComboAdded;

    // STUB: the game-core owner fills these in.
    public Objective? GetObjectiveAccordingHex(Hex newHex) => null;
    public void SpawnMerger(Template mergerToSpawn, GameObject fromWhereAnimate) { }
    public void NewHexesDroped(HexGenerationField hexGen) { }
}
