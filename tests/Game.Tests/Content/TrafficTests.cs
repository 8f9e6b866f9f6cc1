/*
 * Runs the traffic without a screen on the real city map and checks how cars behave around each
 * other, buses, people and red lights. Town loads a scene with a chosen number of cars; a test
 * then puts cars on chosen road edges with PlaceOn, runs game time and reads speed, hold reason
 * and position from the drivers. Map, Graph and Town are shared with TrafficKnotTests, so a change
 * to them reaches those tests too. A bus has to be set down before the cars under test are placed,
 * because its arrival clears nearby cars. TrafficRestartTests instead loads the gameplay scene
 * itself and measures the gap between cars and bus after a start and a restart.
 */
using CoachDrive.Game.Menus;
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
    /// <summary>
    /// Static fields are initialised in the order they are written, so Map has to stay above Graph,
    /// which is built from it. Tests look up edges in this same Graph that Town hands to the
    /// traffic.
    /// </summary>
    internal static readonly CityMap Map = ContentCatalog.City;
    internal static readonly RoadGraph Graph = RoadGraph.Build(Map);

    /// <summary>The test city with its traffic and <paramref name="cars"/> cars, loaded headless.</summary>
    internal static (HeadlessHost Host, TrafficSet Set) Town(int cars)
    {
        var host = new HeadlessHost();
        TrafficSet? set = null;
        // The builder runs as part of loading the scene, so set is filled by this callback and is
        // only usable after Load below has returned.
        host.Scenes.Register("traffic", -1, s => set = TrafficBuilder.Build(s, Map, Graph, cars));
        host.Load("traffic");
        return (host, set!);
    }

    [Fact]
    public void EveryBlockGetsItsOwnLoopAndLoopsNeverShareALane()
    {
        var loops = TrafficBuilder.BlockLoops(Graph);
        Assert.True(loops.Count >= 12, $"{loops.Count} loops");
        // HashSet.Add returns false for a value it already holds, so a node that turns up in two
        // loops, or twice in one, fails the test and is named.
        var seen = new HashSet<int>();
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
        // Starts at the largest float so that the first measured pair replaces it.
        var closest = float.MaxValue;
        // 1800 frames in 180 rounds of 10. Each round compares every pair once, which for 36 cars
        // is 36 * 35 / 2 = 630 distances. Positions between rounds are not looked at.
        for (var f = 0; f < 60 * 30; f += 10)
        {
            host.Step(10);
            for (var i = 0; i < set.Cars.Count; i++)
                for (var j = i + 1; j < set.Cars.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(set.Cars[i].Position, set.Cars[j].Position));
        }
        // The distance runs between the cars' positions, not their bumpers, so the limit has to
        // leave room for the bodies.
        Assert.True(closest > 3.5f, $"two cars came within {closest:0.0} m");
        // Each car is paired by index with its own starting point, so the order of set.Cars must
        // not change during the run. This is distance from the start, not distance driven: a car
        // back at its start after a full loop would count as not moved.
        var moved = set.Cars.Select((c, i) => Vector3.Distance(c.Position, start[i])).Count(d => d > 5);
        Assert.Equal(set.Cars.Count, moved);
        // Still on the road: every car is close to a lane.
        foreach (var c in set.Cars)
        {
            // The nearest graph node stands in for the lane, and nodes lie apart along it, so the
            // tolerance is three quarters of a tile rather than a lane's width.
            var lane = Graph.Nodes[Graph.Nearest(c.Position)];
            Assert.True(CityPlaces.GroundDistance(lane.Position, c.Position) < Map.TileSize * 0.75f, $"{c.Name} left the road at {c.Position}");
        }
    }

    // A straight run of two lane pieces: the car starts on the first, the bus stands on the second.
    private static RoadEdge Straight()
    {
        // Follows the graph from a spawn node n over its first edge to a second node, and on over
        // that node's first edge, which must go straight and end at a lane node. The edge returned
        // is the first of the two, so a car on it has a clear run with no junction in between.
        // First throws if the map has no such place.
        var n = Graph.Nodes.First(n => TrafficSystem.IsSpawnNode(Graph, n) && Graph.Outgoing(Graph.Outgoing(n.Id)[0].To)[0].Turn == RoadTurn.Straight
            && Graph.Nodes[Graph.Outgoing(Graph.Outgoing(n.Id)[0].To)[0].To].Kind == RoadNodeKind.Lane);
        return Graph.Outgoing(n.Id)[0];
    }

    private static SceneObject Bus(HeadlessHost host, Vector3 at, float heading)
    {
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], new SoundBank()), at, Rotations.Yaw(heading));
        // Kinematic, so physics does not push or roll the bus away from where the test stands it.
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Step(5); // the traffic clears the cars round a bus that just arrived
        return bus;
    }

    /// <summary>
    /// Covers both halves of the rule: the car brakes for the bus and names it as the reason, then
    /// picks up speed by itself once the bus is destroyed.
    /// </summary>
    [Fact]
    public void ACarStopsBehindTheBusInItsLaneAndGoesOnWhenItLeaves()
    {
        var (host, set) = Town(1);
        var driver = set.Cars[0].GetComponent<TrafficDriver>()!;
        var edge = Straight();
        var (p, h) = TrafficSystem.PointOn(edge, 0);
        var fwd = Rotations.Yaw(h);
        // h is a heading in degrees, and turning the unit Z vector by it gives the lane's
        // direction. The bus therefore stands 24 m further along the lane, facing the same way as
        // the car.
        var bus = Bus(host, p + Vector3.Transform(Vector3.UnitZ, fwd) * 24f, h);
        driver.PlaceOn(edge, 0);
        // A second passes first, so that a car which has only just been placed and has not yet
        // gathered speed does not satisfy the wait for a standstill below.
        host.RunFor(1);
        // The result is not used here; the next assertion checks the same limit and reports the
        // speed if the time ran out.
        host.RunUntil(() => driver.CurrentSpeed < 0.2f, maxGameSeconds: 12);
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        Assert.Equal(HoldReason.Bus, driver.Holding);
        Assert.True(Vector3.Distance(driver.Object.Position, bus.Position) > 7.5f, "stopped short of the bus");
        host.World.Destroy(bus);
        host.RunFor(5);
        Assert.True(driver.CurrentSpeed > TrafficDriver.DefaultCruise * 0.8f);
    }

    // A bus turning out of the lane, or backing across it, has its middle outside the lane and its
    // tail still in it; the car must stop for the tail (and not try to pass a bus across both lanes).
    [Fact]
    public void ACarStopsForABusStandingAcrossItsLaneWithItsMiddleOffTheLane()
    {
        var (host, set) = Town(1);
        var driver = set.Cars[0].GetComponent<TrafficDriver>()!;
        var edge = Straight();
        var (from, h) = TrafficSystem.PointOn(edge, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(h));
        // The lane's direction turned a quarter to the right on the ground: a forward of (0, 0, 1)
        // gives (1, 0, 0).
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var across = from + fwd * 20f;
        // The bus's middle is 20 m ahead and 4 m to the right, and it faces right, so its tail
        // points back into the lane. Atan2 of X and Z turns the direction into a yaw in degrees:
        // (1, 0, 0) gives 90.
        Bus(host, across + right * 4f, MathF.Atan2(right.X, right.Z) * 180f / MathF.PI);
        driver.PlaceOn(edge, 0);
        host.RunFor(10);
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        // Projecting onto the lane's direction measures only how far the car still is from the
        // bus's line, leaving out the 4 m to the side.
        Assert.True(Vector3.Dot(across - driver.Object.Position, fwd) > 3.5f, "drove into the bus's tail");
    }

    [Fact]
    public void TwoCarsMeetingHeadOnInOneLaneSortItOutWithin20Seconds()
    {
        var (host, set) = Town(2);
        var a = set.Cars[0].GetComponent<TrafficDriver>()!;
        var b = set.Cars[1].GetComponent<TrafficDriver>()!;
        var edge = Straight();
        // A bus standing off to the side, near enough that neither car may just vanish.
        var (p, h) = TrafficSystem.PointOn(edge, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(h));
        // 45 m back and 40 m to the right comes to about 60 m from a's start, clear of the lane
        // the two cars meet in.
        Bus(host, p - fwd * 45f + new Vector3(fwd.Z, 0, -fwd.X) * 40f, h);
        a.PlaceOn(edge, 0);
        // The other car comes the other way out in a's lane, passing something.
        var back = Graph.Nodes.First(n => n.Kind == RoadNodeKind.Lane && n.Column == Graph.Nodes[edge.To].Column && n.Row == Graph.Nodes[edge.To].Row && n.Id != edge.To);
        // back is the other lane node on the tile where a's edge ends, so its outgoing edge
        // belongs to the opposite lane and leads b towards a.
        var onward = Graph.Outgoing(back.Id)[0];
        b.PlaceOn(onward, 0, passing: 60f);
        // Remembers whether either car was ever held by the other. Without it, two cars that never
        // got in each other's way would pass the test.
        var wasHeld = false;
        var sorted = host.RunUntil(() =>
        {
            wasHeld |= a.Holding == HoldReason.Car || b.Holding == HoldReason.Car;
            // A negative dot product means b lies behind a, so they have really got past each
            // other: with a facing +Z and b 5 m behind it, the product is -5. Speed alone could
            // also be reached while still approaching.
            return wasHeld && a.CurrentSpeed > 3f && b.CurrentSpeed > 3f && Vector3.Dot(b.Object.Position - a.Object.Position, a.Object.Forward) < 0;
        }, maxGameSeconds: 20);
        Assert.True(wasHeld, "the cars never met");
        Assert.True(sorted, $"after 20 s: a {a.Holding} {a.CurrentSpeed:0.0} m/s, b {b.Holding} {b.CurrentSpeed:0.0} m/s, {Vector3.Distance(a.Object.Position, b.Object.Position):0.0} m apart");
        // Being moved elsewhere would also end the knot, so the test insists that both cars drove
        // out of it.
        Assert.Equal(0, a.Relocations + b.Relocations);
    }

    [Fact]
    public void ACarWaitsForSomeoneOnTheCrossingThenGoesOn()
    {
        var (host, set) = Town(1);
        var driver = set.Cars[0].GetComponent<TrafficDriver>()!;
        // A lane piece that ends at a junction; the crossing lies just before its end.
        var approach = Graph.Nodes.Where(n => TrafficSystem.IsSpawnNode(Graph, n))
            .Select(n => Graph.Outgoing(Graph.Outgoing(n.Id)[0].To)[0])
            .First(e => Graph.Nodes[e.To].Kind == RoadNodeKind.JunctionEntry && !Map[Graph.Nodes[e.To].Column, Graph.Nodes[e.To].Row].Equals(TileKind.LightJunction));
        // The heading at the entry node points into the junction, so subtracting 2 m of it below
        // puts the person on the approach side, in the car's way.
        var entry = Graph.Nodes[approach.To];
        var person = host.World.Instantiate(CoachDrive.Content.People.PersonFactory.Passenger(3), entry.Position - entry.Heading.Vector() * 2f, Rotations.Yaw(90));
        host.Step(2);
        // The person is announced to the traffic system explicitly, and taken off its list again
        // further down before the object is destroyed.
        host.World.GetSystem<TrafficSystem>()!.AddPerson(person);
        // Steps one edge back from the approach, so the car has a whole extra lane piece to get up
        // to speed before it must brake.
        var before = Graph.EdgeBetween(Graph.Nodes.First(n => Graph.Outgoing(n.Id).Any(e => e.To == approach.From)).Id, approach.From)!;
        driver.PlaceOn(before, 0);
        host.RunFor(8);
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        Assert.Equal(HoldReason.Person, driver.Holding);
        var ahead = Vector3.Dot(person.Position - driver.Object.Position, entry.Heading.Vector());
        // ahead is measured from the car's middle, so half its length comes off to get the bumper:
        // 5 m ahead with a 4 m car leaves 3 m.
        Assert.True(ahead - driver.Length / 2 > 1.5f, $"front bumper {ahead - driver.Length / 2:0.0} m from the person");
        // Waiting for a person must not add to the held time, although the car has stood still and
        // Holding names a reason.
        Assert.Equal(0f, driver.HeldFor);
        host.World.GetSystem<TrafficSystem>()!.RemovePerson(person);
        host.World.Destroy(person);
        host.RunFor(4);
        Assert.True(driver.CurrentSpeed > 2f);
    }

    [Fact]
    public void ACarStopsAtARedLightBeforeTheLineAndNothingCountsAgainstIt()
    {
        // Town is not enough here, because the signals come with the weather scene. That scene is
        // loaded first and the traffic is added to it, as a plain load would replace it.
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("sunny");
        TrafficSet? set = null;
        host.Scenes.Register("traffic", -1, s => set = TrafficBuilder.Build(s, Map, Graph, 1));
        host.Load("traffic", Platform.Scenes.LoadMode.Additive);
        var driver = set!.Cars[0].GetComponent<TrafficDriver>()!;
        // An east-west approach to a junction with lights, held on north-south green.
        var approach = Graph.Nodes.Where(n => TrafficSystem.IsSpawnNode(Graph, n))
            .Select(n => (Start: Graph.Outgoing(n.Id)[0], Approach: Graph.Outgoing(Graph.Outgoing(n.Id)[0].To)[0]))
            .First(p => Graph.Nodes[p.Approach.To] is { Kind: RoadNodeKind.JunctionEntry } e && Map[e.Column, e.Row] == TileKind.LightJunction
                && e.Heading is MapDirection.East or MapDirection.West);
        var entry = Graph.Nodes[approach.Approach.To];
        // Whichever signal is found first leads to the shared parent, and its children are
        // searched for the one on the entry's tile. Each child up to the match must carry a
        // SignalCycle, or the lookup fails.
        var light = host.World.FindFirst<CoachDrive.Content.Building.SignalCycle>()!.Object.Parent!.Children
            .Select(c => c.GetComponent<CoachDrive.Content.Building.SignalCycle>()!).First(c => c.Column == entry.Column && c.Row == entry.Row);
        // A green this long outlasts the 20 s run, so the cross direction stays red for the car;
        // the phase check below confirms that the cycle has not moved on.
        light.Green = 1000f;
        host.Step(2);
        Assert.Equal(0, light.Phase);
        driver.PlaceOn(approach.Start, 0);
        host.RunFor(20);
        Assert.True(driver.CurrentSpeed < 0.2f, $"car still doing {driver.CurrentSpeed:0.0} m/s");
        Assert.Equal(HoldReason.Light, driver.Holding);
        var front = Vector3.Dot(entry.Position - driver.Object.Position, entry.Heading.Vector()) - driver.Length / 2;
        Assert.InRange(front, 3.4f, 8f); // behind the stop line, not short of the crossing by a car length
        var watch = CityWatch.Of(host.World);
        // The watch must have recorded neither a run light nor a stall, so a long wait at red is
        // not taken for a stuck car.
        Assert.Equal(0, watch.RedLightsRun);
        Assert.Equal(0, watch.Stalls);
    }
}

