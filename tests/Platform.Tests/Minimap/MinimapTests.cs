/*
 * Tests MinimapView's conversion between world positions and map coordinates, where the map runs
 * from 0 to 1 on both axes and the target sits at (0.5, 0.5). Scenes are built with a bus as
 * target, the host is stepped so the view takes in the new placement, and the results are compared
 * with positions worked out by hand.
 */
using System.Numerics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Tests.Minimap;

public class MinimapTests
{
    [Fact]
    public void The_map_follows_the_target_heading_up_and_shows_only_shown_zones()
    {
        MinimapView? map = null;
        SceneObject? bus = null, stop = null, fuel = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            bus = s.CreateObject("Bus");
            stop = s.CreateObject("Stop");
            stop.AddComponent<MinimapMarker>();
            fuel = s.CreateObject("Fuel");
            fuel.AddComponent<MinimapMarker>();
            // The inactive object's marker must stay off the map until it is shown further down.
            fuel.SetActive(false);
            map = s.CreateObject("MiniMap").AddComponent<MinimapView>();
            map.ViewSize = 200;
        });
        host.Load("Test");
        map!.Target = bus;
        // The bus at (100, 0, 100) heading east (+x); the stop 50 m further east, straight ahead.
        bus!.SetPlacement(new Vector3(100, 0, 100), Rotations.Yaw(90));
        stop!.Position = new Vector3(150, 0, 100);
        host.Step();

        Assert.Equal(new Vector2(0.5f, 0.5f), map.WorldToMap(bus.Position));
        // Straight ahead is up, and up means smaller Y: 50 m of a 200 m view is 0.25, so the stop
        // lands at 0.5 - 0.25.
        var m = map.WorldToMap(stop.Position);
        Assert.Equal(0.5f, m.X, 3);
        Assert.Equal(0.25f, m.Y, 3);
        Assert.Equal(0f, map.TargetArrowAngle, 3);
        Assert.Equal(new[] { "Stop" }, map.Markers.Select(k => k.Name));

        // North-up: the stop lies to the right; a far zone is pulled in to the rim.
        map.RotateWithTarget = false;
        fuel!.SetActive(true);
        // This is 1000 m south of the bus, five times the view size, so its marker is held at the
        // bottom edge, Y = 1.
        fuel.Position = new Vector3(100, 0, -900);
        host.Step();
        // With north up, the same 50 m to the east moves the stop along X instead, to 0.75, and
        // the arrow turns by the bus's heading of 90.
        m = map.WorldToMap(stop.Position);
        Assert.Equal(0.75f, m.X, 3);
        Assert.Equal(0.5f, m.Y, 3);
        Assert.Equal(90f, map.TargetArrowAngle, 3);
        var rim = map.MarkerPosition(fuel.GetComponent<MinimapMarker>()!);
        Assert.Equal(new Vector2(0.5f, 1f), rim);
        Assert.Equal(2, map.Markers.Count);
    }

    /// <summary>
    /// Covers no turn, odd angles and a fixed north-up map, since the inverse must undo the
    /// rotation as well as the scale and offset.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(37f, true)]
    [InlineData(215f, true)]
    [InlineData(215f, false)]
    public void Map_to_world_is_the_inverse_of_world_to_map(float heading, bool rotate)
    {
        MinimapView? map = null;
        SceneObject? bus = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            bus = s.CreateObject("Bus");
            map = s.CreateObject("MiniMap").AddComponent<MinimapView>();
            map.ViewSize = 260;
        });
        host.Load("Test");
        map!.Target = bus;
        map.RotateWithTarget = rotate;
        bus!.SetPlacement(new Vector3(-310, 2, 45), Rotations.Yaw(heading));
        host.Step();

        // The corners and centre of the map, and points well off it, as the painter uses them.
        foreach (var m in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-0.3f, 1.7f) })
        {
            // Points outside 0 to 1 must come back unchanged too, so neither conversion may clamp
            // to the rim as MarkerPosition does.
            var back = map.WorldToMap(map.MapToWorld(m));
            Assert.Equal(m.X, back.X, 4);
            Assert.Equal(m.Y, back.Y, 4);
        }
        // The centre maps back to the bus's x and z, but with height 0 and not its 2, because the
        // map carries no height.
        Assert.Equal(new Vector3(-310, 0, 45), map.MapToWorld(new Vector2(0.5f)));
    }
}
