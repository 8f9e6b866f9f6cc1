using CoachDrive.Platform.UI;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Where a draw-list entry's pixels can land, in window pixels (empty when it draws nothing).</summary>
internal interface IUiInk
{
    UiRect InkOf(in UiDrawItem item);
}

/// <summary>What <see cref="StillParts.Plan"/> asks of this frame.</summary>
internal enum StillPlan
{
    /// <summary>No cached picture: every entry is drawn as it comes.</summary>
    None,
    /// <summary>The cached picture holds the entries marked cached, as they stand now.</summary>
    Reuse,
    /// <summary>The cached picture must be drawn again from the entries now marked cached.</summary>
    Rebuild,
}

/// <summary>
/// Decides which of the UI's draw-list entries come from one cached picture and which are drawn
/// each frame. Each entry's full drawing state (<see cref="UiItemState"/>) is compared with the
/// last frame's: an entry unchanged for <see cref="QuietFrames"/> frames is still and may be cached.
/// The picture is reused only while every entry it holds is still in the list, in the same order,
/// exactly as it was drawn, at the same window size; anything else draws it again or drops it.
/// The picture goes on before the whole list, so a cached entry must not overlap any entry drawn
/// live before it (nor a minimap drawn before it): where they would, it is drawn live too.
/// Allocation-free once its buffers have grown.
/// </summary>
internal sealed class StillParts
{
    /// <summary>Frames an entry must stay unchanged before it is cached (a timer's seconds never are).</summary>
    public const int QuietFrames = 90;
    /// <summary>Side of the squares the picture is laid on in, so see-through nothing is not blended over the view.</summary>
    public const int Tile = 8;
    // How far ahead in last frame's list an entry is looked for when some before it went.
    private const int Lookahead = 8;

    private struct Tracked
    {
        public UiItemState State;
        public int Quiet;
        public UiRect Ink;
        // Everywhere a live entry has drawn since it last changed from still: entries after it are
        // kept off that whole area, so a number that grows and shrinks does not rebuild the picture.
        public UiRect Reach;
    }

    private Tracked[] previous = new Tracked[64];
    private Tracked[] current = new Tracked[64];
    private int previousCount;
    private int count;

    // What the picture holds, in drawing order, and how it was made.
    private UiItemState[] held = new UiItemState[64];
    private int heldCount;
    private bool hasPicture;
    private int pictureW, pictureH;
    private bool pictureText;

    private bool[] cached = new bool[64];
    private bool[] wanted = new bool[64];
    private UiRect[] live = new UiRect[64];
    private UiRect[] quads = new UiRect[64];
    private int quadCount;
    private bool[] cells = [];

    /// <summary>Per entry of this frame's list: true when it comes from the picture (valid after <see cref="Plan"/>).</summary>
    public ReadOnlySpan<bool> Cached => cached.AsSpan(0, count);

    /// <summary>The window pixels the picture is laid on in, whole squares merged into rectangles.</summary>
    public ReadOnlySpan<UiRect> Quads => quads.AsSpan(0, hasPicture ? quadCount : 0);

    /// <summary>Times the picture was planned afresh (for the log and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Entries in the picture now.</summary>
    public int HeldCount => hasPicture ? heldCount : 0;

    /// <summary>
    /// Follows this frame's entries and decides what comes from the picture. <paramref name="mapSlots"/>
    /// are where minimaps are drawn (before the entry of that index), with the window area each covers.
    /// </summary>
    public StillPlan Plan(ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<int> mapSlots, ReadOnlySpan<UiRect> mapInk, int w, int h, bool text, IUiInk ink)
    {
        Follow(items, ink);
        Grow(ref cached, count);
        Grow(ref wanted, count);
        var sameWindow = hasPicture && pictureW == w && pictureH == h && pictureText == text;
        var fits = sameWindow && Matches(mapSlots, mapInk);
        var wantedCount = Want(mapSlots, mapInk);
        if (fits && Within()) return StillPlan.Reuse;
        if (wantedCount == 0)
        {
            Drop();
            Array.Clear(cached, 0, count);
            return StillPlan.None;
        }
        wanted.AsSpan(0, count).CopyTo(cached);
        Hold(w, h, text);
        Rebuilds++;
        return StillPlan.Rebuild;
    }

    /// <summary>Forgets the picture (a failed draw into it, a lost texture): the next frame plans afresh.</summary>
    public void Drop()
    {
        hasPicture = false;
        heldCount = 0;
        quadCount = 0;
    }

