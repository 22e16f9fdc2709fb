using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.UI.Popups;

namespace Hexora.UI.Debugging;

/// <summary>
/// Developer keys in the play scene (only with --debug): F1, F2 and F3 raise the popup queue's test switches
/// (a points popup, a time-warning banner, a no-more-space banner with a points popup), and B starts the bonus round.
/// </summary>
public sealed class DebugKeys : Component
{
    public override void Update()
    {
        var input = Engine.Input;
        var manager = GameObject;
        if (manager.GetComponent<PopupController>() is { } popups)
        {
            if (input.GetKeyDown(Key.F1)) popups.bonusPointTest = true;
            if (input.GetKeyDown(Key.F2)) popups.BonusRoundTest = true;
            if (input.GetKeyDown(Key.F3)) popups.PopupTest = true;
        }
        if (input.GetKeyDown(Key.B)) manager.GetComponent<Board>()?.BonusRound();
    }
}
