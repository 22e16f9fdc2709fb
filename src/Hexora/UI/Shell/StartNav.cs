using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Device;
using Hexora.UI.Sound;

namespace Hexora.UI.Shell;

/// <summary>The menu's play button: starts a game, or hands over to the tournament platform when that is switched on.</summary>
public sealed class StartNav : Component
{
    /// <summary>Whether the play button hands over to the tournament platform instead of starting a game.</summary>
    public bool TournamentSdkOpen;

    public void OnPlayButton()
    {
        if (!TournamentSdkOpen)
        {
            // The sound manager outlives the menu, so the fade to the game music carries on across the load.
            var sound = Services.Get<SoundManager>();
            sound?.MusicStop(sound.gamePlayLoop);
            Engine.Scenes.LoadScene(GameEconomy.GameplaySceneName);
            return;
        }
        if (Engine.Device.Platform is DevicePlatform.IPhone or DevicePlatform.Android)
        {
            Engine.Log.Info("Tournament platform: LaunchTournamentUI()");
            GameDelegate.getInstance();
            return;
        }
        Engine.Scenes.LoadScene(GameEconomy.GameplaySceneName);
    }
}
