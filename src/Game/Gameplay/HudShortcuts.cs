using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// Keyboard and gamepad shortcuts for the driving screen's buttons. A shortcut presses the button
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
        var input = World!.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Start))
        {
            if (!Press(resume)) Press(pause);
        }
        if (input.WasPressed(Key.E) || input.WasPressed(Key.Enter) || input.WasPressed(PadButton.South))
        {
            // Enter first closes a dialogue that is up, then works the action button.
            if (!Press(objectiveContinue) && !Press(messageContinue)) Press(action);
        }
        if (input.WasPressed(Key.H) || input.WasPressed(PadButton.North)) Press(horn);
        if (input.WasPressed(Key.R) || input.WasPressed(PadButton.West)) Press(respawn);
        if (input.WasPressed(Key.M)) Press(music);
        if (input.WasPressed(Key.I) || input.WasPressed(PadButton.Back)) Press(engine);
    }

    private static bool Press(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable) return false;
        button.Clicked.Invoke();
        return true;
    }
}
