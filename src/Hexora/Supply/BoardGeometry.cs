using Hexora.Game;
using Hexora.Platform.Hosting;

namespace Hexora.Supply;

/// <summary>
/// The questions the trays ask about the board's layout: a cell's neighbour in a direction, the cell under a
/// dragged piece, and a cell's direction from a centre cell. The live instance asks the cells and pieces
/// themselves; tests can hand a field a layout of their own.
/// </summary>
internal class BoardGeometry
{
    public static readonly BoardGeometry Live = new();

    public virtual HexInBoard? NeighbourInDirection(HexInBoard cell, int direction) => cell.GiveMeNeighbourWithIndex(direction);

    public virtual HexInBoard? NearestCell(Hex piece) => piece.GetNearestHexInBoard();

    /// <summary>Brings every piece's list of overlapped cells up to where the pieces stand now.</summary>
    public virtual void RefreshOverlaps(Engine engine) => engine.Physics.RefreshOverlaps();

    public virtual void SetOrderFromCentre(HexInBoard cell, HexInBoard centre) => cell.SetOrderForDragDropAccordingCenterHex(centre);
}
