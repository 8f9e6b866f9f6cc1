/*
 * Plays one new player's route through the menus in a single run: profile, daily reward, garage,
 * level choice, a level and back to the main menu. Preferences and statics carry over from screen
 * to screen, so each stage depends on the ones before it and the order of steps matters.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class MenuFlowTests
{
    [Fact]
    public void A_new_player_goes_from_the_menu_through_the_garage_and_level_choice_into_a_level_and_back()
    {
        var run = new MenuRun();
        run.Open("MENU_PG");
        run.Host.TypeText("PlayerNameField", "Kit");
        run.Host.PressKey(Key.Enter);
        run.Host.PressKey(Key.Enter);
        Assert.Equal("Kit", run.Prefs.Get(StoredKeys.PlayerName));

        run.Host.Step();
        Assert.True(run.Shown("DailyRewardPanel"));
        run.Host.PressKey(Key.Enter);
        // The starting balance of 50 plus a first reward of 500 gives 550.
        Assert.Equal(550, run.Prefs.Get(StoredKeys.Coins));
        run.Host.PressKey(Key.Escape);
        Assert.False(run.Shown("DailyRewardPanel"));

        run.Host.Click("PlayButton");
        run.Host.Step(2);
        Assert.Equal(new[] { "GunSelection" }, run.LoadedScenes());
        run.Host.Click("NextBus");
        run.Host.Click("BuyBus");
        // 550 coins do not pay for the second bus, so the player must return to the owned Bus1
        // before PlayBus can be used.
        Assert.True(run.Shown("GunPenal"));
        run.Host.Click("PenalOk");
        run.Host.Click("Bus1");
        run.Host.Click("PlayBus");
        run.Host.Step(2);
        Assert.Equal(new[] { "LEVEL_PG" }, run.LoadedScenes());

        run.Host.Click("Mode0");
        run.Host.Click("EnvSnow");
        run.Host.Click("Level1");
        run.Host.Click("StartButton");
        // Loading takes eight seconds; the extra 0.2 carries the run past the scene change.
        run.Host.RunFor(8.2);
        Assert.Equal(new[] { "snow", "GamePlayScene" }, run.LoadedScenes());
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Mode));
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Clevels));
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Bike));
        Assert.Equal(3, run.Prefs.Get(StoredKeys.season));

        // The way back is by the main menu's other name.
        run.Host.Load("MainMenu");
        run.Host.Step();
        Assert.True(run.Shown("MainMenuPanel"));
        Assert.Equal("Kit", run.Host.LabelText("DriverName"));
    }
}
