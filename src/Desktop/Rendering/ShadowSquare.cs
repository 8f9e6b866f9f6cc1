using System.Numerics;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The geometry of a sun's shadow map: the square it covers seen from the sun, where a point or a box
/// falls in it, and which texels a box covers. Pure arithmetic on the map's world-to-map matrix.
/// </summary>
internal static class ShadowSquare
{
    /// <summary>
    /// The sun's view and orthographic projection (raylib's layout) over the square of half-width
    /// <paramref name="half"/> centred at <paramref name="center"/>, <paramref name="depth"/> metres deep.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) For(Vector3 center, Vector3 sunDirection, float half, float depth)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = center - dir * (depth * 0.5f);
        return (ViewMath.View(eye, dir, up), Raymath.MatrixOrtho(-half, half, -half, half, 1, depth));
    }

    /// <summary>Where <paramref name="p"/> falls across the square, -1..1 (the shader's coordinates before halving).</summary>
    public static Vector2 ToMap(Matrix4x4 vp, Vector3 p) =>
        new(vp.M11 * p.X + vp.M12 * p.Y + vp.M13 * p.Z + vp.M14, vp.M21 * p.X + vp.M22 * p.Y + vp.M23 * p.Z + vp.M24);

    /// <summary>The box's outline seen from the sun, in <see cref="ToMap"/>'s coordinates: centre and half-size.</summary>
    public static (Vector2 Center, Vector2 Half) Outline(Matrix4x4 vp, Vector3 min, Vector3 max)
    {
        var h = (max - min) * 0.5f;
        var ex = MathF.Abs(vp.M11) * h.X + MathF.Abs(vp.M12) * h.Y + MathF.Abs(vp.M13) * h.Z;
        var ey = MathF.Abs(vp.M21) * h.X + MathF.Abs(vp.M22) * h.Y + MathF.Abs(vp.M23) * h.Z;
        return (ToMap(vp, (min + max) * 0.5f), new Vector2(ex, ey));
    }

    /// <summary>
    /// Whether the box's outline seen from the sun (where it casts, and where it can be shaded)
    /// overlaps the square of half-width <paramref name="half"/> around <paramref name="square"/>.
    /// </summary>
    public static bool Reaches(Matrix4x4 vp, Vector3 min, Vector3 max, Vector2 square, float half)
    {
        // The shader looks up a little off each surface: a margin covers that.
        var (at, ext) = Outline(vp, min - new Vector3(0.1f), max + new Vector3(0.1f));
        return MathF.Abs(at.X - square.X) <= half + ext.X && MathF.Abs(at.Y - square.Y) <= half + ext.Y;
    }

    /// <summary>The texels (x0, y0, x1, y1; ends exclusive) of a <paramref name="size"/>² map the box covers, with a little margin; empty when off the map.</summary>
    public static (int X0, int Y0, int X1, int Y1) Texels(Matrix4x4 vp, Vector3 min, Vector3 max, int size)
    {
        var (at, ext) = Outline(vp, min, max);
        // A couple of texels' margin for rounding at the edges.
        var x0 = Math.Clamp((int)MathF.Floor(((at.X - ext.X) * 0.5f + 0.5f) * size) - 2, 0, size);
        var x1 = Math.Clamp((int)MathF.Ceiling(((at.X + ext.X) * 0.5f + 0.5f) * size) + 2, 0, size);
        var y0 = Math.Clamp((int)MathF.Floor(((at.Y - ext.Y) * 0.5f + 0.5f) * size) - 2, 0, size);
        var y1 = Math.Clamp((int)MathF.Ceiling(((at.Y + ext.Y) * 0.5f + 0.5f) * size) + 2, 0, size);
        return (x0, y0, x1, y1);
    }
}
