using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.UI.HowToPlay;

namespace Hexora.UI.Shell;

/// <summary>
/// This build's flavour, applied once when a scene opens: the logo, which menu and results buttons show, and a
/// four-page how-to-play pager.
/// </summary>
public sealed class DifferentVersions : Component
{
    public const int PagesOfThisBuild = 4;

    public Image? Logo, GameCompleteLogo;
    public Sprite? LogoMerger;
    public Button? RateUsButton, LeaderboardButton;
    public Button? CloseButton2, SubmitScoreButton, TryAgainButton;

    public override void Awake()
    {
        Engine.Haptics.Initialize();
        string scene = Engine.Scenes.ActiveSceneName;
        if (scene == GameEconomy.SplashSceneName) AdjustMenu();
        else if (scene == GameEconomy.GameplaySceneName) AdjustGameplay();
    }

    private void AdjustMenu()
    {
        if (Logo is not null) Logo.Sprite = LogoMerger;
        if (RateUsButton is not null)
        {
            RateUsButton.GameObject.SetActive(false);
            if (LeaderboardButton is not null) LeaderboardButton.Transform.Position = RateUsButton.Transform.Position;
        }
        ConfigurePager();
    }

    private void AdjustGameplay()
    {
        ConfigurePager();
        CloseButton2?.GameObject.SetActive(true);
        SubmitScoreButton?.GameObject.SetActive(false);
        TryAgainButton?.GameObject.SetActive(true);
        if (GameCompleteLogo is not null) GameCompleteLogo.Sprite = LogoMerger;
    }

    // The pager's own five-page set-up must come first, whatever order the two components woke in.
    private void ConfigurePager()
    {
        if (GetComponent<Tutorial>() is not { } pager) return;
        pager.EnsureOwnSetUp();
        pager.SetMaxPage(PagesOfThisBuild);
    }
}
