/*
 * Checks course geometry without driving: the scene is loaded, colliders become flat boxes on the
 * ground, and a bus-sized box is moved along each route to look for overlaps. CityWithGameplay
 * must run first, because the tests read GamePlayManager's static instance and the city's
 * colliders from the loaded world. FirstClash does the walking and returns a text for the first
 * problem or null for a clear route, which the tests put into their failure messages. WorldBox and
 * BusAt must share one angle convention, or the overlaps mean nothing.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Building;
using CoachDrive.Content.Levels.Collision;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Content.Vehicles;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Levels.Collision;

/// <summary>Every parking level and the reverse course in the real city: built, sane, and drivable along the designer's line.</summary>
public class LayoutTests
{
    // The longest bus in the garage must keep clear of everything; the shortest must still reach the bay.
    private static readonly Vector2 LargestBus = new(BusShape.Width, BusShape.All.Max(s => s.Length));
    /// <summary>
    /// X holds the width and Y the length, in both sizes; BusAt halves them into extents.
    /// </summary>
    private static readonly Vector2 ShortestBus = new(BusShape.Width, BusShape.All.Min(s => s.Length));

    /// <summary>
    /// Loads the city before the gameplay scene and steps twice, so that the objects the tests look
    /// up are in place when it returns.
    /// </summary>
    private static HeadlessHost CityWithGameplay()
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        host.Preferences.Set(StoredKeys.Mode, 1);
        ContentCatalog.Register(host.Scenes);
        host.Load("sunny");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Every_parking_level_builds_with_sane_limits_and_its_bay_is_reached_along_its_route_without_touching_a_barrier()
    {
        var host = CityWithGameplay();
        var manager = GamePlayManager.ins!;
        var city = CityBlockers(host);
        var limits = host.World.FindFirst<TIMER_PG>()!.play_time;
        Assert.Equal(30, manager.allParkingLevels.ChildCount);
        // The highest int lets the first level pass the comparison. After that the allowed hits
        // may stay equal or fall from level to level, but not rise.
        var lastHurdle = int.MaxValue;
        for (var i = 0; i < 30; i++)
        {
            var level = manager.allParkingLevels.GetChild(i);
            var script = level.GetComponent<ParkingLevel>();
            Assert.True(script is not null, $"parking level {i + 1} has no script");
            Assert.InRange(script!.totalHurdle, 1, 5);
            Assert.True(script.totalHurdle <= lastHurdle, $"parking level {i + 1} allows more hits than the one before");
            lastHurdle = script.totalHurdle;
            Assert.NotEmpty(script.successParticle);

            var route = level.GetComponent<ReferenceRoute>()!.points;
            Assert.True(route.Count > 10, $"parking level {i + 1} has no route");
            Assert.True(Vector3.Distance(route[0].Position, script.startPoint.Position) < 0.05f, $"parking level {i + 1}'s route does not leave from its start");
            // The limit is in seconds and the length in metres: a route of 150 m needs at least
            // 150 / 1.5 + 60 = 160 s.
            var length = PathLength(route);
            // A careful driver at walking pace, with a minute to spare, is still in time.
            Assert.True(limits[i] >= length / 1.5f + 60, $"parking level {i + 1}: {limits[i]} s for {length:0} m");

            // A fresh copy of the city's boxes for this level. Adding to the shared list would
            // leave one level's barriers in the way of the next.
            var barriers = new List<Box2>(city);
            // Inactive colliders are asked for as well, because levels that are not being played
            // may be switched off and would otherwise seem to have no barriers.
            foreach (var c in level.Find("Barriers")!.GetComponentsInChildren<BoxCollider>(includeInactive: true)) barriers.Add(WorldBox(c, 0));
            Assert.True(barriers.Count > city.Count + 4, $"parking level {i + 1} has hardly any barriers");
            var clash = FirstClash(route, barriers);
            Assert.True(clash is null, $"parking level {i + 1}: the bus touches a barrier at {clash}");

            var bay = level.Find("Bay")!;
            Assert.Equal(Tags.Parking, bay.Tag);
            var trigger = WorldBox(bay.GetComponent<BoxCollider>()!, 0);
            // The start is tested with the longest bus and the end with the shortest, the harder
            // case in both: the long one reaches the bay soonest, the short one last.
            Assert.False(BusAt(route[0]).Overlaps(trigger), $"parking level {i + 1} starts in its bay");
            Assert.True(BusAt(route[^1], ShortestBus).Overlaps(trigger), $"parking level {i + 1}'s route stops short of the bay");
        }
    }

    [Fact]
    public void The_reverse_course_runs_between_hit_counting_barriers_to_its_finish_zone()
    {
        var host = CityWithGameplay();
        var manager = GamePlayManager.ins!;
        // The loaded scene is in parking mode, so the course is built here on an object of its
        // own. It is switched off before building, and the checks below read its components and
        // positions without playing it.
        var level = manager.Object.Scene!.CreateObject("Reverse course", manager.allLevels);
        level.SetActive(false);
        CollisionLevels.BuildReverseCourse(level, new GameplaySetup { Buses = (_, _) => [], Place = ContentCatalog.GameplaySetupForCity().Place });

        var route = level.GetComponent<ReferenceRoute>()!.points;
        // With reverse set on all points, the route has no change of gear.
        Assert.All(route, p => Assert.True(p.Reverse));
        var clash = FirstClash(route, CityBlockers(host));
        Assert.True(clash is null, $"the bus touches a barrier at {clash}");
        var finish = level.GetComponent<Level8>()!.finishZone!;
        Assert.Equal(Tags.Success, finish.Tag);
        Assert.True(BusAt(route[^1], ShortestBus).Overlaps(WorldBox(finish.GetComponent<BoxCollider>()!, 0)));

        var start = level.GetComponent<Level8>()!.startPosition.Position;
        // Counts the city barriers that carry a DamageManager within 45 m of the start; without
        // that component a barrier would not be counted here, however near it stood.
        var nearby = host.World.Scenes.FindObject(CityBuilder.BlockersName)!.GetComponentsInChildren<DamageManager>()
            .Count(d => Vector3.Distance(d.Object.Position, start) < 45);
        Assert.True(nearby >= 20, $"only {nearby} barriers by the course count hits");
    }

    private static List<Box2> CityBlockers(HeadlessHost host)
    {
        var list = new List<Box2>();
        foreach (var c in host.World.Scenes.FindObject(CityBuilder.BlockersName)!.GetComponentsInChildren<BoxCollider>()) list.Add(WorldBox(c, 0));
        return list;
    }

    /// <summary>
    /// Adds up the straight distances between neighbouring points, so a route with fewer than two
    /// points has length 0.
    /// </summary>
    private static float PathLength(List<RoutePoint> route)
    {
        var sum = 0f;
        for (var i = 1; i < route.Count; i++) sum += Vector3.Distance(route[i - 1].Position, route[i].Position);
        return sum;
    }

    // Ground boxes in world x/z; a heading h (0 = +z) faces (sin h, cos h).
    private static Box2 WorldBox(BoxCollider c, float grow)
    {
        var obj = c.Object;
        // The collider's centre is an offset in the object's own axes, so it is turned with the
        // object before being added to its position.
        var centre = obj.Position + Vector3.Transform(c.Center, obj.Rotation);
        var heading = Rotations.YawOf(obj.Rotation);
        // Box2 takes half sizes and an angle from x towards z, while headings run from z towards
        // x. Heading 0 therefore becomes 90 and heading 90 becomes 0.
        return new Box2(new Vector2(centre.X, centre.Z), c.Size.X / 2 + grow, c.Size.Z / 2 + grow, 90f - heading);
    }

    private static Box2 BusAt(RoutePoint p) => BusAt(p, LargestBus);

    private static Box2 BusAt(RoutePoint p, Vector2 bus) => BusAt(p.Position, p.Heading, bus);

    /// <summary>
    /// Without a size the longest bus is used, the strictest choice for clearance.
    /// </summary>
    private static Box2 BusAt(Vector3 at, float heading, Vector2? bus = null)
    {
        var size = bus ?? LargestBus;
        return new Box2(new Vector2(at.X, at.Z), size.X / 2, size.Y / 2, 90f - heading);
    }

    // The route walked every quarter metre: the bus keeps a smooth heading, no tighter than it can
    // steer, and its footprint never overlaps a barrier.
    private static string? FirstClash(List<RoutePoint> route, List<Box2> barriers)
    {
        for (var i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            var d = Vector3.Distance(a.Position, b.Position);
            // In radians, because an arc's angle is its length divided by its radius; that is the
            // comparison made below, with 0.01 for rounding.
            var turn = MathF.Abs(Wrap(b.Heading - a.Heading)) * MathF.PI / 180f;
            if (d > 1.5f) return $"a gap of {d:0.0} m after point {i - 1}";
            if (turn > d / RoutePlan.MinRadius + 0.01f) return $"a turn tighter than the bus can steer at point {i}";
            // Points 0.6 m apart give ceil(2.4) = 3 steps and so 4 poses, as both ends are tested.
            // Max keeps coinciding points from dividing by zero.
            var steps = Math.Max(1, (int)MathF.Ceiling(d / 0.25f));
            for (var k = 0; k <= steps; k++)
            {
                var t = k / (float)steps;
                // Wrapping the difference turns the bus the short way: from 350 to 10 degrees it
                // is 20, not -340, so the halfway heading is 360.
                var box = BusAt(Vector3.Lerp(a.Position, b.Position, t), a.Heading + Wrap(b.Heading - a.Heading) * t);
                foreach (var w in barriers)
                {
                    if (box.Overlaps(w)) return $"point {i} ({a.Position.X:0.0}, {a.Position.Z:0.0}), barrier at ({w.Center.X:0.0}, {w.Center.Y:0.0})";
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180. The remainder keeps its sign in C#,
    /// so 540 is added to make it positive: -340 gives 200, then 20, and 180 gives -180.
    /// </summary>
    private static float Wrap(float deg) => ((deg % 360f) + 540f) % 360f - 180f;
}
