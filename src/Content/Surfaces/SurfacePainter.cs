/*
 * Fills a square array of texels with the picture of one surface kind, touching only the array and
 * generator it is handed. Paint picks a base painter that writes the whole tile; for windows, shop
 * fronts and towers, later steps overwrite parts of it, so call order decides what stays visible.
 * Tinted texels take the vertex colour, while Own texels keep theirs. Values may pass 1 during
 * painting because Texel.ToRgba clamps them. SurfaceAtlas.Glass reads the same glass fractions,
 * which keeps lit windows aligned with the drawn glass.
 */
namespace CoachDrive.Content.Surfaces;

/// <summary>Paints one tile of the surface atlas. Every pattern repeats across the tile's edges.</summary>
internal static class SurfacePainter
{
    // Window glass in a storey's bay (fractions of the tile from the top left).
    public const float WindowU0 = 0.27f, WindowU1 = 0.73f, WindowV0 = 0.24f, WindowV1 = 0.68f;
    // A glass tower's pane between mullions, above the spandrel.
    public const float PaneU0 = 0.05f, PaneU1 = 0.95f, PaneV0 = 0.06f, PaneV1 = 0.76f;
    // The shop window below the fascia.
    public const float ShopU0 = 0.08f, ShopU1 = 0.92f, ShopV0 = 0.34f, ShopV1 = 0.86f;

    /// <summary>
    /// Needs t to hold at least n * n texels, row by row from the top. The atlas passes n = 112
    /// (128 less two gutters of 8), and the pixel sizes below divide that evenly. The generator is
    /// a struct passed by value, so Next calls in one painter do not advance the caller's copy.
    /// </summary>
    public static void Paint(SurfaceKind kind, Texel[] t, int n, TileRandom rng)
    {
        switch (kind)
        {
            case SurfaceKind.Asphalt: Asphalt(t, n, rng, patched: false); break;
            case SurfaceKind.AsphaltPatched: Asphalt(t, n, rng, patched: true); break;
            // Resolves to the private three-argument overload that draws lane paint, not back to
            // this method.
            case SurfaceKind.LanePaint: Paint(t, n, rng); break;
            case SurfaceKind.Paving: Slabs(t, n, rng, 4, 4, bond: false, mortar: 0.74f); break;
            case SurfaceKind.Sidewalk: Slabs(t, n, rng, 2, 4, bond: true, mortar: 0.78f); break;
            case SurfaceKind.Kerb: Kerb(t, n, rng); break;
            case SurfaceKind.Grass: Grass(t, n, rng); break;
            case SurfaceKind.Snow: Snow(t, n, rng); break;
            // The wall must come first because it writes every texel; the window and band are then
            // laid over it.
            case SurfaceKind.PlasterWindow: Plaster(t, n, rng); Window(t, n, brick: false); StoreyBand(t, n); break;
            case SurfaceKind.BrickWindow: Brick(t, n, rng); Window(t, n, brick: true); StoreyBand(t, n); break;
            case SurfaceKind.PlasterWall: Plaster(t, n, rng); StoreyBand(t, n); break;
            case SurfaceKind.BrickWall: Brick(t, n, rng); StoreyBand(t, n); break;
            case SurfaceKind.ShopFront: Shop(t, n, rng); break;
            case SurfaceKind.GlassTower: Tower(t, n, rng); break;
            case SurfaceKind.Roof: Roof(t, n, rng); break;
            case SurfaceKind.RoofTiles: RoofTiles(t, n, rng); break;
            // Plain lands here, and so do the atlas cells beyond the last kind, which are painted
            // as Plain. A kind without its own case would also come out white.
            default: Fill(t, Texel.Tinted(1f)); break;
        }
    }

    private static void Fill(Texel[] t, Texel v) => Array.Fill(t, v);

