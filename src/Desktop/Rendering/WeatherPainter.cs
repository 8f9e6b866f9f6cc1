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
            for (var i = 0; i < n; i++)
            {
                var speed = fall * (0.75f + 0.5f * Hash(w.Seed, i, 3));
                var y = Frac(Hash(w.Seed, i, 1) + time * speed) * (rect.Height + len) - len;
                var x = Frac(Hash(w.Seed, i, 2) + time * speed * wind * 0.3f) * rect.Width;
                var a = new Vector2(rect.X + x, rect.Y + y);
                var b = a + new Vector2(wind * len * 0.35f, len);
                DrawLineEx(a, b, 1.4f * scale, new Color(210, 220, 235, 90 + (int)(Hash(w.Seed, i, 4) * 60)));
            }
        }
        else if (w is SnowOverlay snow)
        {
            var fall = MathF.Max(0.01f, snow.FallSpeed);
            for (var i = 0; i < n; i++)
            {
                var speed = fall * (0.6f + 0.8f * Hash(w.Seed, i, 3));
                var y = Frac(Hash(w.Seed, i, 1) + time * speed) * rect.Height;
                var sway = MathF.Sin(time * (0.8f + Hash(w.Seed, i, 5)) + i) * 14f * scale;
                var x = Frac(Hash(w.Seed, i, 2) + time * speed * wind * 0.5f) * rect.Width + sway;
                var r = (1.4f + 2.4f * Hash(w.Seed, i, 4)) * scale;
                DrawCircleV(new Vector2(rect.X + x, rect.Y + y), r, new Color(255, 255, 255, 210));
            }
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
