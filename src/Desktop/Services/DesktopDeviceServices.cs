using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Services;

/// <summary>
/// The machine's services for the desktop game: quitting closes the window, addresses go to the
/// system's opener as a single argument (never through a shell, never found through PATH), the
/// clipboard is the window's, pictures are decoded by the window library.
/// </summary>
internal sealed class DesktopDeviceServices : DeviceServices, IDisposable
{
    // Each system's own opener, found at its fixed place; each takes a plain address as its one argument.
    private static readonly string[] OpenerPaths =
        OperatingSystem.IsWindows() ? [Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe")]
        : OperatingSystem.IsMacOS() ? ["/usr/bin/open"]
        : ["/usr/bin/xdg-open", "/usr/local/bin/xdg-open", "/bin/xdg-open"];
    private static readonly string[] ScreenSaverPaths = ["/usr/bin/xdg-screensaver", "/usr/local/bin/xdg-screensaver"];
    private static readonly TimeSpan NetworkCheckEvery = TimeSpan.FromSeconds(3);

    private readonly Action quit;
    private readonly HttpWebTransport web;
    private readonly string[] openers;
    /// <summary>
    /// Starts at zero, so the first Tick with KeepScreenAwake set resets the timer without waiting.
    /// </summary>
    private long nextScreenSaverReset;
    /// <summary>
    /// Shared by the missing-tool and failed-start messages: whichever comes first silences both
    /// for the life of this instance.
    /// </summary>
    private bool screenSaverWarned;
    private bool reachable;
    private long nextNetworkCheck;

    public DesktopDeviceServices(World world, Action quit, string[]? openerPaths = null)
        : this(world, quit, new HttpWebTransport(TimeSpan.FromSeconds(20)), openerPaths)
    {
    }

    /// <summary>
    /// Takes the transport as a parameter so that one instance can both go to the base class and be
    /// kept here for Dispose.
    /// </summary>
    private DesktopDeviceServices(World world, Action quit, HttpWebTransport web, string[]? openerPaths)
        : base(world, web, installedFilesFolder: AppContext.BaseDirectory)
    {
        this.quit = quit;
        this.web = web;
        openers = openerPaths ?? OpenerPaths;
    }

    public override void Quit() => quit();

    protected override bool Launch(Uri address)
    {
        // The shared check lets through what a URI parser accepts; the opener gets only plain addresses.
        if (!AddressFilter.TryAccept(address.OriginalString, out var normalized, out var why))
        {
            Log.Warning($"Refused to open '{address.OriginalString}': {why}.");
            return false;
        }
        var opener = Array.Find(openers, File.Exists);
        if (opener is null)
        {
            Log.Warning($"Cannot open {normalized}: no system opener ({Path.GetFileName(openers.FirstOrDefault() ?? "xdg-open")}) is installed.");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(normalized);
            Process.Start(psi)?.Dispose();
            Log.Info($"Opened {normalized}.");
            return true;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Cannot open {normalized}: {e.Message}");
            return false;
        }
    }

    public override bool IsNetworkReachable
    {
        get
        {
            // Asking the system walks every interface; a few seconds of staleness is fine.
            var now = Environment.TickCount64;
            if (now < nextNetworkCheck) return reachable;
            // Set before the query, so a failed check also counts as an answer, and unreachable is
            // reported for the next three seconds.
            nextNetworkCheck = now + (long)NetworkCheckEvery.TotalMilliseconds;
            try { reachable = NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { reachable = false; }
            return reachable;
        }
    }

    /// <summary>While set, the screen saver's idle timer is reset every half minute (see <see cref="Tick"/>).</summary>
    public override bool KeepScreenAwake { get; set; }

    /// <summary>Called once a frame by the host.</summary>
    public void Tick()
    {
        // The deadline survives switching off: turning the flag off and on again ten seconds after
        // a reset leaves about twenty seconds until the next one.
        if (!KeepScreenAwake) return;
        var now = Environment.TickCount64;
        if (now < nextScreenSaverReset) return;
        // Moved forward before the tool is looked up or started, so a missing or failing tool is
        // retried every half minute rather than on every frame.
        nextScreenSaverReset = now + 30_000;
        var tool = Array.Find(ScreenSaverPaths, File.Exists);
        if (tool is null)
        {
            if (!screenSaverWarned) Log.Info("Keeping the screen awake needs xdg-screensaver, which is not installed.");
            screenSaverWarned = true;
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add("reset");
            Process.Start(psi)?.Dispose();
        }
        catch (Win32Exception e)
        {
            if (!screenSaverWarned) Log.Warning($"Could not reset the screen saver: {e.Message}");
            screenSaverWarned = true;
        }
    }

    public override void CopyToClipboard(string text) => SetClipboardText(text ?? "");

    protected override unsafe Texture? DecodePicture(string localPath)
    {
        var image = LoadImage(localPath);
        // LoadImage reports an unreadable file through null data, not an exception, so this must
        // be tested before the pointer is used.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            // Must precede the copy, which reads four bytes per pixel: a 100 by 50 picture decoded
            // as three-byte RGB holds 15,000 bytes, but the span below covers 20,000. The
            // conversion may replace the native buffer, hence the ref.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Rgba[image.Width * image.Height];
            // The texture gets a managed copy because the native buffer is freed in the finally
            // block.
            new ReadOnlySpan<Rgba>(image.Data, pixels.Length).CopyTo(pixels);
            return new Texture(Path.GetFileName(localPath), image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => web.Dispose();
}
