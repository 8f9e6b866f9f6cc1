using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Ads;

/// <summary>Shows a banner while its panel is shown (or hides the banner, for <see cref="BannerPosition.HideBanner"/>).</summary>
public sealed class ShowBannerAds : Behaviour
{
    /// <summary>The banner to show; the value's name is what the manager is asked for.</summary>
    public enum BannerPosition
    {
        Default = 0,
        TopLeft = 1,
        TopCenter = 2,
        TopRight = 3,
        BottomCenter = 4,
        BottomLeft = 5,
        BottomRight = 6,
        TopCenterLarge = 7,
        TopRightLarge = 8,
        TopLeftLarge = 9,
        BottomSmartBanner = 10,
        HideBanner = 11,
    }

    // Indexed by value, so showing a panel makes no string.
    private static readonly string[] Names = Enum.GetNames<BannerPosition>();

    public BannerPosition _BannerPosition;
    public bool DestroyAds;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var manager = AdsManager.Instance;
        if (!manager.IsAlive()) return;
        if (_BannerPosition == BannerPosition.HideBanner) manager!.HideBannerAd();
        else manager!.ShowBanner(NameOf(_BannerPosition));
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var manager = AdsManager.Instance;
        if (DestroyAds && manager.IsAlive()) manager!.HideBannerAd();
    }

    private static string NameOf(BannerPosition p) => (int)p >= 0 && (int)p < Names.Length ? Names[(int)p] : p.ToString();
}
