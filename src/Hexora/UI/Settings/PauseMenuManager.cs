using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Records;

namespace Hexora.UI.Settings;

/// <summary>
/// The play scene's pause menu: the settings controls over a paused game, opened by the pause button, the back
/// key, the first-game pager and the app going to the background; it also ends the game on request.
/// </summary>
public sealed class PauseMenuManager : SettingsPanel
{
    public const float EndNowPanelFade = 0.25f;
    /// <summary>The results open this long after the player ended the game.</summary>
    public const float EndNowResultsDelay = 0.2f;

    public GameObject? SettingPauseMenu;
    public bool PauseMenuOpened;
    private Board? boardScript;
    private bool endNowPending;

    protected override SaveSystem? SaveState => Services.Get<SaveSystem>();

    // During a game the slider drives the volume directly, unrounded.
    protected override float VolumeToApply(float stored, float sliderValue) => sliderValue;

    /// <summary>True from the end of the end-now fade until the board has ended the game.</summary>
    public bool EndNowPending => endNowPending;

    /// <summary>The board on the same object, taken when the menu is created (or when it first needs it).</summary>
    private Board? BoardScript => boardScript is { IsDestroyed: false } ? boardScript : boardScript = GetComponent<Board>();

    public override void Awake()
    {
        base.Awake();
        boardScript = GetComponent<Board>();
    }

    public void OpenPauseMenu()
    {
        PauseMenuOpened = true;
        if (BoardScript is { } board)
        {
            if (board.BonusRoundActive && board.BonusRoundParticle is { } particles)
            {
                particles.Stop();
                particles.GameObject.SetActive(false);
            }
            board.PauseGameMethod(true);
        }
        if (SettingPauseMenu is null) return;
        SetSettings();
        if (Container is not null) DialogAnimation.Prepare(Container);
        SettingPauseMenu.SetActive(true);
        DialogAnimation.Show(Background, Container);
    }

    public void ClosePauseMenu()
    {
        DialogAnimation.Hide(Background, Container, () =>
        {
            if (BoardScript is { BonusRoundActive: true, BonusRoundParticle: { } particles })
            {
                particles.GameObject.SetActive(true);
                particles.Play();
            }
            SettingPauseMenu?.SetActive(false);
            BoardScript?.PauseGameMethod(false);
            PauseMenuOpened = false;
        });
    }

    public void EndNowButton()
    {
        DialogAnimation.Hide(Background, Container, () =>
        {
            SettingPauseMenu?.SetActive(false);
            endNowPending = true;
            RequestEnd();
        }, EndNowPanelFade);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) OpenPauseMenu();
    }

    // The board refuses to end while a scored icon is still flying to its objective, and the countdown that
    // would ask again stands still in a paused game; so the request is repeated every frame until it takes.
    public override void Update()
    {
        if (endNowPending) RequestEnd();
    }

    private void RequestEnd()
    {
        if (BoardScript is not { } board || board.GameOver)
        {
            endNowPending = false;
            return;
        }
        board.TimesUp(EndNowResultsDelay, true);
        if (board.GameOver) endNowPending = false;
    }
}
