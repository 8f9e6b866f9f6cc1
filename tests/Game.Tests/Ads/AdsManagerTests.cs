/*
 * Runs AdsManager, and the panel components that call it, in a headless host against the built-in
 * house ads. AdsFixture.Host resets the ad statics, loads a start scene with a manager in it and
 * returns before any frame is stepped. Loads then take 0.25 simulated seconds, so tests step the
 * host before expecting an ad. Results are read from the service's request list, the ad views in
 * the scene and the log; callbacks that come from worker threads are awaited with
 * AdsFixture.StepUntil.
 */
using CoachDrive.Game.Ads;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Ads;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using static CoachDrive.Game.Ads.ShowBannerAds;

namespace CoachDrive.Game.Tests.Ads;

/// <summary>
/// AdsManager.Instance is static, so these tests share a collection that does not run in parallel
/// with others.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class AdsManagerTests
{
    [Fact]
    public void An_offline_start_shows_and_requests_nothing_all_run_even_when_the_network_returns()
    {
        var host = AdsFixture.Host(online: false, m => m.ShowDefaultBanner = true);
        host.RunFor(1);
        // The manager decided at its start, while offline, not to initialize. The calls below have
        // to stay without effect although the network is now there.
        host.Device.NetworkReachable = true;
        var m = AdsFixture.Manager;
        m.ShowBanner("TopLeft");
        m.ShowMediumRectangle();
        m.ShowInterstitialAd();
        m.ShowRewardedInterstitialAd(5);
        host.RunFor(3);

        Assert.False(m.IsInitialized);
        Assert.Empty(host.World.Ads.Requests);
        Assert.Empty(AdsFixture.AdViews(host));
        Assert.False(host.Device.KeepScreenAwake);
    }

    [Fact]
    public void Ads_switched_off_in_the_settings_request_nothing_while_online()
    {
        var folder = Path.Combine(Path.GetTempPath(), "coachdrive-adsoff-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        try
        {
            // Works on a copy of the installed settings with only the switch turned. If the
            // replaced text were not found, ads would stay on and the log check below would fail.
            var installed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ServiceSettings.RelativePath));
            File.WriteAllText(Path.Combine(folder, ServiceSettings.RelativePath), installed.Replace("\"enabled\": true", "\"enabled\": false", StringComparison.Ordinal));
            AdsStatics.ResetStatics();
            var host = new Platform.Hosting.HeadlessHost();
            host.Device.NetworkReachable = true;
            // Has to come before the load, so that the altered copy is in place when the manager
            // starts.
            host.Device.SetInstalledFilesFolder(folder);
            host.Scenes.Register("Start", 0, s => s.CreateObject("AdsManager").AddComponent<AdsManager>().ShowDefaultBanner = true);
            host.Load("Start");
            AdsFixture.Manager.ShowInterstitialAd();
            host.RunFor(1);

            Assert.True(host.Log.Contains(LogLevel.Info, "Ads are switched off in the settings."));
            Assert.False(AdsFixture.Manager.IsInitialized);
            Assert.Empty(host.World.Ads.Requests);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Online_start_loads_both_full_screen_ads_keeps_a_hidden_medium_rectangle_and_logs_the_adapters()
    {
        // The start itself sends the requests: they are checked before a single frame has run.
        var host = AdsFixture.Host(online: true);
        var m = AdsFixture.Manager;
        Assert.True(m.IsInitialized);
        Assert.True(host.Device.KeepScreenAwake);
        Assert.Contains(host.World.Ads.Requests, r => r.Format == AdFormat.Interstitial && r.UnitId == "house-test/interstitial");
        var rewarded = Assert.Single(host.World.Ads.Requests, r => r.Format == AdFormat.RewardedInterstitial);
        Assert.Equal("9B30FF", rewarded.Request.Extras["color_bg"]);
        Assert.Equal(new[] { "bus-driving-sample" }, rewarded.Request.Keywords);

        // One second is well beyond the 0.25 a load takes, so the medium rectangle is ready, yet
        // stays hidden until it is asked for.
        host.RunFor(1);
        Assert.True(host.Log.Contains(LogLevel.Info, "Adapter: HouseAds is initialized."));
        Assert.True(host.Log.Contains(LogLevel.Info, "MediumBanner:Loaded"));
        Assert.True(m.MediumRectangle!.IsLoaded);
        Assert.False(m.MediumRectangle.IsShown);

        m.ShowMediumRectangle();
        Assert.True(m.MediumRectangle.IsShown);
        m.HideMediumRectangleAd();
        Assert.False(m.MediumRectangle.IsShown);
    }

    /// <summary>
    /// Position, then the size and place expected of the banner. A null size means that no banner
    /// is created, as for the three "Large" names; Default gives the same banner as TopLeft.
    /// </summary>
    public static TheoryData<BannerPosition, AdSize?, AdPosition?> BannerNames => new()
    {
        { BannerPosition.Default, AdSize.Banner, AdPosition.TopLeft },
        { BannerPosition.TopLeft, AdSize.Banner, AdPosition.TopLeft },
        { BannerPosition.TopCenter, AdSize.Banner, AdPosition.Top },
        { BannerPosition.TopRight, AdSize.Banner, AdPosition.TopRight },
        { BannerPosition.BottomCenter, AdSize.Banner, AdPosition.Bottom },
        { BannerPosition.BottomLeft, AdSize.Banner, AdPosition.BottomLeft },
        { BannerPosition.BottomRight, AdSize.Banner, AdPosition.BottomRight },
        { BannerPosition.BottomSmartBanner, AdSize.SmartBanner, AdPosition.Bottom },
        { BannerPosition.TopCenterLarge, null, null },
        { BannerPosition.TopRightLarge, null, null },
        { BannerPosition.TopLeftLarge, null, null },
    };

    [Theory]
    [MemberData(nameof(BannerNames))]
    public void A_banner_panel_asks_for_the_banner_its_position_names(BannerPosition position, AdSize? size, AdPosition? at)
    {
        var host = AdsFixture.Host(online: true);
        var panel = host.World.CreateObject("Panel");
        // The panel is inactive while the component is added, so the position is set before
        // activation makes the component act on it. The other panel tests follow the same order.
        panel.SetActive(false);
        panel.AddComponent<ShowBannerAds>()._BannerPosition = position;
        panel.SetActive(true);

        var banner = AdsFixture.Manager.Banner;
        if (size is null)
        {
            Assert.Null(banner);
            return;
        }
        Assert.NotNull(banner);
        Assert.Equal((size, at), (banner!.Size, banner.Position));
        Assert.Equal("house-test/banner", banner.UnitId);
    }

    [Fact]
    public void A_loaded_banner_is_a_labelled_house_ad_that_outlives_scene_loads_and_panels_hide_it()
    {
        var host = AdsFixture.Host(online: true);
        var m = AdsFixture.Manager;
        m.ShowBanner("BottomCenter");
        host.RunFor(0.5);
        Assert.True(host.Log.Contains(LogLevel.Info, "HandleAdLoaded event received"));
        var view = m.Banner!.View!;
        Assert.True(view.ActiveInHierarchy);
        Assert.Equal("Ad", view.FindDeep("AdLabel")!.GetComponent<Label>()!.Text);
        Assert.False(string.IsNullOrEmpty(view.FindDeep("Headline")!.GetComponent<Label>()!.Text));

        // The view is kept apart from the loaded scene, so replacing the start scene with the menu
        // removes neither it nor the manager.
        host.Load(AdsFixture.MenuScene);
        Assert.True(view.ActiveInHierarchy);
        Assert.Same(m, AdsManager.Instance);
        Assert.True(m.Object.IsAlive());

        // A panel with HideBanner hides it on show; a DestroyAds panel hides it on hide.
        var hider = host.World.CreateObject("Hider");
        hider.SetActive(false);
        hider.AddComponent<ShowBannerAds>()._BannerPosition = BannerPosition.HideBanner;
        hider.SetActive(true);
        Assert.False(m.Banner.IsShown);

        var menu = host.World.CreateObject("Menu");
        menu.SetActive(false);
        var placement = menu.AddComponent<ShowBannerAds>();
        placement._BannerPosition = BannerPosition.TopCenter;
        placement.DestroyAds = true;
        menu.SetActive(true);
        host.RunFor(0.5);
        Assert.True(m.Banner.IsShown);
        // AdViews counts hidden views too, so one banner here means that the earlier one was not
        // left behind under the new one.
        Assert.Equal(1, AdsFixture.AdViews(host).Count(v => v.Name == "AdBanner"));
        menu.SetActive(false);
        Assert.False(m.Banner.IsShown);
        // For a banner, DestroyAds only hides: the banner object lives on and could be shown
        // again. An interstitial is really destroyed, as a later test shows.
        Assert.False(m.Banner.IsDestroyed);
    }

    [Fact]
    public void An_interstitial_not_loaded_shows_nothing_but_starts_a_new_load_and_a_loaded_one_shows_until_closed()
    {
        var host = AdsFixture.Host(online: true);
        var m = AdsFixture.Manager;
        // Counts requests since the start, including the one the manager sends by itself.
        int Loads() => host.World.Ads.Requests.Count(r => r.Format == AdFormat.Interstitial);

        // No frame has run, so the first load is still pending. The call shows nothing and sends
        // request number 2.
        m.ShowInterstitialAd();
        Assert.Equal(2, Loads());
        Assert.DoesNotContain(AdsFixture.AdViews(host), v => v.Name == "AdInterstitial");

        host.RunFor(0.5);
        // Activating the panel is what shows the ad; the test does not call the manager itself. By
        // the time the ad is up, a third request has been sent.
        var panel = host.World.CreateObject("LevelComplete");
        panel.SetActive(false);
        panel.AddComponent<Show_Advora_InterstitialAd>();
        panel.SetActive(true);
        Assert.True(m.Interstitial!.IsShowing);
        Assert.Equal(3, Loads());
        Assert.True(host.Log.Contains(LogLevel.Info, "HandleAdOpened event received"));
        Assert.Equal("Ad", host.LabelText("AdLabel"));

        host.Click("AdClose");
        host.Step();
        Assert.False(m.Interstitial.IsShowing);
        Assert.True(host.Log.Contains(LogLevel.Info, "HandleAdClosed event received"));
        Assert.DoesNotContain(AdsFixture.AdViews(host), v => v.Name == "AdInterstitial");
    }

    [Fact]
    public void A_destroyed_interstitial_is_replaced_by_a_fresh_one_at_the_next_show_request()
    {
        var host = AdsFixture.Host(online: true);
        var m = AdsFixture.Manager;
        host.RunFor(0.5);
        var panel = host.World.CreateObject("Between");
        panel.SetActive(false);
        // Set before activation: the panel shows the ad when activated and destroys it when
        // deactivated.
        panel.AddComponent<Show_Advora_InterstitialAd>().DestroyAds = true;
        panel.SetActive(true);
        host.Click("AdClose");
        panel.SetActive(false);
        // Kept so that the new interstitial can be told from the old one, which the manager still
        // refers to at this point.
        var destroyed = m.Interstitial!;
        Assert.True(destroyed.IsDestroyed);

        // The first call only replaces the destroyed ad and starts its load. The ad appears with
        // the second call, after the load has had time to finish.
        m.ShowInterstitialAd();
        Assert.NotSame(destroyed, m.Interstitial);
        host.RunFor(0.5);
        m.ShowInterstitialAd();
        Assert.True(m.Interstitial!.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_garage_video_button_plays_a_loaded_video_and_says_no_video_only_without_one(bool online)
    {
        var host = AdsFixture.Host(online);
        host.Scenes.Register("GunSelection", -1, CoachDrive.Content.Scenes.Menus.GarageScene.Build);
        host.Preferences.Set(StoredKeys.Profile, 1);
        var m = AdsFixture.Manager;
        // Only the online case can wait for a video; offline none arrives, and waiting would run
        // into the time limit.
        if (online) AdsFixture.StepUntil(host, () => m.RewardedInterstitial is not null);
        host.Load("GunSelection");
        host.Step();
        GunSelection.ins_Gun!.MoveToBus(1); // bus 1, locked: the only one with the video button
        host.Click("WatchVideo");
        host.Step();
        // The notice and the video exclude each other: online the notice stays hidden, offline it
        // shows.
        Assert.Equal(!online, host.FindUiObject("VideoNotice").ActiveInHierarchy);
        if (online) AdsFixture.StepUntil(host, () => host.Log.Contains(LogLevel.Info, "Rewarded Interstitial presented."));
    }

    [Fact]
    public void A_rewarded_ad_counts_down_logs_the_reward_and_after_dismissal_the_next_show_only_loads()
    {
        var host = AdsFixture.Host(online: true);
        var m = AdsFixture.Manager;
        int Loads() => host.World.Ads.Requests.Count(r => r.Format == AdFormat.RewardedInterstitial);
        AdsFixture.StepUntil(host, () => m.RewardedInterstitial is not null);
        AdsFixture.StepUntil(host, () => host.Log.Contains(LogLevel.Info, "RewardedInterstitialAd loaded"));

        // The fixture sets the countdown to 2 seconds. Until it ends the close button is hidden,
        // so the click further down has to wait for the reward.
        m.ShowRewardedInterstitialAd(5);
        Assert.StartsWith("Reward in", host.LabelText("Countdown"));
        Assert.False(host.FindUiObject("AdClose").ActiveInHierarchy);
        // The reward is logged at error level, with the amount passed to the show call. Looking
        // for it among the info entries would find nothing.
        AdsFixture.StepUntil(host, () => host.Log.Contains(LogLevel.Error, "User Rewarded: 5"));
        Assert.True(host.Log.Contains(LogLevel.Info, "Rewarded Interstitial presented."));
        // The manager only reports the reward: no coins are added to the stored total.
        Assert.Equal(0, host.Preferences.Get(StoredKeys.Coins));

        host.Click("AdClose");
        AdsFixture.StepUntil(host, () => host.Log.Contains(LogLevel.Info, "Rewarded Interstitial dismissed."));
        // Dismissal clears the ad without starting a new load, which is why the count is still 1
        // below.
        Assert.Null(m.RewardedInterstitial);

        Assert.Equal(1, Loads());
        // With no ad held, a show request only starts load number 2 and puts nothing on screen.
        m.ShowRewardedInterstitialAd("reward Type", 7);
        Assert.Equal(2, Loads());
        Assert.DoesNotContain(AdsFixture.AdViews(host), v => v.Name == "AdRewarded");

        AdsFixture.StepUntil(host, () => m.RewardedInterstitial is not null);
        // The ad is shown for this type, but running through the countdown logs no reward of 7.
        m.ShowRewardedInterstitialAd("another type", 7);
        Assert.Contains(AdsFixture.AdViews(host), v => v.Name == "AdRewarded");
        host.RunFor(2.5);
        // The check below is for something absent, so late worker callbacks are let through first
        // and given two frames to reach the log.
        host.World.Ads.WaitForWorkerCallbacks(TimeSpan.FromSeconds(5));
        host.Step(2);
        Assert.False(host.Log.Contains(LogLevel.Error, "User Rewarded: 7"));
    }

    [Fact]
    public void A_failed_rewarded_load_is_only_logged_on_the_main_thread()
    {
        var host = AdsFixture.Host(online: true, m => m.isTestAds = false);
        // Set before the first frame is stepped, so the failure comes back through the ordinary
        // load path and reaches the log while StepUntil runs.
        host.World.Ads.FillError = "nothing to serve";
        AdsFixture.Manager.ShowRewardedInterstitialAd(1);
        AdsFixture.StepUntil(host, () => host.Log.Contains(LogLevel.Info, "RewardedInterstitialAd load failed, error: nothing to serve"));
        Assert.Null(AdsFixture.Manager.RewardedInterstitial);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_requests_nothing()
    {
        var host = AdsFixture.Host(online: true);
        var first = AdsFixture.Manager;
        // Taken after the first manager's own requests, so that any further one would come from
        // the second manager.
        var requests = host.World.Ads.Requests.Count;
        AdsManager? second = null;
        host.Scenes.Register("Later", 2, s => second = s.CreateObject("AdsManager").AddComponent<AdsManager>());
        host.Load("Later");
        // Gives the second manager a frame in which to be removed before the checks.
        host.Step();

        Assert.Same(first, AdsManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal(requests, host.World.Ads.Requests.Count);
    }

    [Fact]
    public void Links_open_through_the_device_and_next_scene_opens_build_one()
    {
        var host = AdsFixture.Host(online: false, m =>
        {
            m.RateUsLink = "https://example.org/rate";
            // Not a web address: the check below expects only the rating link among the opened
            // ones, so this one has to be turned down without an exception.
            m.PrivacyLink = "javascript:alert(1)";
        });
        var m = AdsFixture.Manager;
        m.RateUs();
        m.PrivacyPolicy();
        m.ExitGame();
        Assert.Equal(new[] { "https://example.org/rate" }, host.Device.OpenedAddresses);
        // Quitting is only a recorded request in the headless host, so the test can go on to load
        // the next scene.
        Assert.Equal(1, host.Device.QuitRequests);

        // The fixture registers the menu stub at build index 1. The scene is looked up after a
        // step, once the change has been carried out.
        m.NextScene();
        host.Step();
        Assert.NotNull(host.World.Scenes.Find(AdsFixture.MenuScene));
    }
}
