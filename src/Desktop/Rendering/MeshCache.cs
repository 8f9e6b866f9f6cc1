using PMesh = CoachDrive.Platform.Graphics.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes by (mesh, version): uploaded on first draw, re-uploaded when
/// the version changes, and dropped once unused for a while (after a scene change).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<PMesh, Entry> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> stale = new();
    private long frame;

    public int Count => cache.Count;

    public GpuMesh Get(PMesh mesh)
    {
        if (cache.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version) return e.Gpu;
            e.Gpu.Dispose();
            e.Gpu = GpuMesh.Upload(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }
        var fresh = new Entry { Gpu = GpuMesh.Upload(mesh), Version = mesh.Version, LastUsed = frame };
        cache[mesh] = fresh;
        return fresh.Gpu;
    }

    /// <summary>Keeps a mesh that is out of view this frame from being dropped (it will be seen again).</summary>
    public void Touch(PMesh mesh)
    {
        if (cache.TryGetValue(mesh, out var e)) e.LastUsed = frame;
    }

    /// <summary>Advances the frame count and now and then frees meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, e) in cache)
        {
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(mesh);
        }
        foreach (var m in stale)
        {
            cache[m].Gpu.Dispose();
            cache.Remove(m);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) e.Gpu.Dispose();
        cache.Clear();
    }

    private sealed class Entry
    {
        public required GpuMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
