using CoachDrive.Platform.Sharing;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private ShareSheet? share;

    /// <summary>The share sheet: sends a text to other apps (on the desktop, through the clipboard).</summary>
    public ShareSheet Share => share ??= new ShareSheet(() => Device, Log);
}
