using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Levels.Story;

/// <summary>
/// Shows the wash's progress like the refuel and repair bars, from the first turn of the brushes to
/// the end of the wash. Where the wash runs only while the action is held, the bar says so.
/// </summary>
public sealed class WashProgress : Behaviour
{
    public SceneObject? bar;
    public Image? fill;
    public Label? caption;
    public bool holdToWash;

    private ClipPlayer? player;
    private bool done;
    private bool? shownHolding;

    protected override void OnCreated()
    {
        player = Object.GetComponent<ClipPlayer>();
        if (player is not null) player.Finished += _ => done = true;
    }

    private static bool Offered()
    {
        var manager = Game.Gameplay.GamePlayManager.ins;
        if (!manager.IsAlive() || !manager!.actionButton.IsAlive() || !manager.actionButton.ActiveInHierarchy) return false;
        var icon = manager.actionButton.Find("Icon")?.GetComponent<Image>();
        return icon is not null && ReferenceEquals(icon.Sprite, Ui.Icons.Drop);
    }

    protected override void OnFrame()
    {
        if (player is null || bar is null || fill is null) return;
        var length = player.Clips.TryGetValue(StoryProps.WashClip, out var clip) ? clip.Length : StoryProps.WashSeconds;
        // Up from the moment the wash is offered (the action button shows the drop) or has begun.
        var started = player.Enabled || player.Time > 0 || Offered();
        var show = started && !done;
        if (bar.ActiveSelf != show) bar.SetActive(show);
        if (!show) return;
        fill.FillAmount = Math.Clamp(player.Time / Math.Max(0.01f, length), 0, 1);
        var holding = player.Enabled;
        if (caption is null || shownHolding == holding) return;
        shownHolding = holding;
        var key = World.Controls.Describe(ControlAction.Action, World.Input.PadConnected);
        caption.Text = holdToWash && !holding ? $"Hold {key} or the button to wash" : "Washing";
    }
}
