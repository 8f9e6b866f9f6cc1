using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Static meshes merged per material and square chunk of the ground, so a city block costs a
/// handful of draw calls. Rebuilt when the set of shown static meshes, or any of their
/// placements or geometry, changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float ChunkSize = 64f;

    private readonly Dictionary<MeshRenderer, Stamp> baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = new();

    public IReadOnlyList<Batch> Batches => batches;

    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds when <paramref name="shown"/> differs from what was merged last.</summary>
    public void Update(List<MeshRenderer> shown)
    {
        if (!Changed(shown)) return;
        Rebuild(shown);
    }

    private bool Changed(List<MeshRenderer> shown)
    {
        if (shown.Count != baked.Count) return true;
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            if (!baked.TryGetValue(r, out var s) || s != Stamp.Of(r)) return true;
        }
        return false;
    }

    /// <summary>Milliseconds the last rebuild took.</summary>
    public double LastRebuildMs { get; private set; }

    private void Rebuild(List<MeshRenderer> shown)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Rebuilds++;
        DisposeBatches();
        baked.Clear();
        var groups = new Dictionary<(Material, int, int, bool, bool), List<MeshRenderer>>();
        foreach (var r in shown)
        {
            baked[r] = Stamp.Of(r);
            var m = r.Mesh!;
            if (m.TriangleCount == 0) continue;
            var w = r.Object.LocalToWorld;
            Frustum.TransformBounds(m.BoundsMin, m.BoundsMax, w, out var min, out var max);
            var c = (min + max) * 0.5f;
            var key = (r.Material!, (int)MathF.Floor(c.X / ChunkSize), (int)MathF.Floor(c.Z / ChunkSize), m.Normals is not null, r.CastsShadow);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var core = new List<MeshRenderer>();
        foreach (var (key, list) in groups)
        {
            // Far away the chunk is drawn without its small scenery: a second merged copy, so the
            // cut costs no extra draw (each draw costs more here than its triangles).
            core.Clear();
            foreach (var r in list) if (!r.Detail) core.Add(r);
            var hasDetail = core.Count < list.Count;
            var far = hasDetail && core.Count > 0 ? Merge(key.Item4, core) : null;
            var all = Merge(key.Item4, list);
            batches.Add(new Batch(key.Item1, all, all.BoundsMin, all.BoundsMax, key.Item5, hasDetail, far));
        }
        LastRebuildMs = watch.Elapsed.TotalMilliseconds;
    }

    private static GpuMesh Merge(bool lit, List<MeshRenderer> list)
    {
        int vertices = 0, indices = 0;
        var anyUv = false;
        foreach (var r in list)
        {
            vertices += r.Mesh!.Positions.Length;
            indices += r.Mesh.Indices.Length;
            anyUv |= r.Mesh.Uvs is not null;
        }
        var pos = new Vector3[vertices];
        var nrm = lit ? new Vector3[vertices] : null;
        var col = new Rgba[vertices];
        var uv = anyUv ? new Vector2[vertices] : null;
        var idx = new int[indices];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v0 = 0, i0 = 0;
        foreach (var r in list)
        {
            var m = r.Mesh!;
            var w = r.Object.LocalToWorld;
            Matrix4x4.Invert(w, out var inv);
            var nw = Matrix4x4.Transpose(inv);
            for (var i = 0; i < m.Positions.Length; i++)
            {
                var p = Vector3.Transform(m.Positions[i], w);
                pos[v0 + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                if (nrm is not null) nrm[v0 + i] = Vector3.Normalize(Vector3.TransformNormal(m.Normals![i], nw));
                col[v0 + i] = m.Colors?[i] ?? Rgba.White;
                if (uv is not null && m.Uvs is not null) uv[v0 + i] = m.Uvs[i];
            }
            for (var i = 0; i < m.Indices.Length; i++) idx[i0 + i] = m.Indices[i] + v0;
            v0 += m.Positions.Length;
            i0 += m.Indices.Length;
        }
        return GpuMesh.Upload(pos, idx, nrm, col, uv, min, max);
    }

    private void DisposeBatches()
    {
        foreach (var b in batches)
        {
            b.Mesh.Dispose();
            b.Far?.Dispose();
        }
        batches.Clear();
    }

    public void Dispose() => DisposeBatches();

    /// <summary>A merged chunk of one material; <paramref name="Far"/> is the same without its small scenery (null when it has none, or nothing else).</summary>
    internal sealed record Batch(Material Material, GpuMesh Mesh, Vector3 Min, Vector3 Max, bool CastsShadow, bool HasDetail, GpuMesh? Far)
    {
        /// <summary>What to draw at <paramref name="distance"/>: everything, or beyond <paramref name="detailDistance"/> the far copy (null: nothing).</summary>
        public GpuMesh? At(float distance, float detailDistance) => HasDetail && distance > detailDistance ? Far : Mesh;
    }

    private readonly record struct Stamp(int Placement, Platform.Graphics.Mesh Mesh, int MeshVersion, Material Material, bool Detail)
    {
        public static Stamp Of(MeshRenderer r) => new(r.Object.PlacementVersion, r.Mesh!, r.Mesh!.Version, r.Material!, r.Detail);
    }
}
