using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>
/// One point of a designer's line: where the bus's centre passes, which way the bus faces, and
/// whether it is backing. The line is drawn for a rear axle 3 m behind the centre: that point
/// moves the way the bus faces.
/// </summary>
/// <param name="Position">Bus centre on the ground.</param>
/// <param name="Heading">Bus heading in degrees (0 = +z, 90 = +x).</param>
/// <param name="Reverse">True while the bus drives backwards here.</param>
public readonly record struct RoutePoint(Vector3 Position, float Heading, bool Reverse);

/// <summary>The line a level's designer drove from the start to the goal, for a driver bot to follow.</summary>
public sealed class ReferenceRoute : Component
{
    /// <summary>The points in driving order, about a metre apart.</summary>
    public List<RoutePoint> points = new();
}
