namespace Hexora.Desktop.Art;

/// <summary>
/// Places rectangles in a fixed page on shelves (rows as tall as their tallest rectangle, filled left to
/// right). Freeing only counts the area back; the space is reused when the page has nothing left on it and starts
/// over, so a page never grows and never fragments for longer than its contents live.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> shelves = [];
    private int nextShelfY;

    public int Width => width;
    public int Height => height;

    /// <summary>Rectangles placed and not yet freed.</summary>
    public int Live { get; private set; }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // The lowest shelf it fits on, wasting as little height as it can.
            if (s.Height >= h && width - s.Used >= w && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (height - nextShelfY < h) return false;
            shelves.Add((nextShelfY, h, 0));
            nextShelfY += h;
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        shelves[best] = shelf with { Used = shelf.Used + w };
        Live++;
        return true;
    }

    /// <summary>One placed rectangle is no longer used; the last one gone empties the page for new ones.</summary>
    public void Free()
    {
        if (Live == 0) return;
        if (--Live == 0) Reset();
    }

    public void Reset()
    {
        shelves.Clear();
        nextShelfY = 0;
        Live = 0;
    }
}
