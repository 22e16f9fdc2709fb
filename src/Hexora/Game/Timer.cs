using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>The countdown of a game.</summary>
public sealed class Timer : Component
{
    public float TimerLength;
    public bool TimerOn;
    public Board? BoardScript;
    public Image? ClockImage;

    // STUB
    public void StartTimer() { TimerOn = true; TimerLength = GameEconomy.TimerLength; }
    public void AddSeconds(float seconds) => TimerLength += seconds;
}
