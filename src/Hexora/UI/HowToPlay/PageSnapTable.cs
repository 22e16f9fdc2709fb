namespace Hexora.UI.HowToPlay;

/// <summary>
/// Where a swipe of the pager comes to rest: from the page the swipe began on and the row's horizontal position
/// (0 = first page, 1 = last) when the finger lifts, the position to settle at and the page that is then current.
/// A swipe moves at most one page.
/// </summary>
public static class PageSnapTable
{
    /// <summary>The resting position and page, or null when the pager has no table for that many pages.</summary>
    public static (float Target, int Page)? Snap(int maxPages, int page, float x) => maxPages switch
    {
        5 => page switch
        {
            0 => x > 0.1f ? (0.25f, 1) : (0f, 0),
            1 => x > 0.35f ? (0.5f, 2) : x < 0.15f ? (0f, 0) : (0.25f, 1),
            2 => x > 0.6f ? (0.75f, 3) : x < 0.4f ? (0.25f, 1) : (0.5f, 2),
            3 => x > 0.85f ? (1f, 4) : x < 0.65f ? (0.5f, 2) : (0.75f, 3),
            4 => x < 0.9f ? (0.75f, 3) : (1f, 4),
            _ => null,
        },
        4 => page switch
        {
            0 => x > 0.1f ? (0.33f, 1) : (0f, 0),
            1 => x > 0.43f ? (0.66f, 2) : x < 0.23f ? (0f, 0) : (0.33f, 1),
            2 => x > 0.76f ? (1f, 3) : x < 0.56f ? (0.33f, 1) : (0.66f, 2),
            3 => x < 0.9f ? (0.66f, 2) : (1f, 3),
            _ => null,
        },
        3 => page switch
        {
            0 => x > 0.1f ? (0.5f, 1) : (0f, 0),
            1 => x > 0.6f ? (1f, 2) : x < 0.4f ? (0f, 0) : (0.5f, 1),
            2 => x < 0.9f ? (0.5f, 1) : (1f, 2),
            _ => null,
        },
        _ => null,
    };
}
