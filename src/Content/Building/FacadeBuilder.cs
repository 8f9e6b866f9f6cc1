using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>
/// Walls laid out in bays and storeys on the surface atlas, so each bay shows one framed window
/// and the storey lines meet at the corners; flat roofs with a parapet; the baked shade on the
/// ground round a building's foot.
/// </summary>
internal static class FacadeBuilder
{
    /// <summary>Height of a storey in metres; a bay tile spans one.</summary>
    public const float Storey = 3.2f;

    private const float FootShade = 0.62f, FootHeight = 1.4f;

    /// <summary>
    /// One wall from ground point <paramref name="a"/> to <paramref name="b"/> (facing <paramref name="outward"/>) up to
    /// <paramref name="top"/>, in <paramref name="bays"/> bays: below <paramref name="groundTop"/> the
    /// <paramref name="ground"/> tile (a shop front) when given, above it the <paramref name="upper"/> tile once per storey.
    /// </summary>
    public static void Wall(MeshBuilder m, Vector3 a, Vector3 b, Vector3 outward, float top, int bays, SurfaceKind upper, Rgba color,
        SurfaceKind? ground = null, float groundTop = 0f)
    {
        var baseY = ground is null ? 0f : groundTop;
        if (ground is SurfaceKind g) Segment(m, a, b, outward, 0, groundTop, bays, g, color, y => (groundTop - y) / groundTop);
        Segment(m, a, b, outward, baseY, top, bays, upper, color, y => (baseY - y) / Storey);
    }

    private static void Segment(MeshBuilder m, Vector3 a, Vector3 b, Vector3 outward, float y0, float y1, int bays, SurfaceKind kind, Rgba color, Func<float, float> v)
    {
        if (y1 - y0 <= 0.01f) return;
        // The lowest metres darken towards the ground, the contact shade that grounds a building.
        if (y0 < FootHeight)
        {
            var split = MathF.Min(FootHeight, y1);
            var dark = color.Scale(FootShade + (1 - FootShade) * y0 / FootHeight);
            var mid = color.Scale(FootShade + (1 - FootShade) * split / FootHeight);
            Quad(m, a, b, outward, y0, split, bays, kind, dark, mid, v);
            y0 = split;
            if (y1 - y0 <= 0.01f) return;
        }
        Quad(m, a, b, outward, y0, y1, bays, kind, color, color, v);
    }

    private static void Quad(MeshBuilder m, Vector3 a, Vector3 b, Vector3 outward, float y0, float y1, int bays, SurfaceKind kind, Rgba bottom, Rgba top, Func<float, float> v)
    {
        Vector3 P(Vector3 g, float y) => new(g.X, y, g.Z);
        float v0 = v(y0), v1 = v(y1);
        m.MappedQuad(P(a, y0), P(b, y0), P(b, y1), P(a, y1), bottom, bottom, top, top,
            new Vector2(0, v0), new Vector2(bays, v0), new Vector2(bays, v1), new Vector2(0, v1), kind, outward);
    }

    /// <summary>A flat roof over <paramref name="min"/>-<paramref name="max"/> at <paramref name="y"/> with a parapet round it.</summary>
    public static void FlatRoof(CityContext cx, MeshBuilder m, Vector3 min, Vector3 max, float y, Rgba roof, Rgba trim)
    {
        m.Surface = SurfaceMap.Of(SurfaceKind.Roof);
        m.FlatRect(min.X, min.Z, max.X, max.Z, y, roof);
        m.Surface = SurfaceMap.Of(SurfaceKind.Plain);
        const float Out = 0.18f, In = 0.25f, Rise = 0.55f, Drop = 0.35f;
        var lo = new Vector3(min.X - Out, y - Drop, min.Z - Out);
        var hi = new Vector3(max.X + Out, y + Rise, max.Z + Out);
        m.Box(lo, hi, trim, trim, BoxFaces.Sides);
        // Cap and inner faces, shaded a little as the roof's inside corner.
        var inner = trim.Scale(0.82f);
        var cap = trim;
        m.Quad(new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, min.Z + In), new(lo.X, hi.Y, min.Z + In), cap, Vector3.UnitY);
        m.Quad(new(lo.X, hi.Y, max.Z - In), new(hi.X, hi.Y, max.Z - In), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), cap, Vector3.UnitY);
        m.Quad(new(lo.X, hi.Y, min.Z + In), new(min.X + In, hi.Y, min.Z + In), new(min.X + In, hi.Y, max.Z - In), new(lo.X, hi.Y, max.Z - In), cap, Vector3.UnitY);
        m.Quad(new(max.X - In, hi.Y, min.Z + In), new(hi.X, hi.Y, min.Z + In), new(hi.X, hi.Y, max.Z - In), new(max.X - In, hi.Y, max.Z - In), cap, Vector3.UnitY);
        var x0 = min.X + In; var x1 = max.X - In; var z0 = min.Z + In; var z1 = max.Z - In;
        m.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, hi.Y, z0), new(x0, hi.Y, z0), inner, Vector3.UnitZ);
        m.Quad(new(x0, y, z1), new(x1, y, z1), new(x1, hi.Y, z1), new(x0, hi.Y, z1), inner, -Vector3.UnitZ);
        m.Quad(new(x0, y, z0), new(x0, y, z1), new(x0, hi.Y, z1), new(x0, hi.Y, z0), inner, Vector3.UnitX);
        m.Quad(new(x1, y, z0), new(x1, y, z1), new(x1, hi.Y, z1), new(x1, hi.Y, z0), inner, -Vector3.UnitX);
    }

    /// <summary>
    /// The ground of a lot round a building as a ring from the tile's edge (<paramref name="outer"/>
    /// half size) in to the walls (<paramref name="inner"/>): darker at the walls, darkest on the
    /// <paramref name="covered"/> sides under an awning. Nothing is drawn under the building itself.
    /// </summary>
    public static void GroundRing(MeshBuilder m, Vector3 center, float outer, float inner, float y, Rgba color, Func<int, bool> covered)
    {
        // Corners in order round the square: south-west, south-east, north-east, north-west.
        Span<Vector2> o = stackalloc Vector2[] { new(-outer, -outer), new(outer, -outer), new(outer, outer), new(-outer, outer) };
        Span<Vector2> i = stackalloc Vector2[] { new(-inner, -inner), new(inner, -inner), new(inner, inner), new(-inner, inner) };
        for (var s = 0; s < 4; s++)
        {
            var t = (s + 1) % 4;
            var shade = color.Scale(covered(s) ? 0.5f : 0.64f);
            Vector3 W(Vector2 p) => new(center.X + p.X, y, center.Z + p.Y);
            m.Quad(W(o[s]), W(o[t]), W(i[t]), W(i[s]), color, color, shade, shade, Vector3.UnitY);
        }
    }

    /// <summary>A soft dark patch on the ground under something standing on it (a tree, a bench), in the ground's own surface.</summary>
    public static void Contact(MeshBuilder m, Vector3 at, float radius, Rgba ground, float depth = 0.6f)
    {
        const int Sides = 8;
        var centre = at with { Y = at.Y + 0.012f };
        var dark = ground.Scale(depth);
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Rgba> cols = stackalloc Rgba[] { dark, ground, ground };
        for (var k = 0; k < Sides; k++)
        {
            float a0 = MathF.Tau * k / Sides, a1 = MathF.Tau * (k + 1) / Sides;
            tri[0] = centre;
            tri[1] = centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            tri[2] = centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            m.Polygon(tri, cols, Vector3.UnitY);
        }
    }
}
