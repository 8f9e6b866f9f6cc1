/*
 * Stores a rotated rectangle as a centre, half sizes and two axes worked out once, so that bounds,
 * containment and overlap reduce to projecting onto axes and comparing lengths.
 */
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CoachDrive.Platform.Physics;

/// <summary>An oriented rectangle on the physics plane, with a separating-axis overlap test.</summary>
internal readonly struct PlaneBox
{
    public PlaneBox(AVec2 center, float halfX, float halfY, float angle)
    {
        Center = center;
        HalfX = halfX;
        HalfY = halfY;
        // Radians, counter-clockwise: 0 gives axes (1, 0) and (0, 1). Contains needs their unit
        // length to compare projections with half sizes.
        var (s, c) = MathF.SinCos(angle);
        AxisX = new AVec2(c, s);
        AxisY = new AVec2(-s, c);
    }

    public AVec2 Center { get; }
    public float HalfX { get; }
    public float HalfY { get; }
    public AVec2 AxisX { get; }
    public AVec2 AxisY { get; }

    /// <summary>Half the width of the bounding box along world x and y.</summary>
    public AVec2 BoundsExtent => new(
        MathF.Abs(AxisX.X) * HalfX + MathF.Abs(AxisY.X) * HalfY,
        MathF.Abs(AxisX.Y) * HalfX + MathF.Abs(AxisY.Y) * HalfY);

    /// <summary>True when the two rectangles share area or touch.</summary>
    public static bool Overlap(in PlaneBox a, in PlaneBox b)
    {
        var d = b.Center - a.Center;
        // One gap proves the boxes apart; opposite edges are parallel, so these four axes suffice.
        return !Separated(a, b, a.AxisX, d) && !Separated(a, b, a.AxisY, d)
            && !Separated(a, b, b.AxisX, d) && !Separated(a, b, b.AxisY, d);
    }

    public bool Contains(AVec2 p)
    {
        var d = p - Center;
        // Projects the offset into the box's own frame; points on an edge count as inside.
        return MathF.Abs(Dot(d, AxisX)) <= HalfX && MathF.Abs(Dot(d, AxisY)) <= HalfY;
    }

    private static bool Separated(in PlaneBox a, in PlaneBox b, AVec2 axis, AVec2 d)
    {
        // Half the box's shadow on the axis: half sizes 2 and 1 at 45 degrees give 1.41 + 0.71 =
        // 2.12.
        var ra = a.HalfX * MathF.Abs(Dot(a.AxisX, axis)) + a.HalfY * MathF.Abs(Dot(a.AxisY, axis));
        var rb = b.HalfX * MathF.Abs(Dot(b.AxisX, axis)) + b.HalfY * MathF.Abs(Dot(b.AxisY, axis));
        return MathF.Abs(Dot(d, axis)) > ra + rb;
    }

    private static float Dot(AVec2 a, AVec2 b) => a.X * b.X + a.Y * b.Y;
}
