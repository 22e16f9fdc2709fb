using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>One cell of the board.</summary>
public sealed class HexInBoard : Component
{
    public Image? PlaceIndicatorImage;
    public List<HexInBoard> ListOfNeighborsHex = [];
    public Hex? AttachedHex;
    public Board? BoardScript;
    public int OrderForDragDrop;

    // STUB: the game-core owner fills these in.
    public void FindNeighbors() { }
    public void SetOrderForDragDropAccordingCenterHex(HexInBoard centerHexInBoard) { }
    public HexInBoard? GiveMeNeighbourWithIndex(int index) => null;
    public void HighlightHex(bool highlight) { }
}
