using System.Numerics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// What hangs in the sky over the gradient: a distant town's skyline along the horizon, the sun or
/// moon with its glow, clouds, and stars at night. Everything is fixed to compass directions, so it
/// turns with the view, and is drawn in the view's pixels with the sky (where nothing nearer covers).
/// </summary>
internal static class SkyDecor
{
    private const int Towers = 150, Clouds = 34, Puffs = 5, StarCount = 90;
    private const float Deg = MathF.PI / 180f;

    /// <summary>The sun's disc is shown no higher than this, so the chase view, looking a little down, still has it.</summary>
    private const float DiscMaxElevation = 22f;

    /// <summary>
    /// Draws into <paramref name="rect"/> (window pixels of the view) for a camera at the origin of
    /// directions; <paramref name="viewProjection"/> is the System.Numerics view × projection.
    /// </summary>
    public static void Draw(Rectangle rect, Matrix4x4 viewProjection, Vector3 eye, Vector3 sunTravel, SceneLighting l, Vector4 veil, float time)
    {
        var p = new Projector(rect, viewProjection, eye);
        Rlgl.Begin(DrawMode.Triangles);
        if (l.Night) Stars(p, veil);
        if (l.SunDisc.A > 0) Sun(p, -sunTravel, l, veil);
        if (l.CloudCover > 0) CloudField(p, l, veil, time);
        if (l.Skyline.A > 0) Skyline(p, l, veil);
        Rlgl.End();
    }

