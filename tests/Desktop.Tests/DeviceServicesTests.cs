/*
 * Exercises DesktopDeviceServices with a small shell script in place of the system opener, so a
 * test can see exactly what was launched. Each test passes its own opener paths and quit callback,
 * and reads refusals and failures back from the log. The script runs as a separate process, so its
 * result is awaited through a file in the temporary folder. Creating it needs Unix file modes and
 * /bin/sh.
 */
using CoachDrive.Desktop.Services;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Desktop.Tests;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-opener-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A stand-in opener that writes down how many arguments it got and what they were.
    private string FakeOpener()
    {
        var path = Path.Combine(dir, "xdg-open");
        // The script writes to args.tmp and then renames it, so WaitForArgs cannot read a
        // half-written file. The argument count is on the first line, then one argument per line.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{dir}/args.tmp' && mv '{dir}/args.tmp' '{dir}/args'\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private string[] WaitForArgs()
    {
        var file = Path.Combine(dir, "args");
        // Polls 200 times at 25 ms, about five seconds; if the file never comes, the read below
        // throws and fails the test.
        for (var i = 0; i < 200 && !File.Exists(file); i++) Thread.Sleep(25);
        return File.ReadAllLines(file);
    }

    [Fact]
    public void An_address_reaches_the_opener_as_exactly_one_argument_without_a_shell()
    {
        using var device = new DesktopDeviceServices(new World(log), () => { }, [FakeOpener()]);

        // To a shell, '&', ';' and "$(" all have a meaning, so an address that arrives whole, with
        // a count of 1, was not parsed by one.
        Assert.True(device.OpenAddress("https://example.org/help?a=1&b=$(touch%20x);c"));

        Assert.Equal(["1", "https://example.org/help?a=1&b=$(touch%20x);c"], WaitForArgs());
        Assert.False(File.Exists(Path.Combine(dir, "x")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user@example.org/")]
    [InlineData("--help")]
    public void Refused_addresses_never_start_the_opener_and_are_logged(string address)
    {
        using var device = new DesktopDeviceServices(new World(log), () => { }, [FakeOpener()]);

        Assert.False(device.OpenAddress(address));

        // Absence cannot be waited for, so a wrongly started opener gets a fixed 100 ms to leave
        // its file.
        Thread.Sleep(100);
        Assert.False(File.Exists(Path.Combine(dir, "args")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Refused"));
    }

    [Fact]
    public void Without_an_opener_it_says_so_and_reports_failure()
    {
        // The path is listed but no file exists there; the failure must come back as false and a
        // warning, not as an exception.
        using var device = new DesktopDeviceServices(new World(log), () => { }, [Path.Combine(dir, "missing")]);

        Assert.False(device.OpenAddress("https://example.org/"));
        Assert.True(log.Contains(LogLevel.Warning, "no system opener"));
    }

    [Fact]
    public void Quit_goes_to_the_host_and_installed_files_are_next_to_the_game()
    {
        var quits = 0;
        using var device = new DesktopDeviceServices(new World(log), () => quits++);

        device.Quit();

        Assert.Equal(1, quits);
        // BaseDirectory ends with a separator and the folder property does not, so it is trimmed
        // before comparing.
        Assert.Equal(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), device.InstalledFilesFolder);
    }
}
