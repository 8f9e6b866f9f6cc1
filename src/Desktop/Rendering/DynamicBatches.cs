using System.Numerics;
using PMaterial = CoachDrive.Platform.Graphics.Material;
using PMesh = CoachDrive.Platform.Graphics.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The small moving meshes of a view (people's limbs, wheels, cars' parts) merged per look each
/// frame, so a crowd costs a draw or two instead of one draw per part: on the software renderer a
/// draw costs this thread about as much as a few dozen triangles. Each camera of the frame has its
/// own batches, so no buffer the driver may still be reading is written again in the same frame.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Parts with more vertices than this are drawn on their own: moving them here would cost more than the draw saves.</summary>
    public const int MaxPartVertices = 1024;

    // Parts are merged within squares of the ground this wide: each draw takes the lamps that reach
    // its box, so a batch must stay about as local as the parts' own boxes were. Merged over the
    // whole view, or in 48 m squares, people and cars at night took another car's headlights
    // instead of the bus's (a third of a percent of the picture changed); in 24 m squares only
    // rounding at a few edges does.
    public const float CellSize = 24f;

    // A look not seen for this long lets its buffers go (after a scene change).
    private const int DropAfterFrames = 600;

    private readonly List<List<MeshBatch>> cameras = new();
    private List<MeshBatch> current = new();

    /// <summary>The batches of the camera begun last; those with nothing to draw have no vertices.</summary>
    public IReadOnlyList<MeshBatch> Batches => current;

    /// <summary>True for the parts worth merging: opaque, lit and small.</summary>
    public static bool Takes(PMesh mesh, PMaterial material) =>
        !material.Transparent && mesh.Normals is not null && mesh.Positions.Length <= MaxPartVertices;

    /// <summary>Starts the frame's batches for the frame's <paramref name="camera"/>th camera.</summary>
    public void Begin(int camera)
    {
        while (cameras.Count <= camera) cameras.Add(new List<MeshBatch>());
        current = cameras[camera];
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var b = current[i];
            b.IdleFrames = b.VertexCount == 0 ? b.IdleFrames + 1 : 0;
            if (b.IdleFrames > DropAfterFrames)
            {
                b.Dispose();
                current.RemoveAt(i);
                continue;
            }
            b.Clear();
        }
    }

    // Where parts go that no moving light reaches: one batch per look for the whole view.
    private static readonly (int X, int Z) Anywhere = (int.MinValue, int.MinValue);

    /// <summary>
    /// Adds a part to the batch of its look, opening another when that one is full. A part within a
    /// moving light's reach (<paramref name="nearLight"/>) shares a draw only with parts in its square.
    /// </summary>
    public void Add(PMesh mesh, PMaterial material, Matrix4x4 world, bool nearLight = true)
    {
        var look = BatchLook.Of(material, mesh.Uvs is not null);
        var cell = nearLight ? (X: (int)MathF.Floor(world.M41 / CellSize), Z: (int)MathF.Floor(world.M43 / CellSize)) : Anywhere;
        // A batch of this look left empty this frame is taken before another is made.
        MeshBatch? empty = null;
        for (var i = 0; i < current.Count; i++)
        {
            var b = current[i];
            if (b.Look != look) continue;
            if (b.Cell == cell && b.TryAdd(mesh, material, world)) return;
            if (b.VertexCount == 0) empty ??= b;
        }
        if (empty is null)
        {
            empty = new MeshBatch(look);
            current.Add(empty);
        }
        empty.Cell = cell;
        empty.TryAdd(mesh, material, world);
    }

    public void Dispose()
    {
        foreach (var list in cameras)
        {
            foreach (var b in list) b.Dispose();
            list.Clear();
        }
    }
}
