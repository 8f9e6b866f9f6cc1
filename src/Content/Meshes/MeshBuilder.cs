using System.Numerics;
using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Meshes;

/// <summary>Which faces of a box to emit; faces nobody can see are left out to save triangles.</summary>
[Flags]
public enum BoxFaces
{
    /// <summary>No face.</summary>
    None = 0,
    /// <summary>Facing +y.</summary>
    Top = 1,
    /// <summary>Facing -y.</summary>
    Bottom = 2,
    /// <summary>Facing +z.</summary>
    North = 4,
    /// <summary>Facing -z.</summary>
    South = 8,
    /// <summary>Facing +x.</summary>
    East = 16,
    /// <summary>Facing -x.</summary>
    West = 32,
    /// <summary>The four walls.</summary>
    Sides = North | South | East | West,
    /// <summary>Everything but the bottom (anything standing on the ground).</summary>
    NoBottom = Top | Sides,
    /// <summary>All six faces.</summary>
    All = NoBottom | Bottom,
}

/// <summary>
/// Collects low-poly geometry with flat normals and per-vertex colours. Every face gets its own
/// vertices so the shading stays faceted. Geometry is added through <see cref="Transform"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();
    private readonly List<Vector2> uvs = new();
    private bool mapped;
    private readonly List<int> indices = new();

    /// <summary>Placement applied to everything added (object space of the finished mesh).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// When set, polygons added next are mapped onto this atlas surface by where they lie (see
    /// <see cref="SurfaceMap"/>); their colours' alpha then names the tile. Null: no mapping.
    /// </summary>
    public SurfaceMap? Surface { get; set; }

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Triangles so far.</summary>
    public int TriangleCount => indices.Count / 3;

    /// <summary>True when nothing was added.</summary>
    public bool IsEmpty => indices.Count == 0;

    /// <summary>Runs <paramref name="add"/> with <see cref="Transform"/> set to <paramref name="local"/> times the current one.</summary>
    public void With(Matrix4x4 local, Action<MeshBuilder> add)
    {
        var saved = Transform;
        Transform = local * saved;
        try { add(this); }
        finally { Transform = saved; }
    }

    /// <summary>A triangle; the winding is fixed so its face looks towards <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color, Vector3? outward = null) =>
        Polygon(stackalloc Vector3[] { a, b, c }, stackalloc Rgba[] { color, color, color }, outward);

    /// <summary>A flat quad a-b-c-d (in order round its edge) in one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color, Vector3? outward = null) =>
        Polygon(stackalloc Vector3[] { a, b, c, d }, stackalloc Rgba[] { color, color, color, color }, outward);

    /// <summary>A flat quad with a colour per corner (gradients, baked shade).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd, Vector3? outward = null) =>
        Polygon(stackalloc Vector3[] { a, b, c, d }, stackalloc Rgba[] { ca, cb, cc, cd }, outward);

    /// <summary>
    /// A flat quad on an atlas surface with its own texture coordinates per corner (counted in
    /// repeats of the tile), for facades whose bays and storeys must line up with the wall.
    /// </summary>
    public void MappedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, SurfaceKind kind, Vector3? outward = null)
    {
        var saved = Surface;
        Surface = null;
        var start = uvs.Count;
        var k = (byte)kind;
        Polygon(stackalloc Vector3[] { a, b, c, d }, stackalloc Rgba[] { ca with { A = k }, cb with { A = k }, cc with { A = k }, cd with { A = k } }, outward);
        Surface = saved;
        if (uvs.Count == start) return;
        uvs[start] = uvA;
        uvs[start + 1] = uvB;
        uvs[start + 2] = uvC;
        uvs[start + 3] = uvD;
        mapped = true;
    }

    /// <summary>A horizontal rectangle facing up at height <paramref name="y"/> (ground, paint, roofs).</summary>
    public void FlatRect(float minX, float minZ, float maxX, float maxZ, float y, Rgba color) =>
        Quad(new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ), color, Vector3.UnitY);

    /// <summary>
    /// A convex flat polygon (corners in order round the edge). Its normal is taken from the corners
    /// and, when <paramref name="outward"/> is given, the winding is flipped to face that way.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Rgba> cornerColors, Vector3? outward = null)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        if (cornerColors.Length != corners.Length) throw new ArgumentException("One colour per corner.", nameof(cornerColors));
        var t = Transform;
        Span<Vector3> p = stackalloc Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++) p[i] = Vector3.Transform(corners[i], t);
        var n = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
        if (n.LengthSquared() < 1e-12f) return; // degenerate: nothing to see
        var flip = false;
        if (outward is Vector3 o)
        {
            var ow = Vector3.TransformNormal(o, t);
            flip = Vector3.Dot(n, ow) < 0;
        }
        n = Vector3.Normalize(flip ? -n : n);
        var start = positions.Count;
        var map = Surface;
        var along = MathF.Abs(n.Y) >= 0.5f ? Vector3.Zero : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n) with { Y = 0 });
        for (var i = 0; i < p.Length; i++)
        {
            positions.Add(p[i]);
            normals.Add(n);
            var c = cornerColors[i];
            if (map is SurfaceMap m)
            {
                // Floors and roofs are mapped from above, walls along their length and up.
                uvs.Add(along == Vector3.Zero
                    ? new Vector2(p[i].X / m.MetresU, -p[i].Z / m.MetresV)
                    : new Vector2(Vector3.Dot(p[i], along) / m.MetresU, -p[i].Y / m.MetresV));
                c = c with { A = (byte)m.Kind };
                mapped = true;
            }
            else
            {
                uvs.Add(Vector2.Zero);
            }
            colors.Add(c);
        }
        for (var i = 1; i < p.Length - 1; i++)
        {
            indices.Add(start);
            if (flip) { indices.Add(start + i + 1); indices.Add(start + i); }
            else { indices.Add(start + i); indices.Add(start + i + 1); }
        }
    }

    /// <summary>
    /// An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>. Walls fade to
    /// <paramref name="footShade"/> times their colour over the lowest <paramref name="footHeight"/>
    /// metres, the contact darkening that grounds buildings.
    /// </summary>
    public void Box(Vector3 min, Vector3 max, Rgba color, BoxFaces faces = BoxFaces.NoBottom, float footShade = 1f, float footHeight = 1.2f) =>
        Box(min, max, color, color, faces, footShade, footHeight);

    /// <summary>A box with its own colour on top (roofs) and on the walls.</summary>
    public void Box(Vector3 min, Vector3 max, Rgba sides, Rgba top, BoxFaces faces = BoxFaces.NoBottom, float footShade = 1f, float footHeight = 1.2f)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        if ((faces & BoxFaces.Top) != 0) Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), top, Vector3.UnitY);
        if ((faces & BoxFaces.Bottom) != 0) Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), sides.Scale(0.6f), -Vector3.UnitY);
        if ((faces & BoxFaces.North) != 0) Wall(new(x0, 0, z1), new(x1, 0, z1), y0, y1, sides, Vector3.UnitZ, footShade, footHeight);
        if ((faces & BoxFaces.South) != 0) Wall(new(x0, 0, z0), new(x1, 0, z0), y0, y1, sides, -Vector3.UnitZ, footShade, footHeight);
        if ((faces & BoxFaces.East) != 0) Wall(new(x1, 0, z0), new(x1, 0, z1), y0, y1, sides, Vector3.UnitX, footShade, footHeight);
        if ((faces & BoxFaces.West) != 0) Wall(new(x0, 0, z0), new(x0, 0, z1), y0, y1, sides, -Vector3.UnitX, footShade, footHeight);
    }

    /// <summary>A box given by its centre and full size.</summary>
    public void BoxAt(Vector3 center, Vector3 size, Rgba color, BoxFaces faces = BoxFaces.NoBottom) =>
        Box(center - size / 2, center + size / 2, color, faces);

    /// <summary>A vertical wall between the ground points <paramref name="a"/> and <paramref name="b"/> (y ignored).</summary>
    public void Wall(Vector3 a, Vector3 b, float y0, float y1, Rgba color, Vector3 outward, float footShade = 1f, float footHeight = 1.2f)
    {
        Vector3 P(Vector3 g, float y) => new(g.X, y, g.Z);
        if (footShade >= 0.999f || y1 - y0 <= 0.01f)
        {
            Quad(P(a, y0), P(b, y0), P(b, y1), P(a, y1), color, outward);
            return;
        }
        var dark = color.Scale(footShade);
        var split = MathF.Min(y0 + footHeight, y1);
        var mid = dark.Lerp(color, MathF.Min(1f, (split - y0) / footHeight));
        Quad(P(a, y0), P(b, y0), P(b, split), P(a, split), dark, dark, mid, mid, outward);
        if (split < y1) Quad(P(a, split), P(b, split), P(b, y1), P(a, y1), color, outward);
    }

    /// <summary>
    /// A gable roof over the rectangle at height <paramref name="y"/>: two slopes up to a ridge of
    /// <paramref name="rise"/> running along x (or z when <paramref name="ridgeAlongZ"/>), with two gable ends.
    /// </summary>
    public void GableRoof(Vector3 min, Vector3 max, float y, float rise, Rgba roof, Rgba gable, bool ridgeAlongZ = false, SurfaceMap? gableSurface = null)
    {
        var top = y + rise;
        var roofSurface = Surface;
        if (!ridgeAlongZ)
        {
            var zc = (min.Z + max.Z) / 2;
            Quad(new(min.X, y, max.Z), new(max.X, y, max.Z), new(max.X, top, zc), new(min.X, top, zc), roof, new Vector3(0, 1, 1));
            Quad(new(min.X, y, min.Z), new(max.X, y, min.Z), new(max.X, top, zc), new(min.X, top, zc), roof.Scale(0.9f), new Vector3(0, 1, -1));
            if (gableSurface is not null) Surface = gableSurface;
            Triangle(new(min.X, y, min.Z), new(min.X, y, max.Z), new(min.X, top, zc), gable, -Vector3.UnitX);
            Triangle(new(max.X, y, min.Z), new(max.X, y, max.Z), new(max.X, top, zc), gable, Vector3.UnitX);
        }
        else
        {
            var xc = (min.X + max.X) / 2;
            Quad(new(max.X, y, min.Z), new(max.X, y, max.Z), new(xc, top, max.Z), new(xc, top, min.Z), roof, new Vector3(1, 1, 0));
            Quad(new(min.X, y, min.Z), new(min.X, y, max.Z), new(xc, top, max.Z), new(xc, top, min.Z), roof.Scale(0.9f), new Vector3(-1, 1, 0));
            if (gableSurface is not null) Surface = gableSurface;
            Triangle(new(min.X, y, min.Z), new(max.X, y, min.Z), new(xc, top, min.Z), gable, -Vector3.UnitZ);
            Triangle(new(min.X, y, max.Z), new(max.X, y, max.Z), new(xc, top, max.Z), gable, Vector3.UnitZ);
        }
        Surface = roofSurface;
    }

    /// <summary>
    /// An upright prism with <paramref name="sides"/> faces (a cylinder at low poly) standing on
    /// <paramref name="baseCenter"/>; <paramref name="topRadius"/> other than the base radius makes a frustum, 0 a cone.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides, Rgba color, Rgba? capColor = null, float? topRadius = null, bool bottomCap = false)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "A cylinder needs at least three sides.");
        var rTop = topRadius ?? radius;
        var cap = capColor ?? color;
        Span<Vector3> topRing = stackalloc Vector3[sides];
        Span<Vector3> bottomRing = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            bottomRing[i] = baseCenter + dir * radius;
            topRing[i] = baseCenter + dir * rTop + new Vector3(0, height, 0);
        }
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            var mid = (bottomRing[i] + bottomRing[j]) / 2 - baseCenter;
            mid.Y = 0;
            if (rTop <= 1e-4f) Triangle(bottomRing[i], bottomRing[j], topRing[i], color, mid);
            else Quad(bottomRing[i], bottomRing[j], topRing[j], topRing[i], color, mid);
        }
        if (rTop > 1e-4f) Polygon(topRing, Fill(stackalloc Rgba[sides], cap), Vector3.UnitY);
        if (bottomCap) Polygon(bottomRing, Fill(stackalloc Rgba[sides], cap.Scale(0.6f)), -Vector3.UnitY);
    }

    /// <summary>
    /// A cylinder lying along x (wheels, pipes): centre, radius, width along x.
    /// </summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Rgba tread, Rgba face)
    {
        Span<Vector3> left = stackalloc Vector3[sides];
        Span<Vector3> right = stackalloc Vector3[sides];
        var hx = width / 2;
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / sides;
            var off = new Vector3(0, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            left[i] = center + off - new Vector3(hx, 0, 0);
            right[i] = center + off + new Vector3(hx, 0, 0);
        }
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            var mid = (left[i] + left[j]) / 2 - center;
            mid.X = 0;
            Quad(left[i], left[j], right[j], right[i], tread, mid);
        }
        Polygon(right, Fill(stackalloc Rgba[sides], face), Vector3.UnitX);
        Polygon(left, Fill(stackalloc Rgba[sides], face), -Vector3.UnitX);
    }

    /// <summary>Adds everything in <paramref name="other"/>, placed by <paramref name="placement"/> and then <see cref="Transform"/>.</summary>
    public void Append(MeshBuilder other, Matrix4x4 placement)
    {
        var t = placement * Transform;
        var start = positions.Count;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], t));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.normals[i], t)));
            colors.Add(other.colors[i]);
            uvs.Add(other.uvs[i]);
        }
        mapped |= other.mapped;
        foreach (var i in other.indices) indices.Add(start + i);
    }

    /// <summary>The collected geometry as a mesh.</summary>
    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray(), mapped ? uvs.ToArray() : null);

    /// <summary>Forgets everything collected.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        mapped = false;
        indices.Clear();
    }

    private static Span<Rgba> Fill(Span<Rgba> span, Rgba c)
    {
        span.Fill(c);
        return span;
    }
}
