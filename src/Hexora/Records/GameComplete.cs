using Hexora.Platform.Core;

namespace Hexora.Records;

/// <summary>The results screen of the play scene.</summary>
public sealed class GameComplete : Component
{
    /// <summary>The five per-game counters of the keys to success.</summary>
    public sealed record KeyToSuccess(int MakeCombo, int UseMerger, int MergeXhex, int ClearObjectives, int MakeComboX);

    // STUB: the records owner fills this in.
    public void OpenGameCompleteAfterTime(int score, bool gameComplete, KeyToSuccess keyToSuccess, float openAfterTime) { }
}
