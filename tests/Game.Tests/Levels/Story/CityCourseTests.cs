/*
 * Plays story levels in the loaded city without driving: the bus is placed straight onto the zone
 * that is showing, and panels and the action button are worked as they appear. The test loop looks
 * at the state once per pass, does at most one thing and lets a second of game time go by.
 * ShownZone tells it where to go next. A level passes when the win panel shows before the time or
 * the hops run out.
 */
using CoachDrive.Content;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Levels.Story;

public class CityCourseTests
{
    /// <summary>
    /// Tags of zones a bus can be sent to; other objects with a TriggerManager are passed over.
    /// </summary>
    private static readonly string[] ZoneTags = [Tags.Pickup, Tags.Drop, Tags.FuelRefill, Tags.WorkShop, Tags.CarWash, Tags.CheckPost, Tags.Success];

    public static TheoryData<int> Indices()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < 30; i++) d.Add(i);
        return d;
    }

    // Hops the bus from zone to zone as the level shows them and works every button it offers,
    // so a level whose course cannot end shows up here before anyone drives it.
    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_story_level_in_the_city_can_be_played_to_the_win_panel(int index)
    {
        var host = FreshHost.Make(frameDelta: 1.0 / 25.0);
        host.Preferences.Set(StoredKeys.Clevels, index);
        host.Preferences.Set(StoredKeys.levels, 29);
        ContentCatalog.Register(host.Scenes);
        host.Load("sunny");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step();
        var m = GamePlayManager.ins!;
        var level = m.currentLevel!;
        var win = GAME_MANAGER_PG.instance!.GameWin;

        var hops = 0;
        // Both bounds turn a level that cannot end into a failed assertion instead of an endless
        // loop.
        while (!win.ActiveSelf && host.World.Clock.TimeSinceSceneLoad < 400 && hops < 12)
        {
            var zone = ShownZone(level);
            var objective = host.World.Scenes.FindObject("ObjectiveContinue");
            var message = host.World.Scenes.FindObject("MessageContinue");
            // Open panels come first, then the action button, and a hop last, so the bus is not
            // moved on while the level still waits for an answer.
            if (objective is not null && objective.ActiveInHierarchy) host.Click("ObjectiveContinue");
            else if (message is not null && message.ActiveInHierarchy) host.Click("MessageContinue");
            else if (m.actionButton.ActiveSelf && !m.fadingPanel.ActiveSelf)
            {
                host.PressAndHold("ActionButton"); // held: the wash needs it, the others take it as a touch
                host.RunFor(12);
                // The errand may end during the 12 s and hide the button, and then there is
                // nothing left to let go of.
                if (m.actionButton.ActiveSelf) host.Release("ActionButton");
            }
            else if (zone is not null && m.busCamera.ActiveSelf)
            {
                m.activeCar.SetPlacement(zone.Position, zone.Rotation);
                hops++;
            }
            host.RunFor(1);
        }
        Assert.True(win.ActiveSelf, $"level {index} was not won after {hops} stops");
    }

    /// <summary>
    /// Gives the first zone that is active along with its parents and carries a listed tag, or null
    /// while the level shows none.
    /// </summary>
    private static SceneObject? ShownZone(SceneObject level)
    {
        foreach (var router in level.GetComponentsInChildren<TriggerManager>())
        {
            var o = router.Object;
            if (o.ActiveInHierarchy && Array.IndexOf(ZoneTags, o.Tag) >= 0) return o;
        }
        return null;
    }
}
