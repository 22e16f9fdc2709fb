namespace Hexora.Desktop.Input;

/// <summary>
/// Turns presses counted between two frames into button states the game can see. A press that came and went
/// between two polls (a touchpad's tap-to-click sends both at once) never shows in the button state; each such
/// press is owed and delivered as a frame with the button down followed by a frame with it up.
/// </summary>
internal sealed class ShortPresses
{
    // A burst of taps larger than this within a frame or two is noise, not a player's intent.
    private const int MostOwed = 3;

    private bool buttonWasDown;
    private bool deliveredDown;
    private int owed;

    /// <summary>The button state to give the game this frame.</summary>
    /// <param name="buttonDown">Whether the button reads down now.</param>
    /// <param name="presses">Presses counted since the last frame (0 when nothing counts them).</param>
    public bool Next(bool buttonDown, int presses)
    {
        // The one press that shows as the button going down is not owed; every other one came and went.
        int unseen = presses - (buttonDown && !buttonWasDown ? 1 : 0);
        buttonWasDown = buttonDown;
        owed = Math.Min(MostOwed, owed + Math.Max(0, unseen));

        if (buttonDown) return deliveredDown = true;
        // Every press is let go for a frame before the next one goes down.
        if (deliveredDown) return deliveredDown = false;
        if (owed == 0) return false;
        owed--;
        return deliveredDown = true;
    }
}
