using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Gives keyboard focus to a panel's control whenever the panel opens, so Enter and the arrows work
/// at once: the first of <see cref="preferred"/> that can be pressed (the reward that is due), else <see cref="first"/>.
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    public Selectable? first;
    public List<Selectable> preferred = new();

    private bool pending;

    protected override void OnEnabled() => pending = true;

    // After the frame's own updates, which decide what can be pressed.
    protected override void OnLateFrame()
    {
        if (!pending) return;
        pending = false;
        foreach (var s in preferred)
        {
            if (s is { IsDestroyed: false, IsInteractable: true })
            {
                World.Ui.Focus(s);
                return;
            }
        }
        if (first is { IsDestroyed: false }) World.Ui.Focus(first);
    }
}
