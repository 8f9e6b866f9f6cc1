using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Meshes;

/// <summary>
/// Static scenery collected into one mesh per material per square chunk of the ground, so the
/// renderer draws few big meshes and can cull whole chunks by frustum and distance.
/// </summary>
public sealed class ChunkedMeshes
{
    // The desktop uploads 16-bit indices; stay below that per mesh.
    private const int MaxVertices = 60_000;

    private readonly Dictionary<(Material Material, int X, int Z, bool Detail), List<MeshBuilder>> parts = new();
    private readonly List<(Material Material, int X, int Z, bool Detail)> order = new();

    /// <summary>Creates a collector with chunks of <paramref name="chunkSize"/> metres.</summary>
    public ChunkedMeshes(float chunkSize)
    {
        if (!(chunkSize > 0)) throw new ArgumentOutOfRangeException(nameof(chunkSize));
        ChunkSize = chunkSize;
    }

    /// <summary>Edge length of a chunk in metres.</summary>
    public float ChunkSize { get; }

    /// <summary>
    /// The builder for <paramref name="material"/> in the chunk that holds <paramref name="at"/> (world x/z);
    /// with <paramref name="detail"/>, the chunk's small scenery, kept apart so the renderer may leave it out in the distance.
    /// </summary>
    public MeshBuilder For(Material material, Vector3 at, bool detail = false)
    {
        var key = (material, (int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize), detail);
        if (!parts.TryGetValue(key, out var list))
        {
            list = new List<MeshBuilder> { new() };
            parts[key] = list;
            order.Add(key);
        }
        var last = list[^1];
        if (last.VertexCount > MaxVertices)
        {
            last = new MeshBuilder();
            list.Add(last);
        }
        return last;
    }

    /// <summary>Total triangles collected.</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var list in parts.Values) foreach (var b in list) n += b.TriangleCount;
            return n;
        }
    }

    /// <summary>Creates one static mesh object per material and chunk under <paramref name="parent"/>.</summary>
    public void Emit(Scene scene, SceneObject parent)
    {
        foreach (var key in order)
        {
            var list = parts[key];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].IsEmpty) continue;
                var name = $"chunk {key.X},{key.Z} {key.Material.Name}" + (key.Detail ? " detail" : "") + (i > 0 ? $" #{i}" : "");
                var obj = scene.CreateObject(name, parent);
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = list[i].ToMesh(name);
                r.Material = key.Material;
                r.Static = true;
                r.Detail = key.Detail;
                r.CastsShadow = !key.Material.Unlit && !key.Material.Transparent;
            }
        }
    }
}
