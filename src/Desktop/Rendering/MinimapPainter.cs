using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws each minimap in the rectangle of its UI element: the roads in view as thick lines, the
/// route, then the markers and the target's arrow. Roads and route come from map-space textures
/// (<see cref="MinimapTextures"/>) laid on as one turned quad each, so a frame sends a handful of
/// triangles instead of the whole network; they are drawn line by line where no texture fits.
/// </summary>
internal sealed class MinimapPainter : IDisposable
{
    private const float ReferenceSize = 300f;   // marker sizes are given for a map this many pixels wide
    private const int KeepUnseenFrames = 300;   // a map hidden this long gives its textures back

    private static readonly Color Ground = new(28, 34, 44, 225);
    private static readonly Color Road = new(196, 200, 208, 255);
    private static readonly Color Rim = new(255, 255, 255, 150);
    private static readonly Color Arrow = new(255, 196, 40, 255);
    private static readonly Color EdgePremultiplied = Premultiply(RoutePainter.Edge);

    private readonly Dictionary<MinimapView, MinimapTextures> cached = new();
    private readonly List<MinimapView> released = new();
    private long frame;

    public MinimapStats Stats { get; } = new();

    /// <summary>Draws the maps; with <paramref name="useTextures"/> off, every road and route line is sent each frame.</summary>
    public void Draw(List<MinimapView> maps, bool useTextures = true)
    {
        BeginFrame();
        for (var i = 0; i < maps.Count; i++) Draw(maps[i], useTextures);
        EndFrame();
    }

    /// <summary>Starts a frame of maps drawn one by one (each in its place among the UI's layers).</summary>
    public void BeginFrame() => frame++;

    /// <summary>Ends a frame of maps drawn one by one: maps unseen for long give their textures back.</summary>
    public void EndFrame() => ReleaseUnused();

    public void Dispose()
    {
        foreach (var t in cached.Values) t.Dispose();
        cached.Clear();
    }

    /// <summary>Screen width of a road: true to scale, but never thinner than 2 px.</summary>
    public static float RoadWidth(float metres, float viewSize, float mapWidth) => MathF.Max(2f, metres / viewSize * mapWidth);

    /// <summary>One piece of road, lengthened by half its width at both ends so joints close without round caps.</summary>
    public static void DrawRoad(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        var len = d.Length();
        if (len > 1e-3f)
        {
            var e = d / len * (width * 0.5f);
            a -= e;
            b += e;
        }
        DrawLineEx(a, b, width, Road);
    }

