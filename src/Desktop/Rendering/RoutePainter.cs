using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws the route guide's line on a minimap, from the bus to the goal, over the roads: a dark
/// edge under a bright line. The part from the bus to the next route point moves every frame;
/// the rest can be drawn once into a map texture.
/// </summary>
internal static class RoutePainter
{
    public static readonly Color Edge = new(10, 40, 70, 230);
    public static readonly Color Line = new(80, 200, 255, 255);

    /// <summary>The map's route guide while it has a route to show.</summary>
    public static RouteGuide? RouteOf(MinimapView map)
    {
        var guide = map.Object.GetComponent<RouteGuide>();
        return guide is not null && guide.HasRoute ? guide : null;
    }

    /// <summary>Width of the bright line in screen pixels for a map this wide; the edge is 3 px wider.</summary>
    public static float LineWidth(float mapWidth) => MathF.Max(3f, mapWidth * 0.022f);

    /// <summary>The whole route straight onto the screen.</summary>
    public static void Draw(MinimapView map, UiRect r, RouteGuide guide)
    {
        var w = LineWidth(r.Width);
        DrawLeadIn(map, r, guide, w + 3, Edge);
        StrokeAhead(map, r, guide.Points, guide.NextPoint, w + 3, Edge);
        DrawLeadIn(map, r, guide, w, Line);
        StrokeAhead(map, r, guide.Points, guide.NextPoint, w, Line);
    }

    /// <summary>From the bus itself to the next route point, with the joint's round, in one colour.</summary>
    public static void DrawLeadIn(MinimapView map, UiRect r, RouteGuide guide, float width, Color color)
    {
        var points = guide.Points;
        var from = map.Target is { } t ? t.Position : points[0];
        var a = ToScreen(map.WorldToMap(from), r);
        var b = ToScreen(map.WorldToMap(points[guide.NextPoint]), r);
        DrawLineEx(a, b, width, color);
        DrawCircleV(b, width * 0.5f, color);
    }

    /// <summary>
    /// The route after the next point, edge then line, into a map texture at <paramref name="scale"/>
    /// texels per screen pixel (inside <see cref="MapLayer.Begin"/>).
    /// </summary>
    public static void DrawAhead(in MapTextureSpace space, IReadOnlyList<Vector3> points, int next, float mapWidth, float scale)
    {
        var w = LineWidth(mapWidth);
        StrokeAhead(space, points, next, (w + 3) * scale, Edge);
        StrokeAhead(space, points, next, w * scale, Line);
    }

    private static void StrokeAhead(MinimapView map, UiRect r, IReadOnlyList<Vector3> points, int next, float width, Color color)
    {
        var a = ToScreen(map.WorldToMap(points[next]), r);
        for (var i = next + 1; i < points.Count; i++)
        {
            var b = ToScreen(map.WorldToMap(points[i]), r);
            DrawLineEx(a, b, width, color);
            DrawCircleV(b, width * 0.5f, color);
            a = b;
        }
    }

    private static void StrokeAhead(in MapTextureSpace space, IReadOnlyList<Vector3> points, int next, float width, Color color)
    {
        var a = space.ToTexel(points[next]);
        for (var i = next + 1; i < points.Count; i++)
        {
            var b = space.ToTexel(points[i]);
            DrawLineEx(a, b, width, color);
            DrawCircleV(b, width * 0.5f, color);
            a = b;
        }
    }

    private static Vector2 ToScreen(Vector2 m, UiRect r) => new(r.X + m.X * r.Width, r.Y + m.Y * r.Height);
}
