using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>One point of a designer's line: where to pass and whether the bus backs there.</summary>
/// <param name="Position">A point on the ground the bus's centre should pass.</param>
/// <param name="Reverse">True when the bus reaches this point driving backwards.</param>
public readonly record struct RoutePoint(Vector3 Position, bool Reverse = false);

/// <summary>
/// The level designer's line to a zone, carried by the level data (on the level object or any of
/// its children). The autopilot follows it when <see cref="zone"/> is the zone shown; levels
/// without one are driven by planning on the roads to whatever zone is shown.
/// </summary>
public sealed class RouteHint : Component
{
    /// <summary>The zone this line leads to; null: whichever zone is shown first.</summary>
    public SceneObject? zone;

    /// <summary>The line in driving order, from near the start placement to the zone.</summary>
    public List<RoutePoint> points = new();

    /// <summary>Landmark names to pass on the way, in order (e.g. "fuel.entry"), for routes on the roads.</summary>
    public List<string> via = new();
}
