using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Records;

/// <summary>The results screen of the play scene.</summary>
public sealed class GameComplete : Component
{
    /// <summary>The five per-game counters of the keys to success.</summary>
    public sealed record KeyToSuccess(int MakeCombo, int UseMerger, int MergeXhex, int ClearObjectives, int MakeComboX);

    /// <summary>The screen's buttons and logo; which buttons show is the shell's flavour adjustment.</summary>
    public Button? SubmitScoreButtonWidget, TryAgainButtonWidget, CloseButtonWidget;
    public Image? GameCompleteLogo;

    // STUB: the records owner fills this in.
    public void OpenGameCompleteAfterTime(int score, bool gameComplete, KeyToSuccess keyToSuccess, float openAfterTime) { }
}
