using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>Gives keyboard focus to <see cref="first"/> whenever its panel opens, so Enter and the arrows work at once.</summary>
public sealed class FocusOnShow : Behaviour
{
    public Selectable? first;

    protected override void OnEnabled()
    {
        if (first is { IsDestroyed: false }) World!.Ui.Focus(first);
    }
}
