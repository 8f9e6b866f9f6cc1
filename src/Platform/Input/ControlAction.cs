namespace CoachDrive.Platform.Input;

/// <summary>Everything the player can do with a key or a gamepad control while driving.</summary>
public enum ControlAction
{
    /// <summary>Accelerator pedal.</summary>
    Throttle,
    /// <summary>Brake pedal (held at a standstill it selects reverse).</summary>
    Brake,
    /// <summary>Steer to the left.</summary>
    SteerLeft,
    /// <summary>Steer to the right.</summary>
    SteerRight,
    /// <summary>Handbrake.</summary>
    Handbrake,
    /// <summary>The action button: doors, refuel, wash; also closes a dialogue.</summary>
    Action,
    /// <summary>Horn.</summary>
    Horn,
    /// <summary>Put the bus back on the road.</summary>
    Respawn,
    /// <summary>Start the engine.</summary>
    Engine,
    /// <summary>Next music track.</summary>
    Music,
    /// <summary>Pause and resume.</summary>
    Pause,
    /// <summary>Next camera view.</summary>
    Camera,
}
