using System.Numerics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Rain streaks or snowflakes over the view, placed by a fixed hash so nothing is allocated or stored.</summary>
internal sealed class WeatherPainter
{
    private const int MaxDrops = 420;

    public void Draw(WeatherOverlay w, Rectangle rect, float time)
    {
        if (w.Kind == WeatherKind.None || w.Intensity <= 0) return;
        var n = (int)(MaxDrops * Math.Clamp(w.Intensity, 0f, 1f));
        var scale = rect.Height / 720f;
        if (w.Kind == WeatherKind.Rain)
        {
            var len = 26f * scale;
            for (var i = 0; i < n; i++)
            {
                var speed = (1.6f + Hash(i, 3)) * rect.Height;
                var y = Frac(Hash(i, 1) + time * speed / (rect.Height + len)) * (rect.Height + len) - len;
                var x = Frac(Hash(i, 2) + y / rect.Height * w.Wind * 0.15f) * rect.Width;
                var a = new Vector2(rect.X + x, rect.Y + y);
                var b = a + new Vector2(w.Wind * len * 0.35f, len);
                DrawLineEx(a, b, 1.4f * scale, new Color(210, 220, 235, 90 + (int)(Hash(i, 4) * 60)));
            }
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                var fall = (0.08f + 0.1f * Hash(i, 3)) * rect.Height;
                var y = Frac(Hash(i, 1) + time * fall / rect.Height) * rect.Height;
                var sway = MathF.Sin(time * (0.8f + Hash(i, 5)) + i) * 14f * scale;
                var x = Frac(Hash(i, 2) + time * w.Wind * 0.03f) * rect.Width + sway;
                var r = (1.4f + 2.4f * Hash(i, 4)) * scale;
                DrawCircleV(new Vector2(rect.X + x, rect.Y + y), r, new Color(255, 255, 255, 200));
            }
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Hash(int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65536f;
    }
}
