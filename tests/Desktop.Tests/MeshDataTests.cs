/*
 * Checks how MeshData.Split turns arrays with int indices into parts that 16-bit indices can
 * address. One test forces a split and rebuilds the triangle corners from the parts; the other
 * stays small and expects the caller's arrays back.
 */
using System.Numerics;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Desktop.Tests;

public sealed class MeshDataTests
{
    [Fact]
    public void Geometry_past_the_16_bit_limit_splits_into_parts_that_keep_every_triangle()
    {
        // 30,000 separate triangles: 90,000 vertices, too many for one 16-bit part.
        const int triangles = 30_000;
        var pos = new Vector3[triangles * 3];
        var idx = new int[triangles * 3];
        for (var i = 0; i < pos.Length; i++)
        {
            pos[i] = new Vector3(i, i % 7, -i);
            idx[i] = pos.Length - 1 - i;   // reversed, so remapping is exercised
        }

        // With no normals or colours passed in, the parts must still carry normals of matching
        // length and white colours.
        var parts = MeshData.Split(pos, idx, null, null, null);

        Assert.Equal(2, parts.Count);
        var seen = new List<Vector3>();
        foreach (var p in parts)
        {
            Assert.True(p.Positions.Length <= MeshData.MaxVertices);
            Assert.Equal(p.Positions.Length, p.Normals.Length);
            Assert.All(p.Colors, c => Assert.Equal(Rgba.White, c));
            foreach (var i in p.Indices) seen.Add(p.Positions[i]);
        }
        var expected = new List<Vector3>();
        foreach (var i in idx) expected.Add(pos[i]);
        // Vertices may be renumbered inside a part, so positions are compared in index order, not
        // the indices themselves.
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Small_geometry_stays_one_part_with_its_own_arrays()
    {
        var pos = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var nrm = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var parts = MeshData.Split(pos, [0, 2, 1], nrm, null, null);

        var p = Assert.Single(parts);
        // Same instance, not just equal content: small geometry must not be copied.
        Assert.Same(pos, p.Positions);
        Assert.Same(nrm, p.Normals);
        Assert.Equal(new ushort[] { 0, 2, 1 }, p.Indices);
    }
}
