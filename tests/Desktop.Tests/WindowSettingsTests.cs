/*
 * Saves and loads WindowSettings in a temporary folder of the test's own, and checks both the
 * values and the warnings written to a MemoryLog. The load tests put something broken in the
 * file's place and expect defaults, for the whole file or only for the bad entry, instead of an
 * exception. The last test covers FitTo, which touches no file.
 */
using CoachDrive.Desktop.Hosting;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-window-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, WindowSettings.FileName);

    [Fact]
    public void Saved_settings_come_back_and_leave_no_temporary_file()
    {
        // Y is negative to show that a window position left of or above the origin survives the
        // round trip.
        var s = new WindowSettings { Width = 1600, Height = 900, X = 40, Y = -30, Fullscreen = true };

        s.Save(dir, log);

        Assert.Equal(s, WindowSettings.Load(dir, log));
        // The folder's whole listing is compared, so a leftover temporary file fails the test.
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_is_not_followed()
    {
        var outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(FilePath + ".tmp", outside);
        // Names a write of this process may pick: one in the way is passed over, never written through.
        for (var n = 1; n <= 3; n++) File.CreateSymbolicLink($"{FilePath}.{Environment.ProcessId}-{n}.tmp", outside);

        new WindowSettings { Width = 1000, Height = 700 }.Save(dir, log);

        Assert.Equal("keep me", File.ReadAllText(outside));
        // The save has to succeed under another name, not merely give up when it meets the links.
        Assert.Equal(1000, WindowSettings.Load(dir, log).Width);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1280, 720]")]
    [InlineData("")]
    public void A_damaged_file_gives_defaults_and_a_warning(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Equal(new WindowSettings(), WindowSettings.Load(dir, log));
        Assert.True(log.Contains(LogLevel.Warning, "Window settings"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task Something_other_than_a_file_is_never_opened_and_gives_defaults_with_a_warning(string what)
    {
        if (what == "folder") Directory.CreateDirectory(FilePath);
        else
        {
            // Opening a named pipe for reading blocks until someone opens it for writing, so a
            // load that opened it would hang. Needs the mkfifo command on the machine.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])!;
            mkfifo.WaitForExit();
        }

        // Runs as a task of its own so that a hanging load fails after 20 seconds instead of
        // stopping the whole test run.
        var loading = Task.Run(() => WindowSettings.Load(dir, log));
        if (await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(20))) != loading)
        {
            if (what == "pipe") using (File.OpenWrite(FilePath)) { }   // lets the stuck read go
            Assert.Fail($"loading over a {what} did not return");
        }

        Assert.Equal(new WindowSettings(), await loading);
        Assert.True(log.Contains(LogLevel.Warning, "not a file"));
    }

    /// <summary>
    /// Defaults are 1280 by 720 with no X. In the first row only the width is unusable, so 900 and
    /// 10 are kept; in the last only X is, and it becomes null.
    /// </summary>
    [Theory]
    [InlineData("""{"Width": "wide", "Height": 900, "X": 10, "Y": 20}""", 1280, 900, 10)]
    [InlineData("""{"Width": -1600, "Height": 900, "X": 10}""", 1280, 900, 10)]
    [InlineData("""{"Width": 1600, "Height": 1e30, "X": 10}""", 1600, 720, 10)]
    [InlineData("""{"Width": 5, "Height": 999999, "X": 10}""", 1280, 720, 10)]
    [InlineData("""{"Width": 1600, "Height": 900, "X": 99999999}""", 1600, 900, null)]
    public void An_entry_out_of_range_or_malformed_falls_back_alone_with_a_warning(string json, int width, int height, int? x)
    {
        File.WriteAllText(FilePath, json);

        var s = WindowSettings.Load(dir, log);

        Assert.Equal((width, height, x), (s.Width, s.Height, s.X));
        Assert.True(log.Contains(LogLevel.Warning, "out of range or malformed"));
    }

    /// <summary>
    /// Each side is limited separately: 1600x900 on a 1280x1024 monitor becomes 1280x900, without
    /// keeping the proportions. A monitor size of 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(3000, 2000, 1920, 1080, 1920, 1080)]
    [InlineData(1600, 900, 1280, 1024, 1280, 900)]
    [InlineData(1600, 900, 2560, 1440, 1600, 900)]
    [InlineData(1600, 900, 0, 0, 1600, 900)]   // monitor size unknown
    public void A_stored_size_is_brought_within_the_monitor(int w, int h, int monitorW, int monitorH, int fitW, int fitH)
    {
        var fitted = new WindowSettings { Width = w, Height = h, X = 5 }.FitTo(monitorW, monitorH);

        Assert.Equal((fitW, fitH, 5), (fitted.Width, fitted.Height, fitted.X));
    }
}
