using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Platform.Sharing;

/// <summary>What became of a share request.</summary>
/// <param name="Title">The chooser's title.</param>
/// <param name="Text">The text that was shared.</param>
/// <param name="Notice">A short line for the player saying what happened.</param>
public readonly record struct ShareResult(string Title, string Text, string Notice);

/// <summary>
/// Takes share requests. A desktop has no share sheet, so a text request puts its text on the
/// clipboard, where the player can paste it into any app, and says so through <see cref="Shared"/>.
/// Requests that are not a text send are refused with a warning.
/// </summary>
public sealed class ShareSheet
{
    private readonly Func<IDeviceServices> device;
    private readonly ILog log;

    internal ShareSheet(Func<IDeviceServices> device, ILog log)
    {
        this.device = device;
        this.log = log;
    }

    /// <summary>The notice shown after a text was put on the clipboard.</summary>
    public const string CopiedNotice = "Share message copied to the clipboard - paste it anywhere to share!";

    /// <summary>Raised after a request was carried out (screens show <see cref="ShareResult.Notice"/>).</summary>
    public event Action<ShareResult>? Shared;

    /// <summary>The last request carried out, if any.</summary>
    public ShareResult? Last { get; private set; }

    /// <summary>Carries out <paramref name="chooser"/>; true when something was shared.</summary>
    public bool StartActivity(ShareChooser chooser)
    {
        ArgumentNullException.ThrowIfNull(chooser);
        var intent = chooser.Target;
        var text = intent.GetExtra(ShareIntent.ExtraText);
        if (intent.Action != ShareIntent.ActionSend || text is null)
        {
            log.Warning($"Share request '{chooser.Title}' was not a text send; nothing was shared.");
            return false;
        }
        device().CopyToClipboard(text);
        var result = new ShareResult(chooser.Title, text, CopiedNotice);
        Last = result;
        Shared?.Invoke(result);
        return true;
    }
}
