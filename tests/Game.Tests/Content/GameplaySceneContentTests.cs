/*
 * Builds the gameplay scene from the real content on top of the rain scene and steps it 100 times,
 * then reads the result from GamePlayManager.ins. The weather scene loads first and gameplay joins
 * it additively, since a plain load would replace it.
 */
using CoachDrive.Content;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Content;

public class GameplaySceneContentTests
{
    [Fact]
    public void The_shipped_gameplay_scene_builds_on_a_weather_scene_and_runs_with_the_real_buses()
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        ContentCatalog.Register(host.Scenes);
        host.Load("rain");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step(100);

        var manager = GamePlayManager.ins!;
        Assert.Equal(ContentCatalog.Buses.Count, manager.buses.Count);
        Assert.True(manager.activeCar.GetComponent<VehicleController>() is not null);
        Assert.Equal(30, manager.allLevels.ChildCount);
        Assert.Equal(30, manager.allParkingLevels.ChildCount);
        // A missing asset or reference that is only logged would pass the counts above, so a
        // single warning fails the test.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning);
    }
}
