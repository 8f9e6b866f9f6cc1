using System.Numerics;

namespace CoachDrive.Platform.Minimap;

/// <summary>Finds a drive along the roads; content supplies one made from the city's lanes.</summary>
public interface IRoutePlanner
{
    /// <summary>
    /// Fills <paramref name="points"/> (cleared first) with the drive from <paramref name="from"/>, facing
    /// <paramref name="forward"/>, to <paramref name="to"/>: the start, the lane points, the goal last.
    /// False when no road leads there.
    /// </summary>
    bool Plan(Vector3 from, Vector3 forward, Vector3 to, List<Vector3> points);
}
