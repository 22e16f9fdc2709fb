using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>One hexagonal piece: in a tray, dragged with its group, or lying on a board cell.</summary>
public sealed partial class Hex : Component
{
    public enum Type { Green = 0, Blue = 1, Purple = 2, Yellow = 3 }

    public Type TypeOfHex;
    public bool Merger;
    public int HexValue = 1;
    public Template? HexIconPrefab;
    public Sprite? HexIconSprite;
    public Sprite? HexIconMergerSprite;
    public GameObject? ActualHexIcon;
    public GameObject? ActualHexIconMerger;
    public Label? CountText;
    public List<Template> ListOfConnectionObjectPrefab = [];
    public List<GameObject> ListOfNewConnectionObject = [];
    public List<HexInBoard> ListOfHexInBoard = [];
    public List<Hex> ListOfNeighborsHexs = [];
    public Objective? AssociatedObjectiveScript;
    public Board? BoardScript;
    public int OrderInHexGenField;
    public HexInBoard? NearestHexInBoard;
    public bool AlreadyStartedAddToObjective;
    public bool HexHaveNeighborWithSameColor;
    public List<Hex> ListOfHexFromHexGenField = [];
    public int totalPointsTemp;
    public bool PopupBonusPointShowed;

    // STUB: the game-core owner fills these in.
    public HexInBoard? GetNearestHexInBoard() => null;
    public void FindNeighbors() { }
    public void FindSameTypeNeighborAndConnectThem(bool runAddToObjectiveCount) { }
    public void SetUpHexIcon() { }
    public void SetMergerIcon() { }

    // STUB: minimal versions added on the scoring branch so that scoring and merging build and can be tested;
    // the game-core owner's versions replace these.
    public List<Hex> GetAllSameTypeNeighbours()
    {
        var same = new List<Hex>();
        foreach (var n in ListOfNeighborsHexs)
            if (n.TypeOfHex == TypeOfHex && !same.Contains(n)) same.Add(n);
        return same;
    }

    public List<Hex> GetAllConnectedHexesSameType()
    {
        var group = GetAllSameTypeNeighbours();
        for (int i = 0; i < group.Count; i++)
            foreach (var n in group[i].GetAllSameTypeNeighbours())
                if (!group.Contains(n)) group.Add(n);
        group.Remove(this);
        return group;
    }

    public void DestroyConnectionsObjects()
    {
        foreach (var c in ListOfNewConnectionObject) Engine.Destroy(c);
        ListOfNewConnectionObject.Clear();
    }

    public void WaitForTimeThenRunMethod(float time, Action? callback) => GameObject.Wait(time, callback);
}
