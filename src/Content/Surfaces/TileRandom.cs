namespace CoachDrive.Content.Surfaces;

/// <summary>A small seeded generator for painting tiles: the same seed and tile give the same numbers on every machine.</summary>
internal struct TileRandom
{
    private uint state;
    private readonly uint salt;

    public TileRandom(int seed, int tile)
    {
        salt = Mix((uint)seed * 0x9E3779B9u ^ (uint)tile * 0x85EBCA6Bu);
        state = salt | 1u;
    }

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    /// <summary>A number in [0, 1) fixed by the lattice point, for noise.</summary>
    public readonly float At(int x, int y, int layer = 0) =>
        (Mix(salt ^ (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u ^ (uint)layer * 0xC2B2AE3Du) >> 8) / 16777216f;

    /// <summary>
    /// Smooth noise in [0, 1) that repeats every <paramref name="cells"/> lattice cells across a tile of
    /// <paramref name="size"/> pixels, so the tile joins itself without a seam.
    /// </summary>
    public readonly float Noise(int px, int py, int size, int cells, int layer)
    {
        var fx = px * (float)cells / size;
        var fy = py * (float)cells / size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int W(int v) => ((v % cells) + cells) % cells;
        var a = At(W(x0), W(y0), layer);
        var b = At(W(x0 + 1), W(y0), layer);
        var c = At(W(x0), W(y0 + 1), layer);
        var d = At(W(x0 + 1), W(y0 + 1), layer);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
