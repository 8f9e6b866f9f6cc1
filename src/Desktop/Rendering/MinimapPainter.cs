using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Draws each minimap in the rectangle of its UI element: roads, markers and the target's arrow.</summary>
internal static class MinimapPainter
{
    private const float ReferenceSize = 300f;   // marker sizes are given for a map this many pixels wide

    private static readonly Color Ground = new(28, 34, 44, 225);
    private static readonly Color Road = new(196, 200, 208, 255);
    private static readonly Color Rim = new(255, 255, 255, 150);
    private static readonly Color Arrow = new(255, 196, 40, 255);

    public static void Draw(List<MinimapView> maps)
    {
        for (var i = 0; i < maps.Count; i++) Draw(maps[i]);
    }

    private static void Draw(MinimapView map)
    {
        var layout = map.Object.GetComponent<RectLayout>();
        if (layout is null) return;
        var r = layout.ScreenRect;
        if (r.Width < 8 || r.Height < 8) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var k = r.Width / ReferenceSize;
        var roundness = 0.18f;
        DrawRectangleRounded(rect, roundness, 10, Ground);
        BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        var roads = map.Roads;
        var size = MathF.Max(1f, map.ViewSize);
        for (var s = 0; s < roads.Count; s++)
        {
            var seg = roads[s];
            var a = ToScreen(map.WorldToMap(seg.From), r);
            var b = ToScreen(map.WorldToMap(seg.To), r);
            var w = MathF.Max(2f, seg.Width / size * r.Width);
            DrawLineEx(a, b, w, Road);
            DrawCircleV(a, w * 0.5f, Road);
            DrawCircleV(b, w * 0.5f, Road);
        }
        var markers = map.Markers;
        for (var m = 0; m < markers.Count; m++)
        {
            var marker = markers[m];
            var p = map.MarkerPosition(marker);
            if (!MinimapView.IsOnMap(p)) continue;
            var c = marker.Color;
            var at = ToScreen(p, r);
            var radius = MathF.Max(3f, marker.Size * 0.5f * k);
            DrawCircleV(at, radius + 1.5f * k, new Color(0, 0, 0, 140));
            DrawCircleV(at, radius, new Color(c.R, c.G, c.B, c.A));
        }
        DrawTargetArrow(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), 14f * k, map.TargetArrowAngle);
        EndScissorMode();
        DrawRectangleRoundedLinesEx(rect, roundness, 10, MathF.Max(1.5f, 3f * k), Rim);
    }

    private static Vector2 ToScreen(Vector2 map, UiRect r) => new(r.X + map.X * r.Width, r.Y + map.Y * r.Height);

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
        // Counter-clockwise on screen, as raylib wants its triangles.
        DrawTriangle(tip, left, notch, Arrow);
        DrawTriangle(tip, notch, right, Arrow);
        DrawTriangle(tip, notch, left, Arrow);
        DrawTriangle(tip, right, notch, Arrow);
    }
}
