using Hexora.Game;
using Hexora.Platform.Core;

namespace Hexora.Supply;

/// <summary>Pointer handling of one group holder: tap rotates, drag moves, release drops or returns.</summary>
public sealed class DragDrop : Component
{
    public HexGenerationField? HexGenFieldScirpt;
    public List<Hex> ListOfDragedHexes = [];
    // STUB: the supply owner fills this in.
}
