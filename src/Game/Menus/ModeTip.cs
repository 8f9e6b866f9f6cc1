using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>A loading tip that fits the mode being loaded: passengers for the story, parking for the parking yard.</summary>
public sealed class ModeTip : Behaviour
{
    public Label? label;
    public string storyTip = "";
    public string parkingTip = "";

    protected override void OnFrame()
    {
        if (label is null) return;
        var tip = World.Preferences.Get(StoredKeys.Mode) == 1 ? parkingTip : storyTip;
        if (!ReferenceEquals(label.Text, tip)) label.Text = tip;
    }
}
