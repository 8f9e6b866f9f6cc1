using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws each minimap in the rectangle of its UI element: the roads in view as thick lines, then
/// the markers and the target's arrow.
/// </summary>
internal sealed class MinimapPainter
{
    private const float ReferenceSize = 300f;   // marker sizes are given for a map this many pixels wide

    private static readonly Color Ground = new(28, 34, 44, 225);
    private static readonly Color Road = new(196, 200, 208, 255);
    private static readonly Color Rim = new(255, 255, 255, 150);
    private static readonly Color Arrow = new(255, 196, 40, 255);


    public void Draw(List<MinimapView> maps)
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
        const float roundness = 0.18f;
        DrawRectangleRounded(rect, roundness, 10, Ground);
        BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

        DrawRoads(map, r);
        RoutePainter.Draw(map, r);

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
            var w = MathF.Max(2f, seg.Width / size * r.Width);
            // Lengthen each piece by half the width at both ends so joints close without round caps.
            var pa = new Vector2(r.X + a.X * r.Width, r.Y + a.Y * r.Height);
            var pb = new Vector2(r.X + b.X * r.Width, r.Y + b.Y * r.Height);
            var d = pb - pa;
            var len = d.Length();
            if (len > 1e-3f)
            {
                var e = d / len * (w * 0.5f);
                pa -= e;
                pb += e;
            }
            DrawLineEx(pa, pb, w, Road);
        }
    }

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
