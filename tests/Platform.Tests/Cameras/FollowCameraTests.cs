/*
 * Tests FollowCamera in a physics scene with a bus at the origin and, if asked for, a building
 * behind it. Scene sets the target and runs one frame, so the camera already has its place when a
 * test begins. The tests then read the camera's position and forward direction after stepping the
 * host.
 */
using System.Numerics;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using static CoachDrive.Platform.Tests.Physics.PhysicsScene;

namespace CoachDrive.Platform.Tests.Cameras;

public class FollowCameraTests
{
    private static (Hosting.HeadlessHost Host, FollowCamera Camera, SceneObject Bus) Scene(bool wallBehind)
    {
        FollowCamera? cam = null;
        SceneObject? bus = null;
        var host = Host(s =>
        {
            bus = Box(s, "Bus", Vector3.Zero, new Vector3(2.5f, 3, 12));
            Body(bus, mass: 12000);
            // A building 8 m behind the bus's centre, well inside the chase distance.
            if (wallBehind) Box(s, "Building", new Vector3(0, 0, -12), new Vector3(30, 20, 4));
            var camObj = s.CreateObject("BusCamera");
            camObj.AddComponent<Camera>();
            cam = camObj.AddComponent<FollowCamera>();
        });
        cam!.Target = bus;
        host.Step();
        return (host, cam, bus!);
    }

    [Fact]
    public void The_chase_camera_sits_behind_and_above_looking_at_the_target()
    {
        var (host, cam, _) = Scene(wallBehind: false);
        var p = cam.Object.Position;

        Assert.Equal(-cam.Distance, p.Z, 2);
        Assert.Equal(cam.Height, p.Y, 2);
        // A dot product above 0.999 means the view is within about 2.6 degrees of the line to the
        // look point.
        Assert.True(Vector3.Dot(cam.Object.Forward, Vector3.Normalize(new Vector3(0, cam.LookHeight, 0) - p)) > 0.999f);
    }

    [Fact]
    public void A_building_behind_the_bus_pulls_the_camera_in_front_of_it()
    {
        var (host, cam, bus) = Scene(wallBehind: true);
        // The wall's near face is at z = -10.
        Assert.InRange(cam.Object.Position.Z, -10f + 0.01f, -3f);

        // Turning the bus round, the camera swings smoothly and still never ends up inside the wall.
        bus.Rotation = Rotations.Yaw(150);
        // Checking each frame catches a camera that passes through the wall in mid-swing. The
        // bounds are the building's own box: centre z = -12 and depth 4 give -14 to -10, width 30
        // gives 15 either side.
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            var p = cam.Object.Position;
            Assert.False(p.Z < -10f && p.Z > -14f && MathF.Abs(p.X) < 15f, $"camera inside the building at {p}");
        }
    }

    [Fact]
    public void The_view_key_cycles_chase_cockpit_and_top()
    {
        var (host, cam, bus) = Scene(wallBehind: false);
        var seen = new List<CameraView>();
        for (var i = 0; i < 3; i++)
        {
            // The key is held for one frame and released for one, so each round counts as a new
            // press. Starting from Chase, the third press wraps back to it.
            host.World.Input.SetKey(Key.C, true);
            host.Step();
            host.World.Input.SetKey(Key.C, false);
            host.Step();
            seen.Add(cam.View);
        }

        Assert.Equal(new[] { CameraView.Cockpit, CameraView.Top, CameraView.Chase }, seen);
        cam.View = CameraView.Top;
        host.Step();
        Assert.Equal(bus.Position.Y + cam.TopHeight, cam.Object.Position.Y, 2);
        Assert.True(cam.Object.Forward.Y < -0.99f);
    }
}
