using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Platform.Vehicles;

/// <summary>
/// Drives a vehicle's <see cref="Rigidbody"/> (on the same object) like a heavy city bus: a gentle
/// pull-away, strong brakes, steering by a bicycle model about the rear axle with lateral tyre grip,
/// an automatic gearbox with a reverse gear, fuel, and an engine that must run to drive. Input comes
/// from the keyboard, the gamepad and the on-screen controls (see <see cref="ScreenThrottle"/> and
/// friends, written by the control widgets); a frozen (kinematic) body is left alone.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private float fuel = 100f;
    private float tankCapacity = 100f;
    private Rigidbody? body;

    // ---- engine and fuel ----

    /// <summary>True while the engine runs; a stopped engine gives no drive.</summary>
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Starts the engine (an empty tank still gives no drive until refilled).</summary>
    public void StartEngine() => EngineRunning = true;

    /// <summary>Stops the engine; the vehicle rolls to a stop.</summary>
    public void StopEngine() => EngineRunning = false;

    /// <summary>Fuel in the tank, litres, between 0 and <see cref="TankCapacity"/>.</summary>
    public float Fuel
    {
        get => fuel;
        set => fuel = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, tankCapacity);
    }

    /// <summary>Size of the tank in litres (more than 0); the fuel is kept within it.</summary>
    public float TankCapacity
    {
        get => tankCapacity;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Tank capacity must be a positive number.");
            tankCapacity = value;
            fuel = Math.Min(fuel, value);
        }
    }

    /// <summary>Litres per second while the engine idles.</summary>
    public float IdleFuelPerSecond { get; set; } = 0.002f;

    /// <summary>Litres per second at full throttle, on top of idling.</summary>
    public float ThrottleFuelPerSecond { get; set; } = 0.03f;

    /// <summary>Litres per metre driven.</summary>
    public float FuelPerMetre { get; set; } = 0.0008f;

    /// <summary>True when pressing the throttle would move the vehicle: engine running and fuel in the tank.</summary>
    public bool CanDrive => EngineRunning && fuel > 0;

    // ---- speed ----

    /// <summary>Speed in km/h: the length of the body's velocity times 3.6.</summary>
    public float SpeedKmh => (body ?? Object.GetComponent<Rigidbody>())?.Speed * 3.6f ?? 0f;

    /// <summary>Speed along the vehicle's forward axis in m/s (negative while reversing).</summary>
    public float ForwardSpeed
    {
        get
        {
            var rb = body ?? Object.GetComponent<Rigidbody>();
            return rb is null ? 0 : Vector3.Dot(rb.Velocity, rb.Forward);
        }
    }

    /// <summary>The body this controller drives.</summary>
    public Rigidbody? Body => body ?? Object.GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        body = Object.GetComponent<Rigidbody>();
        if (body is null) return;
        body.SleepingAllowed = false;
        body.Interpolate = true;
    }

    /// <inheritdoc />
    protected internal override void OnFixedStep()
    {
        body ??= Object.GetComponent<Rigidbody>();
        var dt = (float)Clock.FixedDeltaTime;
        ReadInput(dt);
        if (body is null || body.IsDestroyed || body.IsKinematic || !body.IsInPhysics)
        {
            UpdateEngine(0, dt);
            return;
        }
        Drive(body, dt);
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame() => UpdateChassis((float)Clock.DeltaTime);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        body = null;
        ResetRunState();
    }
}
