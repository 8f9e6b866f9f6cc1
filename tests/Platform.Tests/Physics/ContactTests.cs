/*
 * Checks rigid bodies on a headless host: contacts, time scale, hidden walls, placement by code,
 * raycasts, interpolation and changes of body type. Tests build a scene with the helpers of
 * PhysicsScene, and the scene delegate hands its objects out through captured locals that are set
 * once the host is returned. They then change velocities or placements and step the host, usually
 * 0.02 s a frame. Contact tests read a journal shared by the probes on both sides, so its order
 * shows which side heard first.
 */
using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using static CoachDrive.Platform.Tests.Physics.PhysicsScene;

namespace CoachDrive.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Scraping_along_a_wall_starts_and_ends_one_contact()
    {
        var journal = new List<string>();
        Rigidbody? bus = null;
        var host = Host(s =>
        {
            // A 40 m wall along z at x = 2; the bus runs beside it, pressed against it.
            var wall = Box(s, "Wall", new Vector3(2.5f, 0, 20), new Vector3(1, 3, 40));
            Probe(wall, "wall", journal);
            // The side of the bus starts at x = 0.6 + 1.25 = 1.85, 0.15 m short of the wall face
            // at x = 2, and its front at z = -4, before the wall begins.
            bus = Body(Box(s, "Bus", new Vector3(0.6f, 0, -10), new Vector3(2.5f, 3, 12)), mass: 12000);
            Probe(bus.Object, "bus", journal);
        });
        for (var i = 0; i < 400; i++)
        {
            // Forward speed is reset each step so that rubbing on the wall can't slow the bus,
            // while X is kept as the simulation left it. 400 steps of 0.02 s at 8 m/s are 64 m,
            // from z = -10 to about 54, where the tail at 48 is clear of the wall's end at 40.
            bus!.Velocity = new Vector3(bus.Velocity.X, 0, 8);
            bus.AddForce(new Vector3(30000, 0, 0));
            host.Step();
        }
        // The bus has passed the end of the wall and come off it.
        Assert.True(bus!.Object.Position.Z > 50);
        Assert.Equal(new[] { "wall.start:Bus", "bus.start:Wall", "wall.end:Bus", "bus.end:Wall" }, journal);
    }
}

public class BodyTests
{
    [Fact]
    public void Time_scale_zero_halts_bodies_and_they_go_on_at_the_same_speed_after()
    {
        Rigidbody? bus = null;
        var host = Host(s => bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6))));
        bus!.Velocity = new Vector3(3, 0, 4);
        host.RunFor(1);
        var at = bus.Object.Position;
        host.World.Clock.TimeScale = 0;
        // A hundred frames would be two seconds of driving at normal time scale; the position must
        // come out exactly equal, not just close.
        host.Step(100);

        Assert.Equal(at, bus.Object.Position);
        host.World.Clock.TimeScale = 1;
        host.RunFor(1);
        Assert.Equal(at.X + 3, bus.Object.Position.X, 2);
        Assert.Equal(at.Z + 4, bus.Object.Position.Z, 2);
    }

    [Fact]
    public void Hidden_walls_let_bodies_through_and_block_them_again_when_shown()
    {
        Rigidbody? bus = null;
        SceneObject? wall = null;
        var host = Host(s =>
        {
            wall = Box(s, "Wall", new Vector3(0, 0, 10), new Vector3(10, 3, 1));
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)));
        });
        wall!.SetActive(false);
        bus!.Velocity = new Vector3(0, 0, 10);
        // The wall fills z = 9.5 to 10.5, so a blocked bus would stop with its centre near 6.5;
        // unhindered it reaches about 20.
        host.RunFor(2);
        Assert.True(bus.Object.Position.Z > 15);

        wall.SetActive(true);
        bus.Velocity = new Vector3(0, 0, -10);
        host.RunFor(2);
        // Coming back, the bus touches the far face at 10.5 with its centre at 13.5, and the limit
        // of 13 leaves half a metre for penetration. Without the wall it would be back near z = 0.
        Assert.True(bus.Object.Position.Z > 13, $"bus at {bus.Object.Position.Z}");
    }

    [Fact]
    public void Code_moves_static_and_kinematic_bodies_and_dynamic_bodies_write_their_placement_back()
    {
        Rigidbody? bus = null;
        Rigidbody? car = null;
        SceneObject? wall = null;
        var host = Host(s =>
        {
            wall = Box(s, "Wall", new Vector3(50, 0, 0), new Vector3(1, 1, 1));
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)));
            car = Body(Box(s, "Car", new Vector3(-30, 0, 0), new Vector3(2, 1.5f, 4)), kinematic: true);
        });
        wall!.Position = new Vector3(0, 0, 20);
        car!.Object.SetPlacement(new Vector3(-20, 0, 0), Rotations.Yaw(90));
        // With drag off, one step at 1 rad/s turns the bus by 0.02 rad, about 1.15°, which is the
        // yaw expected below.
        bus!.AngularDrag = 0;
        bus.AngularVelocity = 1f;
        bus.Velocity = new Vector3(0, 0, 1);
        host.Step();

        Assert.Same(wall.GetComponent<BoxCollider>(), host.World.Physics.OverlapPoint(new Vector3(0, 0, 20)));
        // The point lies 1.5 m from the car's centre along x. It is inside only if the yaw of 90°
        // reached the collider too, since the unturned car is just 1 m wide to each side.
        Assert.Same(car.Object.GetComponent<BoxCollider>(), host.World.Physics.OverlapPoint(new Vector3(-21.5f, 0, 0)));
        Assert.Equal(0.02f, bus.Object.Position.Z, 4);
        Assert.Equal(0.02f * 180 / MathF.PI, Rotations.YawOf(bus.Object.Rotation), 2);
    }

    [Fact]
    public void A_kinematic_car_moved_by_code_pushes_the_bus_and_both_hear_the_contact()
    {
        var journal = new List<string>();
        Rigidbody? bus = null;
        Rigidbody? car = null;
        var host = Host(s =>
        {
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2.5f, 3, 12)), mass: 12000);
            car = Body(Box(s, "Car", new Vector3(0, 0, 10), new Vector3(2, 1.5f, 4)), kinematic: true);
            Probe(bus.Object, "bus", journal);
            Probe(car.Object, "car", journal);
        });
        for (var i = 0; i < 50; i++)
        {
            // The car advances 0.1 m a step, 5 m in all, so its near face goes from z = 8 to z =
            // 3. The front of the bus starts at z = 6, so a bus that wasn't pushed would end up 3
            // m inside the car.
            car!.Object.Position += new Vector3(0, 0, -0.1f);
            host.Step();
        }

        // The car ends where the code put it, so the heavier bus doesn't push a kinematic body
        // back.
        Assert.Equal(5f, car!.Object.Position.Z, 3);
        Assert.True(bus!.Object.Position.Z < -0.5f, $"bus at {bus.Object.Position.Z}");
        // Both sides in the order their colliders were made.
        Assert.Equal(new[] { "bus.start:Car", "car.start:Bus" }, journal);
    }

    [Fact]
    public void Raycasts_find_the_nearest_solid_and_skip_triggers_and_the_ignored_body()
    {
        Rigidbody? bus = null;
        var host = Host(s =>
        {
            Box(s, "Zone", new Vector3(0, 0, 5), new Vector3(4, 1, 2), trigger: true);
            Box(s, "Near", new Vector3(0, 0, 10), new Vector3(4, 1, 2));
            Box(s, "Far", new Vector3(0, 0, 20), new Vector3(4, 1, 2));
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)));
        });
        var physics = host.World.Physics;

        // The ray starts inside the bus, hence the ignore argument. The trigger spans z = 4 to 6
        // and is passed over; the near face of Near is at 10 - 1 = 9, with its normal pointing
        // back along the ray.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out var hit, ignore: bus));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out hit, includeTriggers: true, ignore: bus));
        Assert.Equal("Zone", hit.Collider.Name);
        Assert.True(physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 50, out hit));
        Assert.Equal("Bus", hit.Collider.Name);
        // This ray crosses the bus at z = -3 first, but staticOnly leaves out its dynamic body,
        // and triggers are still skipped by default, so Near is next.
        Assert.True(physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 50, out hit, staticOnly: true));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.False(physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 50, out _));
    }
}

