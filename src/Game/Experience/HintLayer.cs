using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>What the first level's hint says the player should do next.</summary>
public enum Hint
{
    None,
    Continue,
    StartEngine,
    Drive,
    WaitInBay,
    OpenDoors,
    Refuel,
    Wash,
    Repair,
    Action,
}

/// <summary>
/// On the first level of either mode, a line over the driving view with the keys for what to do
/// next: close the dialogue, start the engine, drive to the next place, open the doors, refuel,
/// hold to wash. It speaks the player's own bindings and the gamepad's when one is connected.
/// On every level, pressing a pedal with the engine off brings the engine hint for a few seconds,
/// and pressing one while a message holds the bus brings the hint that closes it.
/// </summary>
public sealed class HintLayer : Behaviour
{
    public SceneObject? panel;
    public Label? label;
    public RouteGuide? guide;
    public SceneObject? objectivePanel;
    public SceneObject? messagePanel;

    /// <summary>Seconds the engine hint stays after a pedal was pressed with the engine off.</summary>
    public const double EngineNudgeSeconds = 4;

    private Hint shown = (Hint)(-1);
    private string? shownGoal;
    private double nudgeUntil = double.NegativeInfinity;
    private double continueUntil = double.NegativeInfinity;
    private bool shownWithPad;
    private bool rebound;
    private Action? onRebound;

    /// <summary>The hint on show.</summary>
    public Hint Current => shown;

    protected override void OnEnabled()
    {
        onRebound ??= () => rebound = true;
        World.Controls.Changed += onRebound;
    }

    protected override void OnDisabled()
    {
        if (onRebound is not null) World.Controls.Changed -= onRebound;
    }

    protected override void OnLateFrame()
    {
        var hint = Decide();
        var pad = World.Input.PadConnected;
        var goal = hint == Hint.Drive ? guide?.Goal?.Object.Tag : null;
        // Rewritten only when the hint, its goal, the gamepad or a binding changed.
        if (hint == shown && pad == shownWithPad && !rebound && (object?)goal == shownGoal) return;
        rebound = false;
        shown = hint;
        shownWithPad = pad;
        shownGoal = goal;
        panel?.SetActive(hint != Hint.None);
        if (hint != Hint.None && label is not null) label.Text = Text(hint, World.Controls, pad, goal);
    }

    private Hint Decide()
    {
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive()) return Hint.None;
        // Closing a message comes before the engine: the message holds the bus either way.
        if (ContinueNudge(manager!)) return Hint.Continue;
        if (EngineNudge(manager!)) return Hint.StartEngine;
        if (manager!.currentLevelIndex != 0) return Hint.None;
        if (World.Preferences.Get(ExperienceKeys.HintsOff) != 0) return Hint.None;
        if (Shown(objectivePanel) || Shown(messagePanel)) return Hint.Continue;
        var vehicle = manager.Vehicle;
        var engineOff = vehicle is not null && !vehicle.EngineRunning;
        // The engine button stays up as a switch; only a stopped engine needs the hint.
        if (engineOff && Shown(manager.busEngineButton)) return Hint.StartEngine;
        if (Shown(manager.actionButton)) return ActionHint();
        if (manager.parkingImage is { } stop && Shown(stop.Object)) return Hint.WaitInBay;
        return !engineOff && guide is not null && guide.HasRoute ? Hint.Drive : Hint.None;
    }

    // A pedal pressed while the engine is off: say how to start it, on any level, for a few seconds.
    private bool EngineNudge(GamePlayManager manager)
    {
        var v = manager.Vehicle;
        if (v is null || v.EngineRunning) { nudgeUntil = double.NegativeInfinity; return false; }
        var now = World.Clock.RealTimeSinceStartup;
        if (v.ForwardPedal > 0 || v.BackPedal > 0) nudgeUntil = now + EngineNudgeSeconds;
        return now < nudgeUntil;
    }

    // A pedal pressed while a message holds the bus: say how to close it, on any level, for a few
    // seconds (a player who does not know the message holds the bus thinks the pedals are dead).
    private bool ContinueNudge(GamePlayManager manager)
    {
        var v = manager.Vehicle;
        if (v is null || !Shown(objectivePanel) && !Shown(messagePanel)) { continueUntil = double.NegativeInfinity; return false; }
        var now = World.Clock.RealTimeSinceStartup;
        if (PedalWatch.Pressing(World, v)) continueUntil = now + EngineNudgeSeconds;
        return now < continueUntil;
    }

    private Hint ActionHint() => (guide?.Goal?.Object.Tag) switch
    {
        Tags.FuelRefill => Hint.Refuel,
        Tags.CarWash => Hint.Wash,
        Tags.WorkShop => Hint.Repair,
        Tags.Pickup or Tags.Drop => Hint.OpenDoors,
        _ => Hint.Action,
    };

    /// <summary>The hint's words with the keys bound now.</summary>
    public static string Text(Hint hint, ControlBindings c, bool pad, string? goalTag = null)
    {
        string K(ControlAction a) => c.Describe(a, pad);
        return hint switch
        {
            Hint.Continue => $"Press {K(ControlAction.Action)} to continue",
            Hint.StartEngine => $"Press {K(ControlAction.Engine)} to start the engine",
            Hint.Drive => $"Drive to {Place(goalTag)}: follow the line on the map. {K(ControlAction.Throttle)} accelerate · {K(ControlAction.Brake)} brake · {K(ControlAction.SteerLeft)} / {K(ControlAction.SteerRight)} steer",
            Hint.WaitInBay => $"Stop inside the bay and wait for the marker to fill. {K(ControlAction.Brake)} brakes",
            Hint.OpenDoors => $"Press {K(ControlAction.Action)} to open the doors",
            Hint.Refuel => $"Press {K(ControlAction.Action)} to refuel",
            Hint.Wash => $"Hold {K(ControlAction.Action)} or the button to wash the bus",
            Hint.Repair => $"Press {K(ControlAction.Action)} to repair the bus",
            Hint.Action => $"Press {K(ControlAction.Action)}",
            _ => "",
        };
    }

    /// <summary>The place a goal of <paramref name="tag"/> is, as the hint names it.</summary>
    public static string Place(string? tag) => tag switch
    {
        Tags.FuelRefill => "the fuel station",
        Tags.WorkShop => "the workshop",
        Tags.CarWash => "the bus wash",
        Tags.Pickup => "the bus stop",
        Tags.Drop => "the destination",
        _ => "the marked place",
    };

    private static bool Shown(SceneObject? o) => o.IsAlive() && o!.ActiveInHierarchy;
}
