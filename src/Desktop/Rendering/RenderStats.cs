namespace CoachDrive.Desktop.Rendering;

/// <summary>What the last frame drew, for the on-screen statistics (F3).</summary>
internal sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int Culled;
    public int Cameras;
    public int Flushes;
    /// <summary>The fraction of the window's size the 3D view was drawn at.</summary>
    public float Scale = 1f;

    public void Reset() => DrawCalls = Triangles = Culled = Cameras = Flushes = 0;
}
