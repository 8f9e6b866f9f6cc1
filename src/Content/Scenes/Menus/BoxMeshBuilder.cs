using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>Collects axis-aligned coloured boxes into one flat-shaded mesh (four vertices per face, so edges stay crisp).</summary>
public sealed class BoxMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();
    private readonly List<int> indices = new();

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>; faces pointing down are darker.</summary>
    public BoxMeshBuilder Box(Vector3 centre, Vector3 size, Rgba color)
    {
        var h = size / 2;
        foreach (var (n, u, v) in Faces)
        {
            var c = centre + n * h;
            var du = u * h;
            var dv = v * h;
            var start = positions.Count;
            // Counter-clockwise seen from outside: u × v points along n for every face above.
            positions.Add(c - du - dv);
            positions.Add(c + du - dv);
            positions.Add(c + du + dv);
            positions.Add(c - du + dv);
            var shade = n.Y < 0 ? 0.6f : 1f;
            var col = new Rgba((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), color.A);
            for (var k = 0; k < 4; k++)
            {
                normals.Add(n);
                colors.Add(col);
            }
            indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        return this;
    }

    /// <summary>The mesh of every box added so far.</summary>
    public Mesh ToMesh(string name) => new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());
}
