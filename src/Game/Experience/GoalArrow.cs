using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Experience;

/// <summary>A big arrow bobbing over the zone the route leads to, so the goal reads from down the street.</summary>
public sealed class GoalArrow : Behaviour
{
    public RouteGuide? guide;
    public SceneObject? arrow;
    public float height = 11f;

    private MinimapMarker? NearestShown()
    {
        var bus = Gameplay.GamePlayManager.ins;
        if (!bus.IsAlive() || !bus!.activeCar.IsAlive()) return null;
        var from = bus.activeCar.Position;
        var markers = World.MapMarkers.Shown;
        MinimapMarker? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < markers.Count; i++)
        {
            if (markers[i].IsDestroyed) continue;
            var d = Vector3.DistanceSquared(markers[i].Object.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = markers[i];
            }
        }
        return best;
    }

    protected override void OnLateFrame()
    {
        if (arrow is null) return;
        // Without a route (the map is hidden in the yards) the arrow still marks the nearest zone.
        var goal = guide is not null && !guide.IsDestroyed && guide.HasRoute ? guide.Goal : NearestShown();
        var show = goal is not null && !goal.IsDestroyed;
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;
        var t = (float)Clock.RealTimeSinceStartup;
        var bob = MathF.Sin(t * 2.4f) * 0.8f;
        arrow.SetPlacement(goal!.Object.Position + new Vector3(0, height + bob, 0), Rotations.Yaw(t * 60f % 360f));
    }
}
