using Hexora.Platform.Core;
using Hexora.Platform.Storage;
using Hexora.Platform.UI;

namespace Hexora.UI.Shell;

/// <summary>
/// A small line that tells the player when progress is not being kept. In the menu it stays while the saved data
/// cannot be written (a read-only folder, a full disk, a file that could not be opened); in either scene it appears once per run,
/// for a few seconds, the first time a save fails (a full disk), since the game keeps playing and tries again.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string ReadOnlyTerm = "Notice.ReadOnly";
    public const string InMemoryTerm = "Notice.InMemory";
    public const string SaveFailedTerm = "Notice.SaveFailed";

    /// <summary>How long the notice of a failed save stays.</summary>
    public const float SaveFailedSeconds = 6;

    /// <summary>The notice's text (with a <see cref="LocalizedLabel"/>); its object is shown only while there is something to say.</summary>
    public LocalizedLabel? Text;

    /// <summary>Whether this notice also says that nothing is kept at all (the menu's does).</summary>
    public bool ShowsNotKept;

    private float failedNoticeLeft;

    /// <summary>The term shown now, or null when the notice is hidden.</summary>
    public string? ShownTerm { get; private set; }

    public override void Start() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        StoreStatus status = Engine.Preferences.Status;
        if (status == StoreStatus.SaveFailing && Once().TryClaimSaveFailure()) failedNoticeLeft = SaveFailedSeconds;
        else if (failedNoticeLeft > 0) failedNoticeLeft -= Engine.Time.DeltaTime;

        string? term = failedNoticeLeft > 0 ? SaveFailedTerm
            : !ShowsNotKept ? null
            : status switch
            {
                StoreStatus.ReadOnly => ReadOnlyTerm,
                StoreStatus.InMemory => InMemoryTerm,
                _ => null,
            };
        if (term == ShownTerm) return;
        ShownTerm = term;
        if (Text is null) return;
        if (term is not null) Text.SetTerm(term);
        Text.GameObject.SetActive(term is not null);
    }

    private SaveFailureNotices Once()
    {
        if (Services.Get<SaveFailureNotices>() is { } shared) return shared;
        var made = new SaveFailureNotices();
        Services.Register(made);
        return made;
    }

    /// <summary>What the notices of one run have told already, shared by the scenes' notices.</summary>
    private sealed class SaveFailureNotices
    {
        private bool told;

        /// <summary>True for the first failed save of the run only.</summary>
        public bool TryClaimSaveFailure()
        {
            if (told) return false;
            told = true;
            return true;
        }
    }
}
