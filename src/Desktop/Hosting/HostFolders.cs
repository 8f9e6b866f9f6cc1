using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Desktop.Hosting;

/// <summary>The run's folders: checked before anything is written, and the world's stores opened in them.</summary>
internal static class HostFolders
{
    /// <summary>
    /// Makes sure a folder given with <c>--data-dir</c> exists or can be made; null when it can, else a
    /// one-line error. A folder the game found for itself may fail later: it then plays on from memory.
    /// </summary>
    public static string? CheckGiven(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return null;
        var full = Path.GetFullPath(dataDir);
        if (File.Exists(full)) return $"coachdrive: --data-dir {full} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"coachdrive: --data-dir {full} cannot be created: {e.Message.ReplaceLineEndings(" ").Trim()}";
        }
    }

    /// <summary>Opens the preferences and the analytics file of <paramref name="world"/> in <paramref name="folders"/>.</summary>
    public static void OpenStores(World world, UserFolders folders, ILog log)
    {
        world.Preferences = new FilePreferenceStore(folders.Data, log);
        world.Analytics = new AnalyticsService(world, folders.Analytics);
    }
}
