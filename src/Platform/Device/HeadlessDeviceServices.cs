using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Device;

/// <summary>
/// The services of a headless run: nothing leaves the process. Quits, opened addresses and clipboard
/// text are recorded; the network is unreachable and web requests fail unless answers are scripted;
/// random draws are seeded, so runs repeat.
/// </summary>
public sealed class HeadlessDeviceServices : DeviceServices
{
    private readonly List<string> opened = new();
    private readonly Dictionary<string, Texture> pictures = new(StringComparer.Ordinal);

    /// <summary>Creates the headless services of <paramref name="world"/>.</summary>
    public HeadlessDeviceServices(World world, TimeProvider? time = null, int seed = 1, string? installedFilesFolder = null)
        : base(world, new ScriptedWebTransport(), time, seed, installedFilesFolder)
    {
    }

    /// <summary>The scripted answers to web requests.</summary>
    public ScriptedWebTransport Web => (ScriptedWebTransport)Transport;

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>Addresses handed to the "browser", in order; refused ones are not here.</summary>
    public IReadOnlyList<string> OpenedAddresses => opened;

    /// <summary>The last text copied to the clipboard, or null.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>What <see cref="IsNetworkReachable"/> reports; false unless a test sets it.</summary>
    public bool NetworkReachable { get; set; }

    /// <inheritdoc />
    public override bool IsNetworkReachable => NetworkReachable;

    /// <summary>
    /// Decodes files the platform does not read itself (a test's stand-in for JPEG or PNG); called with
    /// the full path of an existing file. Null result: not a picture.
    /// </summary>
    public Func<string, Texture?>? PictureDecoder { get; set; }

    /// <summary>Points <see cref="IDeviceServices.InstalledFilesFolder"/> somewhere else (a test's folder).</summary>
    public void SetInstalledFilesFolder(string folder) =>
        InstalledFilesFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>Makes <paramref name="path"/> load as <paramref name="picture"/> without a file on disk.</summary>
    public void AddPicture(string path, Texture picture)
    {
        if (!Addresses.TryGetLocalPath(path, out var local)) throw new ArgumentException($"'{path}' is not a file path.", nameof(path));
        ArgumentNullException.ThrowIfNull(picture);
        pictures[local] = picture;
    }

    /// <inheritdoc />
    public override void Quit() => QuitRequests++;

    /// <inheritdoc />
    protected override bool Launch(Uri address)
    {
        // A machine with nothing to open pages with refuses, as a desktop without a browser does.
        if (!CanOpenAddresses) return false;
        opened.Add(address.AbsoluteUri);
        return true;
    }

    /// <summary>False: addresses are refused as on a machine with no web browser. True at first.</summary>
    public bool CanOpenAddresses { get; set; } = true;

    /// <inheritdoc />
    public override void CopyToClipboard(string text) => ClipboardText = text ?? "";

    /// <inheritdoc />
    protected override bool PictureExists(string localPath) => pictures.ContainsKey(localPath) || base.PictureExists(localPath);

    /// <inheritdoc />
    protected override Texture? DecodePicture(string localPath)
    {
        if (pictures.TryGetValue(localPath, out var t)) return t;
        return base.DecodePicture(localPath) ?? PictureDecoder?.Invoke(localPath);
    }
}
