/*
 * Checks that traffic cars follow separate block loops, keep their distance and stop for a bus in
 * their way. Town builds a headless scene with a chosen number of cars on the shared map and
 * graph, and the tests then step that host and read the cars' positions and driver speeds. The bus
 * tests place a kinematic bus on the car's own path, so the car has to react to it. Every call of
 * Town makes a fresh host, so moved cars do not carry over between tests.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Audio;
using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Tests.Content;

public class TrafficTests
{
    private static readonly CityMap Map = ContentCatalog.City;
    private static readonly RoadGraph Graph = RoadGraph.Build(Map);

    private static (HeadlessHost Host, TrafficSet Set) Town(int cars)
    {
        var host = new HeadlessHost();
        TrafficSet? set = null;
        // The callback fills set while the scene loads, so set may be read only after Load has
        // returned.
        host.Scenes.Register("traffic", -1, s => set = TrafficBuilder.Build(s, Map, Graph, cars));
        host.Load("traffic");
        return (host, set!);
    }

    [Fact]
    public void EveryBlockGetsItsOwnLoopAndLoopsNeverShareALane()
    {
        var loops = TrafficBuilder.BlockLoops(Graph);
        Assert.True(loops.Count >= 12, $"{loops.Count} loops");
        var seen = new HashSet<int>();
        // Add returns false for a node met before, so this fails both for two loops sharing a lane
        // and for one loop passing a node twice.
        foreach (var loop in loops) foreach (var n in loop) Assert.True(seen.Add(n), $"node {n} is on two loops");
    }

    [Fact]
    public void CarsCircleTheirLoopsWithoutRunningIntoEachOther()
    {
        var (host, set) = Town(36);
        Assert.Equal(36, set.Cars.Count);
        Assert.Equal(set.Cars.Count, set.Paths.Count);
        Assert.All(set.Cars, c => Assert.Equal(CarFactory.Tag, c.Tag));
        Assert.All(set.Cars, c => Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic));
        var start = set.Cars.Select(c => c.Position).ToArray();
        var closest = float.MaxValue;
        // Covers 1800 frames but looks at every tenth, giving 180 samples.
        for (var f = 0; f < 60 * 30; f += 10)
        {
            host.Step(10);
            // Starting j at i + 1 visits each pair once and never compares a car with itself: 36
            // cars make 630 pairs.
            for (var i = 0; i < set.Cars.Count; i++)
                for (var j = i + 1; j < set.Cars.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(set.Cars[i].Position, set.Cars[j].Position));
        }
        Assert.True(closest > 3.5f, $"two cars came within {closest:0.0} m");
        var moved = set.Cars.Select((c, i) => Vector3.Distance(c.Position, start[i])).Count(d => d > 5);
        Assert.Equal(set.Cars.Count, moved);
        // Still on the road: every car is close to a lane.
        foreach (var c in set.Cars)
        {
            var lane = Graph.Nodes[Graph.Nearest(c.Position)];
            Assert.True(CityPlaces.GroundDistance(lane.Position, c.Position) < Map.TileSize * 0.75f, $"{c.Name} left the road at {c.Position}");
        }
    }

    [Fact]
    public void ACarStopsBehindTheBusInItsLaneAndGoesOnWhenItLeaves()
    {
        var (host, set) = Town(1);
        var car = set.Cars[0];
        host.Step(30);
        // Put a bus 20 m ahead of the car along its path.
        var path = car.GetComponent<PathFollower>()!.Path!;
        // Min keeps the index inside a path of fewer than five points.
        var ahead = path.GetPosition(Math.Min(path.Count - 1, 4));
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], new SoundBank()), ahead + car.Forward * 12, car.Rotation);
        // A kinematic body is not pushed by collisions, so the bus stays put even if the car
        // touches it.
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.RunFor(12);
        var driver = car.GetComponent<TrafficDriver>()!;
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        Assert.True(Vector3.Distance(car.Position, bus.Position) > 7.5f, "stopped short of the bus");
        host.World.Destroy(bus);
        // With the bus destroyed, the car has five seconds to get back above 80% of its cruise
        // speed.
        host.RunFor(5);
        Assert.True(driver.CurrentSpeed > TrafficDriver.DefaultCruise * 0.8f);
    }

    // A bus turning out of the lane, or backing across it, has its middle outside the lane and its
    // tail still in it; the car must stop for the tail.
    [Fact]
    public void ACarStopsForABusStandingAcrossItsLaneWithItsMiddleOffTheLane()
    {
        var (host, set) = Town(1);
        var car = set.Cars[0];
        var path = car.GetComponent<PathFollower>()!.Path!;
        // The first long straight of the car's way, and the bus nosed across it half-way along.
        var i = 1;
        while (Vector3.Dot(Leg(path, i), Leg(path, i + 1)) < 0.999f || Vector3.Dot(Leg(path, i), Leg(path, i + 2)) < 0.999f) i++;
        // The search above stops at the first leg whose next two legs point the same way; a dot
        // product of 0.999 allows a bend of about 2.6 degrees.
        var from = path.GetPosition(i);
        var fwd = Leg(path, i);
        // Quarter turn on the ground plane: a forward of (0, 0, 1) gives a right of (1, 0, 0).
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var across = from + fwd * 15f;
        // The bus faces right with its middle 4 units off the path, so its tail reaches back
        // towards the lane.
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], new SoundBank()), across + right * 4f,
            Rotations.Yaw(MathF.Atan2(right.X, right.Z) * 180f / MathF.PI));
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.RunUntil(() => Vector3.Distance(car.Position, across) < 20f, maxGameSeconds: 120);
        host.RunFor(8);
        var driver = car.GetComponent<TrafficDriver>()!;
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        // The projection is signed: it shrinks as the car nears the crossing point and turns
        // negative once the car has passed it.
        Assert.True(Vector3.Dot(across - car.Position, fwd) > 3.5f, "drove into the bus's tail");
    }

    /// <summary>
    /// Height is dropped before normalizing, so slopes do not affect the direction. Two points with
    /// the same ground position would give NaN.
    /// </summary>
    private static Vector3 Leg(WaypointPath path, int i) => Vector3.Normalize((path.GetPosition(i + 1) - path.GetPosition(i)) with { Y = 0 });
}
