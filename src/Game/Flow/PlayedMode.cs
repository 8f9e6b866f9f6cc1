using CoachDrive.Game.Menus;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Flow;

/// <summary>
/// The mode a level is played in. Only story (0) and parking (1) have levels; any other stored
/// mode is played as story, and that choice is written back so the countdown, the result panels
/// and the replay all follow the mode the level is actually played in.
/// </summary>
public static class PlayedMode
{
    /// <summary>Story mode.</summary>
    public const int Story = 0;

    /// <summary>Parking mode.</summary>
    public const int Parking = 1;

    /// <summary>The stored mode when it has levels; otherwise story, stored in its place with a warning.</summary>
    public static int Resolve(IPreferenceStore prefs, ILog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var mode = prefs.Get(StoredKeys.Mode);
        if (mode is Story or Parking) return mode;
        log.Warning($"Stored mode {mode} has no levels; playing story mode.");
        prefs.Set(StoredKeys.Mode, Story);
        return Story;
    }
}
