using CoachDrive.Game.Flow;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// Writes one log line saying why the bus does not move when the player has been pressing a
/// pedal for a few seconds while it stands still: paused, held by the level (and what for), the
/// engine off, an empty tank, or pushing against something. Counts real time, so a pause counts.
/// </summary>
public sealed class PedalWatch : Behaviour
{
    /// <summary>Seconds of pressing with the bus standing before the line is written.</summary>
    public const double ReportAfter = 3;

    // Below this the bus counts as standing, m/s.
    private const float Standing = 0.3f;

    private double pressedFor;
    private bool reported;

    protected override void OnFrame()
    {
        var manager = GamePlayManager.ins;
        var vehicle = manager.IsAlive() ? manager!.Vehicle : null;
        if (vehicle is null || !Pressing(World, vehicle) || MathF.Abs(vehicle.ForwardSpeed) > Standing)
        {
            pressedFor = 0;
            reported = false;
            return;
        }
        pressedFor += Clock.UnscaledDeltaTime;
        if (reported || pressedFor < ReportAfter) return;
        reported = true;
        Log.Warning($"The bus does not answer the pedals: {Reason(manager!, vehicle)}.");
    }

    /// <summary>
    /// Whether the player presses a pedal, read from the keys, the pad and the on-screen pedals
    /// themselves: the bus's own pedals read nothing while the level holds it.
    /// </summary>
    public static bool Pressing(World world, VehicleController vehicle)
    {
        var input = world.Input;
        var controls = world.Controls;
        return controls.IsDown(input, ControlAction.Throttle) || controls.IsDown(input, ControlAction.Brake)
            || vehicle.ScreenThrottle > 0 || vehicle.ScreenBrake > 0;
    }

    /// <summary>Why <paramref name="vehicle"/> stands although the player presses a pedal.</summary>
    public string Reason(GamePlayManager manager, VehicleController vehicle)
    {
        if (Clock.TimeScale == 0) return "the game is paused";
        if (GAME_MANAGER_PG.instance is { HasEnded: true }) return "the level is over";
        if (manager.IsBusHeld) return "the level holds the bus until " + WaitingFor(manager);
        if (!vehicle.EngineRunning) return $"the engine is off ({World.Controls.Describe(ControlAction.Engine, World.Input.PadConnected)} starts it)";
        if (vehicle.Fuel <= 0) return "the tank is empty";
        return "it is pushing against something";
    }

    private static string WaitingFor(GamePlayManager manager)
    {
        if (Shown(dailogs_PG1.instance?.chatting)) return "the message is closed";
        if (Shown(dailogs_PG.instance?.chatting)) return "the objective is closed";
        if (Shown(manager.fadingPanel)) return "the fade ends";
        if (Shown(manager.actionButton)) return "the action button is pressed";
        return "the passengers, the errand or the opening scene have finished";
    }

    private static bool Shown(SceneObject? o) => o.IsAlive() && o!.ActiveInHierarchy;
}
