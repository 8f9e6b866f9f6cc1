namespace CoachDrive.Desktop.Rendering;

/// <summary>What the last frame drew, for the on-screen statistics (F3).</summary>
internal sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int Cameras;

    public void Reset() => DrawCalls = Triangles = Culled = Cameras = 0;
}
