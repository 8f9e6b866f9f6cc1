using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Audio;
using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Tests.Content;

// Knots of cars that once held each other for good: a car woken where another had driven in
// meantime, two cars caught across each other in a junction, a car entering a junction whose way
// out the bus stands in.
public class TrafficKnotTests
{
    private static readonly CityMap Map = TrafficTests.Map;
    private static readonly RoadGraph Graph = TrafficTests.Graph;

    private static (HeadlessHost Host, TrafficSet Set) Town(int cars) => TrafficTests.Town(cars);

    private static SceneObject Bus(HeadlessHost host, Vector3 at, float heading)
    {
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], new SoundBank()), at, Rotations.Yaw(heading));
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Step(5);
        return bus;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    // A junction without lights, entered from `from` heading; its straight and right ways through.
    private static (RoadEdge Approach, RoadEdge Straight, RoadEdge Right) Junction()
    {
        foreach (var n in Graph.Nodes)
        {
            if (n.Kind != RoadNodeKind.JunctionEntry || Map[n.Column, n.Row] == TileKind.LightJunction) continue;
            var outs = Graph.Outgoing(n.Id);
            var straight = outs.FirstOrDefault(e => e.Turn == RoadTurn.Straight);
            var right = outs.FirstOrDefault(e => e.Turn == RoadTurn.Right);
            var approach = Graph.Nodes.Where(m => m.Kind == RoadNodeKind.Lane).Select(m => Graph.EdgeBetween(m.Id, n.Id)).FirstOrDefault(e => e is not null);
            if (straight is null || right is null || approach is null) continue;
            if (Graph.Nodes[Graph.Outgoing(straight.To)[0].To].Kind != RoadNodeKind.Lane) continue;
            return (approach, straight, right);
        }
        throw new InvalidOperationException("no junction");
    }

    [Fact]
    public void ACarWokenWhereAnotherHasDrivenInMeantimeMovesAwayInsteadOfStayingInsideIt()
    {
        var (host, set) = Town(2);
        var a = set.Cars[0].GetComponent<TrafficDriver>()!;
        var b = set.Cars[1].GetComponent<TrafficDriver>()!;
        var (approach, _, _) = Junction();
        a.PlaceOn(approach, 1);
        host.Step();
        // a sleeps (far from the bus, say); b drives on and stops right where a stands.
        a.Object.SetActive(false);
        b.PlaceOn(approach, 1.5f);
        host.Step();
        a.Object.SetActive(true);
        host.Step(3);
        Assert.Equal(1, a.Relocations);
        Assert.True(Vector3.Distance(a.Object.Position, b.Object.Position) > 15f, "woke inside the other car");
    }

    [Fact]
    public void TwoCarsCaughtAcrossEachOtherInAJunctionSortItOutWithin20Seconds()
    {
        var (host, set) = Town(2);
        var a = set.Cars[0].GetComponent<TrafficDriver>()!;
        var b = set.Cars[1].GetComponent<TrafficDriver>()!;
        var (_, straight, _) = Junction();
        // The right turn from the side on a's left, which comes out where a is going.
        var right = Graph.Nodes.Where(n => n.Kind == RoadNodeKind.JunctionEntry).SelectMany(n => Graph.Outgoing(n.Id))
            .First(e => e.Turn == RoadTurn.Right && e.To == straight.To);
        // A bus near enough that neither may just vanish.
        var (at, h) = TrafficSystem.PointOn(straight, 0);
        Bus(host, at + new Vector3(40f, 0, 40f), h);
        // Both in the junction, b halfway round its turn and a level with it: each has the other
        // in front of its bumper.
        b.PlaceOn(right, right.Length * 0.42f);
        var side = b.Object.Position;
        var best = 0f;
        for (var s = 0f; s < straight.Length; s += 0.1f)
            if (Vector3.Distance(TrafficSystem.PointOn(straight, s).Position, side) < Vector3.Distance(TrafficSystem.PointOn(straight, best).Position, side)) best = s;
        a.PlaceOn(straight, best);
        a.InJunction = b.InJunction = Map.Width * Graph.Nodes[straight.From].Row + Graph.Nodes[straight.From].Column;
        host.RunFor(1);
        Assert.True(a.Holding == HoldReason.Car && b.Holding == HoldReason.Car, $"not a knot to begin with: a {a.Holding}, b {b.Holding}");
        var sorted = host.RunUntil(() => a.CurrentSpeed > 3f && b.CurrentSpeed > 3f, maxGameSeconds: 20);
        Assert.True(sorted, $"after 20 s: a {a.Holding} {a.CurrentSpeed:0.0} m/s, b {b.Holding} {b.CurrentSpeed:0.0} m/s");
        Assert.Equal(0, a.Relocations + b.Relocations);
        Assert.Equal(0, CityWatch.Of(host.World).Stalls);
    }

    [Fact]
    public void ACarDoesNotEnterAJunctionWhoseWayOutTheBusStandsInButTakesAnotherWay()
    {
        var (host, set) = Town(1);
        var car = set.Cars[0].GetComponent<TrafficDriver>()!;
        var (approach, straight, _) = Junction();
        // The bus stands along the straight exit, its tail a few metres out of the junction.
        var exit = Graph.Nodes[straight.To];
        Bus(host, exit.Position + exit.Heading.Vector() * 10f, Heading(exit.Heading.Vector()));
        car.PlaceOn(approach, 0);
        car.Next = straight;
        var inJunctionToBus = false;
        host.RunUntil(() =>
        {
            inJunctionToBus |= ReferenceEquals(car.Edge, straight);
            return car.Edge is { } e && Graph.Nodes[e.From].Kind == RoadNodeKind.JunctionExit;
        }, maxGameSeconds: 15);
        Assert.False(inJunctionToBus, "drove into the junction towards the bus");
        Assert.Equal(RoadNodeKind.JunctionExit, Graph.Nodes[car.Edge!.From].Kind);
        Assert.Equal(0, CityWatch.Of(host.World).Stalls);
    }
}
