using System.Numerics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The sky as a screen-space gradient that follows the camera's pitch: the horizon colour at the
/// horizon line, the overhead colour towards the zenith, and the fog colour below.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Draws the sky, with <paramref name="veil"/> (colour, opacity) mixed into its colours.</summary>
    public static void Draw(Rectangle rect, Vector3 forward, float fovY, SceneLighting l, Vector4 veil)
    {
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var half = fovY * MathF.PI / 360f;
        var focal = rect.Height * 0.5f / MathF.Tan(half);
        var horizon = rect.Y + rect.Height * 0.5f + MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) * focal;
        var fog = Veiled(SceneRenderer.ToColor(l.FogColor), veil);
        if (horizon <= rect.Y)
        {
            DrawRectangleRec(rect, fog);
            return;
        }
        // How far up the top edge of the view looks decides how deep the blue gets.
        var topElevation = pitch + half;
        var t = Math.Clamp(topElevation / (60f * MathF.PI / 180f), 0f, 1f);
        var top = Veiled(SceneRenderer.ToColor(l.SkyHorizon.Lerp(l.SkyTop, t)), veil);
        var bottom = MathF.Min(horizon, rect.Y + rect.Height);
        DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)rect.Width, (int)MathF.Ceiling(bottom - rect.Y), top, Veiled(SceneRenderer.ToColor(l.SkyHorizon), veil));
        if (bottom < rect.Y + rect.Height)
            DrawRectangle((int)rect.X, (int)bottom, (int)rect.Width, (int)MathF.Ceiling(rect.Y + rect.Height - bottom), fog);
    }

    private static Color Veiled(Color c, Vector4 v)
    {
        if (v.W <= 0) return c;
        byte Mix(byte a, float b) => (byte)MathF.Round(a + (b * 255 - a) * v.W);
        return new Color(Mix(c.R, v.X), Mix(c.G, v.Y), Mix(c.B, v.Z), c.A);
    }
}
