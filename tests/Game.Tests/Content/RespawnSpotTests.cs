/*
 * Drives RespawnTracker in the sunny city from four awkward starts and checks the spot it picks.
 * Each case places a bus, calls Choose on the tracker and then reads the tracker's own object as
 * the chosen spot. That spot must be on a road, on a lane's line, facing along the lane and within
 * 40 m of the start. Map and Graph are the shared city content and are only read here.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Content;

public class RespawnSpotTests
{
    private static readonly CityMap Map = ContentCatalog.City;
    private static readonly RoadGraph Graph = ContentCatalog.Roads;

    public static TheoryData<string> Places => new() { "park", "verge", "pavement", "car" };

    [Theory]
    [MemberData(nameof(Places))]
    public void RespawnFromOffTheRoadLandsOnALaneFacingAlongItAndClearOfCars(string from)
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("sunny");
        var lane = Graph.Nodes.First(n => n.Kind == RoadNodeKind.Lane && n.Column == 9 && Map[n.Column, n.Row] == TileKind.RoadEastWest);
        var right = RoadLayout.RightOf(lane.Heading);
        // The pavement case moves sideways from the lane's line: HalfAsphalt minus LaneOffset
        // reaches the edge of the asphalt, and 1.2 m more goes past it. The car case falls to the
        // default and starts on the lane itself, where the van is put too.
        var start = from switch
        {
            "park" => Map.TileCenter(18, 3),
            "verge" => Map.TileCenter(0, 8),
            "pavement" => lane.Position + right * (RoadLayout.HalfAsphalt - RoadLayout.LaneOffset + 1.2f),
            _ => lane.Position,
        };
        SceneObject? bus = null;
        SceneObject? car = null;
        host.Scenes.Register("bus", -1, s =>
        {
            if (from == "car")
            {
                car = s.World.Instantiate(CarFactory.Create(CarStyle.Van, 1), lane.Position, Rotations.Yaw(lane.Heading.Heading()));
                car.GetComponent<TrafficDriver>()!.Enabled = false; // it stays where the bus is put
            }
            // A yaw of 30 matches no east-west lane, so a tracker that merely copied the bus's
            // rotation would fail the facing check.
            bus = s.World.Instantiate(ContentCatalog.CreateBus(0), start, Rotations.Yaw(30));
        });
        host.Load("bus", LoadMode.Additive);
        host.Step(2);
        var tracker = host.World.FindFirst<RespawnTracker>()!;
        tracker.Choose(bus!);
        var spot = tracker.Object;
        Assert.True(LaneSpots.IsOnRoad(Map, Graph, spot.Position), $"from the {from}: respawn at {spot.Position} is off the road");
        var near = LaneSpots.Near(Graph, spot.Position, spot.Forward, max: 1, againstPenalty: 100)[0];
        Assert.True(near.Distance < 0.05f, $"from the {from}: {near.Distance:0.00} m off the lane's line");
        // Turns a yaw in degrees into a direction: 0 gives +Z and 90 gives +X. A dot product above
        // 0.999 then allows under 3 degrees of error.
        var along = new Vector3(MathF.Sin(near.Heading * MathF.PI / 180), 0, MathF.Cos(near.Heading * MathF.PI / 180));
        Assert.True(Vector3.Dot(spot.Forward, along) > 0.999f, $"from the {from}: not facing along the lane");
        Assert.True(Vector3.Distance(spot.Position, start) < 40f, $"from the {from}: {Vector3.Distance(spot.Position, start):0} m away");
        // Only the car case has a van. The box is turned to the lane's heading and the van is
        // looked for by reference, so other colliders in it do not matter.
        if (car is not null)
        {
            var hits = new List<Collider>();
            host.World.Physics.OverlapBox(spot.Position, new Vector3(2.6f, 3, 12.5f), near.Heading, hits, includeTriggers: false);
            Assert.DoesNotContain(hits, h => ReferenceEquals(h.Object, car));
        }
    }
}
