using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.HowToPlay;

/// <summary>Snaps the pager's row to a page when a swipe ends (see <see cref="PageSnapTable"/>).</summary>
public sealed class ScrollrectOnEndOfDrag : Component
{
    public const float SnapTime = 0.3f;

    public Tutorial? TutorialScript;
    public int MaxPages;
    /// <summary>The current page as swipes left it; the buttons and dots do not change it.</summary>
    public int page;
    private ScrollView? view;

    public override void Awake()
    {
        view = GetComponent<ScrollView>();
        if (view is not null) view.OnEndDragEvent += OnEndDrag;
    }

    public override void OnDestroy()
    {
        if (view is not null) view.OnEndDragEvent -= OnEndDrag;
    }

    public void OnEndDrag()
    {
        if (view is null) return;
        if (PageSnapTable.Snap(MaxPages, page, view.HorizontalNormalizedPosition) is { } rest)
        {
            view.ScrollTo(rest.Target, SnapTime);
            page = rest.Page;
        }
        if (TutorialScript is null) return;
        TutorialScript.currentPage = page;
        TutorialScript.SetTutorialContainer();
    }
}