public class TrafficRestartTests
{
    // The level puts the bus at its start; whatever traffic stood there goes elsewhere, out of view.
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    public void StartingOrRestartingALevelNeverLeavesACarWithin30MetresOfTheBus(int level)
    {
        Game.GameStatics.ResetAll();
        var host = new HeadlessHost(frameDelta: 1.0 / 50.0);
        ContentCatalog.Register(host.Scenes);
        // Preferences go in before the scene loads, so that it starts on the wanted level. The
        // level number is written under both level keys.
        host.Preferences.Set(Game.Menus.StoredKeys.Mode, 0);
        host.Preferences.Set(Game.Menus.StoredKeys.Clevels, level);
        host.Preferences.Set(Game.Menus.StoredKeys.levels, level);
        host.Preferences.Set(Game.Menus.StoredKeys.season, 1);
        // Run 0 is a fresh start and run 1 loads the same scene again in the same host, as a
        // restart does.
        for (var run = 0; run < 2; run++)
        {
            Game.GameStatics.ResetAll(); // as a restart does, so the old level's bus is not taken for the new one
            host.Load(CoachDrive.Content.Scenes.Boot.QuickPlayScene.Name);
            Assert.True(host.RunUntil(() => Game.Gameplay.GamePlayManager.ins?.activeCar is { ActiveInHierarchy: true }, maxGameSeconds: 10), "no bus");
            // The frames after the bus is there.
            for (var f = 0; f < 2; f++)
            {
                host.Step();
                var bus = Game.Gameplay.GamePlayManager.ins!.activeCar.Position;
                // Any one driver leads to the parent that holds the cars, and its children are
                // then gone through. Inactive cars and children without a driver are skipped.
                foreach (var d in host.World.FindFirst<TrafficDriver>()!.Object.Parent!.Children)
                {
                    if (!d.ActiveInHierarchy || d.GetComponent<TrafficDriver>() is null) continue;
                    // Heights are set to zero, so a difference in level cannot make up part of the
                    // 30 m. A gap of exactly 30 m passes.
                    var gap = Vector3.Distance(d.Position with { Y = 0 }, bus with { Y = 0 });
                    Assert.True(gap >= 30f, $"level {level}, run {run}, frame {f}: {d.Name} {gap:0.0} m from the bus");
                }
            }
        }
    }
}
