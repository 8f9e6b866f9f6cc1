/*
 * Follows passengers through their stops: entering a zone, the fade, the door button, walking,
 * sitting, driving on and the win at the end. The tests steer with StoryRun's Enter, OpenDoors,
 * Board and Alight, which must be called in the order a player would reach the zones, because
 * Enter fails on a zone that is not yet shown. Other tests skip the ride and call the manager or
 * the script directly to check one rule. Passenger state is read from three things: whether the
 * figure is shown, which clip it plays and which object is its parent.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Levels.Story;

public class StopTests
{
    [Fact]
    public void A_stop_runs_from_zone_entry_through_boarding_to_driving_on_and_the_destination_wins()
    {
        var run = new StoryRun(2);
        var f = run.F;
        var m = f.Manager;
        var s = run.Script<Level3>();
        Assert.True(m.busCamera.ActiveSelf);
        Assert.True(s.pickCollider.ActiveSelf);
        Assert.Equal(Level3.Objective, Game.Flow.dailogs_PG.instance!.sentences1[2]);

        run.Enter(s.pickCollider);
        // Enter returns as soon as the zone hides. The fade is up and the bus held by then, but
        // the stop's camera comes later, so the switch happens behind the panel.
        Assert.True(m.fadingPanel.ActiveSelf);
        Assert.True(run.Kinematic);
        Assert.False(s.pickCamera.ActiveSelf);

        // 2.5 s into the stop: the bus stands at the stop, seen by its camera, with the door button.
        f.Host.RunFor(2.52);
        Assert.True(s.pickCamera.ActiveSelf);
        Assert.False(m.busCamera.ActiveSelf);
        Assert.Equal(s.pickCollider.Position, f.Bus.Position);
        Assert.True(m.actionButton.ActiveSelf);
        Assert.Same(m.busDoor, m.actionButton.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.True(m.fadingPanel.ActiveSelf);
        // 5.02 s after entry the fade has gone, yet the bus stays held until the boarding is over.
        f.Host.RunFor(2.5);
        Assert.False(m.fadingPanel.ActiveSelf);
        Assert.True(run.Kinematic);

        f.Host.Click("ActionButton");
        var door = f.Bus.GetComponent<ComponentsInBus>()!.busDoor.GetComponent<Animator>()!;
        Assert.True(door.GetBool("isDoorOpen"));
        Assert.False(m.actionButton.ActiveSelf);
        // The tap removes its own handler. The next stop uses the same button, and a leftover
        // handler would run this stop's doors a second time.
        Assert.Equal(0, m.actionButton.GetComponent<Button>()!.Clicked.Count);
        // Brackets the one-second gap between the doors opening and the first passenger setting
        // off: still idle at 0.9 s, walking at 1.1 s.
        f.Host.RunFor(0.9);
        Assert.Equal("Idle", StoryRun.Clip(s.person1));
        f.Host.RunFor(0.2);
        Assert.Equal("Walk", StoryRun.Clip(s.person1));

        // The last one to reach a seat ends the stop: 1 s seated, 2.5 s doors, 4 s driving.
        var people = new[] { s.person1, s.person2, s.person3 };
        // Two waits, because a passenger stays visible for a second after the walk ends. The
        // second wait ends when the last one hides, and the times below are counted from there.
        Assert.True(f.Host.RunUntil(() => people.All(p => !StoryRun.Follower(p).IsRunning), maxGameSeconds: 20));
        Assert.True(f.Host.RunUntil(() => people.All(p => !p.ActiveSelf), maxGameSeconds: 2));
        // Under the bus's passenger parent they move along with the bus; left under the level they
        // would stay behind at the stop.
        Assert.All(people, p => Assert.Same(f.Bus.GetComponent<ComponentsInBus>()!.passengerParent, p.Parent));
        Assert.All(people, p => Assert.Equal("Sit", StoryRun.Clip(p)));
        Assert.True(door.GetBool("isDoorOpen"));
        // The last passenger hid 1 s after sitting down, so 1.52 s more is 2.52 s from the seat,
        // just past the door closing. The next 1.5 s makes 4.02 s, just past driving on.
        f.Host.RunFor(1.52);
        Assert.False(door.GetBool("isDoorOpen"));
        Assert.True(s.pickCamera.ActiveSelf);
        f.Host.RunFor(1.5);
        Assert.False(s.pickCamera.ActiveSelf);
        Assert.True(m.busCamera.ActiveSelf);
        Assert.True(m.busCanvas.ActiveSelf);
        Assert.False(run.Kinematic);
        Assert.True(s.dropCollider.ActiveSelf);

        // The destination: all three walk off; the third's arrival wins 2 s later.
        run.Enter(s.dropCollider);
        run.OpenDoors();
        // On the ride the third passenger is hidden and plays Sit, so Idle on a visible figure
        // means that the walk off the bus is finished.
        Assert.True(f.Host.RunUntil(() => StoryRun.Clip(s.person3) == "Idle" && s.person3.ActiveSelf, maxGameSeconds: 20));
        Assert.All(people, p => Assert.True(p.ActiveSelf));
        Assert.False(run.Won);
        f.Host.RunFor(1.9);
        Assert.False(run.Won);
        f.Host.RunFor(0.2);
        Assert.True(run.Won);
        Assert.False(door.GetBool("isDoorOpen"));
    }

    [Fact]
    public void The_two_stop_level_boards_two_then_one_and_the_selector_moves_on()
    {
        var run = new StoryRun(6);
        var s = run.Script<Level7>();
        // Passing the second pick-up zone as the next one makes Board return there, before the
        // destination is opened.
        run.Board(s.pickCollider, s.pickCollider1);
        Assert.Equal(1, s.pickCheck);
        Assert.False(s.pickCamera.ActiveSelf);
        Assert.False(s.dropCollider.ActiveSelf);
        Assert.False(s.person1.ActiveSelf);
        Assert.True(s.person3.ActiveSelf); // still waiting at the second stop
        Assert.Same(run.Level, s.person3.Parent);

        run.Board(s.pickCollider1, s.dropCollider);
        Assert.False(s.pickCamera1.ActiveSelf);
        Assert.False(s.person3.ActiveSelf);
        // The selector moves from 0 to 1 after the first stop and stays at 1 after the second, so
        // it tells which stop is served, not how many are done.
        Assert.Equal(1, s.pickCheck);

        run.Alight(s.dropCollider, () => run.Won);
    }

    [Fact]
    public void With_pick_check_past_the_second_stop_only_the_sound_plays()
    {
        var run = new StoryRun(6);
        var s = run.Script<Level7>();
        // Set by hand, as the normal ride leaves the selector at 1. With 2 neither stop matches,
        // so the button, both cameras and the bus must stay untouched.
        s.pickCheck = 2;
        var before = run.F.Bus.Position;
        run.F.Manager.ActionPerformLevelViseOnPickUp();
        Assert.False(run.F.Manager.actionButton.ActiveSelf);
        Assert.False(s.pickCamera.ActiveSelf || s.pickCamera1.ActiveSelf);
        Assert.Equal(before, run.F.Bus.Position);
    }

    [Fact]
    public void Three_destinations_let_one_passenger_off_each_and_the_third_wins()
    {
        var run = new StoryRun(9);
        var s = run.Script<Level10>();
        run.Board(s.pickCollider, s.dropCollider);

        // The next destination appearing marks the end of this one, so the counter and cameras are
        // read after the bus has been set free again.
        run.Alight(s.dropCollider, () => s.dropCollider1.ActiveSelf);
        Assert.Equal(1, s.dropCount);
        Assert.False(s.dropCamera.ActiveSelf);
        Assert.True(run.F.Manager.busCamera.ActiveSelf);
        Assert.False(run.Kinematic);
        Assert.Same(run.Level, s.person1.Parent); // stays at the first destination
        Assert.False(s.person2.ActiveSelf);

        run.Alight(s.dropCollider1, () => s.dropCollider2.ActiveSelf);
        Assert.Equal(2, s.dropCount);
        Assert.False(s.dropCamera1.ActiveSelf);
        Assert.Same(run.Level, s.person2.Parent);

        run.Alight(s.dropCollider2, () => run.Won);
        // The counter selects the next destination: 1 after the first, 2 after the second. The
        // third ends the level and leaves it at 2.
        Assert.Equal(2, s.dropCount);
        Assert.True(s.dropCamera2.ActiveSelf); // the last stop keeps its camera for the result
    }

    public static TheoryData<int, string, string> Completing => new()
    {
        // index, the passenger whose arrival wins, one whose arrival does not
        { 14, "person2", "person3" },
        { 12, "person3", "person2" },
        { 2, "person3", "person1" },
    };

    [Theory]
    [MemberData(nameof(Completing))]
    public void Only_the_completing_passenger_arrival_wins_the_level(int index, string winner, string other)
    {
        var run = new StoryRun(index);
        var script = run.Level.GetComponents<StoryLevel>().Single();
        // Builds the method name from the last character, so "person2" calls
        // Player2ReachTheDestination. This reports an arrival without a ride; a missing method
        // fails the test at once.
        void ArriveOf(string person) => script.GetType().GetMethod($"Player{person[^1]}ReachTheDestination")!.Invoke(script, null);

        ArriveOf(other);
        // Longer than the two-second win delay, so a win wrongly scheduled by this passenger would
        // have shown by now.
        run.F.Host.RunFor(3);
        Assert.False(run.Won);
        ArriveOf(winner);
        run.F.Host.RunFor(1.9);
        Assert.False(run.Won);
        run.F.Host.RunFor(0.2);
        Assert.True(run.Won);
    }

    [Fact]
    public void Seated_starts_leave_the_passengers_in_their_seats_visible_or_hidden()
    {
        // These levels have no pick-up stop, so the passengers must be seated and the destination
        // open right after loading. Level 4 shows them in their seats and level 12 hides them.
        foreach (var (index, visible) in new[] { (4, true), (12, false) })
        {
            var run = new StoryRun(index);
            var parts = run.F.Bus.GetComponent<ComponentsInBus>()!;
            var people = new[] { parts.passengerParent.Find("Passenger 1")!, parts.passengerParent.Find("Passenger 2")!, parts.passengerParent.Find("Passenger 3")! };
            Assert.All(people, p => Assert.Same(parts.passengerParent, p.Parent));
            Assert.All(people, p => Assert.Equal(visible, p.ActiveSelf));
            Assert.All(people, p => Assert.Equal("Sit", StoryRun.Clip(p)));
            Assert.True(run.Child("DropCollider").ActiveSelf);
        }
    }

    [Fact]
    public void The_hospital_run_gives_the_patient_message_after_ten_seconds_and_wins_at_the_hospital_without_a_door()
    {
        var run = new StoryRun(3);
        var f = run.F;
        var s = run.Script<Level4>();
        // Returns when the destination shows, which starts the ten seconds: no message at 9.9 s,
        // the message at 10.1 s.
        run.Board(s.pickCollider, s.dropCollider);
        f.Host.RunFor(9.9);
        Assert.NotEqual(Level4.PatientMessage, Game.Flow.dailogs_PG1.instance!.Sentence);
        f.Host.RunFor(0.2);
        Assert.Equal(Level4.PatientMessage, Game.Flow.dailogs_PG1.instance!.Sentence);

        run.Enter(s.dropCollider);
        // Enter is used without OpenDoors because no button comes here. The stop acts at 2.5 s and
        // the win follows 2 s later, at 4.5 s, so the checks at 2.55 s and 4.55 s sit just behind
        // each. The fade ends at about 5 s, which is why its panel is still up.
        f.Host.RunFor(2.55);
        Assert.True(s.dropCamera.ActiveSelf);
        Assert.False(f.Manager.actionButton.ActiveSelf);
        f.Host.RunFor(2.0);
        Assert.True(run.Won);
        Assert.True(f.Manager.fadingPanel.ActiveSelf);
        Assert.All(new[] { s.person1, s.person2, s.person3 }, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_first_level_waits_for_its_opening_and_the_replay_starts_at_once()
    {
        var first = new StoryRun(0);
        Assert.False(first.F.Manager.busCamera.ActiveSelf);
        Assert.False(first.Script<Level1>().pickCollider.ActiveSelf);
        Assert.True(first.Child("OpeningCamera").ActiveSelf);
        // The opening hands over to the bus camera when it ends, so that camera turning on is the
        // signal to check the zone, the bus and the camera's target.
        Assert.True(first.F.Host.RunUntil(() => first.F.Manager.busCamera.ActiveSelf, maxGameSeconds: 10));
        Assert.False(first.Child("Opening").ActiveSelf);
        Assert.True(first.Script<Level1>().pickCollider.ActiveSelf);
        Assert.True(first.F.Bus.ActiveSelf);
        Assert.Same(first.F.Bus, first.F.Manager.busCamera.GetComponent<FollowCamera>()!.Target);

        // Index 10 carries the same script as index 0 but has no opening, so the camera and zone
        // are on with no waiting.
        var replay = new StoryRun(10);
        Assert.True(replay.F.Manager.busCamera.ActiveSelf);
        Assert.True(replay.Script<Level1>().pickCollider.ActiveSelf);
    }
}
