/*
 * Fills the help page's label with instructions that name the controls bound at that moment.
 * OnEnabled hands the world's bindings to the static Text, which looks up each action's name and
 * returns the whole page as one string. Nothing here listens for binding changes, so a rebind made
 * while the page stays enabled shows only after it is disabled and enabled again.
 */
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>The "How to play" page's text, written with the player's own bindings each time it opens.</summary>
public sealed class HowToPlay : Behaviour
{
    public Label? body;

    protected override void OnEnabled()
    {
        if (body is not null) body.Text = Text(World.Controls);
    }

    /// <summary>The page for <paramref name="c"/>.</summary>
    public static string Text(ControlBindings c)
    {
        // Asks for the keyboard wording even when a gamepad is connected, since the page prints
        // the pad's control separately through P.
        string K(ControlAction a) => c.Describe(a, withPad: false);
        string P(ControlAction a) => c.PadOf(a).ToString();
        // Only the interpolated names follow the bindings. Esc, F11, F3, F12 and the mouse wheel
        // are literal text, so a change to those keys must be repeated here by hand.
        return
            $"1.  Start the engine: the red power button, or {K(ControlAction.Engine)} ({P(ControlAction.Engine)} on a gamepad).\n" +
            $"2.  Drive with {K(ControlAction.Throttle)} and {K(ControlAction.Brake)} ({P(ControlAction.Throttle)} / {P(ControlAction.Brake)}); " +
            $"steer with {K(ControlAction.SteerLeft)} and {K(ControlAction.SteerRight)} ({P(ControlAction.SteerLeft)} / {P(ControlAction.SteerRight)}).\n" +
            $"     Hold the brake at a standstill to reverse. {K(ControlAction.Handbrake)} is the handbrake.\n" +
            "     With TILT steering chosen in Settings, the mouse steers: left or right of the window's middle.\n" +
            "3.  Follow the blue line on the map to the glowing zone with the yellow arrow over it;\n" +
            "     the distance left is under the map. Take another turn and the route follows you.\n" +
            $"4.  Stop inside the zone, wait for the marker to fill, then open the doors with {K(ControlAction.Action)} ({P(ControlAction.Action)}).\n" +
            "     Passengers walk in or get off, and every stop pays coins.\n" +
            "5.  Errands: refuel at the pumps, repair at the workshop, hold the button to wash the bus.\n" +
            $"6.  Finish before the timer runs out. {K(ControlAction.Camera)} changes the camera; the mouse wheel pulls it in or out.\n" +
            $"     Esc or {K(ControlAction.Pause)} pauses. Every key can be changed in Settings > Controls.\n" +
            "     F11 full screen · F3 frame rate · F12 screenshot (saved in your Pictures folder).";
    }
}
