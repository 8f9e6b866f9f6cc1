/*
 * Starts the gameplay scene through GameplayFixture with chosen stored preferences and checks what
 * stands in it afterwards: weather, level, bus, traffic, labels and sound. The tests write to the
 * store in the fixture's callback and rely on those values being there when the scene starts. Two
 * tests go further and work the running scene, by changing the store and the tank or by calling
 * the manager's button methods. The fixtures are built inside the tests, so nothing stored in one
 * is meant to reach the next.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Gameplay;

public class StartUpTests
{
    /// <summary>
    /// Seasons 1 and 4 expect neither overlay, 2 expects rain and 3 expects snow.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    public void The_stored_season_picks_the_weather_overlay(int season, bool rain, bool snow)
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.season, season));
        var cam = f.Manager.maincam;
        // A missing component gives null, and null == true is false, so a season may leave the
        // overlay out or switch it off.
        Assert.Equal(rain, cam.GetComponent<RainOverlay>()?.Enabled == true);
        Assert.Equal(snow, cam.GetComponent<SnowOverlay>()?.Enabled == true);
    }

    [Fact]
    public void Story_start_shows_the_level_of_the_stored_index_with_traffic_and_a_stopped_engine()
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Clevels, 29));
        // The stored index counts from 0 and the label from 1, so 29 is shown as 30 but is still
        // child 29.
        Assert.Equal("Level : 30", f.Host.LabelText("LevelText"));
        Assert.Same(f.Manager.allLevels.GetChild(29), f.Manager.currentLevel);
        Assert.True(f.Manager.currentLevel!.ActiveSelf);
        Assert.True(f.Manager.traffic.ActiveSelf);
        Assert.True(f.Manager.MiniMap!.ActiveSelf);
        Assert.False(f.Bus.GetComponent<VehicleController>()!.EngineRunning);
        Assert.Equal("Bus A", f.Bus.Name);
    }

    [Fact]
    public void Parking_mode_hides_the_minimap_and_the_traffic()
    {
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Mode, 1);
            p.Set(StoredKeys.Clevels1, 0);
            // Bus numbers count from 0 too: 2 gives Bus C, while the story start above, which
            // stores no bus, gets Bus A.
            p.Set(StoredKeys.Bike, 2);
        });
        Assert.Equal("Level : 1", f.Host.LabelText("LevelText"));
        Assert.Same(f.Manager.allParkingLevels.GetChild(0), f.Manager.currentLevel);
        Assert.False(f.Manager.traffic.ActiveSelf);
        Assert.False(f.Manager.MiniMap!.ActiveSelf);
        Assert.Equal("Bus C", f.Bus.Name);
    }

    [Theory]
    [InlineData("Bike", 7)]
    [InlineData("Bike", -1)]
    [InlineData("Clevels", 99)]
    [InlineData("Mode", 3)]
    [InlineData("PlayerImage", 12)]
    public void Stored_values_outside_their_tables_start_a_real_level_with_one_warning(string key, int value)
    {
        // The raw string key lets one theory spoil several settings, one at a time, on either side
        // of their tables.
        var f = new GameplayFixture(p => p.SetInt(key, value));
        Assert.True(f.Manager.currentLevel.IsAlive());
        Assert.True(f.Bus.IsAlive());
        // One warning from the scene's controller (the mode is decided by its own rule and says so itself).
        Assert.Single(f.Host.Log.Entries, e => e.Level == LogLevel.Warning
            && (e.Message.StartsWith("GamePlayManager", StringComparison.Ordinal) || e.Message.StartsWith("Stored mode", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_coin_label_polls_the_store_and_the_fuel_gauge_follows_the_tank()
    {
        var f = new GameplayFixture(p => p.Set(StoredKeys.Coins, 75));
        Assert.Equal("$75", f.Host.LabelText("MoneyText"));
        f.Prefs.Set(StoredKeys.Coins, 1234);
        var vehicle = f.Bus.GetComponent<VehicleController>()!;
        vehicle.Fuel = vehicle.TankCapacity / 4;
        // One frame is enough for both polls. A tank at a quarter of its capacity must read 0.25
        // on the gauge, compared to three decimals.
        f.Host.Step();
        Assert.Equal("$1234", f.Host.LabelText("MoneyText"));
        Assert.Equal(0.25f, f.Manager.fuel.FillAmount, 3);
    }

    [Fact]
    public void Engine_and_music_buttons_follow_their_rotations()
    {
        var f = new GameplayFixture();
        f.Manager.CarEngineOnOff();
        Assert.True(f.Manager.IsEngineOn);
        f.Manager.CarEngineOnOff();
        Assert.False(f.Manager.IsEngineOn);
        f.Manager.StartBusEngine();
        Assert.True(f.Bus.GetComponent<VehicleController>()!.EngineRunning);

        var played = new List<string?>();
        // Four presses go once round the three tunes and one further, which proves the wrap from
        // tune2 back to tune0.
        for (var i = 0; i < 4; i++)
        {
            f.Manager.ChangeMusic();
            played.Add(f.Manager.bgAudioSource.Clip?.Name);
        }
        Assert.Equal(new[] { "tune1", "tune2", "tune0", "tune1" }, played);
    }
}
