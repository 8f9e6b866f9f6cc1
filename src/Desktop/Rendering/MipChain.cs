using System.Runtime.InteropServices;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The mip levels of a square RGBA texture, kept on the CPU so that a change to part of the
/// picture recomputes (and uploads) only that part of each level. Each level texel is the rounded
/// mean of the four below it.
/// </summary>
internal sealed class MipChain
{
    private readonly byte[][] levels;

    /// <param name="level0">The full-size picture, side × side RGBA; kept, not copied.</param>
    public MipChain(byte[] level0, int side) : this(level0, side, computed: true)
    {
    }

    /// <summary>
    /// Fills <paramref name="level0"/> and every level with one texel value (the RGBA bytes in
    /// memory order): as quick as clearing memory, where averaging a large picture takes a while.
    /// </summary>
    public static MipChain Filled(byte[] level0, int side, uint texel)
    {
        var chain = new MipChain(level0, side, computed: false);
        foreach (var level in chain.levels) MemoryMarshal.Cast<byte, uint>(level.AsSpan()).Fill(texel);
        return chain;
    }

    private MipChain(byte[] level0, int side, bool computed)
    {
        if (side <= 0 || (side & (side - 1)) != 0) throw new ArgumentException("The side must be a power of two.", nameof(side));
        if (level0.Length != side * side * 4) throw new ArgumentException("The picture must be side × side RGBA.", nameof(level0));
        Side = side;
        var count = 1;
        for (var s = side; s > 1; s >>= 1) count++;
        levels = new byte[count][];
        levels[0] = level0;
        for (var l = 1; l < count; l++) levels[l] = new byte[SideOf(l) * SideOf(l) * 4];
        if (computed) Update(new Region(0, 0, side, side), null);
    }

    public int Side { get; }

    public int Count => levels.Length;

    public int SideOf(int level) => Math.Max(1, Side >> level);

    public byte[] Level(int level) => levels[level];

    /// <summary>A rectangle of texels, right and bottom edges exclusive.</summary>
    public readonly record struct Region(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public Region Union(Region o) => IsEmpty ? o : o.IsEmpty ? this
            : new Region(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

        // The texels one level up that average any texel of this region.
        public Region Halved() => new(X0 >> 1, Y0 >> 1, (X1 + 1) >> 1, (Y1 + 1) >> 1);
    }

    /// <summary>
    /// Recomputes every level above the changed <paramref name="changed"/> region of level 0 and
    /// tells <paramref name="changedAt"/> (level, region) for each level, level 0 included.
    /// </summary>
    public void Update(Region changed, Action<int, Region>? changedAt)
    {
        var r = new Region(Math.Max(0, changed.X0), Math.Max(0, changed.Y0), Math.Min(Side, changed.X1), Math.Min(Side, changed.Y1));
        if (r.IsEmpty) return;
        changedAt?.Invoke(0, r);
        for (var l = 1; l < levels.Length; l++)
        {
            r = r.Halved();
            Reduce(levels[l - 1], SideOf(l - 1), levels[l], SideOf(l), r);
            changedAt?.Invoke(l, r);
        }
    }

    private static void Reduce(byte[] below, int belowSide, byte[] level, int side, Region r)
    {
        for (var y = r.Y0; y < r.Y1; y++)
        {
            var top = 2 * y * belowSide * 4;
            var bottom = top + belowSide * 4;
            var o = (y * side + r.X0) * 4;
            for (var x = r.X0; x < r.X1; x++)
            {
                var a = top + 2 * x * 4;
                var b = bottom + 2 * x * 4;
                for (var c = 0; c < 4; c++, o++)
                    level[o] = (byte)((below[a + c] + below[a + 4 + c] + below[b + c] + below[b + 4 + c] + 2) >> 2);
            }
        }
    }
}
