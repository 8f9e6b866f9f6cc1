/*
 * Builds the gameplay scene three times in one process, for the city's places, for shifted places
 * and for the city's again, and compares where the parking levels start. ParkingStarts makes a new
 * host for each build, so what survives between the builds is static state such as kept plans.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Levels.Collision;

/// <summary>Parking plans are kept between loads: a plan made for some places must never stand in for other places.</summary>
public class PlanCacheTests
{
    /// <summary>
    /// Returns the world positions of the levels' Start objects in child order, so that index i
    /// means the same level in all three lists.
    /// </summary>
    private static List<Vector3> ParkingStarts(Vector3 shift)
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        host.Preferences.Set(StoredKeys.Mode, 1);
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        var city = ContentCatalog.GameplaySetupForCity();
        // The city's own setup with its places moved. The with expression changes the position
        // alone; the var pattern matches whatever Place returns, so the default branch is not
        // reached.
        GamePlaySceneBuilder.Register(host.Scenes, () => new GameplaySetup
        {
            Buses = city.Buses,
            Place = name => city.Place(name) is var s ? s with { Position = s.Position + shift } : default,
            Sounds = city.Sounds,
        });
        host.Load("sunny");
        host.Load(GamePlaySceneBuilder.SceneName, LoadMode.Additive);
        host.Step(2);
        var levels = GamePlayManager.ins!.allParkingLevels;
        var starts = new List<Vector3>();
        for (var i = 0; i < levels.ChildCount; i++) starts.Add(levels.GetChild(i).Find("Start")!.Position);
        return starts;
    }

    [Fact]
    public void Levels_built_for_moved_places_move_with_them_and_the_city_builds_the_same_levels_again()
    {
        var offset = new Vector3(40, 0, -30);

        // The order matters: the second build would expose a city plan reused for moved places,
        // and the third a moved plan reused for the city.
        var city = ParkingStarts(Vector3.Zero);
        var moved = ParkingStarts(offset);
        var again = ParkingStarts(Vector3.Zero);

        Assert.Equal(30, city.Count);
        for (var i = 0; i < city.Count; i++)
        {
            // Moved starts may differ by up to 1 cm, repeated city starts by 1 mm.
            Assert.True(Vector3.Distance(city[i] + offset, moved[i]) < 1e-2f, $"parking level {i + 1} starts at {moved[i]}, not {city[i] + offset}");
            Assert.True(Vector3.Distance(city[i], again[i]) < 1e-3f, $"parking level {i + 1} starts at {again[i]} the second time, not {city[i]}");
        }
    }
}
