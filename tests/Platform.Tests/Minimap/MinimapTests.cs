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
        var m = map.WorldToMap(stop.Position);
        Assert.Equal(0.5f, m.X, 3);
        Assert.Equal(0.25f, m.Y, 3);
        Assert.Equal(0f, map.TargetArrowAngle, 3);
        Assert.Equal(new[] { "Stop" }, map.Markers.Select(k => k.Name));

        // North-up: the stop lies to the right; a far zone is pulled in to the rim.
        map.RotateWithTarget = false;
        fuel!.SetActive(true);
        fuel.Position = new Vector3(100, 0, -900);
        host.Step();
        m = map.WorldToMap(stop.Position);
        Assert.Equal(0.75f, m.X, 3);
        Assert.Equal(0.5f, m.Y, 3);
        Assert.Equal(90f, map.TargetArrowAngle, 3);
        var rim = map.MarkerPosition(fuel.GetComponent<MinimapMarker>()!);
        Assert.Equal(new Vector2(0.5f, 1f), rim);
        Assert.Equal(2, map.Markers.Count);
    }
}
