using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Ads;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Ads;

/// <summary>
/// The one place the game shows ads through: banners, a medium rectangle, an interstitial and a
/// rewarded interstitial. The first manager created survives every scene load; ads are only
/// requested when the device had a network when it started, and not at all when the settings
/// turn them off.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The corner of the medium rectangle.</summary>
    public enum AdsPosition
    {
        TopLeft = 0,
        TopRight = 1,
        BottomLeft = 2,
        BottomRight = 3,
    }

    // Sample extra sent with every rewarded request.
    private const string RewardedExtraKey = "color_bg";
    private const string RewardedExtraValue = "9B30FF";

    // Banner names ShowBanner accepts, tried in this order.
    private static readonly (string Name, AdSize Size, AdPosition Position)[] Banners =
    {
        ("TopLeft", AdSize.Banner, AdPosition.TopLeft),
        ("TopCenter", AdSize.Banner, AdPosition.Top),
        ("TopRight", AdSize.Banner, AdPosition.TopRight),
        ("BottomLeft", AdSize.Banner, AdPosition.BottomLeft),
        ("BottomCenter", AdSize.Banner, AdPosition.Bottom),
        ("BottomRight", AdSize.Banner, AdPosition.BottomRight),
        ("Default", AdSize.Banner, AdPosition.TopLeft),
        ("BottomSmartBanner", AdSize.SmartBanner, AdPosition.Bottom),
    };

    public AdsPosition NativeAdsPosition = AdsPosition.BottomLeft;
    public bool isTestAds;
    public bool ShowDefaultBanner;
    // Filled from the installed settings when the manager is created.
    private string TestBannerID = "";
    private string TestMediumRectangleID = "";
    private string TestInterstitalID = "";
    private string TestRewardedInterstitialID = "";
    public string BannerID = "";
    public string MediumRectangleID = "";
    public string InterstitalID = "";
    public string RewardedInterstitialID = "";
    public string AppOpenID = "";
    public string MoreGamesLink = "";
    public string RateUsLink = "";
    public string PrivacyLink = "";
    private bool isInitialized;
    private BannerView? bannerView;
    private BannerView? bannerViewMediumRectangle;
    private InterstitialAd? interstitialAd;
    // Written from the service's worker thread, read on the main thread.
    private RewardedInterstitialAd? rewardedInterstitialAd;
    private string rewardedKeyword = "";

    /// <summary>The one live manager.</summary>
    public static AdsManager? Instance;

    /// <summary>True once the manager started with a network and ads on.</summary>
    public bool IsInitialized => isInitialized;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        isInitialized = false;
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(Object);
            return;
        }
        Instance = this;
        World.Scenes.KeepAcrossLoads(Object);

        if (!World.Device.IsNetworkReachable) return;
        var settings = ServiceSettings.Load(World);
        if (!settings.Ads.Enabled)
        {
            Log.Info("Ads are switched off in the settings.");
            return;
        }
        TestBannerID = settings.Ads.TestUnits.Banner;
        TestMediumRectangleID = settings.Ads.TestUnits.MediumRectangle;
        TestInterstitalID = settings.Ads.TestUnits.Interstitial;
        TestRewardedInterstitialID = settings.Ads.TestUnits.RewardedInterstitial;
        rewardedKeyword = settings.Ads.RewardedKeyword;
        var houseAds = new List<HouseAd>(settings.HouseAds.Count);
        foreach (var p in settings.HouseAds) houseAds.Add(new HouseAd(p.Headline, p.Body));
        World.Ads.HouseAds = houseAds;

        isInitialized = true;
        RequestInterstitial();
        RequestRewardedInterstitial();
        World.Ads.PauseAppDuringFullScreenAds = true;
        World.Ads.Initialize(LogAdapters);
        CreateMediumRectangle();
        if (ShowDefaultBanner) ShowBanner("Default");
        World.Device.KeepScreenAwake = true;
    }

    private bool CanShow => isInitialized && WorldOrNull is { } w && w.Device.IsNetworkReachable;

    private string BannerUnit => isTestAds ? TestBannerID : BannerID;
    private string MediumRectangleUnit => isTestAds ? TestMediumRectangleID : MediumRectangleID;
    private string InterstitialUnit => isTestAds ? TestInterstitalID : InterstitalID;
    private string RewardedUnit => isTestAds ? TestRewardedInterstitialID : RewardedInterstitialID;

    private void LogAdapters(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var a in adapters)
        {
            Log.Info(a.State == AdapterState.Ready
                ? "Adapter: " + a.Name + " is initialized."
                : "Adapter: " + a.Name + " not ready.");
        }
    }

    // ---- banner ----

    /// <summary>Replaces the banner by a new one of the named size and place; unknown names show nothing.</summary>
    public void ShowBanner(string name)
    {
        if (!CanShow) return;
        foreach (var row in Banners)
        {
            if (row.Name != name) continue;
            bannerView?.Destroy();
            bannerView = World.Ads.CreateBanner(BannerUnit, row.Size, row.Position);
            bannerView.Loaded += HandleOnAdLoaded;
            bannerView.Opening += HandleOnAdOpened;
            bannerView.Closed += HandleOnAdClosed;
            bannerView.LoadAd(new AdRequest());
            return;
        }
    }

    /// <summary>Hides the banner, if any.</summary>
    public void HideBannerAd() => bannerView?.Hide();

    /// <summary>Destroys the banner, if any.</summary>
    public void DestroyBannerAd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    // ---- medium rectangle ----

    private void CreateMediumRectangle()
    {
        var position = NativeAdsPosition switch
        {
            AdsPosition.TopLeft => AdPosition.TopLeft,
            AdsPosition.TopRight => AdPosition.TopRight,
            AdsPosition.BottomRight => AdPosition.BottomRight,
            _ => AdPosition.BottomLeft,
        };
        bannerViewMediumRectangle = World.Ads.CreateBanner(MediumRectangleUnit, AdSize.MediumRectangle, position);
        bannerViewMediumRectangle.Loaded += HandleOnMediumBannerAdLoaded;
        bannerViewMediumRectangle.FailedToLoad += HandleOnMediumBannerAdFailedToLoad;
        bannerViewMediumRectangle.LoadAd(new AdRequest());
        bannerViewMediumRectangle.Hide();
    }

    /// <summary>Shows the medium rectangle, or creates it (hidden until the next call) when there is none.</summary>
    public void ShowMediumRectangle()
    {
        if (!CanShow) return;
        if (bannerViewMediumRectangle is not null) bannerViewMediumRectangle.Show();
        else CreateMediumRectangle();
    }

    /// <summary>Hides the medium rectangle, if any.</summary>
    public void HideMediumRectangleAd() => bannerViewMediumRectangle?.Hide();

    // ---- interstitial ----

    private void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = World.Ads.CreateInterstitial(InterstitialUnit);
        interstitialAd.Loaded += HandleOnAdLoaded;
        interstitialAd.Opening += HandleOnAdOpened;
        interstitialAd.Closed += HandleOnAdClosed;
        interstitialAd.LoadAd(new AdRequest());
    }

    /// <summary>Shows the interstitial if it has loaded, and asks for the next one either way.</summary>
    public void ShowInterstitialAd()
    {
        if (!CanShow) return;
        if (interstitialAd is { IsLoaded: true }) interstitialAd.Show();
        if (!World.Device.IsNetworkReachable) return;
        // A destroyed interstitial cannot load again; a fresh one takes its place.
        if (interstitialAd is null || interstitialAd.IsDestroyed) RequestInterstitial();
        else interstitialAd.LoadAd(new AdRequest());
    }

    /// <summary>Destroys the interstitial, if any.</summary>
    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    // ---- rewarded interstitial ----

    private void RequestRewardedInterstitial()
    {
        if (!CanShow) return;
        var ads = World.Ads;
        var log = World.Log;
        var request = new AdRequest().AddKeyword(rewardedKeyword).AddExtra(RewardedExtraKey, RewardedExtraValue);
        // The service answers on a worker thread: only the kept ad is touched there, the log lines run on the main thread.
        ads.LoadRewardedInterstitial(RewardedUnit, request, (ad, error) =>
        {
            if (ad is null)
            {
                var text = error?.Message ?? "unknown";
                ads.RunOnMainThread(() => log.Info("RewardedInterstitialAd load failed, error: " + text));
                return;
            }
            Volatile.Write(ref rewardedInterstitialAd, ad);
            ads.RunOnMainThread(() => log.Info("RewardedInterstitialAd loaded"));
            ad.Presented += () => ads.RunOnMainThread(() => log.Info("Rewarded Interstitial presented."));
            ad.Dismissed += () =>
            {
                ads.RunOnMainThread(() => log.Info("Rewarded Interstitial dismissed."));
                Forget(ad);
            };
            ad.FailedToPresent += _ =>
            {
                ads.RunOnMainThread(() => log.Info("Rewarded Interstitial failed to present."));
                Forget(ad);
            };
        });
    }

    // Only the ad that ended is forgotten, never a newer one loaded meanwhile.
    private void Forget(RewardedInterstitialAd ad) => Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);

    /// <summary>True when a rewarded interstitial is loaded and can be shown now.</summary>
    public bool HasRewardedAd => CanShow && Volatile.Read(ref rewardedInterstitialAd) is not null;

    /// <summary>Shows the kept rewarded interstitial, or starts loading one; the reward is only logged.</summary>
    public void ShowRewardedInterstitialAd(int Reward)
    {
        var amount = Reward.ToString(CultureInfo.InvariantCulture);
        ShowRewarded(log => log.Error("User Rewarded: " + amount));
    }

    /// <summary>As <see cref="ShowRewardedInterstitialAd(int)"/>; the reward is logged only for the type "reward Type".</summary>
    public void ShowRewardedInterstitialAd(string _RewardType, int _Reward)
    {
        var amount = _Reward.ToString(CultureInfo.InvariantCulture);
        var matches = _RewardType == "reward Type";
        ShowRewarded(log =>
        {
            if (matches) log.Error("User Rewarded: " + amount);
        });
    }

    private void ShowRewarded(Action<ILog> onReward)
    {
        if (!CanShow) return;
        var ad = Volatile.Read(ref rewardedInterstitialAd);
        if (ad is null)
        {
            RequestRewardedInterstitial();
            return;
        }
        var ads = World.Ads;
        var log = World.Log;
        ad.Show(_ => ads.RunOnMainThread(() => onReward(log)));
    }

    // ---- links and app ----

    /// <summary>Opens the rating page.</summary>
    public void RateUs()
    {
        if (WorldOrNull is { } w) WebLinks.Open(w, RateUsLink);
    }

    /// <summary>Opens the page of more games.</summary>
    public void MoreGames()
    {
        if (WorldOrNull is { } w) WebLinks.Open(w, MoreGamesLink);
    }

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyPolicy()
    {
        if (WorldOrNull is { } w) WebLinks.Open(w, PrivacyLink);
    }

    /// <summary>Quits the game.</summary>
    public void ExitGame() => WorldOrNull?.Device.Quit();

    /// <summary>Loads the scene with build number 1.</summary>
    public void NextScene() => WorldOrNull?.Scenes.Load(1);

    // ---- service events ----

    public void HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleOnMediumBannerAdLoaded() => Log.Info("MediumBanner:Loaded");

    public void HandleOnMediumBannerAdFailedToLoad(AdError error) => Log.Info("MediumBannerLoadError: " + error.Message);

    /// <summary>The current banner, if any (for tests and diagnostics).</summary>
    public BannerView? Banner => bannerView;

    /// <summary>The medium rectangle, if any.</summary>
    public BannerView? MediumRectangle => bannerViewMediumRectangle;

    /// <summary>The interstitial, if any.</summary>
    public InterstitialAd? Interstitial => interstitialAd;

    /// <summary>The kept rewarded interstitial, if one is loaded.</summary>
    public RewardedInterstitialAd? RewardedInterstitial => Volatile.Read(ref rewardedInterstitialAd);
}
