namespace Hexora.Desktop.Art;

/// <summary>
/// Places rectangles in a fixed page on shelves (rows as tall as their tallest rectangle, filled left to
/// right). A freed rectangle is kept as free space and a new one that fits takes it (the best fitting, split in
/// what is left to its right and below it), so pictures rendered again at their size reuse their place; a page
/// with nothing left on it starts over. A page never grows, and its free space never outlives its contents.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> shelves = [];
    private readonly List<(int X, int Y, int W, int H)> free = [];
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
        if (TryReuse(w, h, out x, out y)) return true;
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

    /// <summary>The placed rectangle at (x, y) is no longer used; the last one gone empties the page for new ones.</summary>
    public void Free(int x, int y, int w, int h)
    {
        if (Live == 0) return;
        if (--Live == 0) Reset();
        else free.Add((x, y, w, h));
    }

    /// <summary>The freed rectangle that fits with the least area to spare, split around the new one.</summary>
    private bool TryReuse(int w, int h, out int x, out int y)
    {
        int best = -1;
        for (int i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.W >= w && f.H >= h && (best < 0 || f.W * f.H < free[best].W * free[best].H)) best = i;
        }
        x = y = 0;
        if (best < 0) return false;
        var r = free[best];
        free.RemoveAt(best);
        if (r.W > w) free.Add((r.X + w, r.Y, r.W - w, h));
        if (r.H > h) free.Add((r.X, r.Y + h, r.W, r.H - h));
        (x, y) = (r.X, r.Y);
        Live++;
        return true;
    }

    public void Reset()
    {
        free.Clear();
        shelves.Clear();
        nextShelfY = 0;
        Live = 0;
    }
}
