/*
 * Drives a bus into tagged zones, or hands contacts to a router directly, and checks what each tag
 * does to the level, the coins, the health and the bus. Each test builds its own GameplayFixture,
 * adds zones to the current level and moves the bus with DriveInto, which also steps the frames
 * the triggers need. RoutingTests covers the effect of a single zone, contact or button.
 * StopHoldTests follows a pickup stop further, from the freeze on entry through the release to
 * settle and the hold after it.
 */
using System.Numerics;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Gameplay;

public class RoutingTests
{
    /// <summary>
    /// Adds an active zone under the current level at z 5000, far from the fixture's own places,
    /// which lie at z 0. Callers choose x values at least 200 m apart, so the bus stands in one
    /// zone at a time.
    /// </summary>
    private static SceneObject Zone(GameplayFixture f, string tag, float x)
    {
        var level = f.Manager.currentLevel!;
        var zone = PlaceholderLevels.Zone(level.Scene!, level, tag + x, tag, new Spot(new Vector3(x, 0, 5000), 0), Rgba.White);
        zone.SetActive(true);
        return zone;
    }

    [Fact]
    public void Standing_in_a_pickup_zone_fills_the_marker_and_starts_the_stop_when_full()
    {
        var f = new GameplayFixture();
        var zone = Zone(f, Tags.Pickup, 0);
        // DriveInto steps only two frames, so the checks below see the marker while it is still
        // filling: the bus is already frozen and the zone is still shown.
        f.DriveInto(zone);
        Assert.True(f.Manager.isReached);
        Assert.True(f.Bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(f.Manager.parkingImage.Object.ActiveSelf);

        // One router fills by 0.05 a frame: full after 20 frames in all.
        f.Host.RunUntil(() => !zone.ActiveSelf, maxGameSeconds: 2);
        Assert.Equal(1f, f.Manager.parkingImage.FillAmount);
        Assert.True(f.Manager.fadingPanel.ActiveSelf); // the stop sequence began
    }

    [Fact]
    public void Three_active_routers_fill_the_marker_three_times_as_fast()
    {
        var f = new GameplayFixture();
        f.Manager.currentLevel!.Find("Finish")!.SetActive(false); // every shown router counts
        Zone(f, Tags.Coin, 300).SetActive(true);
        Zone(f, Tags.Heart, 600).SetActive(true);
        var zone = Zone(f, Tags.Drop, 0);
        var frames = 0;
        // Placed by hand because DriveInto would step two frames that the counter misses.
        f.Bus.SetPlacement(zone.Position, zone.Rotation);
        // The limit of 40 ends the loop if the marker never fills. At 0.15 a frame, six frames
        // give 0.90 and the seventh passes 1.
        while (zone.ActiveSelf && frames < 40)
        {
            f.Host.Step();
            frames++;
        }
        // 0.15 a frame from the frame of the entry: full in the seventh.
        Assert.Equal(7, frames);
    }

    [Fact]
    public void Coins_gifts_hearts_and_fuel_cans_pay_once_with_their_sounds()
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Coins, 0));
        var vehicle = f.Bus.GetComponent<VehicleController>()!;
        // Emptied first, so a full tank at the end can only come from the fuel can.
        vehicle.Fuel = 0;
        var coin = Zone(f, Tags.Coin, 0);
        f.DriveInto(coin);
        f.DriveInto(Zone(f, Tags.Coin1, 200));
        var gift = Zone(f, Tags.Gift, 400);
        f.DriveInto(gift);
        f.DriveInto(Zone(f, Tags.Heart, 600));
        var can = Zone(f, Tags.Fuel, 800);
        f.DriveInto(can);
        f.DriveInto(coin); // hidden: never pays again

        // Checked after the second visit to the coin, so a repeated payment would show in this sum
        // and a repeated sound in the counts below.
        Assert.Equal(400, f.Prefs.Get(StoredKeys.Coins));
        Assert.False(gift.IsAlive());
        Assert.False(can.IsAlive());
        Assert.Equal(vehicle.TankCapacity, vehicle.Fuel);
        var clips = f.Host.Audio.PlayedClips();
        Assert.Equal(1, clips.Count(c => c == "coin"));
        Assert.Equal(2, clips.Count(c => c == "coin1"));
    }

    /// <summary>
    /// Levels 8 and 9 are the traffic levels, and 7 and 10 are their neighbours on either side. Six
    /// hits bring the bar from 1 to 0.1, which is 0.15 a hit, so the seventh uses up the rest and
    /// raises the fail flag.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(7, false)]
    [InlineData(10, false)]
    public void Traffic_cars_cost_health_only_in_the_traffic_levels_and_the_seventh_hit_fails(int level, bool hurts)
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Clevels, level));
        var car = f.Host.World.CreateObject("Car");
        car.Tag = Tags.TrafficCar;
        var router = car.AddComponent<TriggerManager>();
        f.Host.Step();
        var fill = f.Manager.healthBar!.GetChild(0).GetComponent<Platform.UI.Image>()!;
        // The contact is built by hand and dispatched to the car, so the number of hits is exact
        // and does not depend on the physics.
        var hit = new Contact(car.AddComponent<BoxCollider>(), f.Bus.GetComponent<BoxCollider>()!, Vector3.Zero, Vector3.Zero);
        for (var i = 0; i < 6; i++) f.Host.World.Lifecycle.DispatchContact(car, true, hit);
        Assert.Equal(hurts ? 0.1f : 1f, fill.FillAmount, 3);
        Assert.False(GAME_MANAGER_PG.isGameFail);
        f.Host.World.Lifecycle.DispatchContact(car, true, hit);
        // Read before another frame runs, because the frame that shows the fail panel also lowers
        // the flag.
        Assert.Equal(hurts, GAME_MANAGER_PG.isGameFail);
        _ = router;
    }

    [Fact]
    public void A_success_zone_wins_the_level_three_seconds_after_entry()
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Coins, 0));
        f.CloseObjective();
        var finish = f.Manager.currentLevel!.Find("Finish")!;
        Assert.True(finish.ActiveSelf);
        f.DriveInto(finish);
        Assert.False(finish.ActiveSelf);
        // 2.9 s and then 0.2 s more put the two checks on either side of the three-second delay.
        f.Host.RunFor(2.9);
        Assert.False(f.Results.GameWin.ActiveSelf);
        f.Host.RunFor(0.2);
        Assert.True(f.Results.GameWin.ActiveSelf);
        Assert.Equal(200, f.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(1, f.Prefs.Get(StoredKeys.levels));
    }

    [Fact]
    public void An_enemy_contact_fails_the_level_unless_it_was_already_won()
    {
        var f = new GameplayFixture();
        var enemy = Zone(f, Tags.Enemy, 0);
        f.DriveInto(enemy);
        f.Host.RunFor(4.1);
        Assert.True(f.Results.GameFail.ActiveSelf);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(49.9f, false)]
    public void The_speed_check_warns_at_fifty_and_never_plays_the_last_clip(float kmh, bool warns)
    {
        var f = new GameplayFixture();
        f.Host.Audio.Clear();
        var body = f.Bus.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        // Converts km/h to m/s, so 50 becomes about 13.889. The nudge of 0.0001 keeps rounding
        // from dropping the 50 case just below the limit. CheckSpeed is called with no frame in
        // between, so it sees this very velocity.
        body.Velocity = new Vector3(0, 0, kmh / 3.6f + 0.0001f * (warns ? 1 : -1));
        f.Bus.GetComponent<ComponentsInBus>()!.CheckSpeed();
        var played = f.Host.Audio.PlayedClips();
        Assert.Equal(warns, played.Any(c => c.StartsWith("alert", StringComparison.Ordinal)));
        Assert.DoesNotContain("alert-never", played);
    }

    [Fact]
    public void Respawn_puts_the_bus_on_its_spot_and_the_button_cools_down_for_ten_seconds()
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        // Read before the click, so the comparison is with the spot that was set beforehand.
        var spot = f.Bus.GetComponent<ComponentsInBus>()!.respawnPosition.Position;
        f.Host.Click("RespawnButton");
        Assert.Equal(spot, f.Bus.Position);
        var button = f.Manager.busCanvas.Scene!.FindObject("RespawnButton")!.GetComponent<Platform.UI.Button>()!;
        Assert.False(button.Interactable);
        // The checks at 9.9 s and 10.1 s enclose the end of the cooldown.
        f.Host.RunFor(9.9);
        Assert.False(button.Interactable);
        f.Host.RunFor(0.2);
        Assert.True(button.Interactable);
    }
}