    /// <summary>
    /// Centres the random value on zero, so grain varies a tone without shifting its average: a
    /// factor of 0.1 gives about ±0.05. Callers use a different layer number for each effect to
    /// keep the patterns from copying one another.
    /// </summary>
    private static float Grain(TileRandom rng, int x, int y, int layer) => rng.At(x, y, layer) - 0.5f;

    private static void Asphalt(Texel[] t, int n, TileRandom rng, bool patched)
    {
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var v = 0.9f + Grain(rng, x, y, 1) * 0.1f + (rng.Noise(x, y, n, 7, 2) - 0.5f) * 0.1f + (rng.Noise(x, y, n, 16, 3) - 0.5f) * 0.05f;
                // About 1.5% of texels become light chips and 1.2% dark pits.
                var speck = rng.At(x, y, 4);
                if (speck > 0.985f) v += 0.12f;
                else if (speck < 0.012f) v -= 0.14f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
        if (!patched) return;
        // A repair patch: darker, smoother, with a lighter seam round it.
        var px = (int)(rng.Next() * n);
        var py = (int)(rng.Next() * n);
        // At n = 112 the patch is 37 to 64 wide and 28 to 55 high, always smaller than the tile,
        // so it cannot wrap round onto itself. The Next calls run in a fixed order; adding or
        // moving one changes the patch and crack for a given seed.
        int pw = n / 3 + (int)(rng.Next() * n / 4), ph = n / 4 + (int)(rng.Next() * n / 4);
        for (var y = 0; y < ph; y++)
        {
            for (var x = 0; x < pw; x++)
            {
                // The modulo carries a patch that runs off the right or bottom edge round to the
                // opposite side, keeping the tile joinable.
                ref var p = ref t[(py + y) % n * n + (px + x) % n];
                var edge = x == 0 || y == 0 || x == pw - 1 || y == ph - 1;
                p = Texel.Tinted(edge ? 0.98f : 0.8f + Grain(rng, x, y, 5) * 0.05f);
            }
        }
        // A crack wandering across.
        float cx = rng.Next() * n, cy = rng.Next() * n, dir = rng.Next() * MathF.Tau;
        // Takes 2n steps of one pixel each, turning at most 0.35 radians a step. The position may
        // leave the tile; only the index is wrapped. A texel hit twice is darkened twice, to 0.62
        // × 0.62 ≈ 0.38 of its tone.
        for (var i = 0; i < n * 2; i++)
        {
            dir += (rng.Next() - 0.5f) * 0.7f;
            cx += MathF.Cos(dir);
            cy += MathF.Sin(dir);
            var at = Wrap((int)cy, n) * n + Wrap((int)cx, n);
            t[at] = t[at].Scaled(0.62f);
        }
    }

