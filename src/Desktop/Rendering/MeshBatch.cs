using System.Numerics;
using System.Runtime.InteropServices;
using CoachDrive.Platform.Graphics;
using Raylib_cs;
using PMaterial = CoachDrive.Platform.Graphics.Material;
using PMesh = CoachDrive.Platform.Graphics.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Small moving meshes of one look, placed in world space on this thread and drawn as one mesh.
/// The vertices live in native buffers that the GPU copy is refreshed from once a frame, and that
/// the bench's raw floor reads back like any mesh's.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int FirstCapacity = 2048;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    // Native memory: growing it during play must not wake the garbage collector, and the GPU
    // copy and the bench's raw floor read it through the same pointers.
    private Vector3* positions, normals;
    private Color* colors;
    private Vector2* uvs;
    private ushort* indices;
    private int vertexCapacity, indexCapacity;
    private uint vao, vboPositions, vboUvs, vboNormals, vboColors, ebo;
    private int gpuVertices, gpuIndices;
    private readonly RMesh[] part = new RMesh[1];
    private readonly GpuMesh gpu;

    public MeshBatch(BatchLook look)
    {
        Look = look;
        Material = look.ToMaterial();
        gpu = GpuMesh.Borrow(part, look.Textured);
        Clear();
    }

    /// <summary>The look every mesh in the batch shares.</summary>
    public BatchLook Look { get; }

    /// <summary>The material that draws them all, made from the look.</summary>
    public PMaterial Material { get; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The square of the ground its parts stand in this frame (see <see cref="DynamicBatches.CellSize"/>).</summary>
    public (int X, int Z) Cell { get; set; }

    /// <summary>Frames in a row the batch had nothing to draw.</summary>
    public int IdleFrames { get; set; }

    public ReadOnlySpan<Vector3> Positions => new(positions, VertexCount);

    public ReadOnlySpan<Vector3> Normals => new(normals, VertexCount);

    public ReadOnlySpan<ushort> Indices => new(indices, IndexCount);

    public Rgba ColorAt(int vertex)
    {
        var c = colors[vertex];
        return new Rgba(c.R, c.G, c.B, c.A);
    }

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
        // Folded in (see BatchLook): the merged draw's own colour is white.
        var tint = BatchLook.FoldsColor(material) ? material.Color : Rgba.White;
        var tinted = tint != Rgba.White;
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
            colors[at + i] = tinted ? Tint(c, tint) : new Color(c.R, c.G, c.B, c.A);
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

    // As the shader multiplies them, rounded to the nearest step.
    private static Color Tint(Rgba c, Rgba t) =>
        new((byte)((c.R * t.R + 127) / 255), (byte)((c.G * t.G + 127) / 255), (byte)((c.B * t.B + 127) / 255), (byte)((c.A * t.A + 127) / 255));

    /// <summary>Sends this frame's vertices to the GPU and returns the mesh that draws them.</summary>
    public GpuMesh Upload()
    {
        if (gpuVertices < vertexCapacity || gpuIndices < indexCapacity) CreateBuffers();
        else
        {
            Rlgl.UpdateVertexBuffer(vboPositions, positions, VertexCount * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(vboNormals, normals, VertexCount * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(vboColors, colors, VertexCount * sizeof(Color), 0);
            if (Look.Textured) Rlgl.UpdateVertexBuffer(vboUvs, uvs, VertexCount * sizeof(Vector2), 0);
            // Buffers have no type: the element buffer is refreshed through the vertex target, which
            // leaves whatever vertex array is bound untouched.
            Rlgl.UpdateVertexBuffer(ebo, indices, IndexCount * sizeof(ushort), 0);
        }
        part[0] = new RMesh
        {
            VertexCount = VertexCount,
            TriangleCount = IndexCount / 3,
            Vertices = (float*)positions,
            Normals = (float*)normals,
            Colors = (byte*)colors,
            TexCoords = (float*)uvs,
            Indices = indices,
            VaoId = vao,
        };
        return gpu;
    }

    // Doubled, so growing is rare and settles within a few frames of a level's start.
    private void Reserve(int vertices, int indexCount)
    {
        if (vertices > vertexCapacity)
        {
            var size = Capacity(vertexCapacity, vertices);
            positions = Grow(positions, size);
            normals = Grow(normals, size);
            colors = Grow(colors, size);
            uvs = Grow(uvs, size);
            vertexCapacity = size;
        }
        if (indexCount > indexCapacity)
        {
            var size = Capacity(indexCapacity, indexCount);
            indices = Grow(indices, size);
            indexCapacity = size;
        }
    }

    private static int Capacity(int current, int needed)
    {
        var size = Math.Max(FirstCapacity, current);
        while (size < needed) size *= 2;
        return size;
    }

    private static T* Grow<T>(T* buffer, int count) where T : unmanaged =>
        (T*)NativeMemory.Realloc(buffer, (nuint)(count * sizeof(T)));

    private void CreateBuffers()
    {
        DeleteBuffers();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        // At the lit shader's attribute slots, as raylib's own meshes have them.
        vboPositions = Attribute(0, positions, vertexCapacity * sizeof(Vector3), 3, GlFloat, false);
        vboUvs = Attribute(1, uvs, vertexCapacity * sizeof(Vector2), 2, GlFloat, false);
        vboNormals = Attribute(2, normals, vertexCapacity * sizeof(Vector3), 3, GlFloat, false);
        vboColors = Attribute(3, colors, vertexCapacity * sizeof(Color), 4, GlUnsignedByte, true);
        ebo = Rlgl.LoadVertexBufferElement(indices, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        gpuVertices = vertexCapacity;
        gpuIndices = indexCapacity;
    }

    // A dynamic buffer of one vertex attribute, bound into the vertex array being made.
    private static uint Attribute(uint slot, void* data, int bytes, int components, int type, bool normalized)
    {
        var id = Rlgl.LoadVertexBuffer(data, bytes, true);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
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

    public void Dispose()
    {
        DeleteBuffers();
        NativeMemory.Free(positions);
        NativeMemory.Free(normals);
        NativeMemory.Free(colors);
        NativeMemory.Free(uvs);
        NativeMemory.Free(indices);
        positions = normals = null;
        colors = null;
        uvs = null;
        indices = null;
        vertexCapacity = indexCapacity = 0;
    }
}
