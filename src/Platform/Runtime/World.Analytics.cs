using CoachDrive.Platform.Analytics;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private AnalyticsService? analytics;

    /// <summary>
    /// The analytics service: events appended as JSON lines to a file in the user's state folder.
    /// Until the host sets its own, the folder is <see cref="UserStateFolder.Resolve"/>.
    /// </summary>
    public AnalyticsService Analytics
    {
        get => analytics ??= new AnalyticsService(this, UserStateFolder.Resolve());
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
