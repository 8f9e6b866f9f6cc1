using System.Globalization;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Where the screenshot key saves: a "Coach Drive" folder in the user's pictures folder, one time-stamped PNG per press.</summary>
internal static class PictureShots
{
    /// <summary>The path for a picture taken at <paramref name="localNow"/>; a second press within the same second gets a number.</summary>
    public static string NextPath(DateTime localNow, string? picturesFolder = null, string? fallbackFolder = null)
    {
        var root = picturesFolder ?? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(root)) root = fallbackFolder ?? Path.GetTempPath();
        var folder = Path.Combine(root, "Coach Drive");
        var stem = "CoachDrive-" + localNow.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
