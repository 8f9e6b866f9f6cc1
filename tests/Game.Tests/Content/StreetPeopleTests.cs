/*
 * Runs people on foot against moving vehicles, first a bus on an empty ground and then a traffic
 * car at a crossing in the city's road graph. Both tests place a person through the same helper,
 * step the world frame by frame and latch what they saw in a flag, since a fall or a wait may be
 * over before the loop ends. The StreetPerson component reports falls and knocks, and
 * CrossingWalker reports crossings.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Content.People;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Content;

public class StreetPeopleTests
{
    private static readonly CityMap Map = ContentCatalog.City;
    private static readonly RoadGraph Graph = ContentCatalog.Roads;

    private static SceneObject Person(Scene s, Vector3 at, float heading)
    {
        var p = s.World.Instantiate(PersonFactory.Passenger(5), at, Rotations.Yaw(heading));
        Pedestrians.OnFoot(p);
        return p;
    }

    // A bus at speed knocks someone over and they get up; a slow one sees them step aside.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABusAtSpeedKnocksSomeoneDownAndTheyGetUpASlowOneMakesThemStepAside(bool fast)
    {
        var host = new HeadlessHost();
        SceneObject? person = null;
        SceneObject? bus = null;
        host.Scenes.Register("street", -1, s =>
        {
            s.CreateObject("Ground");
            // The person stands 14 m ahead on the bus's line, facing +X, across its path.
            person = Person(s, new Vector3(0, 0, 14), 90);
            bus = s.World.Instantiate(ContentCatalog.CreateBus(0), Vector3.Zero, Quaternion.Identity);
        });
        host.Load("street");
        var who = person!.GetComponent<StreetPerson>()!;
        var body = bus!.GetComponent<Rigidbody>()!;
        var knockedOver = false;
        var start = person.Position;
        // The velocity is set again before every step, so neither drag nor the collision can slow
        // the bus. IsDown is read after each step because the person may be up again by the end.
        for (var f = 0; f < 60 * 8; f++)
        {
            // Hold the bus to its speed straight at the person.
            body.Velocity = new Vector3(0, 0, fast ? 8f : 1.5f);
            host.Step();
            knockedOver |= who.IsDown;
        }
        Assert.Equal(fast, knockedOver);
        if (fast)
        {
            host.RunFor(4);
            Assert.False(who.IsDown, "never got up");
            Assert.Equal(1, who.Knocks);
            // Someone upright has a level Forward, whose Y part is 0; lying on their back it would
            // be near 1.
            Assert.True(Vector3.Dot(person.Forward, Vector3.UnitY) < 0.01f, "still leaning");
        }
        else
        {
            // The bus runs along X = 0, where the person began, so they must have moved more than
            // 1.65 m sideways.
            Assert.True(MathF.Abs(person.Position.X - start.X) > 1.3f + 0.35f, $"still in the bus's way at {person.Position}");
            Assert.Equal(0, who.Knocks);
        }
    }

    [Fact]
    public void SomeoneWaitsAtTheKerbWhileACarComesAndCrossesWhenItHasStopped()
    {
        var host = new HeadlessHost();
        TrafficSet? set = null;
        host.Scenes.Register("traffic", -1, s => set = TrafficBuilder.Build(s, Map, Graph, 1));
        host.Load("traffic");
        var driver = set!.Cars[0].GetComponent<TrafficDriver>()!;
        // A lane piece ending at a junction without lights, the crossing just before its end.
        var approach = Graph.Nodes.Where(n => TrafficSystem.IsSpawnNode(Graph, n))
            .Select(n => (Start: Graph.Outgoing(n.Id)[0], Approach: Graph.Outgoing(Graph.Outgoing(n.Id)[0].To)[0]))
            .First(p => Graph.Nodes[p.Approach.To] is { Kind: RoadNodeKind.JunctionEntry } e && Map[e.Column, e.Row] == TileKind.Junction);
        var entry = Graph.Nodes[approach.Approach.To];
        // The crossing's middle lies 2 m before the junction entry, and its two ends are 5.6 m to
        // either side, 11.2 m apart. The person starts at a, which is also SideA.
        var mid = entry.Position - entry.Heading.Vector() * 2f;
        var across = RoadLayout.RightOf(entry.Heading);
        var a = mid + across * 5.6f;
        var b = mid - across * 5.6f;
        SceneObject? person = null;
        host.Scenes.Register("crosser", -1, s =>
        {
            person = Person(s, a, 0);
            person.AddComponent(new CrossingWalker { SideA = a, SideB = b, Pause = 0.5f });
        });
        host.Load("crosser", LoadMode.Additive);
        var walker = person!.GetComponent<CrossingWalker>()!;
        // The car starts one lane piece before the approach, so it has room to gather speed before
        // it reaches the crossing.
        driver.PlaceOn(approach.Start, 0);
        // The car comes on: the person waits at the kerb.
        var waited = false;
        for (var f = 0; f < 60 && driver.CurrentSpeed >= 0; f++)
        {
            host.Step();
            // Waiting counts only while the car really moves, above 2; a person standing beside a
            // car that never set off proves nothing.
            waited |= !walker.OnCrossing && driver.CurrentSpeed > 2f;
            // Being on the crossing is allowed when the car is nearly still or at least 15 m from
            // the middle.
            Assert.False(walker.OnCrossing && driver.CurrentSpeed > 1f && Vector3.Distance(driver.Object.Position, mid) < 15f, "stepped out in front of a moving car");
        }
        Assert.True(waited);
        Assert.True(host.RunUntil(() => walker.Crossings >= 1, maxGameSeconds: 30), "never crossed");
        Assert.Equal(0, person.GetComponent<StreetPerson>()!.Knocks);
    }
}
