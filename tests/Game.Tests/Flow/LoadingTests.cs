/*
 * Checks how one gameplay scene gives way to the next: the draw-to-weather table, the two-second
 * wait before the next level, the return to the menu, and the restart after a failure. The scene
 * tests build a GameplayFixture, which resets the game's static state, then press a button and
 * step the headless host until another scene or manager appears. GamePlayManager.ins is replaced
 * during a load, so a test keeps the old manager in a local and compares references to see the
 * change.
 */
using CoachDrive.Game.Flow;
using CoachDrive.Game.Menus;
using CoachDrive.Game.Tests.Gameplay;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Flow;

public class LoadingTests
{
    /// <summary>
    /// The rows sit on both ends of each range: draws 0 to 10 are sunny, 11 to 20 rain, 21 to 30
    /// snow and 31 to 39 night, which makes 40 values.
    /// </summary>
    [Theory]
    [InlineData(0, "sunny", 1)]
    [InlineData(10, "sunny", 1)]
    [InlineData(11, "rain", 2)]
    [InlineData(20, "rain", 2)]
    [InlineData(21, "snow", 3)]
    [InlineData(30, "snow", 3)]
    [InlineData(31, "night", 4)]
    [InlineData(39, "night", 4)]
    public void Draws_map_to_weathers_eleven_ten_ten_nine(int r, string scene, int season) =>
        Assert.Equal((scene, season), loading_PG.WeatherFor(r));

    [Fact]
    public void Next_level_waits_two_seconds_then_loads_a_weather_and_the_gameplay_scene_on_top()
    {
        // Success moves the stored level from 3 to 4 before NEXT is pressed, hence the index 4
        // expected after the load.
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Clevels, 3);
            p.Set(StoredKeys.levels, 3);
        });
        var first = f.Manager;
        f.Manager.Success();
        f.Host.Click("NEXT");
        Assert.True(f.Host.World.Scenes.FindObject("LoadingPanel")!.ActiveSelf);
        f.Host.RunFor(1.9);
        Assert.Same(first, GamePlayManager());

        Assert.True(f.Host.RunUntil(() => GamePlayManager() != first && GamePlayManager().IsAlive(), maxGameSeconds: 5));
        var loaded = f.Host.World.Scenes.Loaded.Select(s => s.Name).ToArray();
        Assert.Equal(2, loaded.Length);
        Assert.Equal(loading_PG.SceneForSeason(f.Prefs.Get(StoredKeys.season)), loaded[0]);
        Assert.Equal(loading_PG.GameplayScene, loaded[1]);
        Assert.Equal(4, GamePlayManager()!.currentLevelIndex);
        Assert.Equal(1, f.Prefs.Get(StoredKeys.WeatherCheck));
    }

    [Fact]
    public void Home_from_a_paused_game_loads_the_menu_running()
    {
        var f = new GameplayFixture();
        f.Host.Click("PAUSE");
        f.Host.Click("PauseHOME");
        Assert.True(f.Host.RunUntil(() => f.Host.World.Scenes.Find("MENU_PG") is not null, maxGameSeconds: 2, maxFrames: 100));
        Assert.Equal(1, f.Host.World.Clock.TimeScale);
        Assert.Single(f.Host.World.Scenes.Loaded);
    }

    [Fact]
    public void Restart_after_a_failure_reloads_the_same_level_in_the_same_weather()
    {
        var f = new GameplayFixture(p =>
        {
            p.Set(StoredKeys.Clevels, 6);
            p.Set(StoredKeys.season, 3);
        });
        // Taken before the failure, because the static accessor returns the new manager once the
        // scene has reloaded.
        var first = f.Manager;
        GAME_MANAGER_PG.isGameFail = true;
        f.Host.Step();
        f.Host.Click("RESTARTFAIL");
        Assert.True(f.Host.RunUntil(() => GamePlayManager() != first && GamePlayManager().IsAlive(), maxGameSeconds: 3));
        Assert.Equal("snow", f.Host.World.Scenes.Loaded[0].Name);
        Assert.Equal(6, GamePlayManager()!.currentLevelIndex);
    }

    [Fact]
    public void Next_level_weathers_come_up_in_their_proportions()
    {
        var f = new GameplayFixture(load: false);
        var counts = new Dictionary<string, int>();
        // 40,000 draws over 40 values come to about 1,000 per value, so sunny's eleven values
        // should give about 11,000. The ranges allow 400 either way.
        for (var i = 0; i < 40_000; i++)
        {
            var (scene, _) = loading_PG.WeatherFor(f.Host.World.Device.RandomInt(0, 40));
            counts[scene] = counts.GetValueOrDefault(scene) + 1;
        }
        Assert.InRange(counts["sunny"], 10_600, 11_400);
        Assert.InRange(counts["rain"], 9_600, 10_400);
        Assert.InRange(counts["snow"], 9_600, 10_400);
        Assert.InRange(counts["night"], 8_600, 9_400);
    }

    private static Game.Gameplay.GamePlayManager? GamePlayManager() => Game.Gameplay.GamePlayManager.ins;
}
