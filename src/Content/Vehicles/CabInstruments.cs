using System.Numerics;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// Works the cab: turns the steering wheel with the front wheels, moves the speed and fuel needles,
/// lights the door and engine lamps, and shows the cab's fittings only while the camera sits in this
/// bus's driver's seat (where the driver himself is hidden).
/// </summary>
public sealed class CabInstruments : Behaviour
{
    /// <summary>Speed at the end of the speed dial, km/h.</summary>
    public const float DialTopKmh = 100f;

    /// <summary>Steering wheel turns at full lock, degrees either way.</summary>
    public const float WheelTurnAtLock = 270f;

    /// <summary>The degrees a dial's needle sweeps from empty to full.</summary>
    public const float DialSweep = 270f;

    private VehicleController? vehicle;
    private Animator? door;
    private FollowCamera? camera;
    private double nextLook;

    /// <summary>Turns about its local y with the steering.</summary>
    public SceneObject? SteeringWheel;

    /// <summary>Turns about its local z with the speed.</summary>
    public SceneObject? SpeedNeedle;

    /// <summary>Turns about its local z with the fuel left.</summary>
    public SceneObject? FuelNeedle;

    /// <summary>Lit while the doors are open.</summary>
    public MeshRenderer? DoorLamp;

    /// <summary>Lit while the engine is stopped.</summary>
    public MeshRenderer? EngineLamp;

    /// <summary>What is drawn only from the driver's seat.</summary>
    public MeshRenderer[] CabOnly = Array.Empty<MeshRenderer>();

    /// <summary>What is hidden while the camera is in the driver's seat.</summary>
    public MeshRenderer[] HiddenFromCab = Array.Empty<MeshRenderer>();

    /// <summary>True while the camera looks out of this bus's cab.</summary>
    public bool InCab { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        vehicle = Object.GetComponent<VehicleController>();
        door = Object.Find(BusFactory.DoorName)?.GetComponent<Animator>();
        Show(false);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (vehicle is null || vehicle.IsDestroyed) return;
        var inCab = Watching();
        if (inCab != InCab) Show(inCab);
        if (!inCab) return;

        var steer = vehicle.MaxSteerAngle > 0 ? vehicle.SteerAngle / vehicle.MaxSteerAngle : 0;
        if (SteeringWheel is not null) SteeringWheel.LocalRotation = Rotations.Yaw(steer * WheelTurnAtLock);
        if (SpeedNeedle is not null) SpeedNeedle.LocalRotation = DialAt(vehicle.SpeedKmh / DialTopKmh);
        if (FuelNeedle is not null) FuelNeedle.LocalRotation = DialAt(vehicle.Fuel / vehicle.TankCapacity);
        if (DoorLamp is not null) DoorLamp.Visible = door is not null && door.GetBool("isDoorOpen");
        if (EngineLamp is not null) EngineLamp.Visible = !vehicle.EngineRunning;
    }

    /// <summary>The needle's turn for a reading of <paramref name="share"/> of the dial (0..1, clamped); clockwise from the lower left.</summary>
    public static Quaternion DialAt(float share)
    {
        var t = float.IsNaN(share) ? 0 : Math.Clamp(share, 0, 1);
        // Seen from the driver (looking along +z), clockwise is a positive turn about +z.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (DialSweep / 2 - DialSweep * t) * MathF.PI / 180);
    }

    private bool Watching()
    {
        if (camera is null || camera.IsDestroyed)
        {
            camera = null;
            var now = Clock.RealTimeSinceStartup;
            if (now < nextLook) return false;
            nextLook = now + 1;
            camera = WorldOrNull?.FindFirst<FollowCamera>();
            if (camera is null) return false;
        }
        return camera.View == CameraView.Cockpit && ReferenceEquals(camera.Target, Object) && camera.Object.ActiveInHierarchy;
    }

    private void Show(bool inCab)
    {
        InCab = inCab;
        foreach (var r in CabOnly) r.Visible = inCab;
        foreach (var r in HiddenFromCab) r.Visible = !inCab;
        if (!inCab)
        {
            if (DoorLamp is not null) DoorLamp.Visible = false;
            if (EngineLamp is not null) EngineLamp.Visible = false;
        }
    }
}
