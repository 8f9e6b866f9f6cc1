using System.Numerics;
using System.Runtime.InteropServices;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// A minimap's road network, and the route ahead, drawn once into map-space textures at the
/// screen's own scale and redrawn only when they change: the roads when the network, the zoom or
/// the map's width does, the route when it is planned again or the bus passes one of its points.
/// </summary>
internal sealed class MinimapTextures : IDisposable
{
    public const int MaxTextureSize = 2048;
    // Round the network, room for the widest stroke and for a goal a little off the roads.
    private const float PadPixels = 24f;
    private const float PadMetres = 30f;

    private readonly MapLayer roads = new();
    private readonly MapLayer route = new();
    private MapTextureSpace space;
    private (int Count, int Hash, float Width, float ViewSize) roadsKey;
    private bool hasRoads;
    private int spaceVersion;

    private (int Hash, int SpaceVersion) routeKey;
    private bool hasRoute;
    private (int X0, int Y0, int X1, int Y1) routeBox;   // texels the route texture has drawn on

    private readonly MinimapStats stats;

    public MinimapTextures(MinimapStats stats) => this.stats = stats;

    public long LastDrawn { get; set; }

    /// <summary>Brings the roads texture up to date; false when the roads must be drawn straight onto the screen.</summary>
    public bool UpdateRoads(MinimapView map, UiRect r)
    {
        var segs = map.Roads;
        if (segs.Count == 0) return false;
        var key = (segs.Count, RoadsHash(segs), r.Width, map.ViewSize);
        if (hasRoads && key == roadsKey) return true;
        hasRoads = false;
        var size = MathF.Max(1f, map.ViewSize);
        var pixelsPerMetre = r.Width / size;
        var pad = PadPixels / pixelsPerMetre + PadMetres;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var widest = 0f;
        for (var i = 0; i < segs.Count; i++)
        {
            var s = segs[i];
            min = Vector2.Min(min, Vector2.Min(Flat(s.From), Flat(s.To)));
            max = Vector2.Max(max, Vector2.Max(Flat(s.From), Flat(s.To)));
            widest = MathF.Max(widest, s.Width);
        }
        pad += widest;
        space = MapTextureSpace.Fit(min - new Vector2(pad), max + new Vector2(pad), pixelsPerMetre, MaxTextureSize);
        if (space.IsEmpty || !roads.Ensure(space.Width, space.Height, out _)) return false;
        spaceVersion++;

        // Widths as the screen would draw them, in texels (fewer per pixel when the map outgrows the texture).
        var scale = space.TexelsPerMetre / pixelsPerMetre;
        roads.Begin(0, 0, space.Width, space.Height);
        for (var i = 0; i < segs.Count; i++)
        {
            var s = segs[i];
            var w = MinimapPainter.RoadWidth(s.Width, size, r.Width) * scale;
            var a = space.ToTexel(s.From);
            var b = space.ToTexel(s.To);
            MinimapPainter.DrawRoad(a, b, w);
        }
        roads.End();
        stats.RoadDraws++;
        stats.Texture = (space.Width, space.Height);
        roadsKey = key;
        hasRoads = true;
        return true;
    }

