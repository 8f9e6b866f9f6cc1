/*
 * Plays the errands of story levels, namely refuelling, breakdown and repair, checkpost and wash,
 * through StoryRun, which starts a level by index and gives access to its script, host and
 * fixture. A test typically enters a zone, waits for the action button, works it by pointer or key
 * and then checks cameras, bars, coins and the next zone. Timed events are tested just before and
 * just after they are due. The one action button serves different errands, so some tests also
 * check that an errand leaves no handlers on it.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Levels;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Levels.Story;

public class ErrandTests
{
    /// <summary>
    /// Looked up anew at each call; null if the button has no such component at that moment.
    /// </summary>
    private static PointerEvents? Pointer(StoryRun run) => run.F.Manager.actionButton.GetComponent<PointerEvents>();

    /// <summary>
    /// Must follow Enter and come before a click or key: the button has to be showing and the fade
    /// over. It fails the test itself if that takes more than 6 s.
    /// </summary>
    private static void WaitForButton(StoryRun run)
    {
        Assert.True(run.F.Host.RunUntil(() => run.F.Manager.actionButton.ActiveSelf && !run.F.Manager.fadingPanel.ActiveSelf, maxGameSeconds: 6));
    }

    [Fact]
    public void One_touch_refuels_in_101_frames_and_sends_the_bus_on_to_the_stop_even_while_paused()
    {
        // The index counts from 0, so 16 goes with Level17 here. The number does not always fit
        // the script's name: index 10 runs Level1 and index 20 runs Level6.
        var run = new StoryRun(16);
        var f = run.F;
        var s = run.Script<Level17>();
        var vehicle = f.Bus.GetComponent<VehicleController>()!;
        Assert.True(s.fuelRefillCollider.ActiveSelf);
        Assert.False(s.pickCollider.ActiveSelf);

        run.Enter(s.fuelRefillCollider);
        WaitForButton(run);
        Assert.True(s.fuelRefillCamera.ActiveSelf && s.fuelRefillBar.ActiveSelf);
        // Entering the zone sets the bus exactly on the zone's position, so the comparison needs
        // no tolerance.
        Assert.Equal(s.fuelRefillCollider.Position, f.Bus.Position);
        Assert.Same(s.fuelSprite, f.Manager.actionButton.Find("Icon")!.GetComponent<Image>()!.Sprite);

        f.Host.Click("ActionButton"); // down and up at once: one short touch
        Assert.Equal("Fuel Refill", StoryRun.Clip(s.worker));
        f.Host.World.Clock.TimeScale = 0; // the bar counts frames, not seconds
        var frames = 0;
        // The cap of 500 frames ends the loop if the bar never closes; the exact count is checked
        // afterwards.
        while (s.fuelRefillBar.ActiveSelf && frames < 500)
        {
            f.Host.Step();
            frames++;
        }
        Assert.Equal(101, frames);
        Assert.Equal(vehicle.TankCapacity, vehicle.Fuel);
        Assert.True(s.pickCollider.ActiveSelf);
        Assert.False(run.Kinematic);
        Assert.False(f.Manager.actionButton.ActiveSelf);
        // Handlers left behind would fire again at the next errand that uses the button.
        Assert.Equal(0, Pointer(run)!.Down.Count + Pointer(run)!.Entered.Count);
        Assert.Equal(0f, s.fuelRefillImage.Value);
    }

    [Fact]
    public void The_low_fuel_alerts_come_on_their_own_clocks()
    {
        // The refuel-first level: 7.5 s after the start.
        var first = new StoryRun(16);
        var vehicle = first.F.Bus.GetComponent<VehicleController>()!;
        // Checks at 7.4 s and 7.6 s enclose the alert due at 7.5 s. Three seconds later, at 10.6
        // s, its message must be gone again.
        first.F.Host.RunFor(7.4);
        Assert.NotEqual(StoryLevel.LowFuel, vehicle.Fuel);
        first.F.Host.RunFor(0.2);
        Assert.Equal(StoryLevel.LowFuel, vehicle.Fuel);
        Assert.True(first.Script<Level17>().fuelRefillAlertMessage.ActiveSelf);
        first.F.Host.RunFor(3);
        Assert.False(first.Script<Level17>().fuelRefillAlertMessage.ActiveSelf);

        // The first level: 6 s after the bus leaves the stop.
        var run = new StoryRun(10);
        var s = run.Script<Level1>();
        // The clock of this alert starts when the bus leaves, so the passengers board first; the
        // checks then fall 5.9 s and 6.1 s after Board returns.
        run.Board(s.pickCollider, s.fuelRefillCollider);
        vehicle = run.F.Bus.GetComponent<VehicleController>()!;
        run.F.Host.RunFor(5.9);
        Assert.False(s.fuelRefillAlertMessage.ActiveSelf);
        run.F.Host.RunFor(0.2);
        Assert.True(s.fuelRefillAlertMessage.ActiveSelf);
        Assert.Equal(StoryLevel.LowFuel, vehicle.Fuel);

        run.Enter(s.fuelRefillCollider);
        WaitForButton(run);
        run.F.Host.PressKey(Key.E); // the key stands in for the touch
        // The drop zone appearing is the sign that the refuelling is done, so the tank is read
        // after it.
        Assert.True(run.F.Host.RunUntil(() => s.dropCollider.ActiveSelf, maxGameSeconds: 3));
        Assert.Equal(vehicle.TankCapacity, vehicle.Fuel);
    }

    [Fact]
    public void The_breakdown_sends_the_bus_to_the_workshop_and_the_repair_wins_two_seconds_after_the_bar_fills()
    {
        var run = new StoryRun(1);
        var f = run.F;
        var s = run.Script<Level2>();
        Assert.True(f.Host.RunUntil(() => s.pickCollider.ActiveSelf, maxGameSeconds: 10)); // after the opening
        run.Enter(s.pickCollider);
        // By 2.6 s after the bus enters the stop the cut scene has taken the place of the usual
        // boarding, so no action button may show.
        f.Host.RunFor(2.6);
        Assert.True(s.cutScene.ActiveSelf);
        Assert.False(f.Manager.actionButton.ActiveSelf);
        Assert.Equal(Game.Gameplay.GamePlayManager.MaintenanceMessage, dailogs_PG1.instance!.Sentence);
        f.Host.RunFor(2.5);
        // About 5 s after entering, the bus is still held; closing the message is what frees it
        // below.
        Assert.True(run.Kinematic);

        f.Host.Click("MessageContinue");
        Assert.False(s.cutScene.ActiveSelf);
        Assert.True(s.workshopCollider.ActiveSelf);
        Assert.True(f.Manager.busCamera.ActiveSelf);
        Assert.False(run.Kinematic);

        run.Enter(s.workshopCollider);
        WaitForButton(run);
        Assert.True(s.workshopCamera.ActiveSelf && s.busRepairBar.ActiveSelf);
        // Read before the repair, so that the reward can be checked as a difference of 200
        // whatever the store held at the start.
        var coins = f.Prefs.Get(StoredKeys.Coins);
        f.Host.Click("ActionButton");
        Assert.Equal("Repair Bus", StoryRun.Clip(s.worker1));
        // The bar must be short of full after 100 frames and exactly full after one more.
        f.Host.Step(100);
        Assert.True(s.busRepairImage.FillAmount < 1f);
        f.Host.Step();
        Assert.Equal(1f, s.busRepairImage.FillAmount);
        Assert.False(f.Manager.actionButton.ActiveSelf);
        // The win is due 2 s after the bar fills: not yet at 1.9 s, but there at 2.1 s.
        f.Host.RunFor(1.9);
        Assert.False(run.Won);
        f.Host.RunFor(0.2);
        Assert.True(run.Won);
        Assert.Equal(coins + 200, f.Prefs.Get(StoredKeys.Coins));
    }

    [Fact]
    public void The_checkpost_holds_the_bus_until_the_message_is_closed_and_the_repair_wins_once()
    {
        var run = new StoryRun(11);
        var f = run.F;
        var s = run.Script<Level12>();
        Assert.True(f.Manager.busCamera.ActiveSelf); // starts at once
        // Boarding comes first, and the checkpost zone is the one the level shows next.
        run.Board(s.pickCollider, s.checkPostCollider);
        run.Enter(s.checkPostCollider);
        Assert.True(s.cutScene.ActiveSelf);
        Assert.Equal(s.checkPostCollider.Position, f.Bus.Position);
        // Five seconds without input show that the bus is held in place by the message and not by
        // a timer.
        f.Host.RunFor(5);
        Assert.True(run.Kinematic);
        Assert.Equal(s.checkPostCollider.Position, f.Bus.Position);

        // The message may come up later than the cut scene, so the click waits until its button
        // can be seen.
        f.Host.RunUntil(() => f.Host.World.Scenes.FindObject("MessageContinue")!.ActiveInHierarchy, maxGameSeconds: 2);
        f.Host.Click("MessageContinue");
        Assert.True(s.workshopCollider.ActiveSelf);
        Assert.False(run.Kinematic);

        run.Enter(s.workshopCollider);
        WaitForButton(run);
        var coins = f.Prefs.Get(StoredKeys.Coins);
        f.Host.Click("ActionButton");
        // The 101 frames that fill the repair bar, as in the breakdown level.
        f.Host.Step(101);
        // A touch after the bar is full finds no button, so the level is won exactly once.
        Assert.False(f.Manager.actionButton.ActiveSelf);
        f.Host.RunFor(3);
        Assert.True(run.Won);
        // A second win would add another 200 coins, so the exact sum also proves that the level
        // was won once.
        Assert.Equal(coins + 200, f.Prefs.Get(StoredKeys.Coins));
        Assert.All(new[] { s.person1, s.person2, s.person3 }, p => Assert.False(p.ActiveSelf)); // still on board
    }

    [Fact]
    public void The_held_wash_stops_when_let_go_and_goes_on_from_there_by_pointer_or_key()
    {
        var run = new StoryRun(15);
        var f = run.F;
        var s = run.Script<Level16>();
        Assert.False(s.pickCollider.ActiveSelf);
        var wash = s.carWashAnimation.GetComponent<ClipPlayer>()!;
        // This level opens with the wash and keeps the pick-up zone hidden until the wash is
        // complete.
        run.Enter(s.carwashCollider);
        WaitForButton(run);
        Assert.True(s.busWashCamera.ActiveSelf);

        f.Host.PressAndHold("ActionButton");
        f.Host.RunFor(2);
        f.Host.Release("ActionButton");
        // The clip's own time is the measure of progress: about 2 s after a 2 s hold, and exactly
        // unchanged after 3 s without one.
        var at = wash.Time;
        Assert.InRange(at, 1.8f, 2.2f);
        f.Host.RunFor(3);
        Assert.Equal(at, wash.Time);
        Assert.False(s.pickCollider.ActiveSelf);

        // The key carries on from the stopped time, so another 2 s brings the clip to about 4 s
        // rather than back to 2 s.
        f.Host.World.Input.SetKey(Key.E, true);
        f.Host.RunFor(2);
        f.Host.World.Input.SetKey(Key.E, false);
        // Two more frames let the released key take effect before the time is read.
        f.Host.Step(2);
        var later = wash.Time;
        Assert.InRange(later, at + 1.8f, at + 2.2f);
        f.Host.RunFor(2);
        Assert.Equal(later, wash.Time);

        // The pointer finishes what the key went on with, which shows that both drive the same
        // progress.
        f.Host.PressAndHold("ActionButton");
        Assert.True(f.Host.RunUntil(() => s.pickCollider.ActiveSelf, maxGameSeconds: 10));
        Assert.False(s.busWashCamera.ActiveSelf);
        Assert.False(f.Manager.actionButton.ActiveSelf);
        Assert.Equal(0, Pointer(run)!.Down.Count + Pointer(run)!.Up.Count + Pointer(run)!.Exited.Count);
        Assert.False(run.Kinematic);
        Assert.False(run.Won);
    }

    [Fact]
    public void One_touch_runs_the_wash_only_level_to_its_end_and_wins()
    {
        var run = new StoryRun(20);
        var s = run.Script<Level6>();
        Assert.True(s.carwashCollider.ActiveSelf);
        run.Enter(s.carwashCollider);
        WaitForButton(run);
        // Down and up at once: unlike the level above, this one needs no holding.
        run.F.Host.Click("ActionButton");
        // The win must come more than 7.5 s after the touch and within one further second.
        run.F.Host.RunFor(7.5);
        Assert.False(run.Won);
        Assert.True(run.F.Host.RunUntil(() => run.Won, maxGameSeconds: 1));
    }

    [Fact]
    public void The_wash_shows_its_progress_and_says_to_hold_the_action_where_it_must_be_held()
    {
        var run = new StoryRun(15);
        var f = run.F;
        var s = run.Script<Level16>();
        run.Enter(s.carwashCollider);
        WaitForButton(run);
        f.Host.Step();
        var bar = f.Host.FindUiObject("BusWashBar");
        Assert.True(bar.ActiveInHierarchy);
        // Reads the label afresh at each call, since the text changes while the wash runs.
        string Caption() => bar.Find("Caption")!.GetComponent<Platform.UI.Label>()!.Text;
        Assert.StartsWith("Hold E", Caption());

        f.Host.PressAndHold("ActionButton");
        f.Host.RunFor(2);
        Assert.Equal("Washing", Caption());
        var fill = bar.FindDeep("Fill")!.GetComponent<Platform.UI.Image>()!;
        // Two seconds of washing fill about a quarter of the bar, which puts the whole wash at
        // about 8 s.
        Assert.InRange(fill.FillAmount, 0.2f, 0.3f);
        Assert.True(f.Host.RunUntil(() => s.pickCollider.ActiveSelf, maxGameSeconds: 10));
        // The bar is given one more frame to disappear after the next zone shows.
        f.Host.Step();
        Assert.False(bar.ActiveInHierarchy);
    }
}
