using System.Numerics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The sky as a screen-space gradient that follows the camera's pitch: the horizon colour at the
/// horizon line, the overhead colour towards the zenith, and the fog colour below.
/// </summary>
internal readonly record struct SkyPainter(int X, int Y, int Width, int Split, int Bottom, Color Top, Color Horizon, Color Fog)
{
    /// <summary>Where the gradient ends and the fog begins in <paramref name="rect"/>, with <paramref name="veil"/> (colour, opacity) mixed into the colours.</summary>
    public static SkyPainter For(Rectangle rect, Vector3 forward, float fovY, SceneLighting l, Vector4 veil)
    {
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var half = fovY * MathF.PI / 360f;
        var focal = rect.Height * 0.5f / MathF.Tan(half);
        var horizon = rect.Y + rect.Height * 0.5f + MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) * focal;
        var fog = Veiled(SceneRenderer.ToColor(l.FogColor), veil);
        int x = (int)rect.X, y = (int)rect.Y, bottom = (int)MathF.Ceiling(rect.Y + rect.Height);
        // How far up the top edge of the view looks decides how deep the blue gets.
        var topElevation = pitch + half;
        var t = Math.Clamp(topElevation / (60f * MathF.PI / 180f), 0f, 1f);
        var top = Veiled(SceneRenderer.ToColor(l.SkyHorizon.Lerp(l.SkyTop, t)), veil);
        var split = horizon <= rect.Y ? y : Math.Min(bottom, (int)MathF.Ceiling(horizon));
        return new SkyPainter(x, y, (int)rect.Width, split, bottom, top, Veiled(SceneRenderer.ToColor(l.SkyHorizon), veil), fog);
    }

    /// <summary>The gradient above the horizon line.</summary>
    public void DrawGradient()
    {
        if (Split > Y) DrawRectangleGradientV(X, Y, Width, Split - Y, Top, Horizon);
    }

    /// <summary>The fog below the horizon line.</summary>
    public void DrawFog()
    {
        if (Bottom > Split) DrawRectangle(X, Split, Width, Bottom - Split, Fog);
    }

    internal static Color Veiled(Color c, Vector4 v)
    {
        if (v.W <= 0) return c;
        byte Mix(byte a, float b) => (byte)MathF.Round(a + (b * 255 - a) * v.W);
        return new Color(Mix(c.R, v.X), Mix(c.G, v.Y), Mix(c.B, v.Z), c.A);
    }
}
