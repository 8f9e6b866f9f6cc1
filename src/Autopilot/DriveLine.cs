using System.Numerics;

namespace CoachDrive.Autopilot;

/// <summary>
/// A line to drive: points about a metre apart on the ground, each with its direction of travel and
/// the fastest speed that is safe there (slow in bends, stopped at the end, braking in time).
/// </summary>
internal sealed class DriveLine
{
    private const float Spacing = 1f;

    private readonly List<Vector3> points = new();
    private readonly List<bool> reverse = new();
    private readonly List<float> along = new();
    private readonly List<float> speed = new();

    public int Count => points.Count;

    /// <summary>True when the points are where the rear axle should pass (a designer's line), false for the bus's middle.</summary>
    public bool RearAxleLine { get; private init; }

    public Vector3 this[int i] => points[i];

    public bool IsReverse(int i) => reverse[i];

    public float Along(int i) => along[i];

    public float SpeedAt(int i) => speed[i];

    public float Length => along.Count == 0 ? 0 : along[^1];

    /// <summary>Builds a line through <paramref name="corners"/> (reverse flag per corner: how the bus arrives there).</summary>
    public static DriveLine Through(IReadOnlyList<(Vector3 Point, bool Reverse)> corners, LineLimits limits, bool rearAxle = false)
    {
        var line = new DriveLine { RearAxleLine = rearAxle };
        for (var i = 0; i < corners.Count; i++)
        {
            var p = corners[i].Point with { Y = 0 };
            if (line.points.Count == 0)
            {
                line.Add(p, corners[i].Reverse);
                continue;
            }
            var from = line.points[^1];
            var d = Vector3.Distance(from, p);
            if (d < 0.05f) continue;
            var n = Math.Max(1, (int)MathF.Ceiling(d / Spacing));
            for (var k = 1; k <= n; k++) line.Add(Vector3.Lerp(from, p, k / (float)n), corners[i].Reverse);
        }
        if (line.points.Count > 1) line.reverse[0] = line.reverse[1];
        line.Profile(limits);
        return line;
    }

    private void Add(Vector3 p, bool rev)
    {
        along.Add(points.Count == 0 ? 0 : along[^1] + Vector3.Distance(points[^1], p));
        points.Add(p);
        reverse.Add(rev);
        speed.Add(0);
    }

    // Speeds: a cap from the bend at each point, stops where the direction changes and at the end,
    // then a backward pass so the bus can brake down to every cap in time.
    private void Profile(LineLimits limits)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var cap = reverse[i] ? limits.ReverseSpeed : limits.Cruise;
            var a = points[Math.Max(0, i - 4)];
            var b = points[i];
            var c = points[Math.Min(n - 1, i + 4)];
            var turn = TurnAngle(a, b, c);
            var arc = Vector3.Distance(a, b) + Vector3.Distance(b, c);
            if (turn > 0.02f && arc > 0.1f)
            {
                // The chords turn by half the arc they span.
                var radius = arc / (2 * turn);
                cap = MathF.Min(cap, MathF.Min(MathF.Sqrt(limits.LateralAccel * radius), limits.SteerableSpeed(radius)));
            }
            speed[i] = MathF.Max(limits.Crawl, cap);
        }
        for (var i = 1; i < n; i++)
        {
            if (reverse[i] != reverse[i - 1]) speed[i - 1] = 0;
        }
        speed[n - 1] = limits.EndSpeed;
        for (var i = n - 2; i >= 0; i--)
        {
            var ds = along[i + 1] - along[i];
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2 * limits.Braking * ds));
        }
    }

    /// <summary>Caps the speed over the last <paramref name="metres"/> and brakes down to it in time.</summary>
    public void CapEnd(float metres, float cap, float braking)
    {
        if (points.Count == 0) return;
        var from = Length - metres;
        for (var i = points.Count - 1; i >= 0 && along[i] >= from; i--) speed[i] = MathF.Min(speed[i], cap);
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var ds = along[i + 1] - along[i];
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2 * braking * ds));
        }
    }

    private static float TurnAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = new Vector2(b.X - a.X, b.Z - a.Z);
        var v = new Vector2(c.X - b.X, c.Z - b.Z);
        if (u.LengthSquared() < 1e-6f || v.LengthSquared() < 1e-6f) return 0;
        var cos = Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v));
        return MathF.Acos(Math.Clamp(cos, -1, 1));
    }

    /// <summary>The point nearest <paramref name="p"/> between <paramref name="from"/> and a window ahead of it.</summary>
    public int Nearest(Vector3 p, int from, int window)
    {
        var best = from;
        var bestD = float.MaxValue;
        var end = Math.Min(points.Count, from + window);
        for (var i = Math.Max(0, from); i < end; i++)
        {
            var d = Flat(points[i] - p).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The index <paramref name="distance"/> metres further along than <paramref name="from"/>, stopping where the direction of travel changes.</summary>
    public int Ahead(int from, float distance)
    {
        var target = along[from] + distance;
        var i = from;
        while (i + 1 < points.Count && along[i + 1] <= target && reverse[i + 1] == reverse[from]) i++;
        return i;
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}

/// <summary>How hard the bus may be driven along a line.</summary>
internal sealed record LineLimits
{
    /// <summary>Speed on a clear straight, m/s.</summary>
    public float Cruise { get; init; } = 12f;

    /// <summary>Speed when backing, m/s.</summary>
    public float ReverseSpeed { get; init; } = 2.5f;

    /// <summary>Least speed a bend may ask for, m/s.</summary>
    public float Crawl { get; init; } = 2f;

    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float LateralAccel { get; init; } = 2.6f;

    /// <summary>Planned braking, m/s² (well under what the brakes can do).</summary>
    public float Braking { get; init; } = 2.2f;

    /// <summary>Distance between the axles, m.</summary>
    public float WheelBase { get; init; } = 6f;

    /// <summary>Wheel lock at a standstill, degrees.</summary>
    public float MaxSteer { get; init; } = 35f;

    /// <summary>Wheel lock at top speed, degrees.</summary>
    public float TopSpeedSteer { get; init; } = 7f;

    /// <summary>Top speed, m/s.</summary>
    public float TopSpeed { get; init; } = 22f;

    /// <summary>
    /// The fastest speed at which the wheels still lock far enough for a bend of this radius (the
    /// lock narrows with speed), with a little in hand.
    /// </summary>
    public float SteerableSpeed(float radius)
    {
        var need = MathF.Atan(WheelBase / MathF.Max(0.5f, radius)) * 180f / MathF.PI;
        if (MaxSteer <= TopSpeedSteer) return TopSpeed;
        var t = (MaxSteer - need) / (MaxSteer - TopSpeedSteer);
        return Math.Clamp(t, 0, 1) * TopSpeed;
    }

    /// <summary>Speed at the last point, m/s.</summary>
    public float EndSpeed { get; init; }
}
