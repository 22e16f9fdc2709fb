using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>One colour objective with its three targets.</summary>
public sealed class Objective : Component
{
    public enum TypeOfObjective { Green = 0, Blue = 1, Purple = 2 }

    public TypeOfObjective ObjecitveType;
    public Image? FillBar;
    public Label? ActualCountText;
    public Label? FinalCountText;
    public GameObject? WhereToAnimate;
    public Template? MergerPrefab;
    public int ActualCount;
    /// <summary>The count the objective shows: behind ActualCount while scored icons are still flying to it.</summary>
    public int ActualCountTemp;
    public Board? BoardScript;

    // STUB: the game-core owner fills these in.
    public void AddOneToCount(int points) { }
    public bool CheckIfThereWillBeMergeSpawn() => false;
    public bool CheckIfAnimate() => false;
    public bool IsComplete => false;
}
