/*
 * Tests the device services a game calls: opening web addresses, random numbers, local time,
 * quitting, the clipboard and picture loading. Calls go through host.World.Device, as a game would
 * make them, while host.Device exposes what the headless version recorded and lets a test set it
 * up. Nothing leaves the process except the small picture files, which PictureLoadingTests writes
 * to a temporary folder.
 */
using System.Text;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Platform.Tests.Device;

public class DeviceServicesTests
{
    [Theory]
    [InlineData("https://example.com/store/apps/details?id=com.example.game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/path", true)]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_absolute_web_addresses_are_opened(string address, bool opens)
    {
        var host = new HeadlessHost();

        var result = host.World.Device.OpenAddress(address);

        Assert.Equal(opens, result);
        Assert.Equal(opens ? 1 : 0, host.Device.OpenedAddresses.Count);
        Assert.Equal(!opens, host.Log.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void An_opened_address_is_handed_over_escaped_as_one_argument()
    {
        var host = new HeadlessHost();
        // Spaces become %20 while the semicolon and tilde stay as they are, and the whole text
        // arrives as a single entry.
        Assert.True(host.World.Device.OpenAddress("https://example.com/a b;rm -rf ~"));
        Assert.Equal("https://example.com/a%20b;rm%20-rf%20~", Assert.Single(host.Device.OpenedAddresses));
    }

    [Fact]
    public void Random_ranges_are_half_open_and_handle_their_edges()
    {
        var device = new HeadlessHost().World.Device;
        var seen = new HashSet<int>();
        var swapped = new HashSet<int>();
        // With 2000 draws, missing one of three values by chance is practically impossible, so the
        // sets show the exact range.
        for (var i = 0; i < 2000; i++)
        {
            Assert.Equal(7, device.RandomInt(7, 7));
            Assert.Equal(0, device.RandomInt(0, 1));
            seen.Add(device.RandomInt(0, 3));
            // The first bound is included and the second left out even when they are reversed: (5,
            // 2) yields 5, 4 and 3 but not 2.
            swapped.Add(device.RandomInt(5, 2));
            // The distance between these bounds doesn't fit in an int, so a width computed in int
            // would overflow.
            var wide = device.RandomInt(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, wide);
            var wideSwapped = device.RandomInt(int.MaxValue, int.MinValue);
            Assert.NotEqual(int.MinValue, wideSwapped);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        Assert.Equal(new[] { 3, 4, 5 }, swapped.Order());
    }

    [Fact]
    public void Headless_draws_repeat_for_a_seed()
    {
        // Each call uses up 20 draws from the host's generator, so a second call continues the
        // sequence. Both hosts have advanced equally before the reseed, which leaves the new seed
        // as the only difference.
        static List<int> Draw(HeadlessHost h)
        {
            var list = new List<int>();
            for (var i = 0; i < 20; i++) list.Add(h.World.Device.RandomInt(0, 1000));
            return list;
        }
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        Assert.Equal(Draw(a), Draw(b));
        b.Device.Reseed(99);
        Assert.NotEqual(Draw(a), Draw(b));
    }

    [Fact]
    public void Local_ticks_read_the_injected_clock_in_its_local_zone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
        // 22:30 UTC at three hours ahead is 01:30 on the next day, so the test shows the date
        // being converted along with the hour.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 1, 22, 30, 0, TimeSpan.Zero), zone);
        var host = new HeadlessHost();
        host.World.Device = new HeadlessDeviceServices(host.World, clock);

        Assert.Equal(new DateTime(2026, 3, 2, 1, 30, 0).Ticks, host.World.Device.LocalTicks);
        clock.Now = clock.Now.AddSeconds(1);
        Assert.Equal(new DateTime(2026, 3, 2, 1, 30, 1).Ticks, host.World.Device.LocalTicks);
    }

    /// <summary>
    /// A clock that moves only when Now is set. TimeProvider derives local time from the two
    /// overridden members, so nothing else needs replacing.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    [Fact]
    public void Quits_and_clipboard_text_are_recorded_and_the_network_is_off_by_default()
    {
        var host = new HeadlessHost();
        var device = host.World.Device;
        device.Quit();
        device.CopyToClipboard("Check out this game");
        device.KeepScreenAwake = true;

        Assert.Equal(1, host.Device.QuitRequests);
        Assert.Equal("Check out this game", host.Device.ClipboardText);
        Assert.True(device.KeepScreenAwake);
        Assert.False(device.IsNetworkReachable);
        // Callers append "/" and a file name to this folder, so a trailing separator would double
        // the slash.
        Assert.False(Path.EndsInDirectorySeparator(device.InstalledFilesFolder));
    }
}

/// <summary>
/// xUnit makes a new instance for each test, so every test gets an empty folder of its own and
/// Dispose removes it with its contents.
/// </summary>
public sealed class PictureLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pictures").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Builds a binary PPM: a text header with a comment line, then three bytes per pixel. The byte
    /// count isn't checked against the size, which lets tests make damaged files.
    /// </summary>
    private static byte[] Pixmap(int w, int h, params byte[] rgb) =>
        [.. Encoding.ASCII.GetBytes($"P6\n# made by a test\n{w} {h}\n255\n"), .. rgb];

    private HeadlessHost HostInFolder()
    {
        var host = new HeadlessHost();
        host.Device.SetInstalledFilesFolder(folder);
        return host;
    }

    [Fact]
    public void A_pixmap_loads_from_the_file_address_the_game_builds()
    {
        File.WriteAllBytes(Path.Combine(folder, "UserSplash.ppm"), Pixmap(2, 1, 255, 0, 0, 0, 0, 255));
        var host = HostInFolder();
        var device = host.World.Device;

        // The game prefixes "file:///" to an absolute folder, so four slashes reach us.
        var picture = device.LoadPicture("file:///" + device.InstalledFilesFolder + "/UserSplash.ppm");

        Assert.NotNull(picture);
        Assert.Equal((2, 1), (picture.Width, picture.Height));
        Assert.Equal(new[] { new Rgba(255, 0, 0), new Rgba(0, 0, 255) }, picture.Pixels);
        Assert.NotNull(device.LoadPicture(Path.Combine(folder, "UserSplash.ppm")));
    }

    [Fact]
    public void Missing_damaged_and_unknown_pictures_give_null_with_a_reason()
    {
        // A 4 by 4 picture needs 48 bytes of pixels and gets 3. The second file must be turned
        // down for its stated width, and the third exists but isn't a picture.
        File.WriteAllBytes(Path.Combine(folder, "short.ppm"), Pixmap(4, 4, 1, 2, 3));
        File.WriteAllBytes(Path.Combine(folder, "huge.ppm"), Pixmap(99999, 1));
        File.WriteAllText(Path.Combine(folder, "splash.jpg"), "not really a jpeg");
        var host = HostInFolder();
        var device = host.World.Device;

        Assert.False(device.TryLoadPicture(Path.Combine(folder, "absent.jpg"), out _, out var missing));
        Assert.Contains("file not found", missing);
        Assert.False(device.TryLoadPicture(Path.Combine(folder, "short.ppm"), out _, out var truncated));
        Assert.Contains("truncated", truncated);
        Assert.False(device.TryLoadPicture(Path.Combine(folder, "huge.ppm"), out _, out var huge));
        Assert.Contains("impossible size", huge);
        Assert.False(device.TryLoadPicture("https://example.com/a.png", out _, out _));

        // LoadPicture reports failure as null plus a warning naming the file, where TryLoadPicture
        // hands the reason to the caller.
        Assert.Null(device.LoadPicture(Path.Combine(folder, "splash.jpg")));
        Assert.True(host.Log.Contains(LogLevel.Warning, "splash.jpg"));
    }

    [Fact]
    public void Tests_can_stand_in_pictures_by_path_or_by_decoder()
    {
        File.WriteAllText(Path.Combine(folder, "ConsentS1.jpg"), "x");
        var host = HostInFolder();
        var red = new Texture("red", 1, 1, [new Rgba(255, 0, 0)]);
        host.Device.PictureDecoder = path => path.EndsWith(".jpg", StringComparison.Ordinal) ? red : null;
        host.Device.AddPicture(Path.Combine(folder, "ConsentS2.jpg"), red);

        Assert.Same(red, host.World.Device.LoadPicture(Path.Combine(folder, "ConsentS1.jpg")));
        Assert.Same(red, host.World.Device.LoadPicture("file:///" + folder + "/ConsentS2.jpg"));
    }
}
