using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Content;

public class CityCollisionTests
{
    [Fact]
    public void TheBusCannotDriveThroughABuilding()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("sunny");
        var map = ContentCatalog.City;
        // A building tile with a road to its north: start on that road, nose pointing south at the wall.
        var (bc, br) = Enumerable.Range(0, map.Height).SelectMany(r => Enumerable.Range(0, map.Width).Select(c => (c, r)))
            .First(t => map[t.c, t.r] == TileKind.Tower && map[t.c, t.r - 1] == TileKind.RoadEastWest);
        var start = map.TileCenter(bc, br - 1);
        SceneObject? bus = null;
        // A yaw of 180 points the bus along negative Z, which is south on this map.
        host.Scenes.Register("bus", -1, s => bus = s.World.Instantiate(ContentCatalog.CreateBus(0), start, Rotations.Yaw(180)));
        host.Load("bus", LoadMode.Additive);
        host.World.Input.SetKey(Key.Up, true);
        host.RunFor(8);
        // Half a tile north of the centre is the tile's edge; the wall is taken to stand 1.3
        // inside it.
        var wall = map.TileCenter(bc, br).Z + map.TileSize / 2 - 1.3f;
        Assert.True(bus!.Position.Z - 6.2f > wall - 0.5f, $"bus nose at {bus.Position.Z - 6f:0.0}, wall at {wall:0.0}");
        // Without this check, a bus that never moved would pass the one above.
        Assert.True(bus.Position.Z < start.Z - 2f, "the bus did drive towards it");
    }
}

public class CityBoundaryTests
{
    // Every road that borders open country, a bus at full throttle straight at the edge: it stays in
    // town. North-south and east-west runs go in separate worlds so the two buses of a corner never meet.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABusDrivenStraightAtTheEdgeFromEveryBorderRoadStaysInside(bool northSouth)
    {
        var map = ContentCatalog.City;
        var runs = CoachDrive.Content.Building.BoundaryBuilder.Runs(map)
            .Where(r => MathF.Abs(r.Inward.Z) > 0.5f == northSouth).ToList();
        Assert.NotEmpty(runs);
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("sunny");
        var buses = new List<SceneObject>();
        var starts = new List<Vector3>();
        host.Scenes.Register("buses", -1, s =>
        {
            foreach (var (a, b, inward) in runs)
            {
                var mid = (a + b) / 2;
                var (c, r) = map.TileAt(mid + inward * 1f);
                var start = map.TileCenter(c, r) + inward * 1.5f;
                starts.Add(start);
                var outward = -inward;
                buses.Add(s.World.Instantiate(ContentCatalog.CreateBus(0), start, Rotations.Yaw(MathF.Atan2(outward.X, outward.Z) * 180 / MathF.PI)));
            }
        });
        host.Load("buses", LoadMode.Additive);
        host.World.Input.SetKey(Key.Up, true);
        for (var t = 0; t < 10; t++)
        {
            host.RunFor(1);
            foreach (var bus in buses)
            {
                Assert.False(CoachDrive.Content.Building.BoundaryBuilder.IsOutside(map, bus.Position), $"{bus.Name} left town at {bus.Position}");
                // Nose and tail too: nothing of the bus reaches past the rail.
                foreach (var end in new[] { 6.2f, -6.2f })
                {
                    var tip = bus.Position + bus.Forward * end;
                    Assert.False(CoachDrive.Content.Building.BoundaryBuilder.IsOutside(map, tip - Vector3.Normalize(tip - bus.Position) * CoachDrive.Content.Building.BoundaryBuilder.Setback),
                        $"{bus.Name} pokes out at {bus.Position}");
                }
            }
        }
        // They did drive at it, up to the rail (or a lamp post on the sidewalk before it).
        for (var i = 0; i < buses.Count; i++)
            Assert.True(Vector3.Dot(buses[i].Position - starts[i], buses[i].Forward) > 0.5f, $"{buses[i].Name} never moved from {starts[i]}");
    }
}
