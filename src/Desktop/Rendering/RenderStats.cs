namespace CoachDrive.Desktop.Rendering;

/// <summary>What the last frame drew, for the on-screen statistics (F3).</summary>
internal sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int Cameras;
    public int Flushes;

    public void Reset() => DrawCalls = Triangles = Culled = Cameras = Flushes = 0;
}
