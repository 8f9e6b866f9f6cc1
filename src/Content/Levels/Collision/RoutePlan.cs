using System.Numerics;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>A sample of a planned drive: bus centre, bus facing (lot degrees) and whether it is backing.</summary>
public readonly record struct RouteSample(Vector2 Position, float Angle, bool Reverse);

/// <summary>
/// A drive planned as straights and arcs in lot coordinates, sampled every quarter metre. The
/// moves are those of the rear axle, which a bus turns about, so every sample's facing is exactly
/// the bus's; samples give the bus's centre, <see cref="AxleOffset"/> ahead of it. Arcs are drawn
/// no tighter than a bus can steer.
/// </summary>
public sealed class RoutePlan
{
    /// <summary>Sample spacing in metres.</summary>
    public const float Step = 0.25f;

    /// <summary>The tightest arc a bus's centre follows with steering to spare (full lock at walking pace is about 11 m).</summary>
    public const float MinRadius = 12.5f;

    /// <summary>How far the rear axle of a typical bus sits behind its centre.</summary>
    public const float AxleOffset = 3f;

    private readonly List<RouteSample> samples = new();
    private Vector2 axle;
    private float angle;

    /// <summary>Starts with the bus's centre at <paramref name="start"/>, facing <paramref name="startAngle"/>.</summary>
    public RoutePlan(Vector2 start, float startAngle)
    {
        angle = startAngle;
        axle = start - Facing(0) * AxleOffset;
        samples.Add(new RouteSample(start, startAngle, false));
    }

    /// <summary>Starts with the bus's rear axle at <paramref name="axleStart"/>, facing <paramref name="startAngle"/>.</summary>
    public static RoutePlan FromAxle(Vector2 axleStart, float startAngle)
    {
        var a = startAngle * MathF.PI / 180f;
        return new RoutePlan(axleStart + new Vector2(MathF.Cos(a), MathF.Sin(a)) * AxleOffset, startAngle);
    }

    /// <summary>The samples in driving order.</summary>
    public IReadOnlyList<RouteSample> Samples => samples;

    /// <summary>Where the bus's centre has got to.</summary>
    public Vector2 Position => axle + Facing(0) * AxleOffset;

    /// <summary>The bus's facing where the plan has got to.</summary>
    public float Angle => angle;

    /// <summary>Drives straight on (backwards when <paramref name="reverse"/>) for <paramref name="length"/> metres.</summary>
    public RoutePlan Straight(float length, bool reverse = false) => Drive(length, 0, reverse);

    /// <summary>Turns the bus's facing by <paramref name="degrees"/> (positive: from +a towards +d) on an arc of <paramref name="radius"/>.</summary>
    public RoutePlan Arc(float radius, float degrees, bool reverse = false)
    {
        if (radius < MinRadius) throw new ArgumentOutOfRangeException(nameof(radius), radius, $"A bus cannot follow an arc tighter than {MinRadius} m.");
        return Drive(radius * MathF.Abs(degrees) * MathF.PI / 180f, degrees, reverse);
    }

    /// <summary>Drives straight until the lot coordinate d (or a, when <paramref name="alongA"/>) reaches <paramref name="target"/>.</summary>
    public RoutePlan StraightTo(float target, bool reverse = false, bool alongA = false)
    {
        var dir = Direction(reverse);
        var rate = alongA ? dir.X : dir.Y;
        var from = alongA ? Position.X : Position.Y;
        if (MathF.Abs(rate) < 1e-3f) throw new InvalidOperationException("The bus does not move along that axis.");
        var length = (target - from) / rate;
        if (length < 0) throw new InvalidOperationException($"The target {target} lies behind the direction of travel.");
        return Straight(length, reverse);
    }

    private Vector2 Direction(bool reverse) => Facing(reverse ? 180f : 0f);

    private Vector2 Facing(float extra)
    {
        var a = (angle + extra) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private RoutePlan Drive(float length, float degrees, bool reverse)
    {
        // The start takes the direction of the first move.
        if (samples.Count == 1) samples[0] = samples[0] with { Reverse = reverse };
        var steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
        var ds = length / steps;
        // Backing with the wheels turned one way swings the bus's facing the same way as driving forward would.
        var turn = degrees / steps;
        for (var i = 0; i < steps; i++)
        {
            angle += turn / 2;
            axle += Direction(reverse) * ds;
            angle += turn / 2;
            samples.Add(new RouteSample(Position, angle, reverse));
        }
        return this;
    }
}
