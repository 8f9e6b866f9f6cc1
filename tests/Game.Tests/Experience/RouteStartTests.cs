/*
 * Starts the city game once per story level and checks the planned route against the way the bus
 * faces, then moves the bus along it and checks that the distance left falls.
 */
using System.Numerics;
using CoachDrive.Platform.Minimap;

namespace CoachDrive.Game.Tests.Experience;

public class RouteStartTests
{
    public static TheoryData<int> StoryLevels()
    {
        var d = new TheoryData<int>();
        // Gives the stored level indices 0 to 16.
        for (var i = 0; i < 17; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(StoryLevels))]
    public void At_each_level_start_the_route_leaves_ahead_of_the_bus_and_its_distance_falls_as_the_bus_follows_it(int level)
    {
        var run = new ExperienceRun(city: true);
        // Stored before Play, so the run starts in this level.
        run.Host.Preferences.SetInt("Clevels", level);
        run.Play();
        var guide = run.Host.World.Scenes.FindObject("MiniMap")!.GetComponent<RouteGuide>()!;
        Assert.True(run.Host.RunUntil(() => guide.HasRoute, maxGameSeconds: 30), "no route");
        var bus = run.Manager.activeCar;
        var fwd = Vector3.Normalize(bus.Forward with { Y = 0 });
        var pts = guide.Points;
        // Skips points within 1 m of the start, whose direction says little and cannot be
        // normalized at zero length. The last point is taken as it is.
        var i = 1;
        while (i < pts.Count - 1 && Flat(pts[i] - pts[0]).Length() < 1f) i++;
        var first = Vector3.Normalize(Flat(pts[i] - pts[0]));
        Assert.True(Vector3.Dot(first, fwd) > -0.3f, $"the route starts towards {first} with the bus facing {fwd}");

        var before = guide.DistanceLeft;
        if (before < 30) return;   // a goal beside the start: nothing to follow
        var along = Flat(pts[i] - pts[0]).Length();
        // Moves 8 m at most and never past the chosen point, so the bus stays on that straight
        // piece.
        bus.Position += first * MathF.Min(8f, along);
        run.Host.Step(2);
        Assert.True(guide.DistanceLeft < before - 4, $"the distance went from {before} to {guide.DistanceLeft} m");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
