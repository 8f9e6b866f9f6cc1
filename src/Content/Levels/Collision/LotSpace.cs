using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>
/// Flat coordinates of a lot: a runs along the street the way its near lane drives, d runs from
/// the lot's front edge into it. Angles are degrees from +a towards +d.
/// </summary>
public readonly struct LotSpace
{
    /// <summary>A frame with its origin at <paramref name="origin"/>, a along <paramref name="alongHeading"/>.</summary>
    public LotSpace(Vector3 origin, float alongHeading)
    {
        Origin = origin with { Y = 0 };
        AlongHeading = alongHeading;
        Along = Rotations.Forward(Rotations.Yaw(alongHeading));
        Inward = Rotations.Forward(Rotations.Yaw(alongHeading + 90f));
    }

    /// <summary>World point of (0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>World heading of +a.</summary>
    public float AlongHeading { get; }

    /// <summary>World unit vector of +a.</summary>
    public Vector3 Along { get; }

    /// <summary>World unit vector of +d.</summary>
    public Vector3 Inward { get; }

    /// <summary>The world point of a lot point.</summary>
    public Vector3 World(Vector2 p, float y = 0) => Origin + Along * p.X + Inward * p.Y + new Vector3(0, y, 0);

    /// <summary>The world heading of a lot angle.</summary>
    public float WorldHeading(float angle) => AlongHeading + angle;

    /// <summary>The lot point of a world point.</summary>
    public Vector2 Local(Vector3 world)
    {
        var v = world - Origin;
        return new Vector2(Vector3.Dot(v, Along), Vector3.Dot(v, Inward));
    }

    /// <summary>The lot angle of a world heading.</summary>
    public float LocalAngle(float worldHeading) => worldHeading - AlongHeading;
}