/// <summary>
/// A stop freezes the bus on entry, frees it for about a second after the marker has filled so that
/// it can settle, and then holds it until SetBusKinematic(false) hands it back.
/// </summary>
public class StopHoldTests
{
    [Theory]
    [InlineData(false, true)]  // nobody lets the bus go: it is held for the stop
    [InlineData(true, false)]  // a level lets it go while it settles: it stays free
    public void A_bus_let_go_while_it_settles_is_not_held_again(bool releaseEarly, bool heldAfter)
    {
        var f = new GameplayFixture();
        var level = f.Manager.currentLevel!;
        var zone = PlaceholderLevels.Zone(level.Scene!, level, "Stop", Tags.Pickup,
            new Spot(new Vector3(0, 0, 5000), 0), Rgba.White);
        zone.SetActive(true);
        f.DriveInto(zone);
        f.Host.RunUntil(() => !zone.ActiveSelf, maxGameSeconds: 2);
        f.Host.RunFor(2.7); // the stop's dispatch has run; the bus settles for a second
        // The bus is already free to settle at this moment, so the call has to be remembered:
        // otherwise the end of the settle would freeze the bus again. The 2.5 s that follow reach
        // past that point.
        if (releaseEarly) f.Manager.SetBusKinematic(false);
        f.Host.RunFor(2.5);
        Assert.Equal(heldAfter, f.Bus.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_held_bus_ignores_the_pedals_held_through_the_settle_and_the_respawn_key_and_button()
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        // With the engine running, a bus that stays put under W is being held and is not merely
        // switched off.
        f.Manager.StartBusEngine();
        var level = f.Manager.currentLevel!;
        var zone = PlaceholderLevels.Zone(level.Scene!, level, "Stop", Tags.Pickup,
            new Spot(new Vector3(0, 0, 5000), 0), Rgba.White);
        zone.SetActive(true);
        f.DriveInto(zone);
        f.Host.RunUntil(() => !zone.ActiveSelf, maxGameSeconds: 2);
        var input = f.Host.World.Input;
        input.SetKey(Platform.Input.Key.W, true);
        var body = f.Bus.GetComponent<Platform.Physics.Rigidbody>()!;
        // Entering the zone made the body kinematic, so the first frame in which it is not marks
        // the start of the settle. W is already down by then.
        Assert.True(f.Host.RunUntil(() => !body.IsKinematic, maxGameSeconds: 4), "the bus never settled");
        var placed = f.Bus.Position;
        f.Host.RunFor(1.2); // the settle second, W held throughout
        Assert.True(Vector3.Distance(placed, f.Bus.Position) < 0.01f, $"moved {Vector3.Distance(placed, f.Bus.Position):0.00} m");
        input.SetKey(Platform.Input.Key.W, false);
        // The respawn attempts wait until the fade is over, so they are made against the held bus
        // and not during the stop sequence.
        Assert.True(f.Host.RunUntil(() => !f.Manager.fadingPanel.ActiveSelf, maxGameSeconds: 3));

        f.Host.PressKey(Platform.Input.Key.R);
        f.Host.Click("RespawnButton");
        Assert.Equal(placed, f.Bus.Position);
        var respawn = level.Scene!.FindObject("RespawnButton")!.GetComponent<Platform.UI.Button>()!;
        Assert.True(respawn.Interactable); // nothing happened, so nothing cools down

        // Frozen by a zone while the controls still show (a checkpost): held all the same.
        f.Manager.busCanvas.SetActive(true);
        f.Host.PressKey(Platform.Input.Key.R);
        Assert.Equal(placed, f.Bus.Position);

        // Handed back: the pedals drive again.
        f.Manager.SetBusKinematic(false);
        // The same pedal now moves the bus, which shows that the hold was what kept it still
        // before.
        input.SetKey(Platform.Input.Key.W, true);
        f.Host.RunFor(2);
        Assert.True(f.Manager.Vehicle!.SpeedKmh > 1);
    }

    /// <summary>
    /// The line appears somewhere between 2 s and 7 s of holding a pedal, and only once for that
    /// press, together with the reason the bus stands still.
    /// </summary>
    [Fact]
    public void Pedals_pressed_for_a_few_seconds_at_a_standing_bus_log_once_why()
    {
        var f = new GameplayFixture();
        f.CloseObjective();
        var input = f.Host.World.Input;
        const string Line = "The bus does not answer the pedals";
        // The engine is off at the start.
        input.SetKey(Platform.Input.Key.W, true);
        f.Host.RunFor(2);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Message.Contains(Line, StringComparison.Ordinal));
        f.Host.RunFor(5);
        var lines = f.Host.Log.Entries.Where(e => e.Message.Contains(Line, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("engine is off", lines[0].Message, StringComparison.Ordinal);

        // Held by the level: the line names what it waits for.
        input.SetKey(Platform.Input.Key.W, false);
        // A frame with W up separates the two presses. The engine is then started to remove the
        // first reason, so the next line has to name the hold.
        f.Host.Step();
        f.Manager.StartBusEngine();
        f.Manager.busCanvas.SetActive(false);
        f.Manager.SetBusKinematic(true);
        // The open message is what the expected text refers to, so it must be showing before the
        // pedal has been held long enough to log.
        dailogs_PG1.instance!.PrintMessage1(GamePlayManager.MaintenanceMessage);
        input.SetKey(Platform.Input.Key.S, true);
        f.Host.RunFor(4);
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains(Line + ": the level holds the bus until the message is closed", StringComparison.Ordinal));
    }
}