public class InterpolationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_60_frames_a_second_an_interpolated_body_moves_evenly_every_frame(bool interpolate)
    {
        // Frames come at 60 a second and fixed steps at 50, so about one frame in six has no step
        // of its own.
        var host = new CoachDrive.Platform.Hosting.HeadlessHost(frameDelta: 1.0 / 60);
        Rigidbody? bus = null;
        host.Scenes.Register("Test", 0, s => bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6))));
        host.Load("Test");
        bus!.Interpolate = interpolate;
        bus.Velocity = new Vector3(0, 0, 10);
        host.Step(10);
        var steps = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            var z = bus.Object.Position.Z;
            host.Step();
            steps.Add(bus.Object.Position.Z - z);
        }

        // Interpolated motion is 10/60 m, about 0.167, in each frame. Without interpolation the
        // body jumps 0.2 m per step and stands still in the frames that have none, which gives the
        // zeros.
        if (interpolate) Assert.All(steps, d => Assert.Equal(10f / 60, d, 3));
        else Assert.Contains(0f, steps);
        // The simulation itself is not held back by the smoothing.
        Assert.Equal(bus.Position.Z, 10f * host.World.Physics.StepCount * 0.02f, 2);
    }
}

public class BodyChangeTests
{
    [Fact]
    public void A_bus_placed_by_code_and_frozen_in_the_same_frame_ends_up_at_the_placement()
    {
        Rigidbody? bus = null;
        var host = Host(s => bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6))));
        bus!.Velocity = new Vector3(0, 0, 10);
        host.RunFor(1);
        // The body is at about z = 10 when it is placed and then frozen with no step between. The
        // simulated position must not overwrite the placement, and the old velocity must not carry
        // the bus on afterwards.
        bus.Object.SetPlacement(new Vector3(40, 0, 40), Rotations.Yaw(90));
        bus.IsKinematic = true;
        host.RunFor(1);

        Assert.Equal(new Vector3(40, 0, 40), bus.Object.Position);
        Assert.Equal(new Vector3(40, 0, 40), bus.Position);
        Assert.Equal(90f, Rotations.YawOf(bus.Object.Rotation), 3);
    }

    [Fact]
    public void Adding_and_removing_a_body_at_run_time_turns_a_static_box_dynamic_and_back()
    {
        SceneObject? crate = null;
        var host = Host(s => crate = Box(s, "Crate", Vector3.Zero, new Vector3(1, 1, 1)));
        var rb = crate!.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(2, 0, 0);
        host.RunFor(1);
        Assert.Equal(2f, crate.Position.X, 1);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);

        host.World.Destroy(rb);
        // This step lets the removal take effect before x is read, so the exact comparison below
        // covers only the time without a body.
        host.Step();
        var x = crate.Position.X;
        host.RunFor(1);
        Assert.Equal(x, crate.Position.X);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The collider outlives its body and is still found by queries where the body left it.
        Assert.Same(crate.GetComponent<BoxCollider>(), host.World.Physics.OverlapPoint(crate.Position));
    }
}
