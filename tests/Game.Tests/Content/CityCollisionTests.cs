/*
 * Drives a bus at a tower in the shipped city for eight seconds and checks that the wall stops it.
 * The city scene stays loaded while the bus is added by a second scene, so both share one physics
 * world.
 */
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
