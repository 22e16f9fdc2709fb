using Hexora.Platform.Core;

namespace Hexora.UI.Popups;

/// <summary>Shows the game's popups one at a time, in request order.</summary>
public sealed class PopupController : Component
{
    public bool PopupShows;

    // STUB: the popups owner fills these in.
    public void SpawnPopup(Action popupMethod, bool last) { }
    public void SpawnBonusPointPopup(string bonusToShow, BonusPointPopup.Type type) { }
    public void SpawnBonusRoundPopup(string bonusToShow, string bonusToSho2, BonusRoundPopup.Type type) { }
}

public sealed class BonusPointPopup : Component
{
    public enum Type { Points = 0, Time = 1 }
}

public sealed class BonusRoundPopup : Component
{
    public enum Type { BonusRound = 0, TimesUp = 1, NoMoreSpace = 2, OneMinutesLeft = 3, ThirtySecLeft = 4, TenSecLeft = 5 }
}
