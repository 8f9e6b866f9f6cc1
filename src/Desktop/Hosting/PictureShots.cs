using System.Globalization;

namespace CoachDrive.Desktop.Hosting;

/// <summary>Where the screenshot key saves: one time-stamped PNG per press in the game's screenshot folder.</summary>
internal static class PictureShots
{
    /// <summary>The path in <paramref name="folder"/> for a picture taken at <paramref name="localNow"/>; a second press within the same second gets a number.</summary>
    public static string NextPath(DateTime localNow, string folder)
    {
        var stem = "CoachDrive-" + localNow.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
