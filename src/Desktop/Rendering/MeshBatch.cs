using System.Numerics;
using CoachDrive.Platform.Graphics;
using Raylib_cs;
using PMaterial = CoachDrive.Platform.Graphics.Material;
using PMesh = CoachDrive.Platform.Graphics.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Small moving meshes of one look, placed in world space on this thread and drawn as one mesh.
/// The vertices live in pinned arrays that the GPU copy is refreshed from once a frame, and that the
/// bench's raw floor reads back like any mesh's.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int FirstCapacity = 2048;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private ushort[] indices = [];
    private uint vao, vboPositions, vboUvs, vboNormals, vboColors, ebo;
    private int gpuVertices, gpuIndices;
    private readonly RMesh[] part = new RMesh[1];
    private readonly GpuMesh gpu;

    public MeshBatch(BatchLook look, PMaterial material)
    {
        Look = look;
        Material = material;
        gpu = GpuMesh.Borrow(part, look.Textured);
    }

    /// <summary>The look every mesh in the batch shares.</summary>
    public BatchLook Look { get; }

    /// <summary>The first member's material, which draws them all.</summary>
    public PMaterial Material { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The square of the ground its parts stand in this frame (see <see cref="DynamicBatches.CellSize"/>).</summary>
    public (int X, int Z) Cell { get; set; }

    /// <summary>Frames in a row the batch had nothing to draw.</summary>
    public int IdleFrames { get; set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Empties the batch for a new frame; the arrays and the GPU buffers are kept.</summary>
    public void Clear()
    {
        VertexCount = IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/>; false when 16-bit indices cannot take it.</summary>
    public bool TryAdd(PMesh mesh, PMaterial material, Matrix4x4 world)
    {
        var n = mesh.Positions.Length;
        if (VertexCount + n > MeshData.MaxVertices) return false;
        if (VertexCount == 0) Material = material;
        Reserve(VertexCount + n, IndexCount + mesh.Indices.Length);
        // As the shader does it: normals by the inverse transpose, left for the pixels to normalise.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var src = mesh.Positions;
        var srcNormals = mesh.Normals;
        var srcColors = mesh.Colors;
        var srcUvs = mesh.Uvs;
        Vector3 min = Min, max = Max;
        var at = VertexCount;
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(src[i], world);
            positions[at + i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            normals[at + i] = srcNormals is null ? Vector3.UnitY : Vector3.TransformNormal(srcNormals[i], normalMatrix);
            var c = srcColors is null ? Rgba.White : srcColors[i];
            colors[at + i] = new Color(c.R, c.G, c.B, c.A);
            uvs[at + i] = srcUvs is null ? Vector2.Zero : srcUvs[i];
        }
        var srcIndices = mesh.Indices;
        for (var i = 0; i < srcIndices.Length; i++) indices[IndexCount + i] = (ushort)(srcIndices[i] + at);
        VertexCount += n;
        IndexCount += srcIndices.Length;
        Min = min;
        Max = max;
        return true;
    }

    /// <summary>Sends this frame's vertices to the GPU and returns the mesh that draws them.</summary>
    public GpuMesh Upload()
    {
        if (gpuVertices < positions.Length || gpuIndices < indices.Length) CreateBuffers();
        else
        {
            fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(vboPositions, p, VertexCount * sizeof(Vector3), 0);
            fixed (Vector3* p = normals) Rlgl.UpdateVertexBuffer(vboNormals, p, VertexCount * sizeof(Vector3), 0);
            fixed (Color* p = colors) Rlgl.UpdateVertexBuffer(vboColors, p, VertexCount * sizeof(Color), 0);
            if (Look.Textured) fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(vboUvs, p, VertexCount * sizeof(Vector2), 0);
            // Buffers have no type: the element buffer is refreshed through the vertex target, which
            // leaves whatever vertex array is bound untouched.
            fixed (ushort* p = indices) Rlgl.UpdateVertexBuffer(ebo, p, IndexCount * sizeof(ushort), 0);
        }
        // The arrays are pinned, so the mesh can point into them.
        part[0] = new RMesh
        {
            VertexCount = VertexCount,
            TriangleCount = IndexCount / 3,
            Vertices = (float*)Pin(positions),
            Normals = (float*)Pin(normals),
            Colors = (byte*)Pin(colors),
            TexCoords = (float*)Pin(uvs),
            Indices = (ushort*)Pin(indices),
            VaoId = vao,
        };
        return gpu;
    }

    private static void* Pin<T>(T[] pinned) where T : unmanaged
    {
        fixed (T* p = pinned) return p;
    }

    private void Reserve(int vertices, int indexCount)
    {
        if (vertices > positions.Length) Grow(ref positions, vertices);
        if (vertices > normals.Length) Grow(ref normals, vertices);
        if (vertices > colors.Length) Grow(ref colors, vertices);
        if (vertices > uvs.Length) Grow(ref uvs, vertices);
        if (indexCount > indices.Length) Grow(ref indices, indexCount);
    }

    // Pinned, so a frame's pointers stay good; doubled, so growing is rare and settles quickly.
    private static void Grow<T>(ref T[] array, int needed)
    {
        var size = Math.Max(FirstCapacity, array.Length);
        while (size < needed) size *= 2;
        var grown = GC.AllocateUninitializedArray<T>(size, pinned: true);
        array.AsSpan().CopyTo(grown);
        array = grown;
    }

    private void CreateBuffers()
    {
        DeleteBuffers();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = positions) vboPositions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = uvs) vboUvs = Rlgl.LoadVertexBuffer(p, uvs.Length * sizeof(Vector2), true);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = normals) vboNormals = Rlgl.LoadVertexBuffer(p, normals.Length * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (Color* p = colors) vboColors = Rlgl.LoadVertexBuffer(p, colors.Length * sizeof(Color), true);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        gpuVertices = positions.Length;
        gpuIndices = indices.Length;
    }

    private void DeleteBuffers()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vboPositions);
        Rlgl.UnloadVertexBuffer(vboUvs);
        Rlgl.UnloadVertexBuffer(vboNormals);
        Rlgl.UnloadVertexBuffer(vboColors);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = 0;
        gpuVertices = gpuIndices = 0;
    }

    public void Dispose() => DeleteBuffers();
}
