/*
 * Plays levels in the loaded city with physics frames, using RouteDriver to work the vehicle's
 * inputs from the level's ReferenceRoute. Both tests store the level first, load the city and then
 * add the gameplay scene, and step before they read the static instances. They then drive until
 * the level reports an end or too many hits, and wait for the win panel. The parking test also
 * holds the drive to a share of the time limit.
 */
using CoachDrive.Content;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Levels.Collision;

/// <summary>A bus driven by pedals and wheel along the designer's line parks and wins, in the real city.</summary>
public class DriveTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, 30));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Parking_level_is_won_by_driving_its_route(int index)
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        host.Preferences.Set(StoredKeys.Mode, 1);
        host.Preferences.Set(StoredKeys.Clevels1, index);
        host.Preferences.Set(StoredKeys.levels1, index);
        ContentCatalog.Register(host.Scenes);
        host.Load("sunny");
        host.Load("GamePlayScene", LoadMode.Additive);
        // The manager, level script and vehicle are read through static fields that the scene
        // fills, so frames must run first.
        host.Step(2);
        var manager = GamePlayManager.ins!;
        var script = ParkingLevel.ins!;
        var vehicle = manager.Vehicle!;
        vehicle.StartEngine();
        var driver = new RouteDriver(manager.currentLevel!.GetComponent<ReferenceRoute>()!.points, manager.activeCar);

        // The condition does work as well: its evaluation sets the inputs for the coming frame
        // before it looks for an end. RunUntil gives false if neither end comes within 150 s.
        var parked = host.RunUntil(() =>
        {
            driver.Drive(vehicle);
            return script.IsParked || script.CollisionCheck >= script.totalHurdle;
        }, maxGameSeconds: 150);
        Assert.True(parked && script.IsParked, $"not parked: {script.CollisionCheck} hits, at point {driver.Index} of {driver.Count} after {host.World.Clock.Time:0} s");
        Assert.True(script.CollisionCheck < script.totalHurdle);
        // The drive must leave 15 % of the limit unused: a limit of 200 s would demand less than
        // 170 s.
        Assert.True(host.World.Clock.Time < 0.85 * host.World.FindFirst<TIMER_PG>()!.play_time[index], "too slow for the time limit");
        // The panel is looked for 3.2 s after parking, not at once.
        host.RunFor(3.2);
        Assert.True(GAME_MANAGER_PG.instance!.GameWin.ActiveSelf);
    }

    [Fact]
    public void The_reverse_course_is_won_by_backing_down_its_route()
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        host.Preferences.Set(StoredKeys.Clevels, 7);
        host.Preferences.Set(StoredKeys.levels, 7);
        ContentCatalog.Register(host.Scenes);
        host.Load("sunny");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step(2);
        var manager = GamePlayManager.ins!;
        var level = manager.currentLevel!;
        var script = Level8.ins!;
        var vehicle = manager.Vehicle!;
        vehicle.StartEngine();
        var driver = new RouteDriver(level.GetComponent<ReferenceRoute>()!.points, manager.activeCar);

        // The finish shows here as the bus body turning kinematic, since the loop has no parked
        // flag to ask for.
        var frozen = host.RunUntil(() =>
        {
            driver.Drive(vehicle);
            return manager.activeCar.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic || script.CollisionCheck >= Level8.HitLimit;
        }, maxGameSeconds: 150);
        Assert.True(frozen && script.CollisionCheck < Level8.HitLimit, $"{script.CollisionCheck} hits, at point {driver.Index} of {driver.Count}");
        host.RunFor(3.2);
        Assert.True(GAME_MANAGER_PG.instance!.GameWin.ActiveSelf);
    }
}
