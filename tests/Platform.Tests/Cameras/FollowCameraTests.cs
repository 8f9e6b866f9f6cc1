/*
 * Puts a follow camera behind a bus in a small headless world, steps frames and reads back where
 * the camera stands and looks. Scene and Bus build the world: each creates the bus and camera
 * inside the host's setup callback, assigns the target afterwards and steps once, so a test starts
 * with a camera that has already been placed. The tests then change the bus, a camera setting or a
 * key and step again before checking. The bus starts at the origin facing positive Z, so "behind"
 * means negative Z.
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
        // The callback has run by the time Host returns, so cam and bus are set here. The step
        // after this line is what moves the camera to its place.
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
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.5 degrees between the view and the line to the look point.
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
        // Checked on each frame, because a swing could pass through the wall and come out again
        // before the end. Height is left out: the wall's depth and its 30 m width (X within 15)
        // decide.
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
            // Press and release each get their own step, so every pass is a new press and not one
            // long hold.
            host.World.Input.SetKey(Key.C, true);
            host.Step();
            host.World.Input.SetKey(Key.C, false);
            host.Step();
            seen.Add(cam.View);
        }

        // The list holds the view after each press, so the starting Chase view appears only as the
        // last entry.
        Assert.Equal(new[] { CameraView.Cockpit, CameraView.Top, CameraView.Chase }, seen);
        cam.View = CameraView.Top;
        host.Step();
        Assert.Equal(bus.Position.Y + cam.TopHeight, cam.Object.Position.Y, 2);
        Assert.True(cam.Object.Forward.Y < -0.99f);
    }

    private static (Hosting.HeadlessHost Host, FollowCamera Camera, SceneObject Bus) Bus(Vector3 size, Action<CoachDrive.Platform.Scenes.Scene>? more = null)
    {
        FollowCamera? cam = null;
        SceneObject? bus = null;
        var host = Host(s =>
        {
            bus = Box(s, "Bus", Vector3.Zero, size);
            // Lifting the collider by half its height puts the object's position at the bus's
            // base: a 3.2 m bus spans 0 to 3.2, and its roof height equals size.Y.
            bus.GetComponent<CoachDrive.Platform.Physics.BoxCollider>()!.Center = new Vector3(0, size.Y / 2, 0);
            Body(bus, mass: 12000);
            more?.Invoke(s);
            var camObj = s.CreateObject("BusCamera");
            camObj.AddComponent<Camera>();
            cam = camObj.AddComponent<FollowCamera>();
        });
        cam!.Target = bus;
        host.Step();
        return (host, cam, bus!);
    }

    // Each bus brings its own view: further back and higher for a longer, taller one.
    [Theory]
    [InlineData(10f, 3.0f)]
    [InlineData(18f, 4.4f)]
    public void Each_bus_gets_a_chase_view_that_suits_its_size(float length, float height)
    {
        var (_, cam, _) = Bus(new Vector3(2.5f, height, length));
        // For the 10 m bus this allows a distance of 10 to 14 and a height of 4 to 7; for the 18 m
        // bus, 18 to 22 and 5.4 to 8.4.
        Assert.InRange(cam.Distance, length, length + 4f);
        Assert.InRange(cam.Height, height + 1f, height + 4f);
        Assert.Equal(-cam.Distance, cam.Object.Position.Z, 1);
    }

    [Fact]
    public void A_height_set_under_the_roof_is_held_above_it_even_backing_towards_the_camera()
    {
        var (host, cam, bus) = Bus(new Vector3(2.5f, 3.2f, 12f));
        // Turned off before the height is set, so the low value is what the camera has to cope
        // with, not one fitted to the bus.
        cam.UseTargetDefaults = false;
        cam.Height = 1f; // as a stored setting from a lower bus might say
        for (var i = 0; i < 120; i++)
        {
            bus.Position += new Vector3(0, 0, -5f / 60); // backing at 5 m/s into the lagging camera
            host.Step();
            Assert.True(cam.Object.Position.Y >= 3.2f + 0.5f, $"camera at {cam.Object.Position.Y:0.00} m, roof at 3.2 m");
        }
    }

    // Between the bus and the camera: a wall pulls the camera in, a low rail passes under the view.
    [Theory]
    [InlineData(20f, true)]
    [InlineData(1.1f, false)]
    public void Only_what_reaches_into_the_line_of_sight_pulls_the_camera_in(float height, bool pullsIn)
    {
        var (_, cam, _) = Bus(new Vector3(2.5f, 3.2f, 12f), s =>
        {
            // Raised by half its height with a centred collider, the obstacle stands on the ground
            // from z = -10.5 to -9.5. The wall case therefore expects the camera no further back
            // than -9.5.
            var o = Box(s, "Thing", new Vector3(0, height / 2, -10), new Vector3(30, height, 1));
            o.GetComponent<CoachDrive.Platform.Physics.BoxCollider>()!.Center = Vector3.Zero;
        });
        var z = cam.Object.Position.Z;
        if (pullsIn) Assert.InRange(z, -9.5f, -3f);
        else Assert.Equal(-cam.Distance, z, 1);
    }

    [Fact]
    public void A_knock_shakes_the_view_briefly()
    {
        var (host, cam, _) = Bus(new Vector3(2.5f, 3.2f, 12f));
        var still = cam.Object.Position;
        cam.Shake(0.2f);
        host.Step();
        Assert.True(cam.ShakeNow > 0);
        Assert.NotEqual(still, cam.Object.Position);
        host.Step(40);
        Assert.Equal(0f, cam.ShakeNow);
        // Compared exactly: the shake must end by itself within the 40 steps and leave no offset
        // in the position.
        Assert.Equal(still, cam.Object.Position);
    }
}
