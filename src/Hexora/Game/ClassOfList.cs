namespace Hexora.Game;

/// <summary>One connected group of touching yellow pieces, as the green merger's boost collects them.</summary>
public sealed class ClassOfList
{
    public List<Hex> ListOfConnectedYellowHex = [];
}
