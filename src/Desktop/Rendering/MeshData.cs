using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Vertex arrays ready for upload: at most <see cref="MaxVertices"/> vertices with 16-bit indices,
/// the limit of one GPU mesh here. Larger geometry is split by <see cref="Split"/>.
/// </summary>
internal sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Rgba[] colors, Vector2[]? uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public Vector2[]? Uvs { get; }
    public ushort[] Indices { get; }

    /// <summary>
    /// Cuts geometry into parts that each fit 16-bit indices, keeping whole triangles and sharing
    /// vertices within a part. Missing normals read as straight up, missing colours as white.
    /// </summary>
    public static List<MeshData> Split(Vector3[] positions, int[] indices, Vector3[]? normals, Rgba[]? colors, Vector2[]? uvs)
    {
        var parts = new List<MeshData>();
        if (indices.Length == 0) return parts;
        if (positions.Length <= MaxVertices)
        {
            var idx = new ushort[indices.Length];
            for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
            parts.Add(new MeshData(positions, normals ?? Fill(positions.Length, Vector3.UnitY), colors ?? Fill(positions.Length, Rgba.White), uvs, idx));
            return parts;
        }

        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var partIdx = new List<ushort>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (remap[indices[t + k]] < 0) fresh++;
            if (used.Count + fresh > MaxVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                partIdx.Add((ushort)remap[v]);
            }
        }
        Flush();
        return parts;

        void Flush()
        {
            if (partIdx.Count == 0) return;
            var n = used.Count;
            var p = new Vector3[n];
            var nr = new Vector3[n];
            var c = new Rgba[n];
            var uv = uvs is null ? null : new Vector2[n];
            for (var i = 0; i < n; i++)
            {
                var v = used[i];
                p[i] = positions[v];
                nr[i] = normals?[v] ?? Vector3.UnitY;
                c[i] = colors?[v] ?? Rgba.White;
                if (uv is not null) uv[i] = uvs![v];
                remap[v] = -1;
            }
            parts.Add(new MeshData(p, nr, c, uv, partIdx.ToArray()));
            used.Clear();
            partIdx.Clear();
        }
    }

    private static T[] Fill<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }
}
