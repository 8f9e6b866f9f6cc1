/*
 * Plays one headless game from scene 0 through consent, the menus and level selection by clicks
 * and keys, then lets the attached bot play until the level ends. Each step needs the screen
 * opened by the one before, so their order matters, and waits are capped in game seconds.
 */
using CoachDrive.Content;
using CoachDrive.Game;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;

namespace CoachDrive.Autopilot.Tests;

public class FullRunTests
{
    [Fact]
    public void From_the_consent_screen_through_the_menus_the_bot_wins_the_first_level_and_the_next_one_loads()
    {
        var host = FreshHost.Make(frameDelta: LevelRunner.FrameDelta);
        ContentCatalog.Register(host.Scenes);
        host.World.Scenes.Load(0);
        host.Step();
        host.Click("TickBox");
        host.Click("OkButton");
        Assert.True(host.RunUntil(() => host.World.Scenes.Find("MENU_PG") is not null, maxGameSeconds: 10), "the menu never came");
        host.Step(2);

        host.TypeText("PlayerNameField", "Bot");
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
        host.Step();
        host.PressKey(Key.Enter);
        host.PressKey(Key.Escape);
        host.Click("PlayButton");
        host.Step(2);
        host.Click("PlayBus");
        host.Step(2);
        host.Click("Mode0");
        host.Click("EnvSnow");
        host.Click("Level1");
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => host.World.Scenes.Find("GamePlayScene") is not null, maxGameSeconds: 20), "the level never loaded");

        var pilot = Autopilot.Attach(host.World);
        // Any result ends this wait, so running out of time fails here with the bot's description,
        // while a loss fails on the next line.
        Assert.True(host.RunUntil(() => pilot.Outcome != Outcome.Playing, maxGameSeconds: 400), pilot.Describe());
        Assert.Equal(Outcome.Won, pilot.Outcome);
        Assert.Equal(1, host.Preferences.Get(StoredKeys.Clevels));

        host.Click("NEXT");
        pilot.Reset();
        // Both levels run in GamePlayScene, so its presence alone could match the level just won;
        // the visible label tells them apart.
        Assert.True(host.RunUntil(() => host.World.Scenes.Find("GamePlayScene") is { } s && host.FindUiObject("LevelText").ActiveInHierarchy
            && host.LabelText("LevelText") == "Level : 2", maxGameSeconds: 30), "the next level never loaded");
    }
}
