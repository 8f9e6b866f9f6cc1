using CoachDrive.Platform.Ads;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The advertising service: house-ad placeholders drawn in a canvas kept across scene loads.</summary>
    public AdService Ads { get; }
}
