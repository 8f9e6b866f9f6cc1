/*
 * Checks how levels count hits and turn them into a loss or a win. Parking and ReverseCourse build
 * a fixture for one level through stored preferences, and the tests then read that level's script
 * from its static instance. Most hits come from calling BusHit directly, while one test makes a
 * real physics contact with a wall. Labels and panels are read after the host has stepped, and the
 * win panel after a wait of more than three seconds.
 */
using System.Numerics;
using CoachDrive.Content.Levels.Collision;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Levels;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Levels.Collision;

public class HitCountTests
{
    /// <summary>
    /// Mode 1 picks the parking levels and index the one to play. A new fixture brings a new
    /// ParkingLevel.ins, so a script fetched earlier belongs to the earlier level.
    /// </summary>
    internal static GameplayFixture Parking(int index) => new(p =>
    {
        p.Set(StoredKeys.Mode, 1);
        p.Set(StoredKeys.Clevels1, index);
        p.Set(StoredKeys.levels1, 29);
    });

    // The reverse course is story level index 7.
    internal static GameplayFixture ReverseCourse()
    {
        // No Mode is set here, unlike for parking: the story levels are asked for with storyLevels
        // and chosen by Clevels.
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Clevels, 7);
            p.Set(StoredKeys.levels, 29);
        }, storyLevels: true);
        f.Host.Step(2);
        return f;
    }

    [Fact]
    public void Scraping_along_a_barrier_counts_one_hit_when_the_bus_comes_away()
    {
        var f = Parking(0);
        var bus = f.Bus;
        // The controller is off so that the velocities set in the loops below move the bus without
        // its pedals and steering joining in.
        bus.GetComponent<VehicleController>()!.Enabled = false;
        var body = bus.GetComponent<Rigidbody>()!;
        var forward = Rotations.Forward(bus.Rotation);
        var right = Rotations.Right(bus.Rotation);
        // One long barrier along the bus's right side, just touching it.
        var wall = f.Manager.currentLevel!.Scene!.CreateObject("Wall", f.Manager.currentLevel);
        // The wall is 0.4 m thick, so its near face lies 1.45 - 0.2 = 1.25 m right of the bus's
        // centre line, the half width of a 2.5 m bus. Its 30 m length runs from 7 m behind the
        // bus's centre to 23 m ahead, which keeps it alongside as the bus moves forward.
        wall.SetPlacement(bus.Position + right * 1.45f + forward * 8f, bus.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 30f);
        wall.AddComponent<Game.Gameplay.DamageManager>();
        var script = ParkingLevel.ins!;

        for (var frame = 0; frame < 100; frame++)
        {
            // Set again before each step, because the contact would eat up the sideways part. The
            // 0.5 m/s to the right keeps the bus pressed on the wall, so this is one long contact
            // rather than many short ones.
            body.Velocity = forward * 3f + right * 0.5f;
            f.Host.Step();
        }
        // Still zero after 100 frames of touching: a hit is counted when a contact ends, not when
        // it begins or while it lasts.
        Assert.Equal(0, script.CollisionCheck);

        for (var frame = 0; frame < 25; frame++)
        {
            // Moving left breaks the contact, and that one break gives the one hit expected below.
            body.Velocity = -right * 3f;
            f.Host.Step();
        }
        Assert.Equal(1, script.CollisionCheck);
        Assert.Equal("1 / " + script.totalHurdle, f.Host.LabelText("HitCountText"));
    }

    [Fact]
    public void The_reverse_course_shows_its_objective_and_counter_and_fails_at_the_third_hit()
    {
        var f = ReverseCourse();
        var script = Level8.ins!;
        // The objective text sits at the level's own index, the same 7 that ReverseCourse stores.
        Assert.Equal(Level8.Objective, dailogs_PG.instance!.sentences1[7]);
        Assert.True(script.collisionCheckImage.ActiveInHierarchy);
        Assert.Equal("0 / 3", f.Host.LabelText("HitCountText"));
        Assert.True(f.Bus.Position == script.startPosition.Position);

        script.BusHit();
        script.BusHit();
        // The label is read after a step, so it has had a frame in which to show the new count.
        f.Host.Step();
        Assert.Equal("2 / 3", f.Host.LabelText("HitCountText"));
        Assert.False(f.Results.GameFail.ActiveSelf);

        script.BusHit();
        f.Host.Step();
        Assert.True(f.Results.GameFail.ActiveSelf);
        // A failed course cannot be won afterwards.
        Assert.False(script.finishZone!.ActiveSelf);

        // Hits past the limit still count but fail nothing twice.
        f.Results.GameFail.SetActive(false);
        // The panel was hidden by hand just above, so it would be showing again if this fourth hit
        // raised the failure a second time.
        script.BusHit();
        f.Host.Step();
        Assert.Equal("4 / 3", f.Host.LabelText("HitCountText"));
        Assert.False(f.Results.GameFail.ActiveSelf);
    }

    [Fact]
    public void The_reverse_course_is_won_in_its_finish_zone_with_the_rear_view_on_throughout()
    {
        var f = ReverseCourse();
        var rear = f.Manager.currentLevel!.GetComponent<RearCamera>()!;
        f.Host.Step();
        // The gear has not been touched, so the rear view here does not depend on reverse gear as
        // it does in a parking level.
        Assert.True(rear.IsShown);
        f.DriveInto(Level8.ins!.finishZone!);
        f.Host.RunFor(3.2);
        Assert.True(f.Results.GameWin.ActiveSelf);
    }

    [Fact]
    public void A_parking_level_with_a_limit_of_one_fails_at_the_first_hit()
    {
        var f = Parking(3);
        var script = ParkingLevel.ins!;
        // The limit is changed while the level is already running, and the next hit is judged
        // against the new value: 1 of 1 is a loss.
        script.totalHurdle = 1;
        script.BusHit();
        f.Host.Step();
        Assert.True(f.Results.GameFail.ActiveSelf);
        Assert.Equal("1 / 1", f.Host.LabelText("HitCountText"));
    }

    [Fact]
    public void Parking_with_hits_below_the_limit_celebrates_shows_the_finish_camera_and_completes_three_seconds_later()
    {
        var f = Parking(4);
        var script = ParkingLevel.ins!;
        // Three leaves room for the two hits below, so the level can still be won.
        script.totalHurdle = 3;
        f.CloseObjective();
        script.BusHit();
        script.BusHit();
        // Taken before parking, so that the checks below measure the reward of 200 whatever the
        // starting balance was.
        var coins = f.Prefs.Get(StoredKeys.Coins);
        var bay = f.Manager.currentLevel!.Find("Bay")!;

        f.DriveInto(bay);
        Assert.True(script.IsParked);
        Assert.All(script.successParticle, p => Assert.True(p.IsPlaying));
        Assert.True(script.finishCamera.ActiveInHierarchy);
        Assert.False(f.Manager.busCamera.ActiveInHierarchy);
        Assert.False(f.Manager.busCanvas.ActiveInHierarchy);

        // The two waits bracket the three-second delay: no panel at 2.8 s, and the panel up by 2.8
        // + 0.4 = 3.2 s.
        f.Host.RunFor(2.8);
        Assert.False(f.Results.GameWin.ActiveSelf);
        f.Host.RunFor(0.4);
        Assert.True(f.Results.GameWin.ActiveSelf);
        Assert.Equal(coins + 200, f.Prefs.Get(StoredKeys.Coins));
        // Winning the level at index 4 moves the stored choice on to index 5.
        Assert.Equal(5, f.Prefs.Get(StoredKeys.Clevels1));

        // Driving out and in again: the bay has switched itself off and pays nothing more.
        f.Bus.GetComponent<Rigidbody>()!.IsKinematic = false;
        // Parking leaves the body kinematic, so it was freed above. The jump of 40 m along both x
        // and z puts the bus well clear of the bay, and the steps after it let the physics see it
        // outside before it goes in again.
        f.Bus.SetPlacement(bay.Position + new Vector3(40, 0, 40), bay.Rotation);
        f.Host.Step(2);
        f.DriveInto(bay);
        f.Host.RunFor(4);
        Assert.Equal(coins + 200, f.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(2, script.CollisionCheck);
    }

    [Fact]
    public void Contacts_ended_by_parking_do_not_count_and_a_failed_level_is_not_won_in_the_bay()
    {
        var parked = Parking(1);
        var script = ParkingLevel.ins!;
        parked.DriveInto(parked.Manager.currentLevel!.Find("Bay")!);
        // The bus is already parked, so this hit must be ignored and the count stay at zero.
        script.BusHit();
        Assert.Equal(0, script.CollisionCheck);

        var failed = Parking(2);
        // The second fixture has replaced the static instance, so the script must be fetched
        // again.
        script = ParkingLevel.ins!;
        for (var i = 0; i < script.totalHurdle; i++) script.BusHit();
        failed.Host.Step();
        Assert.True(failed.Results.GameFail.ActiveSelf);
        failed.DriveInto(failed.Manager.currentLevel!.Find("Bay")!);
        // Four seconds outlast the delay before a win panel, so a win that was wrongly started
        // would have shown by now.
        failed.Host.RunFor(4);
        Assert.False(failed.Results.GameWin.ActiveSelf);
        Assert.False(script.finishCamera.ActiveSelf);
    }

    [Fact]
    public void The_rear_view_shows_in_a_parking_level_only_while_the_bus_backs()
    {
        var f = Parking(13);
        f.CloseObjective();
        var rear = f.Manager.currentLevel!.GetComponent<RearCamera>()!;
        var vehicle = f.Bus.GetComponent<VehicleController>()!;
        f.Host.Step();
        Assert.False(rear.IsShown);
        // The gear alone switches the view: the bus is not moving, and one step is enough for the
        // change to show.
        vehicle.ReverseGear = true;
        f.Host.Step();
        Assert.True(rear.IsShown);
        // Both directions have length one, so a dot product below -0.8 means they are more than
        // about 143 degrees apart. That leaves room for a camera tilted towards the ground.
        var view = rear.view;
        // It looks back from the bus's tail.
        Assert.True(Vector3.Dot(Rotations.Forward(view.Rotation), Rotations.Forward(f.Bus.Rotation)) < -0.8f);
        Assert.True(view.GetComponent<Camera>()!.Priority > f.Manager.busCamera.GetComponent<Camera>()!.Priority);
        vehicle.ReverseGear = false;
        f.Host.Step();
        Assert.False(rear.IsShown);
    }
}
