/*
 * Checks the life of an ad, from load request through showing to destruction, on a headless host
 * whose clock moves only when a test steps it. Host registers two scenes and sets a load time of
 * 0.2 s, so RunFor(0.3) is enough for a pending load to finish. Rewarded ads answer on a worker
 * thread, so that test also waits for worker callbacks before it reads what they wrote.
 */
using CoachDrive.Platform.Ads;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.Ads;

public sealed class AdServiceTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("A", 0, s => s.CreateObject("A"));
        host.Scenes.Register("B", 1, s => s.CreateObject("B"));
        host.Load("A");
        host.World.Ads.LoadSeconds = 0.2;
        return host;
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_and_its_view_outlives_scene_loads_in_a_canvas_on_top()
    {
        var host = Host();
        var ads = host.World.Ads;
        ads.HouseAds = new[] { new HouseAd("Night routes", "Drive after dark.") };
        var banner = ads.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.BottomRight);
        var loaded = 0;
        banner.Loaded += () => loaded++;
        banner.LoadAd(new AdRequest());
        // Hidden while the load is still pending. The load must finish without undoing this, which
        // the checks after RunFor confirm.
        banner.Hide();
        host.Step();
        Assert.Equal(0, loaded);

        host.RunFor(0.3);
        Assert.Equal(1, loaded);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsShown);

        banner.Show();
        // Changes scene with the banner showing; its view has to stay active although scene A's
        // own objects go.
        host.Load("B");
        Assert.True(banner.View!.ActiveInHierarchy);
        Assert.Equal("Night routes", banner.View.FindDeep("Headline")!.GetComponent<Label>()!.Text);
        var canvas = banner.View.Parent!.GetComponent<Canvas>()!;
        Assert.Contains(canvas, host.World.Ui.Canvases);
        Assert.True(canvas.SortOrder >= 1000);

        banner.Destroy();
        host.Step();
        Assert.False(banner.View.IsAlive());
    }

    [Fact]
    public void Loads_fail_without_a_unit_or_with_no_fill_and_a_destroyed_view_hears_nothing()
    {
        var host = Host();
        var ads = host.World.Ads;
        var errors = new List<string>();
        var noUnit = ads.CreateInterstitial("");
        noUnit.FailedToLoad += e => errors.Add(e.Code);
        // The empty unit is the fault under test here; a null request is also passed in the loads
        // below that get past this point.
        noUnit.LoadAd(null);
        var destroyed = ads.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        destroyed.Loaded += () => errors.Add("destroyed banner loaded");
        destroyed.LoadAd(null);
        // Destroyed before its 0.2 s are up, so a late Loaded event would add a third entry to
        // errors.
        destroyed.Destroy();
        host.RunFor(0.3);

        // Set only after the first two cases have run, so it decides the outcome of the next
        // banner alone.
        ads.FillError = "nothing to serve";
        var banner = ads.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        banner.FailedToLoad += e => errors.Add(e.Code);
        banner.LoadAd(null);
        host.RunFor(0.3);

        Assert.Equal(new[] { "no-unit", "no-fill" }, errors);
        Assert.Equal(0, ads.PendingLoadCount);
    }

    [Fact]
    public void Rewarded_ads_answer_on_a_worker_thread_and_present_only_once()
    {
        var host = Host();
        var ads = host.World.Ads;
        ads.RewardedCountdownSeconds = 1;
        var main = Environment.CurrentManagedThreadId;
        RewardedInterstitialAd? ad = null;
        // Starts as the main thread's id, so the NotEqual check fails unless the callback really
        // ran elsewhere.
        var callbackThread = main;
        var failures = 0;
        AdReward? reward = null;
        ads.LoadRewardedInterstitial("unit", new AdRequest().AddKeyword("k"), (a, _) =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            // Counted with Interlocked because the event may be raised off the main thread.
            a!.FailedToPresent += _ => Interlocked.Increment(ref failures);
            // Written last, so once the test sees the ad its failure handler is already attached.
            Volatile.Write(ref ad, a);
        });
        host.RunFor(0.3);
        Assert.True(ads.WaitForWorkerCallbacks(TimeSpan.FromSeconds(5)));
        Assert.NotNull(ad);
        Assert.NotEqual(main, callbackThread);

        ad!.Show(r => reward = r);
        Assert.True(ads.IsFullScreenAdShowing);
        // A banner that loads while the ad is up still draws below it.
        var banner = ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(null);
        host.RunFor(0.3);
        Assert.True(host.FindUiObject("AdRewarded").Parent!.GetComponent<Canvas>()!.SortOrder > banner.View!.Parent!.GetComponent<Canvas>()!.SortOrder);
        // A second Show while the first is up must raise FailedToPresent and leave the first ad's
        // reward callback in place.
        ad.Show(null);
        // With the 0.3 s spent on the banner, 1.1 s have passed since Show, just over the 1 s
        // countdown.
        host.RunFor(0.8);
        Assert.True(ads.WaitForWorkerCallbacks(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, failures);
        Assert.Equal(new AdReward("Reward", 1), reward);
        Assert.Equal("Reward earned", host.LabelText("Countdown"));

        host.Click("AdClose");
        Assert.False(ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void The_request_record_keeps_only_the_latest_loads_so_a_long_session_does_not_pile_them_up()
    {
        var host = Host();
        var ads = host.World.Ads;
        var ad = ads.CreateInterstitial("unit");
        for (var i = 0; i < AdService.RequestLogLimit + 50; i++)
        {
            // No frame runs between loads, so each request has to be recorded when LoadAd is
            // called, not when it finishes.
            ad.LoadAd(new AdRequest().AddKeyword("n" + i));
        }
        Assert.Equal(AdService.RequestLogLimit, ads.Requests.Count);
        // The loads run from n0 to n(limit + 49). Dropping the 50 oldest, n0 to n49, leaves n50 in
        // front.
        Assert.Equal("n50", ads.Requests[0].Request.Keywords[0]);
        Assert.Equal($"n{AdService.RequestLogLimit + 49}", ads.Requests[^1].Request.Keywords[0]);
    }
}
