/*
 * Checks that window settings survive a save and a load through a real file, and that damaged or
 * out-of-range content still yields usable values. The test framework builds a new instance for
 * each case, so each one gets its own temporary folder and log, and Dispose removes the folder
 * afterwards.
 */
using CoachDrive.Desktop.Hosting;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-window-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Saved_settings_come_back_and_leave_no_temporary_file()
    {
        var s = new WindowSettings { Width = 1600, Height = 900, X = 40, Y = 30, Fullscreen = true };

        s.Save(dir, log);

        Assert.Equal(s, WindowSettings.Load(dir, log));
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Width\": \"wide\"}")]
    [InlineData("")]
    public void A_damaged_file_gives_defaults_and_a_warning(string content)
    {
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), content);

        Assert.Equal(new WindowSettings(), WindowSettings.Load(dir, log));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
    }

    [Fact]
    public void Impossible_sizes_are_brought_into_range()
    {
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{\"Width\": 5, \"Height\": 999999}");

        var s = WindowSettings.Load(dir, log);

        // Width 5 rises to 640 and Height 999999 drops to 16384, so each side is clamped instead
        // of the file being refused.
        Assert.Equal((640, 16384), (s.Width, s.Height));
    }
}
