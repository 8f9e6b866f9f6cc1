using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>
/// Pauses the level when the window loses the focus, by pressing the driving screen's own pause
/// button, so the pause panel opens and the countdown holds exactly as if the player had paused.
/// </summary>
public sealed class AutoPause : Behaviour
{
    public Button? pause;
    public SceneObject? pausePanel;

    private bool wasFocused = true;

    protected override void OnFrame()
    {
        var focused = World.Input.WindowFocused;
        var lost = wasFocused && !focused;
        wasFocused = focused;
        if (!lost || !ControlPreferences.AutoPauseOn(World.Preferences)) return;
        if (pause is null || pause.IsDestroyed || !pause.IsInteractable || !pause.Object.ActiveInHierarchy) return;
        // Already paused: nothing to do. Over a result panel the pause button itself refuses.
        if (pausePanel.IsAlive() && pausePanel!.ActiveInHierarchy) return;
        if (Clock.TimeScale == 0) return;
        pause.Clicked.Invoke();
    }
}
