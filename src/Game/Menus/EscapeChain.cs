using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// What Esc (or the pad's back button) does on a screen: it closes the first open panel of the list,
/// top-most first, and otherwise runs the screen's own back action.
/// </summary>
public sealed class EscapeChain : Behaviour
{
    private readonly List<(SceneObject Panel, Action Close)> steps = new();
    private readonly Action onBack;

    /// <summary>Creates an empty chain.</summary>
    public EscapeChain() => onBack = HandleBack;

    /// <summary>Run when no panel of the list is open; null does nothing.</summary>
    public Action? fallback;

    /// <summary>While <paramref name="panel"/> is shown, Esc runs <paramref name="close"/>. Earlier entries win.</summary>
    public EscapeChain When(SceneObject panel, Action close)
    {
        steps.Add((panel, close));
        return this;
    }

    protected override void OnEnabled() => World.Ui.Back.Add(onBack);

    protected override void OnDisabled() => WorldOrNull?.Ui.Back.Remove(onBack);

    /// <summary>Does what Esc does now.</summary>
    public void HandleBack()
    {
        // A screen that is closing no longer answers Esc.
        if (!IsActiveAndEnabled) return;
        foreach (var (panel, close) in steps)
        {
            if (panel.IsAlive() && panel.ActiveInHierarchy)
            {
                close();
                return;
            }
        }
        fallback?.Invoke();
    }
}
