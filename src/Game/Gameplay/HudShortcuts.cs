using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// Keyboard and gamepad shortcuts for the driving screen's buttons, as bound in the world's controls. A shortcut presses the button
/// itself, so it does nothing while the button is hidden or cooling down.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public Button? pause;
    public Button? resume;
    public Button? action;
    public Button? horn;
    public Button? respawn;
    public Button? music;
    public Button? engine;
    public Button? objectiveContinue;
    public Button? messageContinue;

    protected override void OnFrame()
    {
        var input = World.Input;
        var controls = World.Controls;
        // Escape always pauses and resumes, whatever the pause binding is.
        if (input.WasPressed(Key.Escape) || controls.WasPressed(input, ControlAction.Pause))
        {
            if (!Press(resume)) Press(pause);
        }
        if (controls.WasPressed(input, ControlAction.Action))
        {
            // The action first closes a dialogue that is up, then works the action button.
            if (!Press(objectiveContinue) && !Press(messageContinue)) Press(action);
        }
        if (controls.WasPressed(input, ControlAction.Horn)) Press(horn);
        if (controls.WasPressed(input, ControlAction.Respawn)) Press(respawn);
        if (controls.WasPressed(input, ControlAction.Music)) Press(music);
        if (controls.WasPressed(input, ControlAction.Engine)) Press(engine);
    }

    private bool Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable) return false;
        // Under a modal (pause, a result panel, an ad) only its own buttons answer.
        if (!World.Ui.Reaches(button.Object)) return false;
        button.Clicked.Invoke();
        return true;
    }
}