    /// <summary>Where <see cref="Draw(MinimapView, bool)"/> may put pixels for <paramref name="map"/>: its rectangle and the rim around it.</summary>
    public static UiRect InkOf(MinimapView map)
    {
        var layout = map.Object.GetComponent<RectLayout>();
        if (layout is null) return default;
        var r = layout.ScreenRect;
        if (r.Width < 8 || r.Height < 8) return default;
        var by = MathF.Max(1.5f, 3f * r.Width / ReferenceSize) + 2;
        return new UiRect(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    }

    /// <summary>Draws one map in its UI element's rectangle.</summary>
    public void Draw(MinimapView map, bool useTextures)
    {
        var layout = map.Object.GetComponent<RectLayout>();
        if (layout is null) return;
        var r = layout.ScreenRect;
        if (r.Width < 8 || r.Height < 8) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var k = r.Width / ReferenceSize;
        const float roundness = 0.18f;
        var guide = RoutePainter.RouteOf(map);
        // Textures are brought up to date first: drawing into one ends the scissor box below.
        var textures = useTextures && IsSquare(r) ? TexturesOf(map) : null;
        var roadsReady = textures?.UpdateRoads(map, r) == true;
        var routeReady = roadsReady && guide is not null && textures!.UpdateRoute(map, r, guide);

        DrawRectangleRounded(rect, roundness, 10, Ground);
        var box = new Rectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);

        if (roadsReady)
        {
            BeginBlendMode(BlendMode.AlphaPremultiply);
            var uv = textures!.CornersOf(map, r, box);
            textures.DrawRoads(box, uv);
            if (routeReady)
            {
                // In the order the strokes would go on: every edge under every line.
                var w = RoutePainter.LineWidth(r.Width);
                RoutePainter.DrawLeadIn(map, r, guide!, w + 3, EdgePremultiplied);
                textures.DrawRoute(box, uv);
                RoutePainter.DrawLeadIn(map, r, guide!, w, RoutePainter.Line);
            }
            EndBlendMode();
        }
        else DrawRoads(map, r);
        if (guide is not null && !routeReady) RoutePainter.Draw(map, r, guide);

        var markers = map.Markers;
        for (var m = 0; m < markers.Count; m++)
        {
            var marker = markers[m];
            var p = map.MarkerPosition(marker);
            if (!MinimapView.IsOnMap(p)) continue;
            var c = marker.Color;
            var at = new Vector2(r.X + p.X * r.Width, r.Y + p.Y * r.Height);
            var radius = MathF.Max(3f, marker.Size * 0.5f * k);
            DrawCircleV(at, radius + 1.5f * k, new Color(0, 0, 0, 140));
            DrawCircleV(at, radius, new Color(c.R, c.G, c.B, c.A));
        }
        DrawTargetArrow(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), 14f * k, map.TargetArrowAngle);
        EndScissorMode();
        DrawRectangleRoundedLinesEx(rect, roundness, 10, MathF.Max(1.5f, 3f * k), Rim);
    }

    // Texels are square, so a texture keeps line widths only on a square map.
    private static bool IsSquare(UiRect r) => MathF.Abs(r.Width - r.Height) <= 0.01f * MathF.Max(r.Width, r.Height);

    private MinimapTextures TexturesOf(MinimapView map)
    {
        if (!cached.TryGetValue(map, out var t)) cached.Add(map, t = new MinimapTextures(Stats));
        t.LastDrawn = frame;
        return t;
    }

    // A map of a scene that has gone, or hidden for a while, gives back its textures.
    private void ReleaseUnused()
    {
        if (cached.Count == 0) return;
        foreach (var (map, t) in cached)
        {
            if (map.IsDestroyed || frame - t.LastDrawn > KeepUnseenFrames) released.Add(map);
        }
        for (var i = 0; i < released.Count; i++)
        {
            cached[released[i]].Dispose();
            cached.Remove(released[i]);
        }
        released.Clear();
    }

    private static void DrawRoads(MinimapView map, UiRect r)
    {
        var roads = map.Roads;
        var size = MathF.Max(1f, map.ViewSize);
        for (var i = 0; i < roads.Count; i++)
        {
            var seg = roads[i];
            var a = map.WorldToMap(seg.From);
            var b = map.WorldToMap(seg.To);
            // Most of the network is off the map at any moment.
            var pad = seg.Width / size;
            if ((a.X < -pad && b.X < -pad) || (a.X > 1 + pad && b.X > 1 + pad) || (a.Y < -pad && b.Y < -pad) || (a.Y > 1 + pad && b.Y > 1 + pad)) continue;
            var pa = new Vector2(r.X + a.X * r.Width, r.Y + a.Y * r.Height);
            var pb = new Vector2(r.X + b.X * r.Width, r.Y + b.Y * r.Height);
            DrawRoad(pa, pb, RoadWidth(seg.Width, size, r.Width));
        }
    }

    private static Color Premultiply(Color c) => new((c.R * c.A + 127) / 255, (c.G * c.A + 127) / 255, (c.B * c.A + 127) / 255, c.A);

    // A chevron pointing along the target's heading, degrees clockwise from up.
    private static void DrawTargetArrow(Vector2 c, float size, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(-fwd.Y, fwd.X);
        var tip = c + fwd * size;
        var left = c - fwd * size * 0.7f - side * size * 0.75f;
        var right = c - fwd * size * 0.7f + side * size * 0.75f;
        var notch = c - fwd * size * 0.3f;
        // Both windings: which one is front depends on the heading.
        DrawTriangle(tip, left, notch, Arrow);
        DrawTriangle(tip, notch, right, Arrow);
        DrawTriangle(tip, notch, left, Arrow);
        DrawTriangle(tip, right, notch, Arrow);
    }

}
