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
    /// <summary>Panels that already hold the game (win, fail, quit): no pause over them.</summary>
    public List<SceneObject> resultPanels = new();

    private bool wasFocused = true;

    protected override void OnFrame()
    {
        var focused = World!.Input.WindowFocused;
        var lost = wasFocused && !focused;
        wasFocused = focused;
        if (!lost || !ControlPreferences.AutoPauseOn(World.Preferences)) return;
        if (pause is null || pause.IsDestroyed || !pause.IsInteractable || !pause.Object.ActiveInHierarchy) return;
        // Already paused, or a result panel holds the game: nothing to do.
        if (pausePanel.IsAlive() && pausePanel!.ActiveInHierarchy) return;
        if (Clock.TimeScale == 0) return;
        foreach (var panel in resultPanels)
        {
            if (panel.IsAlive() && panel.ActiveInHierarchy) return;
        }
        pause.Clicked.Invoke();
    }
}
