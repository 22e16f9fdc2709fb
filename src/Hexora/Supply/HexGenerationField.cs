using Hexora.Game;
using Hexora.Platform.Core;

namespace Hexora.Supply;

/// <summary>One tray below the board that offers a group and queues merger pieces.</summary>
public sealed class HexGenerationField : Component
{
    public List<GameObject> ListOfPossibleHexSpawn = [];
    public List<GameObject> ListOfQueueSpawnPos = [];
    public List<Template> ListOfHexPrefab = [];
    public List<Hex> ListOfNewGeneratedHex = [];
    public List<Hex> ListOfHexInQueue = [];
    public Template? NewHexHolder;
    public Board? BoardScript;
    public bool HexCanBeDropped = true;
    public GameObject? HexHolder;
    public GameObject? BackGroundObject;

    // STUB: the supply owner fills these in.
    public void SpawnNewHexes() { }
    public void SpawnMerger(Template mergerToSpawnn, GameObject FromWhere) { }
    public void CheckIfNewHexesCanBeDropped(bool checkAllHexGen) { }
    public void BonusRoundDestroyAllNewHexes() { }
}
