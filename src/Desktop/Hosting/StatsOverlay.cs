using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Frame rate, draw counts and the 3D view's scale in a corner (F3). The text is rebuilt twice a second, not every frame.</summary>
internal sealed class StatsOverlay
{
    private string text = "";
    private double nextUpdate;

    public bool Visible { get; set; }

    public void Draw(RenderStats stats, bool dynamicResolution)
    {
        if (!Visible) return;
        var now = GetTime();
        if (now >= nextUpdate)
        {
            nextUpdate = now + 0.5;
            text = $"{GetFPS()} fps  {GetFrameTime() * 1000:0.0} ms\n{stats.DrawCalls} draws  {stats.Triangles / 1000}k tris  {stats.Culled} culled  {stats.Cameras} cam\n3D at {stats.Scale * 100:0} %{(dynamicResolution ? " (dynamic)" : "")}";
        }
        DrawRectangle(8, 8, 360, 68, new Color(0, 0, 0, 150));
        DrawText(text, 16, 14, 16, Color.RayWhite);
    }
}
