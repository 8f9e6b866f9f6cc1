/*
 * Plays the path from garage to running level in the real catalogue scenes, checking that the bus
 * and weather picked on the way reach the game. The choices travel through the preference store,
 * while the running level is reached through a static, so the statics are reset even when an
 * assertion fails.
 */
using CoachDrive.Content;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class RealScenesTests
{
    [Fact]
    public void The_level_choice_lands_in_the_game_with_the_bus_picked_in_the_garage()
    {
        var prefs = new MemoryPreferenceStore();
        var host = FreshHost.Make(prefs);
        ContentCatalog.Register(host.Scenes);

        try
        {
            prefs.Set(StoredKeys.Profile, 1);
            prefs.Set(StoredKeys.FirstStart, 1);
            // Buying the bus needs a balance that covers its price.
            prefs.Set(StoredKeys.Coins, 5000);
            host.Load("GunSelection");
            host.Step();
            host.Click("Bus3");
            host.Click("BuyBus");
            host.Click("PlayBus");
            host.Step(2);
            host.Click("Mode0");
            host.Click("EnvNight");
            host.Click("StartButton");
            host.RunFor(8.5);
            host.Step(3);
            Assert.True(GamePlayManager.ins.IsAlive());
            // Buttons count from one but the store from zero, so Bus3 is stored as 2.
            Assert.Equal(2, prefs.Get(StoredKeys.Bike));
            Assert.Equal(4, prefs.Get(StoredKeys.season));
            Assert.Equal(ContentCatalog.Buses[2].Name, GamePlayManager.ins!.activeCar.Name);
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }
}
