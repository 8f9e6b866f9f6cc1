using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Frame rate and draw counts in a corner (F3). The text is rebuilt twice a second, not every frame.</summary>
internal sealed class StatsOverlay
{
    private string text = "";
    private double nextUpdate;

    public bool Visible { get; set; }

    /// <summary>Top of the box: bottom left, above the key legend's band, clear of the driver's name and the map.</summary>
    public static int Top(int screenH) => screenH - 8 - BoxHeight - (int)(64f * screenH / 1080f);

    private const int BoxHeight = 48;

    public void Draw(RenderStats stats, int screenH)
    {
        if (!Visible) return;
        var now = GetTime();
        if (now >= nextUpdate)
        {
            nextUpdate = now + 0.5;
            text = $"{GetFPS()} fps  {GetFrameTime() * 1000:0.0} ms\n{stats.DrawCalls} draws  {stats.Triangles / 1000}k tris  {stats.Culled} culled  {stats.Cameras} cam";
        }
        var y = Top(screenH);
        DrawRectangle(8, y, 360, BoxHeight, new Color(0, 0, 0, 150));
        DrawText(text, 16, y + 6, 16, Color.RayWhite);
    }
}