    // This frame's states beside last frame's: an entry is found again by its widget, even when
    // entries before it came or went.
    private void Follow(ReadOnlySpan<UiDrawItem> items, IUiInk ink)
    {
        (previous, current) = (current, previous);
        previousCount = count;
        count = items.Length;
        Grow(ref current, count);
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var state = UiItemState.Of(items[i]);
            var m = Find(state, j);
            ref var t = ref current[i];
            t.State = state;
            if (m < 0)
            {
                t.Quiet = 0;
                t.Ink = ink.InkOf(items[i]);
                t.Reach = t.Ink;
                continue;
            }
            j = m + 1;
            ref readonly var p = ref previous[m];
            if (p.State.Equals(state))
            {
                t.Quiet = Math.Min(p.Quiet + 1, int.MaxValue - 1);
                t.Ink = p.Ink;
                t.Reach = p.Reach;
                continue;
            }
            t.Quiet = 0;
            t.Ink = ink.InkOf(items[i]);
            t.Reach = p.Quiet >= QuietFrames ? t.Ink : Union(p.Reach, t.Ink);
        }
        // Last frame's widgets are not kept alive by this one's buffer.
        Array.Clear(previous, 0, previousCount);
    }

    private int Find(in UiItemState state, int from)
    {
        var end = Math.Min(previousCount, from + Lookahead);
        for (var k = from; k < end; k++)
        {
            if (previous[k].State.SameEntry(state)) return k;
        }
        return -1;
    }

    // Whether the picture still shows what it should: every entry it holds is found, unchanged and in
    // order, and none lies over anything drawn live before it. Marks what comes from it.
    private bool Matches(ReadOnlySpan<int> mapSlots, ReadOnlySpan<UiRect> mapInk)
    {
        var p = 0;
        var liveCount = 0;
        var slot = 0;
        for (var i = 0; i < count; i++)
        {
            while (slot < mapSlots.Length && mapSlots[slot] <= i) Add(ref liveCount, mapInk[slot++]);
            ref readonly var t = ref current[i];
            if (p < heldCount && held[p].Equals(t.State))
            {
                if (Overlaps(t.Ink, liveCount)) return false;
                cached[i] = true;
                p++;
                continue;
            }
            cached[i] = false;
            Add(ref liveCount, t.Ink);
        }
        return p == heldCount;
    }

    // What the picture would best hold now: every still entry that no live one before it reaches.
    private int Want(ReadOnlySpan<int> mapSlots, ReadOnlySpan<UiRect> mapInk)
    {
        var n = 0;
        var liveCount = 0;
        var slot = 0;
        for (var i = 0; i < count; i++)
        {
            while (slot < mapSlots.Length && mapSlots[slot] <= i) Add(ref liveCount, mapInk[slot++]);
            ref readonly var t = ref current[i];
            var still = t.Quiet >= QuietFrames && t.State.Cacheable && !Overlaps(t.Ink, liveCount);
            wanted[i] = still;
            if (still) n++;
            else Add(ref liveCount, t.Reach);
        }
        return n;
    }

    // Nothing worth a new picture: every entry that would be cached already is.
    private bool Within()
    {
        for (var i = 0; i < count; i++)
        {
            if (wanted[i] && !cached[i]) return false;
        }
        return true;
    }

    private void Hold(int w, int h, bool text)
    {
        heldCount = 0;
        Grow(ref held, count);
        for (var i = 0; i < count; i++)
        {
            if (cached[i]) held[heldCount++] = current[i].State;
        }
        // Stale widgets would otherwise stay referenced past the end.
        Array.Clear(held, heldCount, held.Length - heldCount);
        hasPicture = true;
        pictureW = w;
        pictureH = h;
        pictureText = text;
        LayTiles(w, h);
    }

    // The squares under any cached entry, merged along rows and then down columns of equal runs.
    private void LayTiles(int w, int h)
    {
        var cols = (w + Tile - 1) / Tile;
        var rows = (h + Tile - 1) / Tile;
        if (cells.Length < cols * rows) cells = new bool[cols * rows];
        else Array.Clear(cells, 0, cols * rows);
        for (var i = 0; i < count; i++)
        {
            if (!cached[i]) continue;
            var r = current[i].Ink;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var x0 = Math.Clamp((int)MathF.Floor(r.X / Tile), 0, cols);
            var y0 = Math.Clamp((int)MathF.Floor(r.Y / Tile), 0, rows);
            var x1 = Math.Clamp((int)MathF.Ceiling(r.Right / Tile), 0, cols);
            var y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom / Tile), 0, rows);
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++) cells[y * cols + x] = true;
        }
        quadCount = 0;
        for (var y = 0; y < rows; y++)
        {
            var x = 0;
            while (x < cols)
            {
                if (!cells[y * cols + x]) { x++; continue; }
                var start = x;
                while (x < cols && cells[y * cols + x]) x++;
                var rect = new UiRect(start * Tile, y * Tile, Math.Min(x * Tile, w) - start * Tile, Math.Min((y + 1) * Tile, h) - y * Tile);
                // The same run on the row above: grow that rectangle down instead.
                var merged = false;
                for (var q = 0; q < quadCount; q++)
                {
                    if (quads[q].Bottom == rect.Y && quads[q].X == rect.X && quads[q].Width == rect.Width)
                    {
                        quads[q] = quads[q] with { Height = rect.Bottom - quads[q].Y };
                        merged = true;
                        break;
                    }
                }
                if (merged) continue;
                Grow(ref quads, quadCount + 1);
                quads[quadCount++] = rect;
            }
        }
    }

    private void Add(ref int n, UiRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Grow(ref live, n + 1);
        live[n++] = r;
    }

    private bool Overlaps(UiRect r, int n)
    {
        if (r.Width <= 0 || r.Height <= 0) return false;
        for (var i = 0; i < n; i++)
        {
            if (live[i].Intersects(r)) return true;
        }
        return false;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static void Grow<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) Array.Resize(ref buffer, Math.Max(n, buffer.Length * 2));
    }
}
