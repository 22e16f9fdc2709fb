using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.UI.Settings;

namespace Hexora.UI.Shell;

/// <summary>
/// The back key: in the menu (or over an open pause menu) it asks whether to leave the app; in a running game it
/// opens the pause menu first.
/// </summary>
[UpdateOrder(-200)]
public sealed class ExitConfirmation : Component
{
    public GameObject? ExitConfirmationContainer;
    public AlphaGroup? Container;
    public Image? Background;
    private bool opened;
    private PauseMenuManager? pauseMenu;

    /// <summary>True from the opening until the closing fade has ended.</summary>
    public bool Opened => opened;

    public override void Awake() => pauseMenu = GetComponent<PauseMenuManager>();

    private PauseMenuManager? PauseMenu => pauseMenu ??= GetComponent<PauseMenuManager>();

    public override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        bool inGame = Engine.Scenes.ActiveSceneName == GameEconomy.GameplaySceneName;
        var pause = PauseMenu;
        if (!inGame || pause is null || pause.PauseMenuOpened) OpenExitConfirmationWindow();
        else pause.OpenPauseMenu();
    }

    public void OpenExitConfirmationWindow()
    {
        if (opened || ExitConfirmationContainer is null) return;
        opened = true;
        if (Container is not null) DialogAnimation.Prepare(Container);
        ExitConfirmationContainer.SetAsLastSibling();
        ExitConfirmationContainer.SetActive(true);
        DialogAnimation.Show(Background, Container);
    }

    public void CloseExitConfirmationWindow()
    {
        if (ExitConfirmationContainer is null) return;
        DialogAnimation.Hide(Background, Container, () =>
        {
            ExitConfirmationContainer.SetActive(false);
            opened = false;
        });
    }

    public void ExitGame() => Engine.Lifetime.Quit();
}
