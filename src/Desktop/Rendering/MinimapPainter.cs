using System.Numerics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws each minimap in the rectangle of its UI element. The roads are drawn once into a picture
/// of the whole network, which each frame is placed, scaled and turned as one quad; markers and
/// the target's arrow go on top.
/// </summary>
internal sealed class MinimapPainter : IDisposable
{
    private const float ReferenceSize = 300f;   // marker sizes are given for a map this many pixels wide
    private const int MaxLayer = 2048;

    private static readonly Color Ground = new(28, 34, 44, 225);
    private static readonly Color Road = new(196, 200, 208, 255);
    private static readonly Color Rim = new(255, 255, 255, 150);
    private static readonly Color Arrow = new(255, 196, 40, 255);

    private readonly Dictionary<MinimapView, RoadLayer> layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<MinimapView> gone = new();

    public void Draw(List<MinimapView> maps)
    {
        for (var i = 0; i < maps.Count; i++) Draw(maps[i]);
        if (layers.Count <= maps.Count) return;
        foreach (var (m, layer) in layers)
        {
            if (m.IsDestroyed) { layer.Dispose(); gone.Add(m); }
        }
        foreach (var m in gone) layers.Remove(m);
        gone.Clear();
    }

    private void Draw(MinimapView map)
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

        var layer = Layer(map);
        if (layer is not null)
        {
            var screenPerMetre = r.Width / MathF.Max(1f, map.ViewSize);
            var s = screenPerMetre / layer.PixelsPerMetre;
            var tex = layer.Target.Texture;
            var origin = new Vector2((map.Center.X - layer.Min.X) * layer.PixelsPerMetre * s, (layer.Max.Y - map.Center.Y) * layer.PixelsPerMetre * s);
            var dest = new Rectangle(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, tex.Width * s, tex.Height * s);
            // Drawn with +z up; turning it by minus the heading puts the heading up.
            DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, origin, -map.Heading, Color.White);
        }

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

    private RoadLayer? Layer(MinimapView map)
    {
        var roads = map.Roads;
        if (roads.Count == 0) return null;
        var key = (roads.Count, roads[0], roads[^1]);
        if (layers.TryGetValue(map, out var layer) && layer.Key == key) return layer;
        layer?.Dispose();
        layer = RoadLayer.Build(roads, key);
        layers[map] = layer;
        return layer;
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

    public void Dispose()
    {
        foreach (var l in layers.Values) l.Dispose();
        layers.Clear();
    }

    private sealed class RoadLayer : IDisposable
    {
        private RoadLayer(RenderTexture2D target, Vector2 min, Vector2 max, float ppm, (int, MapSegment, MapSegment) key)
        {
            Target = target;
            Min = min;
            Max = max;
            PixelsPerMetre = ppm;
            Key = key;
        }

        public RenderTexture2D Target { get; }
        public Vector2 Min { get; }   // world (x, z)
        public Vector2 Max { get; }
        public float PixelsPerMetre { get; }
        public (int, MapSegment, MapSegment) Key { get; }

        public static RoadLayer Build(List<MapSegment> roads, (int, MapSegment, MapSegment) key)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var widest = 0f;
            foreach (var s in roads)
            {
                min = Vector2.Min(min, Vector2.Min(new(s.From.X, s.From.Z), new(s.To.X, s.To.Z)));
                max = Vector2.Max(max, Vector2.Max(new(s.From.X, s.From.Z), new(s.To.X, s.To.Z)));
                widest = MathF.Max(widest, s.Width);
            }
            var margin = new Vector2(widest + 4f);
            min -= margin;
            max += margin;
            var extent = max - min;
            var ppm = MathF.Min(4f, MaxLayer / MathF.Max(extent.X, extent.Y));
            var w = Math.Max(1, (int)MathF.Ceiling(extent.X * ppm));
            var h = Math.Max(1, (int)MathF.Ceiling(extent.Y * ppm));
            var target = LoadRenderTexture(w, h);
            BeginTextureMode(target);
            ClearBackground(new Color(0, 0, 0, 0));
            foreach (var s in roads)
            {
                var a = new Vector2((s.From.X - min.X) * ppm, (max.Y - s.From.Z) * ppm);
                var b = new Vector2((s.To.X - min.X) * ppm, (max.Y - s.To.Z) * ppm);
                var width = MathF.Max(2f, s.Width * ppm);
                DrawLineEx(a, b, width, Road);
                DrawCircleV(a, width * 0.5f, Road);
                DrawCircleV(b, width * 0.5f, Road);
            }
            EndTextureMode();
            var tex = target.Texture;
            GenTextureMipmaps(ref tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
            target.Texture = tex;
            return new RoadLayer(target, min, max, ppm, key);
        }

        public void Dispose() => UnloadRenderTexture(Target);
    }
}
