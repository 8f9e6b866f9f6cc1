using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game;

/// <summary>
/// Headless hosts for a run of the game from a fresh start: every static of the game is put back
/// first, as at program start. Tests and the headless autopilot make their hosts here.
/// </summary>
public static class FreshHost
{
    /// <summary>Real seconds a frame of a 60 Hz display takes (the host's default).</summary>
    public const double DisplayFrame = 1.0 / 60.0;

    /// <summary>Real seconds of a frame that holds exactly one physics step.</summary>
    public const double PhysicsFrame = 1.0 / 50.0;

    /// <summary>A host whose preferences are made by <paramref name="openPreferences"/> with the host's log (in memory when null).</summary>
    public static HeadlessHost Make(Func<ILog, IPreferenceStore>? openPreferences = null, bool rethrow = true, double frameDelta = DisplayFrame)
    {
        GameStatics.ResetAll();
        return openPreferences is null ? new HeadlessHost(rethrow, frameDelta) : new HeadlessHost(openPreferences, rethrow, frameDelta);
    }

    /// <summary>A host whose world keeps <paramref name="preferences"/> as its saved preferences.</summary>
    public static HeadlessHost Make(IPreferenceStore preferences, bool rethrow = true, double frameDelta = DisplayFrame)
    {
        GameStatics.ResetAll();
        return new HeadlessHost(preferences, rethrow, frameDelta);
    }
}
