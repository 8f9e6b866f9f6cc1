using System.Numerics;

namespace CoachDrive.Platform.Graphics;

/// <summary>
/// Triangle geometry made by content code. The renderer uploads it once and keeps it until
/// <see cref="Version"/> changes (call <see cref="MarkChanged"/> after editing the arrays).
/// </summary>
public sealed class Mesh
{
    /// <summary>Creates a mesh from its arrays; normals, colours and texture coordinates are optional but, when given, one per vertex.</summary>
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Rgba[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside {positions.Length} vertices.", nameof(indices));
        }
        CheckLength(name, nameof(normals), normals?.Length, positions.Length);
        CheckLength(name, nameof(colors), colors?.Length, positions.Length);
        CheckLength(name, nameof(uvs), uvs?.Length, positions.Length);
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        RecomputeBounds();
    }

    /// <summary>For logs and caches.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the object's space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Three indices per triangle, counter-clockwise seen from outside: for corners a, b, c, (b − a) × (c − a) points out of the surface.</summary>
    public int[] Indices { get; }

    /// <summary>Vertex normals, or null (the renderer then treats the mesh as unlit-flat).</summary>
    public Vector3[]? Normals { get; }

    /// <summary>Vertex colours, or null (white).</summary>
    public Rgba[]? Colors { get; }

    /// <summary>Texture coordinates, or null; (0, 0) is the top-left pixel of the texture, v grows downwards.</summary>
    public Vector2[]? Uvs { get; }

    /// <summary>Smallest corner of the bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Rises whenever the arrays were edited; renderers re-upload then.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Tells renderers the arrays changed.</summary>
    public void MarkChanged()
    {
        RecomputeBounds();
        Version++;
    }

    private void RecomputeBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private static void CheckLength(string mesh, string what, int? length, int vertices)
    {
        if (length is int n && n != vertices)
            throw new ArgumentException($"Mesh '{mesh}': {n} {what} for {vertices} vertices.", what);
    }
}
