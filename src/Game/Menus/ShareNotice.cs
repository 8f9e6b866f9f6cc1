using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Sharing;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>Shows the share sheet's notice ("copied to the clipboard") for a few seconds.</summary>
public sealed class ShareNotice : Behaviour
{
    public Label text = null!;
    public double seconds = 3.5;

    private Action<ShareResult>? onShared;

    protected override void OnCreated()
    {
        onShared = Show;
        World!.Share.Shared += onShared;
        text.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (onShared is not null && World is { } w) w.Share.Shared -= onShared;
    }

    /// <summary>Shows <paramref name="message"/> and hides it again after <see cref="seconds"/>.</summary>
    public void Show(string message)
    {
        text.Text = message;
        text.Object.SetActive(true);
        CancelCalls(nameof(Hide));
        CallLater(nameof(Hide), seconds);
    }

    public void Hide() => text.Object.SetActive(false);

    private void Show(ShareResult result)
    {
        if (this.IsAlive()) Show(result.Notice);
    }
}
