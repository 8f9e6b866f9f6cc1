/*
 * Checks how the share sheet handles a send intent wrapped in a chooser: plain text lands on the
 * device clipboard and raises one notice. Intents it cannot handle return false and leave a log
 * entry.
 */
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Sharing;

namespace CoachDrive.Platform.Tests.Sharing;

public sealed class ShareSheetTests
{
    [Fact]
    public void A_text_send_goes_to_the_clipboard_with_a_notice_and_anything_else_is_refused()
    {
        var host = new HeadlessHost();
        var notices = new List<string>();
        host.World.Share.Shared += r => notices.Add(r.Notice);

        var text = new ShareIntent().SetAction(ShareIntent.ActionSend).PutExtra(ShareIntent.ExtraText, "Try it!\nhttps://example.com/x").SetType("text/plain");
        Assert.True(host.World.Share.StartActivity(ShareIntent.CreateChooser(text, "Share")));
        Assert.Equal("Try it!\nhttps://example.com/x", host.Device.ClipboardText);
        Assert.Equal(new[] { ShareSheet.CopiedNotice }, notices);

        // Each intent breaks one condition: the first has the send action but no text, the second
        // has text but another action.
        var noText = new ShareIntent().SetAction(ShareIntent.ActionSend);
        var otherAction = new ShareIntent().SetAction("share.action.VIEW").PutExtra(ShareIntent.ExtraText, "other");
        Assert.False(host.World.Share.StartActivity(ShareIntent.CreateChooser(noText, "Share")));
        Assert.False(host.World.Share.StartActivity(ShareIntent.CreateChooser(otherAction, "Share")));
        // The old clipboard text and the single notice show that a refusal has no side effects.
        Assert.Equal("Try it!\nhttps://example.com/x", host.Device.ClipboardText);
        Assert.Single(notices);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("not a text send", StringComparison.Ordinal));
    }
}
