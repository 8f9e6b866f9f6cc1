using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// Frame rate, draw counts and the 3D view's scale (F3), on top of everything 2D. It sits top right,
/// under the coins and left of the pause button, clear of the driver's name, the map and the
/// speedometer. The text is rebuilt twice a second, not every frame.
/// </summary>
internal sealed class StatsOverlay
{
    private const int FontSize = 16;
    private const int Pad = 8;

    private string text = "";
    private int width;
    private double nextUpdate;

    public bool Visible { get; set; }

    /// <summary>Where the box goes on a <paramref name="w"/> × <paramref name="h"/> window, in the HUD's scale (reference pixels times the canvas scale).</summary>
    public static (int X, int Y) Place(int w, int h, int boxWidth)
    {
        var scale = MathF.Sqrt(w / 1920f * (h / 1080f));
        return (w - (int)(140 * scale) - boxWidth, (int)(110 * scale));
    }

    public void Draw(RenderStats stats, int screenW, int screenH, bool dynamicResolution)
    {
        if (!Visible) return;
        var now = GetTime();
        if (now >= nextUpdate)
        {
            nextUpdate = now + 0.5;
            var top = $"{GetFPS()} fps  {GetFrameTime() * 1000:0.0} ms";
            var bottom = $"{stats.DrawCalls} draws  {stats.Triangles / 1000}k tris  {stats.Culled} culled  {stats.Cameras} cam";
            var third = $"3D at {stats.Scale * 100:0} %{(dynamicResolution ? " (dynamic)" : "")}";
            text = top + "\n" + bottom + "\n" + third;
            width = Math.Max(MeasureText(top, FontSize), Math.Max(MeasureText(bottom, FontSize), MeasureText(third, FontSize))) + 2 * Pad;
        }
        var (x, y) = Place(screenW, screenH, width);
        DrawRectangle(x, y, width, 68, new Color(0, 0, 0, 170));
        DrawText(text, x + Pad, y + 6, FontSize, Color.RayWhite);
    }
}
