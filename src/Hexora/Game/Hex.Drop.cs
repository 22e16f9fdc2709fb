namespace Hexora.Game;

// Dropping onto the board and the scoring run of a dropped piece.
public sealed partial class Hex
{
    // STUB: the scoring owner fills these in.
    public void DropAtHexInBoard() { }
    public void AddCountToObjective() { }
}
