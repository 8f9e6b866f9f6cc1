using System.Collections.Concurrent;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Surfaces;

/// <summary>
/// The picture the city's surfaces are drawn from, painted by the game itself: a grid of tiles that
/// each repeat on their own, one per <see cref="SurfaceKind"/>. Tiles are near-white detail that the
/// vertex colour tints, so a few tiles give a varied street; the alpha of a texel says how much it is
/// tinted (window frames and glass keep their own colour). The same seed gives the same bytes.
/// </summary>
public static class SurfaceAtlas
{
    /// <summary>Tiles per row.</summary>
    public const int Columns = 8;

    /// <summary>Rows of tiles. Both sides of the atlas are powers of two, which the software renderer samples and makes mip levels for fastest.</summary>
    public const int Rows = 4;

    /// <summary>Edge of one tile in pixels, its gutter included.</summary>
    public const int TilePixels = 128;

    /// <summary>Pixels round each tile that repeat its opposite edge, so filtering never reaches the next tile.</summary>
    public const int GutterPixels = 8;

    /// <summary>The gutter as a fraction of a tile (what the renderer needs).</summary>
    public const float Gutter = GutterPixels / (float)TilePixels;

    /// <summary>Width of the atlas in pixels.</summary>
    public const int Width = Columns * TilePixels;

    /// <summary>Height of the atlas in pixels.</summary>
    public const int Height = Rows * TilePixels;

    /// <summary>The seed the city is drawn with.</summary>
    public const int CitySeed = 23;

    private static readonly ConcurrentDictionary<int, Lazy<Texture>> Made = new();

    /// <summary>The atlas for <paramref name="seed"/>, painted once per process and shared (start-up paints the city's on another thread).</summary>
    public static Texture For(int seed = CitySeed) => Made.GetOrAdd(seed, s => new Lazy<Texture>(() => Paint(s))).Value;

    /// <summary>Paints a fresh atlas for <paramref name="seed"/>.</summary>
    public static Texture Paint(int seed)
    {
        var pixels = new Rgba[Width * Height];
        var inner = TilePixels - 2 * GutterPixels;
        var tile = new Texel[inner * inner];
        for (var i = 0; i < Columns * Rows; i++)
        {
            var kind = i < KindCount ? (SurfaceKind)i : SurfaceKind.Plain;
            Array.Clear(tile);
            SurfacePainter.Paint(kind, tile, inner, new TileRandom(seed, (int)kind));
            var (x0, y0) = (i % Columns * TilePixels, i / Columns * TilePixels);
            for (var y = 0; y < TilePixels; y++)
            {
                var sy = Wrap(y - GutterPixels, inner);
                for (var x = 0; x < TilePixels; x++)
                {
                    var sx = Wrap(x - GutterPixels, inner);
                    pixels[(y0 + y) * Width + x0 + x] = tile[sy * inner + sx].ToRgba();
                }
            }
        }
        return new Texture($"surfaces {seed}", Width, Height, pixels) { Blocky = true, Repeat = false };
    }

    /// <summary>Number of surface kinds (tiles in use).</summary>
    public static int KindCount { get; } = Enum.GetValues<SurfaceKind>().Length;

    /// <summary>The pixel rectangle of a kind's tile inside the atlas, gutter excluded.</summary>
    public static (int X, int Y, int Width, int Height) Region(SurfaceKind kind)
    {
        var i = (int)kind;
        return (i % Columns * TilePixels + GutterPixels, i / Columns * TilePixels + GutterPixels, TilePixels - 2 * GutterPixels, TilePixels - 2 * GutterPixels);
    }

    /// <summary>
    /// Where a bay tile's glass lies, as fractions of the tile from its top left (u0, v0, u1, v1):
    /// lit windows at night are laid over it. Null for tiles without glass.
    /// </summary>
    public static (float U0, float V0, float U1, float V1)? Glass(SurfaceKind kind) => kind switch
    {
        SurfaceKind.PlasterWindow or SurfaceKind.BrickWindow => (SurfacePainter.WindowU0, SurfacePainter.WindowV0, SurfacePainter.WindowU1, SurfacePainter.WindowV1),
        SurfaceKind.GlassTower => (SurfacePainter.PaneU0, SurfacePainter.PaneV0, SurfacePainter.PaneU1, SurfacePainter.PaneV1),
        SurfaceKind.ShopFront => (SurfacePainter.ShopU0, SurfacePainter.ShopV0, SurfacePainter.ShopU1, SurfacePainter.ShopV1),
        _ => null,
    };

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
