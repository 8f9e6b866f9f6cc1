using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Sharing;

namespace CoachDrive.Game.Menus;

/// <summary>The share button: hands a message with the game's store page to the share sheet.</summary>
public sealed class ShareGame : Behaviour
{
    /// <summary>The message shared, before the store address.</summary>
    public const string Message = "Check out This Amazing Game. I played it and Enjoyed it. You have to try this now...";

    /// <summary>The notice when nothing could be shared.</summary>
    public const string NotSharedNotice = "Sharing is not available right now.";

    /// <summary>The title of the share chooser.</summary>
    public const string ChooserTitle = "Share Game With Friends...";

    public void ShareGameButton()
    {
        var links = Object.GetComponent<MENU_MANAGER_PG>()?.storeLinks ?? StoreLinks.Default;
        var intent = new ShareIntent()
            .SetAction(ShareIntent.ActionSend)
            .PutExtra(ShareIntent.ExtraText, Message + "\n" + links.GamePage)
            .SetType("text/plain");
        if (!World.Share.StartActivity(ShareIntent.CreateChooser(intent, ChooserTitle))) ShareNotice.Say(NotSharedNotice);
    }
}
