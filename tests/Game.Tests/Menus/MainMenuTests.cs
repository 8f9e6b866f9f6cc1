/*
 * Runs the main menu headlessly and checks what the player sees against what lands in the
 * preference store. A test seeds Prefs where it needs a past, opens MENU_PG, then acts through
 * Host clicks, keys and typed text. Seeding comes before opening because the menu picks its first
 * panel, volumes and quality from the stored values as it loads. Results are read back from
 * labels, components, Prefs and the headless Device, which records quits, opened addresses and
 * clipboard text instead of acting on them.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Menus;

/// <summary>
/// Joining the collection keeps these tests from running beside others that touch the same menu
/// statics.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void First_launch_writes_the_defaults_and_asks_for_a_profile_that_an_empty_save_fills_in()
    {
        var run = new MenuRun();
        // Nothing is seeded, so the empty store is what makes this a first launch.
        run.Open("MENU_PG");

        Assert.Equal(1, run.Prefs.Get(StoredKeys.FirstStart));
        Assert.Equal(50, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(1f, run.Prefs.Get(StoredKeys.MusicVolume));
        Assert.Equal(1f, run.Prefs.Get(StoredKeys.SoundVolume));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.GameQuality));
        Assert.True(run.Shown("ProfilePanel"));
        Assert.False(run.Shown("MainMenuPanel"));
        // The music of a new installation is not silent.
        Assert.Equal(1f, run.Component<CoachDrive.Platform.Audio.SoundPlayer>("MenuMusic").Volume);

        run.Host.Click("SaveProfile");

        // No name, gender or portrait was chosen before saving, so these are the fallbacks the
        // save itself supplies.
        Assert.Equal("QUILLFEN", run.Prefs.Get(StoredKeys.PlayerName));
        Assert.Equal("Male", run.Prefs.Get(StoredKeys.PlayerGender));
        Assert.Equal(0, run.Prefs.Get(StoredKeys.PlayerImage));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.Profile));
        Assert.False(run.Shown("ProfilePanel"));
        Assert.True(run.Shown("MainMenuPanel"));
        Assert.Equal("QUILLFEN", run.Host.LabelText("DriverName"));
    }

    [Fact]
    public void The_menu_camera_faces_the_bus_before_the_first_frame_is_drawn()
    {
        var run = new MenuRun().Returning(coins: 0);
        // Loads through Host because MenuRun.Open also steps a frame, which would hide a camera
        // that is only aimed on its first update.
        var scene = run.Host.Load("MENU_PG");

        var cam = scene.FindObject("MenuCamera")!;
        var bus = scene.FindObject("Backdrop")!.Find("Turntable")!;
        // Normalizing takes the distance to the bus out of the dot product, leaving the cosine of
        // the angle; 0.85 is about 31.8 degrees.
        var to = System.Numerics.Vector3.Normalize(bus.Position - cam.Position);
        // Within about 30 degrees: the bus stands off centre, clear of the buttons, but in view.
        Assert.True(System.Numerics.Vector3.Dot(cam.Forward, to) > 0.85f, $"camera looks along {cam.Forward}, the bus lies along {to}");
    }

    [Fact]
    public void A_returning_player_keeps_coins_volumes_and_quality_and_sees_the_menu()
    {
        var run = new MenuRun().Returning(coins: 1234);
        // These values all differ from the first-launch defaults, so a menu that wrote its
        // defaults again would fail below.
        run.Prefs.Set(StoredKeys.MusicVolume, 0.25f);
        run.Prefs.Set(StoredKeys.GameQuality, 2);
        run.Prefs.Set(StoredKeys.VantorControl, 2);
        run.Open("MENU_PG");

        Assert.Equal(1234, run.Prefs.Get(StoredKeys.Coins));
        Assert.Equal(0.25f, run.Prefs.Get(StoredKeys.MusicVolume));
        Assert.Equal(2, run.Prefs.Get(StoredKeys.GameQuality));
        Assert.True(run.Shown("MainMenuPanel"));
        Assert.False(run.Shown("ProfilePanel"));
        Assert.Equal("Ada", run.Host.LabelText("DriverName"));
        Assert.Equal("Ada", run.Host.LabelText("DriverName1"));
        Assert.Equal(0.25f, run.Component<Slider>("MusicSlider").Value);
        Assert.Equal(0.25f, run.Component<CoachDrive.Platform.Audio.SoundPlayer>("MenuMusic").Volume);
        Assert.Equal(CoachDrive.Platform.Vehicles.ControlScheme.Tilt, run.Host.World.Vehicles.ControlScheme);
        // The first child of an option button is its selection mark, active only on the chosen
        // option.
        Assert.True(run.Host.FindUiObject("ControlTilt").GetChild(0).ActiveSelf);
        Assert.True(run.Host.FindUiObject("QualityHigh").GetChild(0).ActiveSelf);
        Assert.Equal(2048, run.Host.World.Graphics.ShadowMapSize);
        Assert.Equal(1f, run.Host.World.Graphics.DetailFogDepth);
    }

    [Fact]
    public void The_portrait_button_cycles_through_four_portraits_and_the_choice_is_saved()
    {
        var run = new MenuRun();
        run.Open("MENU_PG");
        var profile = run.Component<ProfileManager>("MenuManager");
        var seen = new List<int>();
        // Five clicks on four portraits prove the wrap from 3 back to 0, and leave portrait 1
        // chosen for the checks after saving.
        for (var i = 0; i < 5; i++)
        {
            run.Host.Click("NextPortrait");
            seen.Add(profile.ChosenImage);
        }
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, seen);
        Assert.Same(profile.driverSprite[1], run.Component<Image>("ProfilePortrait").Sprite);

        // Choosing a gender and typing a name must leave the chosen portrait alone; it is still 1
        // when saved.
        run.Host.Click("FemaleButton");
        run.Host.TypeText("PlayerNameField", "Mira");
        run.Host.Click("SaveProfile");

        Assert.Equal("Mira", run.Prefs.Get(StoredKeys.PlayerName));
        Assert.Equal("Female", run.Prefs.Get(StoredKeys.PlayerGender));
        Assert.Equal(1, run.Prefs.Get(StoredKeys.PlayerImage));
        Assert.Same(profile.driverSprite[1], run.Component<Image>("DriverImage").Sprite);
        // The badge by the play button shows the same driver.
        Assert.Equal("Mira", run.Host.LabelText("DriverName1"));
        Assert.Same(profile.driverSprite[1], run.Component<Image>("DriverImage1").Sprite);
    }

    /// <summary>
    /// The first case drops a control character and a text-direction mark and trims the ends but
    /// keeps the inner space. The second has nothing printable left and falls back to the default
    /// name. The third is cut from 26 letters to 16.
    /// </summary>
    [Theory]
    [InlineData("  Bus\u0007 Boss\u202E  ", "Bus Boss")]
    [InlineData("\t\r\n", "QUILLFEN")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    public void A_typed_name_is_kept_printable_and_within_the_field(string typed, string stored)
    {
        var run = new MenuRun();
        run.Open("MENU_PG");
        // Set as code or a paste would, past what the keyboard path lets through.
        run.Component<ProfileManager>("MenuManager").playerName.SetTextWithoutNotify(typed);
        run.Host.Click("SaveProfile");
        Assert.Equal(stored, run.Prefs.Get(StoredKeys.PlayerName));
    }

    /// <summary>
    /// Calls the cleaning rule directly, without a menu. No-break spaces count as blank, and the
    /// zero-width space and direction mark vanish. The bus emoji takes two chars but must survive
    /// whole, and null gives the default name instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("\u00A0\u00A0", "QUILLFEN")]
    [InlineData("Ann\u200B\u2066", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("Bus \U0001F68C Fan", "Bus \U0001F68C Fan")]
    [InlineData(null, "QUILLFEN")]
    public void A_stored_name_keeps_only_printable_characters_within_the_limit(string? typed, string stored) =>
        Assert.Equal(stored, DriverNames.Clean(typed));

    [Fact]
    public void The_coin_label_follows_the_balance_every_two_seconds()
    {
        var run = new MenuRun().Returning(coins: 700);
        run.Open("MENU_PG");
        // The text before the first refresh is captured, not assumed, so the test only demands
        // that it stays put until then.
        var initial = run.Host.LabelText("CoinText");

        // The first refresh falls between 1.9 and 2.1 seconds.
        run.Host.RunFor(1.9);
        Assert.Equal(initial, run.Host.LabelText("CoinText"));
        run.Host.RunFor(0.2);
        Assert.Equal("700", run.Host.LabelText("CoinText"));

        // Written straight to the store, so only the timed refresh can bring it to the label:
        // still 700 at 3.6 seconds, 900 by 4.2.
        run.Prefs.Set(StoredKeys.Coins, 900);
        run.Host.RunFor(1.5);
        Assert.Equal("700", run.Host.LabelText("CoinText"));
        run.Host.RunFor(0.6);
        Assert.Equal("900", run.Host.LabelText("CoinText"));
    }

    [Fact]
    public void Exit_asks_first_and_esc_backs_out_of_panels()
    {
        var run = new MenuRun().Returning();
        run.Open("MENU_PG");
        run.Host.Click("RewardButton");
        run.Host.PressKey(Key.Escape);
        Assert.False(run.Shown("DailyRewardPanel"));

        // With no panel open, Escape asks about leaving; pressed again it takes the question back.
        // Neither press may request a quit, which only ExitYes does.
        run.Host.PressKey(Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
        run.Host.PressKey(Key.Escape);
        Assert.False(run.Shown("ExitPanel"));
        Assert.Equal(0, run.Device.QuitRequests);

        run.Host.Click("ExitButton");
        run.Host.Click("ExitYes");
        Assert.Equal(1, run.Device.QuitRequests);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_settings_and_changes_a_volume()
    {
        var run = new MenuRun().Returning();
        run.Open("MENU_PG");
        run.Host.Click("SettingsButton");
        // The dialog needs this frame to take focus, or the arrow key would not reach the slider.
        run.Host.Step();
        // The dialog takes focus on its first control; the arrows move the slider.
        run.Host.PressKey(Key.Left);
        // One press moves the slider from the seeded 1 to 0.9; three decimals of tolerance absorb
        // float rounding.
        Assert.Equal(0.9f, run.Prefs.Get(StoredKeys.MusicVolume), 3);

        run.Host.SetSlider("SoundSlider", 0.3f);
        Assert.Equal(0.3f, run.Prefs.Get(StoredKeys.SoundVolume));
        Assert.Equal(0.3f, run.Component<CoachDrive.Platform.Audio.SoundPlayer>("UiSounds").Volume);
        // Music stays at 0.9 after the sound slider moved, so the two volumes are independent.
        Assert.Equal(0.9f, run.Component<CoachDrive.Platform.Audio.SoundPlayer>("MenuMusic").Volume, 3);

        run.Host.Click("ControlWheel");
        Assert.Equal(1, run.Prefs.Get(StoredKeys.VantorControl));
        Assert.Equal(CoachDrive.Platform.Vehicles.ControlScheme.Wheel, run.Host.World.Vehicles.ControlScheme);
        Assert.True(run.Host.FindUiObject("ControlWheel").GetChild(0).ActiveSelf);
        // Options act as a group: marking one must clear the mark on the others.
        Assert.False(run.Host.FindUiObject("ControlButtons").GetChild(0).ActiveSelf);

        run.Host.Click("QualityLow");
        Assert.Equal(0, run.Prefs.Get(StoredKeys.GameQuality));
        Assert.Equal(0.75f, run.Host.World.Graphics.RenderScale);
        // Low leaves small scenery out part-way into the fog.
        Assert.InRange(run.Host.World.Graphics.DetailFogDepth, 0.1f, 0.9f);
        Assert.False(run.Host.FindUiObject("QualityMedium").GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Rate_more_and_share_reach_the_store_page_and_the_clipboard()
    {
        var run = new MenuRun().Returning();
        run.Open("MENU_PG");
        run.Host.Click("RateButton");
        run.Host.Click("MoreButton");
        Assert.Equal(new[] { StoreLinks.Default.GamePage, StoreLinks.Default.DeveloperPage }, run.Device.OpenedAddresses);
        Assert.EndsWith("/store/apps/details?id=com.tarnwick.coachdrive", StoreLinks.Default.GamePage);

        // The menu's methods are called directly here, to pass values that no button on screen
        // sends.
        var menu = run.Component<MENU_MANAGER_PG>("MenuManager");
        menu.OpenLinks("file:///etc/passwd");
        menu.OnButtunClick("PLAY");
        menu.OnButtunClick("rate");
        // The count is still the two from the buttons, so the file address and both names opened
        // nothing.
        Assert.Equal(2, run.Device.OpenedAddresses.Count);

        run.Host.Click("ShareButton");
        Assert.Equal(ShareGame.Message + "\n" + StoreLinks.Default.GamePage, run.Device.ClipboardText);
        // The notice is checked a frame after the click, and must be gone by itself four seconds
        // later.
        run.Host.Step();
        Assert.True(run.Shown("ShareNotice"));
        run.Host.RunFor(4);
        Assert.False(run.Shown("ShareNotice"));
    }

    [Fact]
    public void A_link_with_no_browser_or_no_address_says_so_on_screen()
    {
        var run = new MenuRun().Returning();
        run.Open("MENU_PG");
        // Makes the device refuse to open addresses, as on a machine without a browser.
        run.Device.CanOpenAddresses = false;
        run.Host.Click("RateButton");
        Assert.True(run.Shown("ShareNotice"));
        Assert.Equal(WebLinks.NotOpenedNotice, run.Host.LabelText("ShareNotice"));

        // A promotion card whose address the settings leave empty.
        run.Device.CanOpenAddresses = true;
        run.Host.Click("SettingsButton");
        run.Component<Game.Ads.CrossPromotion>("CrossPromotion").OpenGameURL("");
        // Opening works again by now, so the empty address alone must cause this notice, which
        // replaces the earlier text on the same label.
        Assert.Equal(WebLinks.NoAddressNotice, run.Host.LabelText("ShareNotice"));
        Assert.Empty(run.Device.OpenedAddresses);
    }

    [Fact]
    public void Consent_can_be_withdrawn_in_the_settings()
    {
        var run = new MenuRun().Returning();
        // Consent starts as given, so the 0 read at the end can only come from the withdrawal.
        run.Prefs.Set(StoredKeys.ConsentAd, 1);
        run.Open("MENU_PG");
        run.Host.Click("SettingsButton");
        run.Host.Click("WithdrawConsent");
        Assert.Equal(0, run.Prefs.Get(StoredKeys.ConsentAd));
        Assert.Equal(Game.Ads.AdsConsentFirstController.WithdrawnNotice, run.Host.LabelText("ShareNotice"));
    }
}
