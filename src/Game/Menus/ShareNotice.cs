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

    /// <summary>The notice line of the loaded menu, if any.</summary>
    public static ShareNotice? instance;

    /// <summary>Shows <paramref name="message"/> on the menu's notice line; false when no menu shows one.</summary>
    public static bool Say(string message)
    {
        if (!instance.IsAlive()) return false;
        instance!.Show(message);
        return true;
    }

    protected override void OnCreated()
    {
        instance = this;
        onShared = Show;
        World.Share.Shared += onShared;
        text.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        GameStatics.Forget(ref instance, this);
        if (onShared is not null && WorldOrNull is { } w) w.Share.Shared -= onShared;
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
