/*
 * Checks which trigger callbacks arrive, in what order and how often, as bodies pass through zones
 * or as either side is hidden, destroyed, frozen or added. Each test builds a zone and usually a
 * bus, gives them PhysicsProbes that share one journal, moves the bus and compares the whole
 * journal. Both sides of a pair are told, in the order their colliders were made, so the order of
 * Box calls in a scene matters to the expected lists. Stays are mostly left out because they would
 * add an entry for each step.
 */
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
        // Only the bus records stays, so the count below is per step and not doubled by the zone.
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
            // The zone is hidden in its own enter, before the bus has been told. The bus still
            // gets its enter, and both exits follow. Stays are recorded here, so the exact list
            // also shows that none came in between.
            p.OnEnter = _ => zone.SetActive(false);
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)), kinematic: true);
            Probe(bus.Object, "bus", journal);
        });
        bus!.Velocity = new Vector3(0, 0, 5);
        host.RunFor(5);

        Assert.Equal(new[] { "zone.enter:Bus", "bus.enter:Zone", "zone.exit:Bus", "bus.exit:Zone" }, journal);
    }
}

public class TriggerPairingTests
{
    /// <summary>
    /// These names are matched by the switch in the test. "destroy bus" is handled by its default
    /// branch, so a new or misspelt name would destroy the bus as well.
    /// </summary>
    public static TheoryData<string> Removals => new() { "hide zone", "destroy zone", "switch off zone collider", "hide bus", "destroy bus" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_either_side_inside_the_enter_callback_ends_the_overlap_with_an_exit_for_each_survivor(string removal)
    {
        // A destroyed object has heard its own end already; the side that lives on hears the exit.
        var journal = new List<string>();
        Rigidbody? bus = null;
        SceneObject? zone = null;
        var host = Host(s =>
        {
            zone = Box(s, "Zone", new Vector3(0, 0, 10), new Vector3(4, 2, 4), trigger: true);
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)), kinematic: true);
            Probe(bus.Object, "bus", journal, stays: false);
            // The bus gets its probe first, yet the zone is expected to hear first: the order
            // comes from the colliders, not from the probes.
            var p = Probe(zone, "zone", journal, stays: false);
            p.OnEnter = _ =>
            {
                switch (removal)
                {
                    case "hide zone": zone.SetActive(false); break;
                    case "destroy zone": zone.Scene!.World.Destroy(zone); break;
                    case "switch off zone collider": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
                    case "hide bus": bus.Object.SetActive(false); break;
                    default: bus.Object.Scene!.World.Destroy(bus.Object); break;
                }
            };
        });
        bus!.Velocity = new Vector3(0, 0, 5);
        host.RunFor(5);

        // Both enters are expected in every case, even for a side that the zone's callback has
        // just removed.
        var expected = new List<string> { "zone.enter:Bus", "bus.enter:Zone" };
        if (removal != "destroy zone") expected.Add("zone.exit:Bus");
        if (removal != "destroy bus") expected.Add("bus.exit:Zone");
        Assert.Equal(expected, journal);
        // An overlap left behind would show here even if the journal were right.
        Assert.Equal(0, host.World.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void A_bus_frozen_inside_a_zone_stays_inside_until_released_and_driven_out()
    {
        var journal = new List<string>();
        Rigidbody? bus = null;
        var host = Host(s =>
        {
            var zone = Box(s, "Zone", new Vector3(0, 0, 10), new Vector3(4, 2, 4), trigger: true);
            bus = Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)));
            var p = Probe(zone, "zone", journal, stays: false);
            // The bus freezes as its front reaches the zone, with its centre near z = 5 (zone edge
            // 8 minus half length 3).
            p.OnEnter = _ => bus.IsKinematic = true;
        });
        bus!.Velocity = new Vector3(0, 0, 5);
        host.RunFor(3);
        var z = bus.Object.Position.Z;
        // On 1000 kg this force would add 20 m/s in a single step, so a kinematic body that took
        // any of it would visibly move.
        bus.AddForce(new Vector3(0, 0, 1e6f));
        host.RunFor(1);

        Assert.Equal(z, bus.Object.Position.Z);
        Assert.Equal(Vector3.Zero, bus.Velocity);
        // Freezing changes the type of body while it overlaps; that must cause neither an exit nor
        // a second enter.
        Assert.Equal(new[] { "zone.enter:Bus" }, journal);

        bus.IsKinematic = false;
        // Freezing cleared the velocity, so it has to be set again. Three seconds at 5 m/s take
        // the bus from about z = 5 to 20, beyond the last overlap at 15.
        bus.Velocity = new Vector3(0, 0, 5);
        host.RunFor(3);
        Assert.Equal(new[] { "zone.enter:Bus", "zone.exit:Bus" }, journal);
    }

    [Fact]
    public void Callbacks_of_a_child_collider_also_reach_the_object_with_the_body()
    {
        var journal = new List<string>();
        var host = Host(s =>
        {
            Probe(Box(s, "Zone", new Vector3(0, 0, 10), new Vector3(4, 2, 4), trigger: true), "zone", journal, stays: false);
            // The body sits on an object without a collider, and the only box is on the child. The
            // zone therefore names Hull as the other side, and on the bus side the child hears
            // each event before its parent.
            var busObj = s.CreateObject("Bus");
            var rb = Body(busObj);
            rb.Velocity = new Vector3(0, 0, 5);
            Probe(busObj, "bus", journal, stays: false);
            var hull = s.CreateObject("Hull", busObj);
            hull.AddComponent<BoxCollider>().Size = new Vector3(2, 3, 6);
            Probe(hull, "hull", journal, stays: false);
        });
        host.RunFor(5);

        Assert.Equal(new[] { "zone.enter:Hull", "hull.enter:Zone", "bus.enter:Zone", "zone.exit:Hull", "hull.exit:Zone", "bus.exit:Zone" }, journal);
    }

    [Fact]
    public void A_trigger_added_at_run_time_reports_a_body_already_inside_it()
    {
        var journal = new List<string>();
        SceneObject? zone = null;
        var host = Host(s =>
        {
            zone = s.CreateObject("Zone");
            Probe(zone, "zone", journal, stays: false);
            Body(Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 6)), kinematic: true);
        });
        host.Step(3);
        var box = zone!.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size and trigger flag are set before the next step, so the box never takes part in the
        // simulation as a solid.
        box.Size = new Vector3(10, 1, 10);
        host.Step();

        Assert.Equal(new[] { "zone.enter:Bus" }, journal);
    }

    [Fact]
    public void Static_colliders_overlapping_a_static_zone_report_nothing()
    {
        var journal = new List<string>();
        var host = Host(s =>
        {
            // Stays are recorded here too, so a pair that was tracked without an enter would still
            // fill the journal.
            Probe(Box(s, "Zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true), "zone", journal);
            Box(s, "Kerb", Vector3.Zero, new Vector3(1, 1, 1));
            Box(s, "OtherZone", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        });
        host.Step(5);

        Assert.Empty(journal);
    }
}

public class TriggerOrderTests
{
    [Fact]
    public void Moving_from_one_zone_into_the_next_in_one_step_exits_the_first_before_entering_the_second()
    {
        var journal = new List<string>();
        SceneObject? bus = null;
        var host = Host(s =>
        {
            // Made in the order B, A so that creation order and the order of exit before enter differ.
            Probe(Box(s, "B", new Vector3(0, 0, 20), new Vector3(4, 1, 4), trigger: true), "B", journal, stays: false);
            Probe(Box(s, "A", new Vector3(0, 0, 0), new Vector3(4, 1, 4), trigger: true), "A", journal, stays: false);
            bus = Box(s, "Bus", Vector3.Zero, new Vector3(2, 3, 2));
            Body(bus, kinematic: true);
        });
        host.Step();
        // The first step reports the bus entering A, which isn't part of the order under test.
        journal.Clear();
        // The jump takes the bus from A (z = -2 to 2) straight into B (z = 18 to 22), so both
        // changes fall into the same step.
        bus!.Position = new Vector3(0, 0, 20);
        host.Step();

        Assert.Equal(new[] { "A.exit:Bus", "B.enter:Bus" }, journal);
    }
}