    private static void Paint(Texel[] t, int n, TileRandom rng)
    {
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Worn where the tyres run: the paint thins to grey in blotches.
                var wear = rng.Noise(x, y, n, 8, 1) * 0.7f + rng.At(x, y, 2) * 0.3f;
                // Blotchy noise carries 70% of the wear and per-texel noise 30%, which frays the
                // blotch edges. Noise 0.8 with grain 0.5 gives 0.56 + 0.15 = 0.71, over the limit,
                // so that texel turns grey.
                var v = wear > 0.68f ? 0.6f + Grain(rng, x, y, 3) * 0.1f : 0.97f + Grain(rng, x, y, 3) * 0.05f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    /// <summary>
    /// Rows and columns should divide n, or cut-off slabs appear at the edges. A running bond also
    /// needs an even row count, so that the shifted last row meets an unshifted first row in the
    /// next repeat.
    /// </summary>
    private static void Slabs(Texel[] t, int n, TileRandom rng, int rows, int columns, bool bond, float mortar)
    {
        int sw = n / columns, sh = n / rows;
        for (var y = 0; y < n; y++)
        {
            var row = y / sh;
            var shift = bond && row % 2 == 1 ? sw / 2 : 0;
            for (var x = 0; x < n; x++)
            {
                // Wrapping after the shift gives both halves of a slab cut by the tile edge the
                // same column, and so the same tone. With n = 112 and a shift of 14, x = 105
                // becomes 7, in column 0, just like x = 0.
                var xs = (x + shift) % n;
                var col = xs / sw;
                var joint = y % sh < 2 || xs % sw < 2;
                var slab = 0.93f + (rng.At(col, row, 1) - 0.5f) * 0.1f;
                var v = joint ? mortar : slab + Grain(rng, x, y, 2) * 0.06f + (rng.Noise(x, y, n, 4, 3) - 0.5f) * 0.06f;
                // The slab's upper edge catches light, the lower one sits in the joint's shadow.
                if (!joint && y % sh == 2) v += 0.03f;
                if (!joint && y % sh == sh - 1) v -= 0.04f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    private static void Kerb(Texel[] t, int n, TileRandom rng)
    {
        var sw = n / 2;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Two stones per tile with upright joints only; a horizontal joint would show at
                // each vertical repeat, which SurfaceMap sets to 0.5 m for kerbs.
                var joint = x % sw < 2;
                var v = joint ? 0.7f : 0.95f + (rng.At(x / sw, 0, 1) - 0.5f) * 0.08f + Grain(rng, x, y, 2) * 0.08f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    private static void Grass(Texel[] t, int n, TileRandom rng)
    {
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Blades: noise stretched up and down, over clumps of lighter and darker turf.
                var blade = rng.Noise(x * 4, y, n * 4, 28, 1) - 0.5f;
                var clump = rng.Noise(x, y, n, 6, 2) - 0.5f;
                var v = 0.9f + blade * 0.22f + clump * 0.16f + Grain(rng, x, y, 3) * 0.08f;
                var g = v;
                // Sunlit tips lean yellow, the shade between them towards blue.
                t[y * n + x] = new Texel(g * (1 + blade * 0.12f), g, g * (1 - blade * 0.1f), 1);
            }
        }
    }

    private static void Snow(Texel[] t, int n, TileRandom rng)
    {
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var v = 0.95f + (rng.Noise(x, y, n, 5, 1) - 0.5f) * 0.07f + Grain(rng, x, y, 2) * 0.03f;
                // Sparkles replace the tone on about 0.5% of texels. Even the red channel, 1.06 ×
                // 0.98 ≈ 1.04, clamps to full, so they end pure white without the blue cast.
                if (rng.At(x, y, 3) > 0.995f) v = 1.06f;
                t[y * n + x] = new Texel(v * 0.98f, v * 0.99f, v, 1);
            }
        }
    }

    private static void Plaster(Texel[] t, int n, TileRandom rng)
    {
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                t[y * n + x] = Texel.Tinted(0.95f + Grain(rng, x, y, 1) * 0.04f + (rng.Noise(x, y, n, 8, 2) - 0.5f) * 0.05f);
    }

    private static void Brick(Texel[] t, int n, TileRandom rng)
    {
        // At n = 112 this gives 16 courses of 7 bricks. The even number of courses keeps the
        // half-brick shift alternating across the tile's top and bottom edges.
        const int Course = 7, Length = 16;
        for (var y = 0; y < n; y++)
        {
            var course = y / Course;
            var shift = course % 2 == 1 ? Length / 2 : 0;
            for (var x = 0; x < n; x++)
            {
                var xs = (x + shift) % n;
                var mortar = y % Course == 0 || xs % Length == 0;
                if (mortar)
                {
                    // Mortar keeps its own colour, so tinting a wall changes the bricks alone.
                    t[y * n + x] = Texel.Own(0.8f, 0.78f, 0.74f);
                    continue;
                }
                var v = 0.86f + (rng.At(xs / Length, course, 1) - 0.5f) * 0.2f + Grain(rng, x, y, 2) * 0.07f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    // A light trim along the floor line at the foot of every storey.
    private static void StoreyBand(Texel[] t, int n)
    {
        for (var y = n - 5; y < n; y++)
            for (var x = 0; x < n; x++)
                t[y * n + x] = y == n - 5 ? Texel.Own(0.99f, 0.99f, 0.97f) : Texel.Own(0.9f, 0.9f, 0.88f);
        // Darkens the row just above the trim as its shadow; Scaled leaves the tint as it was, so
        // the wall colour still shows.
        for (var x = 0; x < n; x++) t[(n - 6) * n + x] = t[(n - 6) * n + x].Scaled(0.8f);
    }

    private static void Window(Texel[] t, int n, bool brick)
    {
        // At n = 112 the glass spans x 30 to 81 and y 26 to 76, end values excluded. The sill's
        // shadow ends at 87, well above the storey band at 107.
        int x0 = (int)(WindowU0 * n), x1 = (int)(WindowU1 * n), y0 = (int)(WindowV0 * n), y1 = (int)(WindowV1 * n);
        const int F = 3;
        var frame = Texel.Own(0.96f, 0.96f, 0.93f);
        // A stone lintel over brick, a soft shadow of the reveal over plaster.
        if (brick) Rect(t, n, x0 - F - 3, y0 - F - 5, x1 + F + 3, y0 - F, Texel.Own(0.86f, 0.84f, 0.8f));
        else Shade(t, n, x0 - F, y0 - F - 3, x1 + F, y0 - F, 0.86f);
        // The frame is a solid block that the glass then covers, leaving a border 3 pixels wide.
        Rect(t, n, x0 - F, y0 - F, x1 + F, y1 + F, frame);
        Glass(t, n, x0, y0, x1, y1);
        // Mullion and transom.
        var mid = (x0 + x1) / 2;
        Rect(t, n, mid - 1, y0, mid + 1, y1, frame);
        var tr = y0 + (y1 - y0) / 3;
        Rect(t, n, x0, tr - 1, x1, tr + 1, frame);
        // The sill sticks out a little wider and throws a shadow on the wall below.
        Rect(t, n, x0 - F - 3, y1 + F, x1 + F + 3, y1 + F + 4, Texel.Own(0.9f, 0.9f, 0.88f));
        Shade(t, n, x0 - F - 2, y1 + F + 4, x1 + F + 2, y1 + F + 8, 0.72f);
    }

    // Dark glass with the sky's gradient and a diagonal glint.
    private static void Glass(Texel[] t, int n, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var k = (y - y0) / (float)Math.Max(1, y1 - y0);
            for (var x = x0; x < x1; x++)
            {
                // Stripes 4 pixels wide repeat every 23 along x + y, which makes them diagonal.
                // The top three rows are dimmed separately as the frame's shadow.
                var glint = ((x - x0) + (y - y0)) % 23 < 4 ? 0.08f : 0f;
                var top = y - y0 < 3 ? 0.7f : 1f;
                t[y * n + x] = Texel.Own((0.34f - 0.14f * k + glint) * top, (0.42f - 0.15f * k + glint) * top, (0.52f - 0.16f * k + glint) * top);
            }
        }
    }

    private static void Shop(Texel[] t, int n, TileRandom rng)
    {
        Plaster(t, n, rng);
        int x0 = (int)(ShopU0 * n), x1 = (int)(ShopU1 * n), y0 = (int)(ShopV0 * n), y1 = (int)(ShopV1 * n);
        // Fascia darkened where the sign hangs, the frame dark, the riser below the window.
        Shade(t, n, 0, 0, n, y0 - 4, 0.82f);
        var frame = Texel.Own(0.2f, 0.22f, 0.24f);
        Rect(t, n, x0 - 3, y0 - 3, x1 + 3, y1 + 2, frame);
        Glass(t, n, x0, y0, x1, y1);
        // Goods on the shelves behind the glass.
        for (var i = 0; i < 6; i++)
        {
            // Multiplying before dividing spreads the rounding: with glass from 8 to 103, the
            // goods start at 12, 26, 41, 55, 70 and 84, and the last ends at 92, inside the pane.
            var bx = x0 + 4 + i * (x1 - x0 - 8) / 6;
            var h = 6 + (int)(rng.Next() * 10);
            var c = rng.Next();
            Rect(t, n, bx, y1 - 4 - h, bx + 8, y1 - 4, Texel.Own(0.5f + c * 0.35f, 0.38f + (1 - c) * 0.3f, 0.3f + c * 0.2f));
        }
        // The riser starts where the frame ends and is tinted, so it follows the shop's colour;
        // the grey floor line then covers its last two rows.
        Rect(t, n, x0 - 3, y1 + 2, x1 + 3, n, Texel.Tinted(0.6f));
        Rect(t, n, 0, n - 2, n, n, Texel.Own(0.55f, 0.55f, 0.55f));
    }

    private static void Tower(Texel[] t, int n, TileRandom rng)
    {
        Plaster(t, n, rng);
        int x0 = (int)(PaneU0 * n), x1 = (int)(PaneU1 * n), y0 = (int)(PaneV0 * n), y1 = (int)(PaneV1 * n);
        Glass(t, n, x0, y0, x1, y1);
        var mid = n / 2;
        Rect(t, n, mid - 1, y0, mid + 1, y1, Texel.Own(0.72f, 0.74f, 0.76f));
        // The spandrel below the panes in the tower's colour, with a dark floor line.
        Shade(t, n, 0, y1, n, y1 + 3, 0.75f);
        Rect(t, n, 0, n - 2, n, n, Texel.Own(0.4f, 0.42f, 0.45f));
    }

    private static void Roof(Texel[] t, int n, TileRandom rng)
    {
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var seam = x % (n / 4) == 0;
                var v = seam ? 0.96f : 0.84f + Grain(rng, x, y, 1) * 0.08f + (rng.Noise(x, y, n, 4, 2) - 0.5f) * 0.14f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    private static void RoofTiles(Texel[] t, int n, TileRandom rng)
    {
        const int Row = 14, Width = 14;
        for (var y = 0; y < n; y++)
        {
            var row = y / Row;
            var shift = row % 2 == 1 ? Width / 2 : 0;
            for (var x = 0; x < n; x++)
            {
                var xs = (x + shift) % n;
                var fy = (y % Row) / (float)Row;
                // Runs from -0.5 at a tile's left edge to just under 0.5, so its absolute value
                // darkens both sides and leaves the middle brightest.
                var fx = (xs % Width) / (float)Width - 0.5f;
                // Each tile rounds over its lower edge and is shaded by the row above.
                var v = 0.7f + 0.3f * (1 - fy) - MathF.Abs(fx) * 0.15f + (rng.At(xs / Width, row, 1) - 0.5f) * 0.12f;
                if (xs % Width == 0) v *= 0.75f;
                t[y * n + x] = Texel.Tinted(v);
            }
        }
    }

    /// <summary>
    /// The end coordinates are excluded, and anything outside the tile is clipped, not wrapped, so
    /// shapes near an edge do not reappear opposite.
    /// </summary>
    private static void Rect(Texel[] t, int n, int x0, int y0, int x1, int y1, Texel v)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(n, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(n, x1); x++)
                t[y * n + x] = v;
    }

    /// <summary>
    /// Multiplies what is already there, so it must follow the painting it shades, and overlapping
    /// calls compound.
    /// </summary>
    private static void Shade(Texel[] t, int n, int x0, int y0, int x1, int y1, float k)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(n, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(n, x1); x++)
                t[y * n + x] = t[y * n + x].Scaled(k);
    }

    /// <summary>
    /// The remainder keeps the sign of v in C#, so n is added back: -3 with n = 112 gives 109, a
    /// valid index.
    /// </summary>
    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
