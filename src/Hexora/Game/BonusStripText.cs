namespace Hexora.Game;

/// <summary>
/// The bonus-round strip's one line, made of the banner's two lines: the second word is drawn smaller. A first word
/// that ends in a hyphen is the first half of a compound broken over the banner's lines ("BONUS-" over "RUNDE"),
/// so on one line the halves join again without the hyphen and the space ("BONUSRUNDE").
/// </summary>
public static class BonusStripText
{
    public static string Compose(string first, string second) =>
        first.EndsWith('-')
            ? "<uppercase>" + first[..^1] + "<size=35>" + second
            : "<uppercase>" + first + " <size=35>" + second;
}
