/*
 * Plays through the bus garage: browsing, buying, going back, starting a level and editing the
 * driver profile. OpenGarage seeds coins and ownership, opens the GunSelection scene and hands
 * back the live component from its static ins_Gun. The bus on show is held in the static
 * activeObjectIdx and stored under Bike, both counted from 0, while OwnedGun keys and the Bus and
 * Details objects count from 1. Scene changes are read from LoadedScenes after a further step of
 * the host.
 */
using CoachDrive.Content.Scenes.Menus;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Menus;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because GunSelection keeps
/// its instance and the bus on show in static members.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class GarageTests
{
    private static int N => GarageBuses.All.Count;

    /// <summary>
    /// The before action runs ahead of the scene, so ownership and coins are in place when the
    /// garage first reads them. ins_Gun is set only once the scene has opened.
    /// </summary>
    private static (MenuRun Run, GunSelection Garage) OpenGarage(int coins = 50, Action<MenuRun>? before = null)
    {
        var run = new MenuRun().Returning(coins);
        before?.Invoke(run);
        run.Open("GunSelection");
        return (run, GunSelection.ins_Gun!);
    }

    [Fact]
    public void Opening_owns_the_first_bus_and_shows_it_playable()
    {
        var (run, g) = OpenGarage();
        Assert.Equal(1, run.Prefs.Get(StoredKeys.OwnedGun(1)));
        Assert.False(g.IsLocked);
        Assert.True(run.Shown("PlayBus"));
        Assert.False(run.Shown("BuyBus"));
        Assert.Equal(GarageBuses.All[0].Name, run.Host.LabelText("GunName"));
        Assert.Equal("$ 50", run.Host.LabelText("CoinText"));
        Assert.Equal("Ada", run.Host.LabelText("DriverName"));
    }

    [Fact]
    public void The_arrows_wrap_around_and_every_bus_shown_is_stored()
    {
        var (run, g) = OpenGarage();
        run.Host.Click("PrevBus");
        // Going back from bus 0 wraps to the last index, N - 1, whose details object is named with
        // N.
        Assert.Equal(N - 1, GunSelection.activeObjectIdx);
        // Even a locked bus is stored while it is on show; BackButton or Play has to settle the
        // value later.
        Assert.Equal(N - 1, run.Prefs.Get(StoredKeys.Bike));
        Assert.Equal(GarageBuses.All[N - 1].Name, run.Host.LabelText("GunName"));
        Assert.True(run.Shown("Details" + N));
        Assert.False(run.Shown("Details1"));
        Assert.True(g.IsLocked);
        Assert.True(run.Shown("BuyBus"));
        Assert.True(run.Shown("Lock"));

        run.Host.Click("NextBus");
        Assert.Equal(0, GunSelection.activeObjectIdx);
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Bike));
        Assert.True(run.Shown("PlayBus"));
        // The engine of the bus on show is heard.
        Assert.Contains(run.Host.Audio.Events, e => e.Clip == GarageBuses.All[0].Sound.Name);
    }

    [Fact]
    public void Exact_coins_buy_a_bus_and_too_few_open_the_not_enough_panel()
    {
        var price = GarageBuses.All[1].Price;
        var (run, g) = OpenGarage(coins: price);
        run.Host.Click("NextBus");
        run.Host.Click("BuyBus");
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.OwnedGun(2)));
        Assert.False(g.IsLocked);
        Assert.True(run.Shown("PlayBus"));
        Assert.Equal("$ 0", run.Host.LabelText("CoinText"));
        // The second child of the Bus2 button is shown only until the bus is bought.
        Assert.False(run.Host.FindUiObject("Bus2").GetChild(1).ActiveSelf);

        run.Host.Click("NextBus");
        // No coins are left after the first purchase, so this one must change neither the coins
        // nor the ownership of bus 3.
        run.Host.Click("BuyBus");
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(0, run.Prefs.Get(StoredKeys.OwnedGun(3)));
        Assert.True(run.Shown("GunPenal"));
        Assert.False(run.Shown("Shop"));
        run.Host.PressKey(Key.Escape);
        Assert.True(run.Shown("Shop"));
        Assert.False(run.Shown("GunPenal"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Back_keeps_the_bus_on_show_only_when_it_is_owned(bool owned, int stored)
    {
        // OwnedGun(4) belongs to index 3. Owned, that index is kept on leaving; not owned, the
        // choice falls back to bus 0.
        var (run, _) = OpenGarage(before: r => r.Prefs.Set(StoredKeys.OwnedGun(4), owned ? 1 : 0));
        run.Host.Click("Bus4");
        Assert.Equal(3, run.Prefs.Get(StoredKeys.Bike));
        run.Host.Click("BackButton");
        Assert.Equal(stored, run.Prefs.Get(StoredKeys.Bike));
        Assert.Equal(stored, GunSelection.activeObjectIdx);
        run.Host.Step();
        Assert.Equal(new[] { "MENU_PG" }, run.LoadedScenes());
    }

    [Fact]
    public void The_bus_on_show_survives_a_reopen_while_the_arrows_count_from_the_start()
    {
        var (run, first) = OpenGarage(before: r => r.Prefs.Set(StoredKeys.OwnedGun(5), 1));
        run.Host.Click("Bus5");
        run.Host.Click("BackButton");
        // The scene change needs these steps to finish, after which the component of the first
        // visit is no longer alive.
        run.Host.Step(2);
        Assert.False(first.IsAlive());

        run.Open("GunSelection");
        var again = GunSelection.ins_Gun!;
        Assert.NotSame(first, again);
        Assert.Equal(4, GunSelection.activeObjectIdx);
        Assert.Equal(GarageBuses.All[4].Name, run.Host.LabelText("GunName"));
        // The camera travels to the bus over time, so its position is compared only after three
        // seconds and with a small tolerance.
        run.Host.RunFor(3);
        var spot = again.busPositions[4].Position;
        Assert.True((again.cameraMain.Position - spot).Length() < 0.05f);
        Assert.Same(again.GunList[4], again.cameraMain.GetComponent<SmoothCameraOrbit>()!.target);

        run.Host.Click("NextBus");
        // The bus on show is static and stays at 4, but the new component's arrows start counting
        // from 0, so the next one is 1 and not 5.
        Assert.Equal(1, GunSelection.activeObjectIdx);
    }

    [Fact]
    public void Play_with_an_owned_bus_goes_to_the_level_selection_and_a_locked_one_tries_to_buy()
    {
        var (run, g) = OpenGarage(coins: 0);
        g.MoveToBus(2);
        // Bus 2 is locked, so Play turns into a purchase, and with no coins that opens the
        // not-enough panel.
        g.Play();
        Assert.True(run.Shown("GunPenal"));

        g.nobuy();
        g.MoveToBus(0);
        run.Host.Click("PlayBus");
        Assert.Equal(2, run.Prefs.Get(StoredKeys.Gun));
        Assert.True(run.Shown("LoadingPanel"));
        run.Host.Step();
        Assert.Equal(new[] { "LEVEL_PG" }, run.LoadedScenes());
    }

    [Fact]
    public void Play_drives_the_bus_on_show_not_one_stored_earlier()
    {
        // The gift bus of a level left "Bike" on bus 2; the garage reopens on bus 0.
        var (run, _) = OpenGarage(before: r =>
        {
            r.Prefs.Set(StoredKeys.OwnedGun(3), 1);
            r.Prefs.Set(StoredKeys.Bike, 2);
        });
        Assert.Equal(0, GunSelection.activeObjectIdx);
        run.Host.Click("PlayBus");
        // Play writes the index on show over the stored 2, otherwise the level would start with a
        // bus the player is not looking at.
        Assert.Equal(0, run.Prefs.Get(StoredKeys.Bike));
    }

    [Fact]
    public void The_loading_bar_fills_in_ten_seconds_and_then_plays()
    {
        var (run, g) = OpenGarage();
        g.Loading();
        Assert.True(run.Shown("LoadingPanel"));
        Assert.False(run.Shown("Shop"));
        run.Host.RunFor(5);
        // Five of the ten seconds are half the bar.
        Assert.Equal("50%", run.Host.LabelText("LoadingText"));
        run.Host.RunFor(4.9);
        // At 9.9 seconds the garage is still the only scene; the next 0.2 seconds cross the
        // ten-second limit.
        Assert.Equal(new[] { "GunSelection" }, run.LoadedScenes());
        run.Host.RunFor(0.2);
        run.Host.Step();
        Assert.Equal(new[] { "LEVEL_PG" }, run.LoadedScenes());
        Assert.Equal(2, run.Prefs.Get(StoredKeys.Gun));
    }

    [Fact]
    public void Bus_one_locked_offers_the_video_and_no_other_bus_does()
    {
        var (run, g) = OpenGarage();
        // Index 1 is the second bus. Bus 2 is locked too, so being locked is not enough to get the
        // video offer.
        g.MoveToBus(1);
        Assert.True(run.Shown("WatchVideo"));
        g.MoveToBus(2);
        Assert.False(run.Shown("WatchVideo"));
        g.MoveToBus(0);
        Assert.False(run.Shown("WatchVideo"));
    }

    [Fact]
    public void A_profile_saved_in_the_garage_shows_in_the_garage()
    {
        var (run, g) = OpenGarage();
        run.Host.Click("EditProfile");
        // The field opens filled with the stored name, so saving without typing must keep it while
        // the portrait moves on by one.
        Assert.Equal("Ada", g.Object.Scene!.FindObject("PlayerNameField")!.GetComponent<CoachDrive.Platform.UI.TextInput>()!.Text);
        run.Host.Click("NextPortrait");
        run.Host.Click("SaveProfile");
        Assert.Equal("Ada", run.Host.LabelText("DriverName"));
        Assert.Same(g.allDriverSprite[1], g.driverImage.Sprite);
        Assert.True(run.Shown("Shop"));
    }
}
