using System.Numerics;

namespace CoachDrive.Autopilot;

/// <summary>
/// The shortest forward drive between two placements made of a turn, a straight and a turn at a
/// fixed radius (the four turn-straight-turn words of Dubins paths), sampled as points.
/// </summary>
internal static class Dubins
{
    /// <summary>Length of the shortest such drive, metres.</summary>
    public static float Length(Vector3 from, Vector3 fromDir, Vector3 to, Vector3 toDir, float radius)
    {
        var pts = Path(from, fromDir, to, toDir, radius);
        var length = 0f;
        var prev = DriveLine.Flat(from);
        foreach (var p in pts)
        {
            length += Vector3.Distance(prev, p);
            prev = p;
        }
        return length;
    }

    /// <summary>Points from <paramref name="from"/> (facing <paramref name="fromDir"/>) to <paramref name="to"/> (facing <paramref name="toDir"/>), start excluded.</summary>
    public static List<Vector3> Path(Vector3 from, Vector3 fromDir, Vector3 to, Vector3 toDir, float radius)
    {
        from = DriveLine.Flat(from);
        to = DriveLine.Flat(to);
        fromDir = Unit(fromDir);
        toDir = Unit(toDir);
        List<Vector3>? best = null;
        var bestLength = float.MaxValue;
        foreach (var s1 in new[] { 1, -1 })
        {
            foreach (var s2 in new[] { 1, -1 })
            {
                var c1 = from + Right(fromDir) * (s1 * radius);
                var c2 = to + Right(toDir) * (s2 * radius);
                if (!Tangent(c1, s1, c2, s2, radius, out var t1, out var t2)) continue;
                var a1 = Arc(c1, from, t1, s1);
                var a2 = Arc(c2, t2, to, s2);
                var length = (a1 + a2) * radius + Vector3.Distance(t1, t2);
                if (length >= bestLength) continue;
                bestLength = length;
                var pts = new List<Vector3>();
                Sample(pts, c1, from, a1, s1, radius);
                AddPoint(pts, t1, from);
                AddPoint(pts, t2, from);
                Sample(pts, c2, t2, a2, s2, radius);
                AddPoint(pts, to, from);
                best = pts;
            }
        }
        return best ?? new List<Vector3> { to };
    }

    // The line leaving circle 1 turning s1 and joining circle 2 turning s2 (s: +1 right, -1 left).
    private static bool Tangent(Vector3 c1, int s1, Vector3 c2, int s2, float r, out Vector3 t1, out Vector3 t2)
    {
        t1 = t2 = default;
        var d = c2 - c1;
        var dist = d.Length();
        if (dist < 1e-4f) return false;
        d /= dist;
        if (s1 == s2)
        {
            t1 = c1 - Right(d) * (s1 * r);
            t2 = c2 - Right(d) * (s1 * r);
            return true;
        }
        if (dist < 2 * r) return false;
        var alpha = MathF.Asin(2 * r / dist);
        foreach (var sign in new[] { 1f, -1f })
        {
            var m = Rotate(d, sign * alpha);
            var a = c1 - Right(m) * (s1 * r);
            var b = c2 - Right(m) * (s2 * r);
            var ab = b - a;
            if (ab.LengthSquared() < 1e-6f) continue;
            if (Vector3.Dot(Vector3.Normalize(ab), m) > 0.999f)
            {
                t1 = a;
                t2 = b;
                return true;
            }
        }
        return false;
    }

    // Angle swept from p to q round centre c turning s (right turns sweep clockwise seen from above).
    private static float Arc(Vector3 c, Vector3 p, Vector3 q, int s)
    {
        var a = MathF.Atan2(p.Z - c.Z, p.X - c.X);
        var b = MathF.Atan2(q.Z - c.Z, q.X - c.X);
        var sweep = s > 0 ? a - b : b - a;
        while (sweep < 0) sweep += MathF.Tau;
        while (sweep >= MathF.Tau) sweep -= MathF.Tau;
        // Rounding can make "no turn at all" look like a full circle.
        return sweep > MathF.Tau - 1e-3f ? 0 : sweep;
    }

    // Points closer than a few centimetres to the last would give the line a step of no direction.
    private static void AddPoint(List<Vector3> pts, Vector3 p, Vector3 start)
    {
        var last = pts.Count > 0 ? pts[^1] : start;
        if (Vector3.DistanceSquared(last, p) > 1e-4f) pts.Add(p);
    }

    private static void Sample(List<Vector3> pts, Vector3 c, Vector3 p, float sweep, int s, float r)
    {
        var a = MathF.Atan2(p.Z - c.Z, p.X - c.X);
        var steps = (int)(sweep * r / 1.5f);
        for (var k = 1; k <= steps; k++)
        {
            var ang = a - s * sweep * k / (steps + 1);
            pts.Add(c + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * r);
        }
    }

    private static Vector3 Rotate(Vector3 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(v.X * cos - v.Z * sin, 0, v.X * sin + v.Z * cos);
    }

    private static Vector3 Right(Vector3 v) => new(v.Z, 0, -v.X);

    private static Vector3 Unit(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
