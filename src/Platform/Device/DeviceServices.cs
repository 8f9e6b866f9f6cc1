using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Device;

/// <summary>
/// The rules every host shares (which addresses may be opened, the random range, the clock, picture
/// paths, web requests polled on the main thread); a host fills in what reaches the machine.
/// </summary>
public abstract class DeviceServices : IDeviceServices
{
    private readonly WebRequestPump pump;
    private readonly TimeProvider time;
    private Random random;

    /// <summary>
    /// Creates the services of <paramref name="world"/>. <paramref name="seed"/> makes the random draws
    /// repeatable; <paramref name="time"/> replaces the system clock (tests).
    /// </summary>
    protected DeviceServices(World world, IWebTransport transport, TimeProvider? time = null, int? seed = null, string? installedFilesFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(transport);
        Log = world.Log;
        pump = world.WebRequests;
        Transport = transport;
        this.time = time ?? TimeProvider.System;
        random = seed is { } s ? new Random(s) : new Random();
        InstalledFilesFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(installedFilesFolder ?? AppContext.BaseDirectory));
    }

    /// <summary>Where warnings go.</summary>
    protected ILog Log { get; }

    /// <summary>What carries web requests.</summary>
    protected IWebTransport Transport { get; }

    /// <inheritdoc />
    public abstract bool IsNetworkReachable { get; }

    /// <inheritdoc />
    public virtual bool KeepScreenAwake { get; set; }

    /// <inheritdoc />
    public string InstalledFilesFolder { get; protected set; }

    /// <inheritdoc />
    public long LocalTicks => time.GetLocalNow().DateTime.Ticks;

    /// <inheritdoc />
    public abstract void Quit();

    /// <inheritdoc />
    public bool OpenAddress(string address)
    {
        if (!Addresses.TryGetWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        return Launch(uri);
    }

    /// <summary>Hands a checked http or https address to the system; true when that worked.</summary>
    protected abstract bool Launch(Uri address);

    /// <inheritdoc />
    public int RandomInt(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        if (minInclusive < maxExclusive) return random.Next(minInclusive, maxExclusive);
        // Swapped ends: (maxExclusive, minInclusive], in long arithmetic so the full int range fits.
        return (int)(maxExclusive + 1L + random.NextInt64((long)minInclusive - maxExclusive));
    }

    /// <summary>Starts the random draws over from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <inheritdoc />
    public Texture? LoadPicture(string path)
    {
        if (TryLoadPicture(path, out var picture, out var error)) return picture;
        Log.Warning($"Picture '{path}' was not loaded: {error}");
        return null;
    }

    /// <inheritdoc />
    public bool TryLoadPicture(string path, out Texture? picture, out string error)
    {
        picture = null;
        if (!Addresses.TryGetLocalPath(path, out var local))
        {
            error = "not a file path or file address";
            return false;
        }
        if (!PictureExists(local))
        {
            error = $"file not found: {local}";
            return false;
        }
        try
        {
            picture = DecodePicture(local);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return false;
        }
        if (picture is null)
        {
            error = $"not a picture this build can read: {local}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>True when a picture can be looked for at <paramref name="localPath"/>.</summary>
    protected virtual bool PictureExists(string localPath) => File.Exists(localPath);

    /// <summary>
    /// Decodes the picture at <paramref name="localPath"/>, or null for a format this host does not read.
    /// The shared part reads binary pixmaps only; the desktop decodes the common formats.
    /// </summary>
    protected virtual Texture? DecodePicture(string localPath) =>
        PortablePixmap.TryDecode(Path.GetFileName(localPath), File.ReadAllBytes(localPath));

    /// <inheritdoc />
    public abstract void CopyToClipboard(string text);

    /// <inheritdoc />
    public WebRequest SendWebRequest(string address)
    {
        Task<WebResponse> task;
        if (!Addresses.TryGetWebAddress(address, out var uri))
        {
            task = Task.FromResult(WebResponse.Failed($"'{address}' is not an absolute http or https address"));
        }
        else
        {
            try
            {
                task = Transport.SendAsync(uri);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A transport that breaks its promise still yields a failed request, not a crash.
                task = Task.FromResult(WebResponse.Failed(e.Message));
            }
        }
        var request = new WebRequest(address, task);
        pump.Add(request);
        return request;
    }
}
