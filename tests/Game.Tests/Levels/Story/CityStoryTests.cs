/*
 * Checks the story levels against the real city in two ways. One test plays a passenger stop and a
 * drop from start to win with physics frames, placing the bus on the zones and clicking the action
 * button. The other loads no scene: it compares the table of courses with the city's places, roads
 * and time limits.
 */
using CoachDrive.Content;
using CoachDrive.Content.Levels.Story;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Levels.Story;

public class CityStoryTests
{
    [Fact]
    public void In_the_city_the_passengers_of_a_stop_walk_from_the_kerb_into_the_real_bus_and_out_again()
    {
        var host = FreshHost.Make(frameDelta: FreshHost.PhysicsFrame);
        // Index 2 counts from 0 and brings up the Level3 script read below.
        host.Preferences.Set(StoredKeys.Clevels, 2);
        host.Preferences.Set(StoredKeys.levels, 29);
        ContentCatalog.Register(host.Scenes);
        host.Load("sunny");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step();
        var s = GamePlayManager.ins!.currentLevel!.GetComponent<Level3>()!;
        var bus = GamePlayManager.ins.activeCar;

        // Pairs a zone with the sign that its stop is over: the pick-up ends when the drop zone
        // appears, the drop when the win panel does. The signs are functions because they must be
        // asked again while time runs.
        foreach (var (zone, done) in new[] { (s.pickCollider, (Func<bool>)(() => s.dropCollider.ActiveSelf)), (s.dropCollider, () => Game.Flow.GAME_MANAGER_PG.instance!.GameWin.ActiveSelf) })
        {
            bus.SetPlacement(zone.Position, zone.Rotation);
            // The button can already be active under the fade, so the click waits for both.
            Assert.True(host.RunUntil(() => GamePlayManager.ins.actionButton.ActiveSelf && !GamePlayManager.ins.fadingPanel.ActiveSelf, maxGameSeconds: 8));
            host.Click("ActionButton");
            Assert.True(host.RunUntil(done, maxGameSeconds: 40), $"the stop at {zone.Name} never finished");
        }
        // The whole run must log nothing at warning level or above. Distinct lists a repeated
        // message once in the failure.
        Assert.Empty(host.Log.Entries.Where(e => e.Level >= Platform.Diagnostics.LogLevel.Warning).Select(e => e.Message).Distinct());
    }

    [Fact]
    public void Every_route_names_landmarks_of_the_city_and_every_level_has_a_fair_time_limit()
    {
        var limits = CoachDrive.Content.Scenes.GamePlay.GamePlaySceneBuilder.TimeLimits;
        Assert.Equal(30, StoryTable.Courses.Count);
        // Courses and limits are matched by index, so the two tables must keep the same order.
        for (var i = 0; i < StoryTable.Courses.Count; i++)
        {
            var c = StoryTable.Courses[i];
            Assert.True(ContentCatalog.Places.Contains(c.Start), $"level {i}: no place {c.Start}");
            Assert.All(c.Route, l => Assert.True(ContentCatalog.Places.Contains(l), $"level {i}: no place {l}"));
            // The least fair limit is worked out from the course, the roads and the places, so
            // moving a place or changing a route can make a limit too short.
            Assert.True(limits[i] >= StoryTimes.FairLimit(c, ContentCatalog.Roads, ContentCatalog.Places), $"level {i}: {limits[i]} s is too short");
        }
    }
}
