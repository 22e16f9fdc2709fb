using System.Numerics;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Popups;

/// <summary>
/// A strip that slides in at the top of the play screen and stays while its state lasts (the blue boost's time,
/// the bonus-round label). Once it is in, further calls only change its text.
/// </summary>
public sealed class TopBarPopup : Component, ITopBarStrip
{
    public Label? PopupText;
    public GameObject? PopupTextHolder;
    public int StartPopupTextHolderXPos;
    public int ShopXPos;
    public int EndPopupTextHolderXPos;
    internal bool showed;

    public void ShowPopup(string textToShow)
    {
        if (PopupText is not null) PopupText.Text = textToShow;
        if (showed || PopupTextHolder is null) return;
        var t = PopupTextHolder.Transform;
        PopupTextHolder.GetComponent<AlphaGroup>()?.FadeTo(1, 0.3f);
        t.AnchorMoveTo(new Vector2(ShopXPos, t.AnchoredPosition.Y), 0.3f).OnComplete(() => showed = true);
    }

    public void HidePopup()
    {
        showed = false;
        if (PopupTextHolder is null) return;
        var t = PopupTextHolder.Transform;
        PopupTextHolder.GetComponent<AlphaGroup>()?.FadeTo(0, 0.3f);
        t.AnchorMoveTo(new Vector2(EndPopupTextHolderXPos, t.AnchoredPosition.Y), 0.3f);
    }
}
