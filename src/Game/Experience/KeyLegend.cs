/*
 * Keeps the legend in step with the bindings through a stale flag. The Changed handler only sets
 * the flag, and the next late frame rebuilds the text once, however many bindings changed in
 * between.
 */
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>The driving screen's line of keys, written from the bindings so it stays true after rebinding.</summary>
public sealed class KeyLegend : Behaviour
{
    public Label? label;

    private bool stale = true;
    private Action? onChanged;

    protected override void OnEnabled()
    {
        // Kept in a field so OnDisabled removes the very delegate added here; a new lambda there
        // would not match.
        onChanged ??= () => stale = true;
        World.Controls.Changed += onChanged;
        // Changes made while disabled went unheard, so enabling forces a rewrite.
        stale = true;
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) World.Controls.Changed -= onChanged;
    }

    protected override void OnLateFrame()
    {
        // Without a label the flag stays set, so one assigned later still gets its text.
        if (!stale || label is null) return;
        stale = false;
        label.Text = Text(World.Controls);
    }

    /// <summary>The legend for <paramref name="c"/>.</summary>
    public static string Text(ControlBindings c)
    {
        string K(ControlAction a) => c.Describe(a, withPad: false);
        return $"{K(ControlAction.Throttle)} / {K(ControlAction.Brake)} drive · {K(ControlAction.SteerLeft)} / {K(ControlAction.SteerRight)} steer · {K(ControlAction.Handbrake)} handbrake · "
            + $"{K(ControlAction.Engine)} engine · {K(ControlAction.Action)} doors · {K(ControlAction.Horn)} horn · {K(ControlAction.Respawn)} respawn · "
            + $"{K(ControlAction.Camera)} camera · wheel zoom · {K(ControlAction.Music)} music · Esc pause";
    }
}
