/*
 * Checks that FloorFrame.Copy keeps the triangles it is given, in drawing order and world space.
 * Strip builds the source meshes, one plain and one indexed, the test copies them in a single
 * call, and Corners flattens the resulting parts back into a list of positions. That list is
 * compared with one worked out from the sources, so the way the copy is cut into parts may change
 * as long as corners and order stay. Mesh memory is native and is released in Dispose.
 */
using System.Numerics;
using CoachDrive.Desktop.Bench;
using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Tests;

/// <summary>The bench's floor copy of a frame: every drawn triangle, in world space, within 16-bit parts.</summary>
public sealed unsafe class FloorFrameTests : IDisposable
{
    /// <summary>
    /// Holds the meshes made by Strip, so their native arrays are freed even when an assertion
    /// fails.
    /// </summary>
    private readonly List<RMesh> sources = new();

    public void Dispose()
    {
        foreach (var m in sources)
        {
            Raylib.MemFree(m.Vertices);
            Raylib.MemFree(m.Indices);
        }
    }

    // Separate triangles along x; indexed parts list their vertices backwards so remapping shows.
    private RMesh Strip(int triangles, bool indexed)
    {
        var m = new RMesh(triangles * 3, triangles);
        m.AllocVertices();
        var v = m.VerticesAs<Vector3>();
        for (var i = 0; i < v.Length; i++) v[i] = new Vector3(i, i % 3, 0);
        if (indexed)
        {
            m.AllocIndices();
            var ix = m.IndicesAs<ushort>();
            // Two triangles give the indices 5, 4, 3, 2, 1, 0. The larger case ends at 44,999,
            // which still fits a ushort.
            for (var i = 0; i < ix.Length; i++) ix[i] = (ushort)(ix.Length - 1 - i);
        }
        sources.Add(m);
        return m;
    }

    private static List<Vector3> Corners(FloorFrame frame)
    {
        var seen = new List<Vector3>();
        for (var p = 0; p < frame.PartCount; p++)
        {
            var part = frame.Part(p);
            Assert.True(part.VertexCount <= MeshData.MaxVertices);
            var v = part.VerticesAs<Vector3>();
            // Indices count from the start of their own part, so they are resolved before the next
            // part is read.
            foreach (var i in part.IndicesAs<ushort>()) seen.Add(v[i]);
        }
        return seen;
    }

    [Theory]
    [InlineData(2, 1)]            // small draws share one part
    [InlineData(15_000, 2)]       // 45,000 vertices each: the second draw starts a new part
    public void Every_triangle_is_kept_in_world_space(int trianglesEach, int parts)
    {
        var plain = Strip(trianglesEach, indexed: false);
        var indexed = Strip(trianglesEach, indexed: true);
        var moved = Matrix4x4.CreateTranslation(0, 0, 10);
        var drawn = new List<(RMesh, Matrix4x4)> { (plain, Matrix4x4.Identity), (indexed, moved) };

        using var frame = FloorFrame.Copy(drawn, Matrix4x4.Identity, Matrix4x4.Identity, Vector3.Zero, 960, 540);

        Assert.Equal(parts, frame.PartCount);
        Assert.Equal(2 * trianglesEach, frame.Triangles);
        var expected = new List<Vector3>();
        var pv = plain.VerticesAs<Vector3>();
        for (var i = 0; i < pv.Length; i++) expected.Add(pv[i]);
        var iv = indexed.VerticesAs<Vector3>();
        foreach (var i in indexed.IndicesAs<ushort>()) expected.Add(iv[i] + new Vector3(0, 0, 10));
        // List equality also checks order: the plain mesh first, then the indexed one shifted by
        // 10 along z.
        Assert.Equal(expected, Corners(frame));
    }
}
