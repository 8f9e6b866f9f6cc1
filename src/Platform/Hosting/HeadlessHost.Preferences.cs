using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>Creates a host whose world uses <paramref name="preferences"/> as its saved preferences.</summary>
    public HeadlessHost(IPreferenceStore preferences, bool rethrow = true, double frameDelta = 1.0 / 60.0)
        : this(rethrow, frameDelta)
    {
        World.Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    /// <summary>
    /// Creates a host whose preferences are made by <paramref name="openPreferences"/> with the host's
    /// log, so a store's warnings land in <see cref="Log"/>; e.g. <c>log => new FilePreferenceStore(folder, log)</c>.
    /// </summary>
    public HeadlessHost(Func<ILog, IPreferenceStore> openPreferences, bool rethrow = true, double frameDelta = 1.0 / 60.0)
        : this(rethrow, frameDelta)
    {
        ArgumentNullException.ThrowIfNull(openPreferences);
        World.Preferences = openPreferences(Log);
    }

    /// <summary>The world's saved preferences.</summary>
    public IPreferenceStore Preferences => World.Preferences;
}
