using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using static CoachDrive.Platform.Tests.Physics.PhysicsScene;

namespace CoachDrive.Platform.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_driving_through_a_zone_enters_stays_each_step_and_exits_once(bool kinematic)
    {
        var journal = new List<string>();
        Rigidbody? bus = null;
        var host = Host(s =>
        {
            var zone = Box(s, "Zone", new Vector3(0, 0, 10), new Vector3(4, 2, 4), trigger: true);
            Probe(zone, "zone", journal, stays: false);
            var b = Box(s, "Bus", new Vector3(0, 0, 0), new Vector3(2, 3, 6));
            bus = Body(b, kinematic);
            Probe(b, "bus", journal, stays: false);
        });
        var stays = 0;
        var probe = bus!.Object.GetComponent<PhysicsProbe>()!;
        probe.RecordStays = true;
        bus.Velocity = new Vector3(0, 0, 5);
        host.RunFor(5);
        stays = journal.Count(e => e == "bus.stay:Zone");
        var main = journal.Where(e => !e.Contains(".stay")).ToList();

        Assert.Equal(new[] { "zone.enter:Bus", "bus.enter:Zone", "zone.exit:Bus", "bus.exit:Zone" }, main);
        // Overlap from z = 5 to z = 15 (half sizes 3 + 2): 10 m at 5 m/s is 2 s, 100 steps, the first being the enter.
        Assert.InRange(stays, 97, 101);
        Assert.True(bus.Object.Position.Z > 20);
    }

    [Fact]
    public void Hiding_a_zone_inside_its_enter_callback_delivers_one_exit_and_none_when_the_bus_leaves()
    {
        var journal = new List<string>();
        Rigidbody? bus = null;
        SceneObject? zone = null;
        var host = Host(s =>
        {
            zone = Box(s, "Zone", new Vector3(0, 0, 10), new Vector3(4, 2, 4), trigger: true);
            var p = Probe(zone, "zone", journal);
            p.OnEnter = _ => zone.SetActive(false);
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)), kinematic: true);
            Probe(bus.Object, "bus", journal);
        });
        bus!.Velocity = new Vector3(0, 0, 5);
        host.RunFor(5);

        Assert.Equal(new[] { "zone.enter:Bus", "bus.enter:Zone", "zone.exit:Bus", "bus.exit:Zone" }, journal);
    }
}
