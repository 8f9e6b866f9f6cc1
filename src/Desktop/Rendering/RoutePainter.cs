using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Draws the route guide's line on a minimap, from the bus to the goal, over the roads.</summary>
internal static class RoutePainter
{
    private static readonly Color Edge = new(10, 40, 70, 230);
    private static readonly Color Line = new(80, 200, 255, 255);

    public static void Draw(MinimapView map, UiRect r)
    {
        var guide = map.Object.GetComponent<RouteGuide>();
        if (guide is null || !guide.HasRoute) return;
        var points = guide.Points;
        var w = MathF.Max(3f, r.Width * 0.022f);
        // The part still ahead: from the bus itself to the goal.
        var from = map.Target is { } t ? t.Position : points[0];
        Stroke(map, r, from, points, guide.NextPoint, w + 3, Edge);
        Stroke(map, r, from, points, guide.NextPoint, w, Line);
    }

    private static void Stroke(MinimapView map, UiRect r, Vector3 from, IReadOnlyList<Vector3> points, int start, float width, Color color)
    {
        var a = ToScreen(map.WorldToMap(from), r);
        for (var i = start; i < points.Count; i++)
        {
            var b = ToScreen(map.WorldToMap(points[i]), r);
            DrawLineEx(a, b, width, color);
            DrawCircleV(b, width * 0.5f, color);
            a = b;
        }
    }

    private static Vector2 ToScreen(Vector2 m, UiRect r) => new(r.X + m.X * r.Width, r.Y + m.Y * r.Height);
}
