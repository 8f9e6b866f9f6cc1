/*
 * Covers the vehicle's engine, speed reading, fuel and copying, and supplies the bus that the
 * other vehicle tests drive. Bus builds a host whose scene holds a box with a rigid body and a
 * VehicleController, and returns both for the test to set inputs and run time. The copy tests
 * instead build a template outside any host and instantiate it twice in an empty scene.
 */
using System.Numerics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Vehicles;
using static CoachDrive.Platform.Tests.Physics.PhysicsScene;

namespace CoachDrive.Platform.Tests.Vehicles;

public class VehicleTests
{
    /// <summary>A 12 t, 2.5 × 12 m bus on open ground, facing +z.</summary>
    internal static (HeadlessHost Host, VehicleController Bus) Bus(Action<CoachDrive.Platform.Scenes.Scene>? more = null)
    {
        // Filled by the scene callback, which has to run before Host returns; the optional extra
        // setup runs last, when the bus is complete.
        VehicleController? v = null;
        var host = Host(s =>
        {
            var o = Box(s, "Bus", Vector3.Zero, new Vector3(2.5f, 3.2f, 12f));
            o.Tag = "Player";
            Body(o, mass: 12000);
            v = o.AddComponent<VehicleController>();
            more?.Invoke(s);
        });
        return (host, v!);
    }

    [Fact]
    public void With_the_engine_off_full_throttle_does_not_move_the_bus()
    {
        var (host, bus) = Bus();
        bus.StopEngine();
        host.World.Input.SetKey(Key.W, true);
        host.RunFor(3);

        Assert.Equal(0f, bus.SpeedKmh, 3);
        Assert.Equal(0f, bus.Object.Position.Z, 3);
        Assert.Equal(0f, bus.EngineRpm);
    }

    [Fact]
    public void Speed_reads_the_body_velocity_in_kilometres_per_hour()
    {
        var (host, bus) = Bus();
        // No step follows, so the speed must come straight from the body: 13.89 × 3.6 is 50.004,
        // which rounds to 50.0.
        bus.Body!.Velocity = new Vector3(0, 0, 13.89f);

        Assert.Equal(50.0f, bus.SpeedKmh, 1);
    }

    [Fact]
    public void An_empty_tank_stops_the_drive_and_a_refill_gives_it_back()
    {
        var (host, bus) = Bus();
        bus.Fuel = 0;
        host.World.Input.SetKey(Key.Up, true);
        host.RunFor(2);
        Assert.Equal(0f, bus.SpeedKmh, 3);
        // An empty tank cuts the drive but leaves the engine flagged as running, which is why a
        // refill alone is enough below, without a restart.
        Assert.True(bus.EngineRunning);

        bus.Fuel = bus.TankCapacity;
        host.RunFor(2);
        Assert.True(bus.SpeedKmh > 5);
        Assert.True(bus.Fuel < bus.TankCapacity);
    }
}

public class VehicleCopyTests
{
    [Fact]
    public void Copies_of_a_bus_template_are_separate_vehicles()
    {
        var template = new CoachDrive.Platform.Objects.SceneObject("BusTemplate");
        template.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3.2f, 12f);
        template.AddComponent<Rigidbody>().Mass = 12000;
        // Set on the template so that its copies follow SetInputs and not the keys.
        template.AddComponent<VehicleController>().UseInput = false;
        var host = Host(_ => { });
        var a = host.World.Instantiate(template, new Vector3(0, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<VehicleController>()!;
        var b = host.World.Instantiate(template, new Vector3(20, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<VehicleController>()!;
        // Only one engine is stopped while both copies get the same throttle, so shared state
        // would show as both moving or both standing.
        a.StopEngine();
        a.SetInputs(1, 0, 0);
        b.SetInputs(1, 0, 0);
        host.RunFor(3);

        Assert.Equal(0f, a.SpeedKmh, 2);
        Assert.True(b.SpeedKmh > 10);
        Assert.NotSame(a.Body, b.Body);
        // Two bodies for two copies: the template itself must add none to the world.
        Assert.Equal(2, host.World.Physics.BodyCount);
    }
}
