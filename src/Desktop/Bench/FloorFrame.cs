using System.Numerics;
using CoachDrive.Desktop.Rendering;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// One frame's drawn triangles, copied into world space and merged into as few meshes as 16-bit
/// indices allow, with that frame's camera. The copy lives in native memory, so taking it between
/// measured frames leaves no managed garbage to collect during them, and it owns its vertices, so
/// nothing the game lets go afterwards can pull them from under it.
/// </summary>
internal sealed class FloorFrame : IDisposable
{
    private readonly List<RMesh> parts = new();
    private bool uploaded;

    private FloorFrame(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int width, int height)
    {
        View = view;
        Projection = projection;
        Eye = eye;
        Width = width;
        Height = height;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Vector3 Eye { get; }
    /// <summary>The 3D view's size in pixels when the frame was drawn.</summary>
    public int Width { get; }
    public int Height { get; }
    public int Triangles { get; private set; }
    public int PartCount => parts.Count;
    public RMesh Part(int i) => parts[i];

    /// <summary>Copies the recorded draws (mesh part, world placement) of one frame.</summary>
    public static FloorFrame Copy(List<(RMesh Part, Matrix4x4 World)> drawn, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int width, int height)
    {
        var frame = new FloorFrame(view, projection, eye, width, height);
        var first = 0;
        var vertices = 0;
        var indices = 0;
        for (var i = 0; i < drawn.Count; i++)
        {
            var part = drawn[i].Part;
            if (vertices + part.VertexCount > MeshData.MaxVertices)
            {
                frame.Merge(drawn, first, i, vertices, indices);
                first = i;
                vertices = indices = 0;
            }
            vertices += part.VertexCount;
            indices += IndexCount(part);
        }
        frame.Merge(drawn, first, drawn.Count, vertices, indices);
        return frame;
    }

    private static unsafe int IndexCount(RMesh part) => part.Indices is null ? part.VertexCount : part.TriangleCount * 3;

    private unsafe void Merge(List<(RMesh Part, Matrix4x4 World)> drawn, int from, int to, int vertexCount, int indexCount)
    {
        if (indexCount == 0) return;
        var m = new RMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var idx = m.IndicesAs<ushort>();
        int at = 0, ix = 0;
        for (var d = from; d < to; d++)
        {
            var (part, world) = drawn[d];
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var v = part.VerticesAs<Vector3>();
            var n = part.Normals is null ? default : part.NormalsAs<Vector3>();
            var c = part.Colors is null ? default : part.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < part.VertexCount; i++)
            {
                pos[at + i] = Vector3.Transform(v[i], world);
                nrm[at + i] = n.IsEmpty ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix));
                col[at + i] = c.IsEmpty ? Raylib_cs.Color.White : c[i];
            }
            if (part.Indices is null)
            {
                for (var i = 0; i < part.VertexCount; i++) idx[ix++] = (ushort)(at + i);
            }
            else
            {
                var src = part.IndicesAs<ushort>();
                for (var i = 0; i < part.TriangleCount * 3; i++) idx[ix++] = (ushort)(at + src[i]);
            }
            at += part.VertexCount;
        }
        parts.Add(m);
        Triangles += m.TriangleCount;
    }

    /// <summary>Sends the merged meshes to the GPU, once.</summary>
    public void Upload()
    {
        if (uploaded) return;
        for (var i = 0; i < parts.Count; i++)
        {
            var m = parts[i];
            UploadMesh(ref m, false);
            parts[i] = m;
        }
        uploaded = true;
    }

    public unsafe void Dispose()
    {
        foreach (var m in parts)
        {
            // Unloading frees the vertex arrays too; a copy never uploaded has only those.
            if (uploaded)
            {
                UnloadMesh(m);
                continue;
            }
            MemFree(m.Vertices);
            MemFree(m.Normals);
            MemFree(m.Colors);
            MemFree(m.Indices);
        }
        parts.Clear();
        Triangles = 0;
    }
}