    private static void Skyline(Projector p, SceneLighting l, Vector4 veil)
    {
        var c = SkyPainter.Veiled(SceneRenderer.ToColor(l.Skyline), veil);
        var lit = SkyPainter.Veiled(new Color(255, 214, 140, 200), veil);
        var shapes = SkylineShapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            // A few lit windows in the dark towers.
            if (shapes[i].Window && !l.Night) continue;
            Quad(p, shapes[i], shapes[i].Window ? lit : c);
        }
    }

    // The skyline and the stars never move against the compass: their corners' directions are
    // worked out once, not with four sines and cosines a corner every frame.
    private static readonly SkyQuad[] SkylineShapes = MakeSkyline();
    private static readonly SkyQuad[] StarShapes = MakeStars();

    private static SkyQuad[] MakeSkyline()
    {
        var list = new List<SkyQuad>();
        var az = 0f;
        for (var i = 0; i < Towers; i++)
        {
            var width = 0.9f + Hash(i, 1) * 2.6f;
            var height = 1.2f + Hash(i, 2) * Hash(i, 3) * 5f;
            // Gaps between groups of towers, as between districts.
            if (Hash(i, 4) < 0.12f) { az += width * 1.5f; continue; }
            var a0 = az;
            var a1 = az + width;
            az += width * (0.7f + Hash(i, 5) * 0.5f);
            if (az > 360f) break;
            list.Add(SkyQuad.Of(a0, a1, -0.6f, height, window: false));
            for (var w = 0; w < 3; w++)
            {
                var wa = a0 + (0.2f + Hash(i * 7 + w, 6) * 0.6f) * (a1 - a0);
                var we = (0.15f + Hash(i * 7 + w, 7) * 0.7f) * height;
                list.Add(SkyQuad.Of(wa, wa + 0.12f, we, we + 0.1f, window: true));
            }
        }
        return [.. list];
    }

    private static SkyQuad[] MakeStars()
    {
        var stars = new SkyQuad[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var heading = Hash(i, 21) * 360f;
            var elevation = 8f + Hash(i, 22) * 70f;
            var s = 0.08f + Hash(i, 23) * 0.12f;
            stars[i] = SkyQuad.Of(heading, heading + s, elevation, elevation + s, window: false);
        }
        return stars;
    }

    /// <summary>A patch of sky between two headings and two elevations, as its corners' directions.</summary>
    private readonly record struct SkyQuad(Vector3 D00, Vector3 D10, Vector3 D11, Vector3 D01, bool Window)
    {
        public static SkyQuad Of(float a0, float a1, float e0, float e1, bool window) =>
            new(Direction(a0, e0), Direction(a1, e0), Direction(a1, e1), Direction(a0, e1), window);
    }

    private static void Sun(Projector p, Vector3 toSun, SceneLighting l, Vector4 veil)
    {
        var heading = MathF.Atan2(toSun.X, toSun.Z) / Deg;
        var elevation = MathF.Min(MathF.Asin(Math.Clamp(toSun.Y, -1f, 1f)) / Deg, DiscMaxElevation);
        var disc = SkyPainter.Veiled(SceneRenderer.ToColor(l.SunDisc), veil);
        // Glow rings round the disc, fainter outwards.
        for (var k = 3; k >= 1; k--)
        {
            var glow = disc;
            glow.A = (byte)(disc.A * 0.12f * (4 - k));
            Disc(p, heading, elevation, 2.2f + k * 2.4f, glow);
        }
        Disc(p, heading, elevation, 2.2f, disc);
    }

    private static void CloudField(Projector p, SceneLighting l, Vector4 veil, float time)
    {
        var top = SkyPainter.Veiled(SceneRenderer.ToColor(l.CloudColor), veil);
        var under = top;
        under.R = (byte)(top.R * 0.82f);
        under.G = (byte)(top.G * 0.84f);
        under.B = (byte)(top.B * 0.88f);
        var n = (int)MathF.Ceiling(Clouds * l.CloudCover);
        // The whole field drifts slowly round the sky.
        var drift = time * 0.15f;
        for (var i = 0; i < n; i++)
        {
            var heading = Hash(i, 11) * 360f + drift;
            var elevation = 3f + Hash(i, 12) * Hash(i, 12) * 20f;
            var size = (3.5f + Hash(i, 13) * 5f) * (0.7f + l.CloudCover * 0.6f);
            for (var k = 0; k < Puffs; k++)
            {
                var along = (k - (Puffs - 1) / 2f) * size * 0.55f;
                var r = size * (0.45f + Hash(i * Puffs + k, 14) * 0.35f) * (k == 0 || k == Puffs - 1 ? 0.7f : 1f);
                Disc(p, heading + along, elevation, r, under);
                Disc(p, heading + along - r * 0.1f, elevation + r * 0.28f, r * 0.8f, top);
            }
        }
    }

    private static void Stars(Projector p, Vector4 veil)
    {
        var c = SkyPainter.Veiled(new Color(235, 240, 255, 220), veil);
        var stars = StarShapes;
        for (var i = 0; i < stars.Length; i++) Quad(p, stars[i], c);
    }

    private static void Quad(Projector p, in SkyQuad q, Color c)
    {
        if (!p.At(q.D00, out var s00) || !p.At(q.D10, out var s10) || !p.At(q.D11, out var s11) || !p.At(q.D01, out var s01)) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(s00); Vertex(s01); Vertex(s11);
        Vertex(s00); Vertex(s11); Vertex(s10);
    }

    private static readonly Vector2[] Rim = MakeRim(14);

    private static Vector2[] MakeRim(int sides)
    {
        var rim = new Vector2[sides + 1];
        for (var k = 0; k <= sides; k++) rim[k] = new Vector2(MathF.Cos(MathF.Tau * k / sides), MathF.Sin(MathF.Tau * k / sides));
        return rim;
    }

    // A round patch of sky of angular radius r (degrees), made round on screen at its centre.
    private static void Disc(Projector p, float heading, float elevation, float r, Color c)
    {
        if (!p.At(heading, elevation, out var centre) || !p.At(heading, elevation + r, out var up)) return;
        var radius = Vector2.Distance(centre, up);
        if (!p.Near(centre, radius)) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var k = 0; k < Rim.Length - 1; k++)
        {
            Vertex(centre);
            Vertex(centre + Rim[k + 1] * radius);
            Vertex(centre + Rim[k] * radius);
        }
    }

    private static void Vertex(Vector2 v) => Rlgl.Vertex2f(v.X, v.Y);

    // The unit direction of a compass heading and an elevation (degrees).
    private static Vector3 Direction(float heading, float elevation)
    {
        float h = heading * Deg, e = elevation * Deg;
        return new Vector3(MathF.Sin(h) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(h) * MathF.Cos(e));
    }

    private static float Hash(int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263 + 1013904223);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65536f;
    }

    private readonly struct Projector(Rectangle rect, Matrix4x4 viewProjection, Vector3 eye)
    {
        /// <summary>Where the sky at a compass heading and elevation (degrees) lands in the view's pixels.</summary>
        public bool At(float heading, float elevation, out Vector2 screen) => At(Direction(heading, elevation), out screen);

        /// <summary>Where the sky in direction <paramref name="dir"/> (unit length) lands in the view's pixels.</summary>
        public bool At(Vector3 dir, out Vector2 screen)
        {
            var clip = Vector4.Transform(new Vector4(eye + dir * 500f, 1), viewProjection);
            if (clip.W <= 0.0001f) { screen = default; return false; }
            screen = new Vector2(rect.X + (clip.X / clip.W * 0.5f + 0.5f) * rect.Width, rect.Y + (0.5f - clip.Y / clip.W * 0.5f) * rect.Height);
            // Far outside the view a point's place is unsteady; such shapes are left out.
            return MathF.Abs(clip.X / clip.W) < 4f && MathF.Abs(clip.Y / clip.W) < 4f;
        }

        /// <summary>True when a disc there could touch the view.</summary>
        public bool Near(Vector2 c, float r) =>
            c.X + r >= rect.X && c.X - r <= rect.X + rect.Width && c.Y + r >= rect.Y && c.Y - r <= rect.Y + rect.Height;
    }
}
