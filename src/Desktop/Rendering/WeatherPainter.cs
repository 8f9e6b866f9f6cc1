using System.Numerics;
using CoachDrive.Platform.Effects;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Rain streaks or snowflakes over the view, placed by a fixed hash of the overlay's seed, so nothing is stored or allocated.</summary>
internal sealed class WeatherPainter
{
    private const int MaxDrops = 420;

    /// <summary>The rain's veil: colour and opacity over the view at <paramref name="intensity"/>.</summary>
    public static Vector4 RainVeil(float intensity) => new(90 / 255f, 100 / 255f, 115 / 255f, 40 * Math.Clamp(intensity, 0f, 1f) / 255f);

    /// <summary>Draws the overlay; <paramref name="veilDrawn"/> when the 3D view already took the rain's veil.</summary>
    public void Draw(CameraWeatherOverlay w, Rectangle rect, float time, bool veilDrawn)
    {
        var n = (int)(MaxDrops * w.Intensity);
        if (n == 0) return;
        var scale = rect.Height / 720f;
        var wind = Math.Clamp(w.Wind, -1f, 1f);
        if (w is RainOverlay rain)
        {
            // A thin grey veil: rain takes the contrast out of the distance.
            if (!veilDrawn)
            {
                var v = RainVeil(w.Intensity);
                DrawRectangleRec(rect, new Color((byte)90, (byte)100, (byte)115, (byte)MathF.Round(v.W * 255)));
            }
            var len = 26f * scale;
            var fall = MathF.Max(0.1f, rain.FallSpeed);
            // Every streak has the same slant and width, so its sides are worked out once and all
            // of them go out as one run of triangles (a line call each cost a millisecond a frame).
            var slant = new Vector2(wind * len * 0.35f, len);
            var half = 1.4f * scale / (2 * slant.Length());
            var side = new Vector2(-half * slant.Y, half * slant.X);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 0; i < n; i++)
            {
                var speed = fall * (0.75f + 0.5f * Hash(w.Seed, i, 3));
                var y = Frac(Hash(w.Seed, i, 1) + time * speed) * (rect.Height + len) - len;
                var x = Frac(Hash(w.Seed, i, 2) + time * speed * wind * 0.3f) * rect.Width;
                var a = new Vector2(rect.X + x, rect.Y + y);
                var b = a + slant;
                Rlgl.Color4ub(210, 220, 235, (byte)(90 + (int)(Hash(w.Seed, i, 4) * 60)));
                // The two triangles of the streak's strip, wound as a line would be.
                Rlgl.Vertex2f(b.X - side.X, b.Y - side.Y);
                Rlgl.Vertex2f(a.X - side.X, a.Y - side.Y);
                Rlgl.Vertex2f(a.X + side.X, a.Y + side.Y);
                Rlgl.Vertex2f(b.X + side.X, b.Y + side.Y);
                Rlgl.Vertex2f(b.X - side.X, b.Y - side.Y);
                Rlgl.Vertex2f(a.X + side.X, a.Y + side.Y);
            }
            Rlgl.End();
        }
        else if (w is SnowOverlay snow)
        {
            var fall = MathF.Max(0.01f, snow.FallSpeed);
            // Flakes are a few pixels across: a ten-sided disc looks round and costs a quarter of
            // a full circle, and one run of triangles spares a call per flake.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(255, 255, 255, 210);
            for (var i = 0; i < n; i++)
            {
                var speed = fall * (0.6f + 0.8f * Hash(w.Seed, i, 3));
                var y = Frac(Hash(w.Seed, i, 1) + time * speed) * rect.Height;
                var sway = MathF.Sin(time * (0.8f + Hash(w.Seed, i, 5)) + i) * 14f * scale;
                var x = Frac(Hash(w.Seed, i, 2) + time * speed * wind * 0.5f) * rect.Width + sway;
                var r = (1.4f + 2.4f * Hash(w.Seed, i, 4)) * scale;
                Disc(new Vector2(rect.X + x, rect.Y + y), r);
            }
            Rlgl.End();
        }
    }

    private static readonly Vector2[] Rim = MakeRim(10);

    private static Vector2[] MakeRim(int sides)
    {
        var rim = new Vector2[sides + 1];
        for (var k = 0; k <= sides; k++) rim[k] = new Vector2(MathF.Cos(MathF.Tau * k / sides), MathF.Sin(MathF.Tau * k / sides));
        return rim;
    }

    // Wound as raylib's circles are (centre, next, this), which its 2D culling keeps.
    private static void Disc(Vector2 c, float r)
    {
        for (var k = 0; k < Rim.Length - 1; k++)
        {
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(c.X + Rim[k + 1].X * r, c.Y + Rim[k + 1].Y * r);
            Rlgl.Vertex2f(c.X + Rim[k].X * r, c.Y + Rim[k].Y * r);
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Hash(int seed, int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65536f;
    }
}
