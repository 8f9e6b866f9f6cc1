/*
 * Asks the live ads manager for the interstitial whenever the panel is enabled and, with
 * DestroyAds set, destroys that ad on disable; without a live manager, neither step does anything.
 */
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Ads;

/// <summary>Shows the interstitial when its panel is shown.</summary>
public sealed class Show_Advora_InterstitialAd : Behaviour
{
    public bool DestroyAds;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var manager = AdsManager.Instance;
        if (manager.IsAlive()) manager!.ShowInterstitialAd();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var manager = AdsManager.Instance;
        if (DestroyAds && manager.IsAlive()) manager!.DestroyInterstitialAd();
    }
}