    /// <summary>
    /// Brings the route texture up to date (after <see cref="UpdateRoads"/>); false when the route
    /// must be drawn straight onto the screen, as when it leaves the texture.
    /// </summary>
    public bool UpdateRoute(MinimapView map, UiRect r, RouteGuide guide)
    {
        if (!hasRoads) return false;
        var points = guide.Points;
        var next = guide.NextPoint;
        var pixelsPerMetre = r.Width / MathF.Max(1f, map.ViewSize);
        var scale = space.TexelsPerMetre / pixelsPerMetre;
        var reach = (RoutePainter.LineWidth(r.Width) + 3) * 0.5f * scale + 1;
        var hash = RouteHash(points, next, r.Width);
        if (hasRoute && routeKey == (hash, spaceVersion)) return true;
        hasRoute = false;

        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var i = next; i < points.Count; i++)
        {
            var t = space.ToTexel(points[i]);
            if (!space.Holds(t, reach)) return false;
            x0 = Math.Min(x0, (int)MathF.Floor(t.X - reach));
            y0 = Math.Min(y0, (int)MathF.Floor(t.Y - reach));
            x1 = Math.Max(x1, (int)MathF.Ceiling(t.X + reach));
            y1 = Math.Max(y1, (int)MathF.Ceiling(t.Y + reach));
        }
        if (!route.Ensure(space.Width, space.Height, out var fresh)) return false;
        // Clear only what the old route and the new one cover: most of the texture stays empty.
        var (cx0, cy0, cx1, cy1) = fresh || routeKey.SpaceVersion != spaceVersion
            ? (0, 0, space.Width, space.Height)
            : (Math.Min(x0, routeBox.X0), Math.Min(y0, routeBox.Y0), Math.Max(x1, routeBox.X1), Math.Max(y1, routeBox.Y1));
        route.Begin(cx0, cy0, cx1 - cx0, cy1 - cy0);
        RoutePainter.DrawAhead(space, points, next, r.Width, scale);
        route.End();
        stats.RouteDraws++;
        routeBox = (x0, y0, x1, y1);
        routeKey = (hash, spaceVersion);
        hasRoute = true;
        return true;
    }

    /// <summary>Where the screen box's corners sample the textures, for the map as it is turned and moved now.</summary>
    public Corners CornersOf(MinimapView map, UiRect r, Rectangle box) => new(
        Uv(map, r, box.X, box.Y),
        Uv(map, r, box.X, box.Y + box.Height),
        Uv(map, r, box.X + box.Width, box.Y + box.Height),
        Uv(map, r, box.X + box.Width, box.Y));

    /// <summary>Lays the roads onto the screen box.</summary>
    public void DrawRoads(Rectangle box, in Corners uv) => roads.DrawOnto(box, uv.TopLeft, uv.BottomLeft, uv.BottomRight, uv.TopRight);

    /// <summary>Lays the route ahead onto the screen box.</summary>
    public void DrawRoute(Rectangle box, in Corners uv) => route.DrawOnto(box, uv.TopLeft, uv.BottomLeft, uv.BottomRight, uv.TopRight);

    // A screen box's corners back to the world, then into the texture: one affine map, so the corners say it all.
    private Vector2 Uv(MinimapView map, UiRect r, float x, float y) =>
        space.ToUv(map.MapToWorld(new Vector2((x - r.X) / r.Width, (y - r.Y) / r.Height)));

    public readonly record struct Corners(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    public void Dispose()
    {
        roads.Dispose();
        route.Dispose();
        hasRoads = hasRoute = false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Content fills the list once, but nothing stops it changing: a sum of its raw bits each frame
    // notices, at a tiny fraction of drawing it.
    private static int RoadsHash(List<MapSegment> segs)
    {
        var words = MemoryMarshal.Cast<MapSegment, uint>(CollectionsMarshal.AsSpan(segs));
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
        var sum = Vector<uint>.Zero;
        var mix = Vector<uint>.Zero;
        for (var i = 0; i < vectors.Length; i++)
        {
            sum += vectors[i];
            mix = (mix ^ vectors[i]) * 16777619u;
        }
        var s = Vector.Sum(sum);
        var m = Vector.Sum(mix);
        for (var i = vectors.Length * Vector<uint>.Count; i < words.Length; i++)
        {
            s += words[i];
            m = (m ^ words[i]) * 16777619u;
        }
        return HashCode.Combine(s, m);
    }

    private static int RouteHash(IReadOnlyList<Vector3> points, int next, float width)
    {
        var h = new HashCode();
        h.Add(next);
        h.Add(points.Count);
        h.Add(width);
        for (var i = next; i < points.Count; i++)
        {
            h.Add(points[i].X);
            h.Add(points[i].Z);
        }
        return h.ToHashCode();
    }
}

/// <summary>How often the minimap textures were drawn, for the log.</summary>
internal sealed class MinimapStats
{
    public int RoadDraws;
    public int RouteDraws;
    public (int Width, int Height) Texture;

    public override string ToString() => $"minimap roads drawn into a {Texture.Width}x{Texture.Height} texture {RoadDraws} times, route {RouteDraws} times";
}
