using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Game.Experience;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

public class RouteGuideTests
{
    // Every consecutive pair of lane points the planner may use, rounded to the centimetre.
    private static readonly Lazy<HashSet<(int, int, int, int)>> LaneSteps = new(() =>
    {
        var set = new HashSet<(int, int, int, int)>();
        var g = ContentCatalog.Roads;
        for (var n = 0; n < g.Nodes.Count; n++)
        {
            foreach (var e in g.Outgoing(n))
            {
                for (var i = 1; i < e.Points.Count; i++) set.Add(Step(e.Points[i - 1], e.Points[i]));
            }
        }
        return set;
    });

    private static (int, int, int, int) Step(Vector3 a, Vector3 b) =>
        ((int)MathF.Round(a.X * 100), (int)MathF.Round(a.Z * 100), (int)MathF.Round(b.X * 100), (int)MathF.Round(b.Z * 100));

    private static void AssertFollowsRoads(RouteGuide guide, Vector3 bus, Vector3 zone, string what)
    {
        Assert.True(guide.HasRoute, $"no route to {what}");
        var pts = guide.Points;
        Assert.True(pts.Count >= 3, $"the route to {what} has no road in it");
        Assert.Equal(bus.X, pts[0].X, 0.5f);
        Assert.Equal(bus.Z, pts[0].Z, 0.5f);
        Assert.Equal(zone, pts[^1]);
        // The middle is lane after lane: each step is a step of the road graph.
        for (var i = 2; i < pts.Count - 1; i++)
            Assert.True(LaneSteps.Value.Contains(Step(pts[i - 1], pts[i])), $"route to {what}: step {i - 1}->{i} ({pts[i - 1]} to {pts[i]}) is not along a lane");
        // On and off the road only a short way from the bus and to the zone.
        Assert.True(Vector3.Distance(pts[0], pts[1]) < 50, $"route to {what} starts {Vector3.Distance(pts[0], pts[1]):0} m from the road");
        Assert.True(Vector3.Distance(pts[^2], pts[^1]) < 50, $"route to {what} ends {Vector3.Distance(pts[^2], pts[^1]):0} m from the zone");
    }

    [Fact]
    public void The_route_to_each_zone_of_the_first_level_follows_the_roads_and_ends_at_the_zone()
    {
        var run = new ExperienceRun(city: true).Play();
        var guide = run.Host.FindUiObject("MiniMap").GetComponent<RouteGuide>()!;
        var level = run.Manager.currentLevel!;
        var zones = new List<MinimapMarker>();
        Collect(level, zones);
        Assert.NotEmpty(zones);
        var bus = run.Manager.activeCar;
        var start = bus.Position;
        foreach (var marker in zones)
        {
            // One zone shown at a time, as the level shows them.
            foreach (var other in zones) other.Object.SetActive(ReferenceEquals(other, marker));
            bus.SetPlacement(start, bus.Rotation);
            run.Host.Step(2);
            Assert.Same(marker, guide.Goal);
            AssertFollowsRoads(guide, bus.Position, marker.Object.Position, marker.Object.Name);

            // The arrow in the world hangs over the zone.
            var arrow = run.Host.World.Scenes.FindObject("GoalArrow")!;
            Assert.True(arrow.ActiveSelf);
            Assert.Equal(marker.Object.Position.X, arrow.Position.X, 0.01f);
            Assert.Equal(marker.Object.Position.Z, arrow.Position.Z, 0.01f);

            // The HUD reads the distance left along the route.
            var label = run.Host.FindUiObject("RouteDistanceText").GetComponent<Label>()!;
            Assert.Equal(RouteReadout.Format(guide.DistanceLeft), label.Text);
            var along = 0f;
            for (var i = 1; i < guide.Points.Count; i++) along += Vector2.Distance(new(guide.Points[i - 1].X, guide.Points[i - 1].Z), new(guide.Points[i].X, guide.Points[i].Z));
            Assert.Equal(along, guide.DistanceLeft, 1f);
        }
    }

    [Fact]
    public void Leaving_the_route_for_another_street_or_turning_round_plans_again_from_the_bus()
    {
        var run = new ExperienceRun(city: true).Play();
        var guide = run.Host.FindUiObject("MiniMap").GetComponent<RouteGuide>()!;
        var bus = run.Manager.activeCar;
        var zones = new List<MinimapMarker>();
        Collect(run.Manager.currentLevel!, zones);
        foreach (var z in zones) z.Object.SetActive(ReferenceEquals(z, zones[^1]));
        run.Host.Step(2);
        Assert.True(guide.HasRoute);
        var plans = guide.PlanCount;
        var goal = guide.Goal!.Object.Position;

        // A lane well away from every point of the route: the bus took another turn.
        var roads = ContentCatalog.Roads;
        var far = roads.Nodes.First(n => guide.Points.All(p => Vector3.Distance(p, n.Position) > 60) && Vector3.Distance(n.Position, goal) > 150);
        bus.SetPlacement(far.Position, Rotations.Yaw(far.Heading.Heading()));
        run.Host.Step(2);
        Assert.Equal(plans + 1, guide.PlanCount);
        AssertFollowsRoads(guide, far.Position, goal, "the goal from the other street");

        // Facing back along the route for a while: planned again, the new route starts the way the bus faces.
        plans = guide.PlanCount;
        var mid = guide.Points[Math.Min(guide.Points.Count - 2, 4)];
        var ahead = guide.Points[Math.Min(guide.Points.Count - 1, 5)];
        var back = mid - ahead;
        bus.SetPlacement(mid, Rotations.Yaw(MathF.Atan2(back.X, back.Z) * 180f / MathF.PI));
        run.Host.RunFor(2.5);
        Assert.True(guide.PlanCount > plans, "driving against the route never replanned");
        var first = guide.Points[1] - guide.Points[0];
        var second = guide.Points[2] - guide.Points[1];
        Assert.True(Vector3.Dot(second, bus.Forward) > 0 || first.Length() < 1, "the new route still starts behind the bus");
    }

    private static void Collect(SceneObject o, List<MinimapMarker> into)
    {
        if (o.GetComponent<MinimapMarker>() is { } m) into.Add(m);
        foreach (var c in o.Children) Collect(c, into);
    }
}
