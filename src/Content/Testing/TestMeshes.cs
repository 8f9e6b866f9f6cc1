using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Testing;

/// <summary>
/// Flat-shaded boxes and prisms with per-vertex colours for the test street. Faces wind so that
/// (b − a) × (c − a) points out of the shape.
/// </summary>
internal sealed class TestMeshes
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();
    private readonly List<int> indices = new();

    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public TestMeshes Box(Vector3 min, Vector3 max, Rgba color, Rgba? top = null, Rgba? footShade = null)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        Face(c + new Vector3(e.X, 0, 0), Vector3.UnitX, Vector3.UnitY, e.Y, e.Z, color, footShade);
        Face(c - new Vector3(e.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, e.Y, e.Z, color, footShade);
        Face(c + new Vector3(0, 0, e.Z), Vector3.UnitZ, Vector3.UnitY, e.Y, e.X, color, footShade);
        Face(c - new Vector3(0, 0, e.Z), -Vector3.UnitZ, Vector3.UnitY, e.Y, e.X, color, footShade);
        Face(c + new Vector3(0, e.Y, 0), Vector3.UnitY, Vector3.UnitX, e.X, e.Z, top ?? color, null);
        Face(c - new Vector3(0, e.Y, 0), -Vector3.UnitY, Vector3.UnitX, e.X, e.Z, color, null);
        return this;
    }

    /// <summary>A flat rectangle facing up at height <paramref name="y"/>.</summary>
    public TestMeshes Quad(float x0, float z0, float x1, float z1, float y, Rgba color)
    {
        var c = new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f);
        Face(c, Vector3.UnitY, Vector3.UnitX, (x1 - x0) * 0.5f, (z1 - z0) * 0.5f, color, null);
        return this;
    }

    /// <summary>An upright pyramid with a square base (tree crowns, roofs).</summary>
    public TestMeshes Pyramid(Vector3 baseCenter, float half, float height, Rgba color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        Span<Vector3> b =
        [
            baseCenter + new Vector3(-half, 0, -half), baseCenter + new Vector3(half, 0, -half),
            baseCenter + new Vector3(half, 0, half), baseCenter + new Vector3(-half, 0, half),
        ];
        for (var i = 0; i < 4; i++)
        {
            // Walking the base anticlockwise seen from above keeps each side facing out.
            var a = b[(i + 1) % 4];
            var c = b[i];
            Triangle(a, c, apex, color);
        }
        return this;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        for (var i = 0; i < 3; i++) { normals.Add(n); colors.Add(color); }
        indices.Add(i0); indices.Add(i0 + 1); indices.Add(i0 + 2);
    }

    // u runs along the face's first axis and v = n × u, so u × v = n and the winding faces out.
    private void Face(Vector3 center, Vector3 n, Vector3 u, float hu, float hv, Rgba color, Rgba? footShade)
    {
        var v = Vector3.Cross(n, u);
        var i0 = positions.Count;
        var a = center - u * hu - v * hv;
        var b = center + u * hu - v * hv;
        var c = center + u * hu + v * hv;
        var d = center - u * hu + v * hv;
        positions.Add(a); positions.Add(b); positions.Add(c); positions.Add(d);
        for (var i = 0; i < 4; i++) normals.Add(n);
        // Side faces darken towards the ground, as if in the shade of the street.
        var low = footShade ?? color;
        colors.Add(u == Vector3.UnitY ? low : color);
        colors.Add(color);
        colors.Add(color);
        colors.Add(u == Vector3.UnitY ? low : color);
        indices.Add(i0); indices.Add(i0 + 1); indices.Add(i0 + 2);
        indices.Add(i0); indices.Add(i0 + 2); indices.Add(i0 + 3);
    }
}
