using CoachDrive.Game.Flow;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>Says on the fail panel why the level was lost. Its scene's start clears the reason left by the last level.</summary>
public sealed class FailReasonLabel : Behaviour
{
    public SceneObject? panel;
    public Label? label;

    private FailReason shown = (FailReason)(-1);

    protected override void OnCreated() => FailCause.Reset();

    protected override void OnLateFrame()
    {
        if (label is null || !panel.IsAlive() || !panel!.ActiveInHierarchy) return;
        var reason = FailCause.Last;
        if (reason == shown) return;
        shown = reason;
        label.Text = FailCause.Text(reason);
    }
}
