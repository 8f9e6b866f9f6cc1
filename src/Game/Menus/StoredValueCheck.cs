using System.Globalization;
using System.Text;
using CoachDrive.Game.Flow;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Puts stored values the game reads as an index, a volume or a label back in range once at start-up,
/// so a hand-edited or damaged save cannot crash a scene or leave it silent; one warning says what changed.
/// </summary>
public static class StoredValueCheck
{
    private const int PortraitCount = 4;

    // Seven rewards: "Day" counts claims, 0 to 7.
    private const int MaxRewardDay = 7;

    /// <summary>Repairs out-of-range values in <paramref name="prefs"/>; true when something was changed.</summary>
    public static bool Repair(IPreferenceStore prefs, ILog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var changes = new StringBuilder();
        var last = GAME_MANAGER_PG.LevelsPerMode - 1;
        foreach (var key in new[] { StoredKeys.Clevels, StoredKeys.Clevels1, StoredKeys.levels, StoredKeys.levels1, StoredKeys.levels2, StoredKeys.levels3 })
            ClampInt(prefs, key, last, changes);
        ClampInt(prefs, StoredKeys.Day, MaxRewardDay, changes);
        ClampInt(prefs, StoredKeys.PlayerImage, PortraitCount - 1, changes);
        Volume(prefs, StoredKeys.MusicVolume, changes);
        Volume(prefs, StoredKeys.SoundVolume, changes);

        // The name itself stays out of the log.
        var name = prefs.Get(StoredKeys.PlayerName);
        if (name.Length > 0 && DriverNames.Clean(name) is var clean && clean != name)
        {
            prefs.Set(StoredKeys.PlayerName, clean);
            Append(changes, $"{StoredKeys.PlayerName.Name} ({name.Length} characters) cleaned");
        }

        if (changes.Length == 0) return false;
        log.Warning($"Saved values out of range were reset: {changes}.");
        return true;
    }

    private static void ClampInt(IPreferenceStore prefs, IntKey key, int max, StringBuilder changes)
    {
        var v = prefs.Get(key);
        if (v >= 0 && v <= max) return;
        var fixedValue = Math.Clamp(v, 0, max);
        prefs.Set(key, fixedValue);
        Append(changes, string.Create(CultureInfo.InvariantCulture, $"{key.Name} {v} -> {fixedValue}"));
    }

    private static void Volume(IPreferenceStore prefs, FloatKey key, StringBuilder changes)
    {
        var v = prefs.Get(key);
        if (v >= 0f && v <= 1f) return;
        // Not a number gets the first-start volume, not silence.
        var fixedValue = float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
        prefs.Set(key, fixedValue);
        Append(changes, string.Create(CultureInfo.InvariantCulture, $"{key.Name} {v} -> {fixedValue}"));
    }

    private static void Append(StringBuilder changes, string change)
    {
        if (changes.Length > 0) changes.Append(", ");
        changes.Append(change);
    }
}
