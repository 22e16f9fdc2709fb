namespace Hexora.Game;

// Mergers: absorbing a same-colour group, the boosts, and the bonus round's removal of yellow pieces.
public sealed partial class Hex
{
    // STUB: the scoring owner fills these in.
    public void MergeAllSameHexes() { }
    public void MergeBonusBoost() { }
    public void BonusRoundDestroyHex() { }
}
