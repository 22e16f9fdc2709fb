using Hexora.Platform.Core;

namespace Hexora.UI.Popups;

/// <summary>A strip that slides in at the top of the play screen and stays while its state lasts.</summary>
public sealed class TopBarPopup : Component
{
    // STUB: the popups owner fills these in.
    public void ShowPopup(string textToShow) { }
    public void HidePopup() { }
}
