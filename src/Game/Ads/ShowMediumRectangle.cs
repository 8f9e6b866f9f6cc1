using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Ads;

/// <summary>Shows the medium rectangle while its panel is shown.</summary>
public sealed class ShowMediumRectangle : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var manager = AdsManager.Instance;
        if (manager.IsAlive()) manager!.ShowMediumRectangle();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var manager = AdsManager.Instance;
        if (manager.IsAlive()) manager!.HideMediumRectangleAd();
    }
}
