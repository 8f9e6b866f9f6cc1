namespace CoachDrive.Platform.Vehicles;

/// <summary>Settings shared by every vehicle of a world: the control scheme and the road conditions.</summary>
public sealed class VehicleSettings
{
    private float deadZone = 0.15f;
    private float sensitivity = 1f;
    private float assist;

    /// <summary>The control scheme of the on-screen controls (keyboard and gamepad always work).</summary>
    public ControlScheme ControlScheme { get; set; } = ControlScheme.Buttons;

    /// <summary>Gamepad stick and trigger values below this count as 0.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>Steering sensitivity of the player's controls, 0.5..2 (1: as tuned); keys turn faster, sticks and tilt respond sooner.</summary>
    public float SteerSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>Speed-sensitive steering assist, 0 (off) .. 1: the player's steering is damped more the faster the bus goes.</summary>
    public float SteerAssist
    {
        get => assist;
        set => assist = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Wet or snowy roads: tyres hold a little less, so a fast turn can slide.</summary>
    public bool SlipperyRoads { get; set; }

    /// <summary>Part of the window's width, either side of the centre, over which the pointer steers from straight to full lock in tilt mode.</summary>
    public float TiltPointerRange { get; set; } = 0.35f;
}
