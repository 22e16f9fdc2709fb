using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Shell;

/// <summary>The rate-us dialog: fades in on request and out again on "not now".</summary>
public sealed class RateUsManager : Component
{
    public const float Fade = 0.2f;

    public GameObject? RateUsContainer;
    public AlphaGroup? Background;
    public AlphaGroup? Container;

    public void OpenRateUs()
    {
        if (RateUsContainer is null) return;
        if (Background is not null) Background.Alpha = 0;
        if (Container is not null) Container.Alpha = 0;
        RateUsContainer.SetAsLastSibling();
        RateUsContainer.SetActive(true);
        Background?.FadeTo(1, Fade);
        Container?.FadeTo(1, Fade);
    }

    // Rating happens in a store this build does not have.
    public void RateGameButton() { }

    public void NotNowButton()
    {
        if (RateUsContainer is null) return;
        Background?.FadeTo(0, Fade);
        if (Container is null) RateUsContainer.SetActive(false);
        else Container.FadeTo(0, Fade).OnComplete(() => RateUsContainer.SetActive(false));
    }
}
