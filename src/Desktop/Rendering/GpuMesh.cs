using System.Numerics;
using CoachDrive.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Geometry living on the GPU, in one or more parts of at most 65,535 vertices.</summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly RMesh[] parts;
    private readonly bool owned;

    private GpuMesh(RMesh[] parts, Vector3 min, Vector3 max, bool lit, bool textured, bool owned = true)
    {
        this.owned = owned;
        Textured = textured;
        this.parts = parts;
        BoundsMin = min;
        BoundsMax = max;
        Lit = lit;
    }

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>False when the source had no normals: such meshes are drawn unlit.</summary>
    public bool Lit { get; }

    /// <summary>True when the source had texture coordinates.</summary>
    public bool Textured { get; }

    public int PartCount => parts.Length;

    public RMesh Part(int i) => parts[i];

    public static GpuMesh Upload(Vector3[] positions, int[] indices, Vector3[]? normals, Rgba[]? colors, Vector2[]? uvs, Vector3 min, Vector3 max)
    {
        var data = MeshData.Split(positions, indices, normals, colors, uvs);
        var parts = new RMesh[data.Count];
        for (var i = 0; i < data.Count; i++) parts[i] = UploadPart(data[i]);
        return new GpuMesh(parts, min, max, normals is not null, uvs is not null);
    }

    /// <summary>
    /// Draws parts someone else keeps and refreshes (see <see cref="MeshBatch"/>): lit, in world
    /// space, and left alone on <see cref="Dispose"/>.
    /// </summary>
    public static GpuMesh Borrow(RMesh[] parts, bool textured) => new(parts, Vector3.Zero, Vector3.Zero, lit: true, textured, owned: false);

    public static GpuMesh Upload(Platform.Graphics.Mesh m) =>
        Upload(m.Positions, m.Indices, m.Normals, m.Colors, m.Uvs, m.BoundsMin, m.BoundsMax);

    private static RMesh UploadPart(MeshData d)
    {
        // Arrays must come from the native allocator: unloading frees them with free().
        var m = new RMesh(d.Positions.Length, d.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        d.Positions.CopyTo(m.VerticesAs<Vector3>());
        d.Normals.CopyTo(m.NormalsAs<Vector3>());
        var cols = m.ColorsAs<Color>();
        for (var i = 0; i < d.Colors.Length; i++)
        {
            var c = d.Colors[i];
            cols[i] = new Color(c.R, c.G, c.B, c.A);
        }
        if (d.Uvs is not null)
        {
            m.AllocTexCoords();
            d.Uvs.CopyTo(m.TexCoordsAs<Vector2>());
        }
        // Indices are 16-bit, which is why large geometry has to be split first.
        d.Indices.CopyTo(m.IndicesAs<ushort>());
        // Writes the GPU buffer ids into the struct, so the copy returned must be taken
        // afterwards. False asks for static buffers, meant for geometry that does not change.
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        if (!owned) return;
        for (var i = 0; i < parts.Length; i++) UnloadMesh(parts[i]);
    }
}
