using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Paths;

/// <summary>
/// A path of placements: the children of this object, in order. A path under a moving object (a seat
/// path on the bus) moves with it, because waypoints are read from the children every time.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>Number of waypoints.</summary>
    public int Count => Object.ChildCount;

    /// <summary>The waypoint object at <paramref name="index"/>.</summary>
    public SceneObject GetWaypoint(int index) => Object.GetChild(index);

    /// <summary>World position of waypoint <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => Object.GetChild(index).Position;

    /// <summary>World rotation of waypoint <paramref name="index"/>.</summary>
    public Quaternion GetRotation(int index) => Object.GetChild(index).Rotation;

    /// <summary>Length of the path through its waypoints in metres.</summary>
    public float Length
    {
        get
        {
            float total = 0;
            for (var i = 1; i < Count; i++) total += Vector3.Distance(GetPosition(i - 1), GetPosition(i));
            return total;
        }
    }
}
