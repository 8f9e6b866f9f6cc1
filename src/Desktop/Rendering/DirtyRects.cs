namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Texel rectangles drawn over since a map was last a clean copy, so the next copy puts back only
/// those. A rectangle touching one already held is merged into it; past the last slot every new one
/// goes into the last, so the list never grows (and allocates nothing per frame).
/// </summary>
internal sealed class DirtyRects
{
    private readonly int[] rects;

    public DirtyRects(int capacity = 16) => rects = new int[Math.Max(1, capacity) * 4];

    public int Count { get; private set; }

    /// <summary>Rectangle <paramref name="i"/> as x0, y0, x1, y1 (ends exclusive).</summary>
    public (int X0, int Y0, int X1, int Y1) this[int i] => (rects[i * 4], rects[i * 4 + 1], rects[i * 4 + 2], rects[i * 4 + 3]);

    public void Clear() => Count = 0;

    /// <summary>Adds a rectangle (ends exclusive); an empty one is ignored.</summary>
    public void Add(int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        for (var i = 0; i < Count * 4; i += 4)
        {
            if (x0 > rects[i + 2] || x1 < rects[i] || y0 > rects[i + 3] || y1 < rects[i + 1]) continue;
            Merge(i, x0, y0, x1, y1);
            return;
        }
        if (Count * 4 == rects.Length)
        {
            Merge(rects.Length - 4, x0, y0, x1, y1);
            return;
        }
        var n = Count++ * 4;
        rects[n] = x0;
        rects[n + 1] = y0;
        rects[n + 2] = x1;
        rects[n + 3] = y1;
    }

    private void Merge(int i, int x0, int y0, int x1, int y1)
    {
        rects[i] = Math.Min(rects[i], x0);
        rects[i + 1] = Math.Min(rects[i + 1], y0);
        rects[i + 2] = Math.Max(rects[i + 2], x1);
        rects[i + 3] = Math.Max(rects[i + 3], y1);
    }
}
