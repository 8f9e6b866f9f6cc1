using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private AnalyticsService? analytics;

    /// <summary>
    /// The analytics service: events appended as JSON lines to a file in the user's state folder.
    /// Until the host sets its own, the folder is the analytics folder of <see cref="UserFolders.Resolve"/>.
    /// </summary>
    public AnalyticsService Analytics
    {
        get => analytics ??= new AnalyticsService(this, UserFolders.Resolve().Analytics);
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
