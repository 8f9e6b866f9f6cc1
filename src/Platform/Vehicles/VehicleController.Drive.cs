using System.Numerics;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Platform.Vehicles;

public sealed partial class VehicleController
{
    private const float Gravity = 9.81f;
    private const float StoppedSpeed = 0.4f;

    private float steerAngle;
    private float pullAway;
    private float lastForwardSpeed;
    private float lastLateralAccel;
    private float lastForwardAccel;

    /// <summary>Distance between the axles in metres.</summary>
    public float WheelBase { get; set; } = 6f;

    /// <summary>How far the rear axle sits behind the body's centre; the bus turns about it.</summary>
    public float RearAxleOffset { get; set; } = 2.2f;

    /// <summary>Top speed forward, km/h.</summary>
    public float TopSpeedKmh { get; set; } = 80f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeedKmh { get; set; } = 18f;

    /// <summary>Acceleration at full throttle once under way, m/s².</summary>
    public float Acceleration { get; set; } = 2.2f;

    /// <summary>Seconds the drive takes to build up from a standstill (a heavy bus pulls away gently).</summary>
    public float PullAwayTime { get; set; } = 0.8f;

    /// <summary>Deceleration at full brake, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 7.5f;

    /// <summary>Deceleration of the handbrake, m/s².</summary>
    public float HandbrakeDeceleration { get; set; } = 4.5f;

    /// <summary>
    /// Slowing when coasting (rolling resistance and engine braking), m/s²: a bus in gear slows
    /// firmly off the pedal, so letting go of the throttle at 40 km/h rolls it some 75 m, not 140.
    /// </summary>
    public float CoastDeceleration { get; set; } = 0.8f;

    /// <summary>Steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at top speed, degrees (steering calms down with speed).</summary>
    public float TopSpeedSteerAngle { get; set; } = 7f;

    /// <summary>How fast the wheels turn towards the wanted angle, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 90f;

    /// <summary>Tyre friction on a dry road (1 ≈ 1 g of cornering before sliding); above what the steering lock can ask for, so a dry road never slides.</summary>
    public float DryGrip { get; set; } = 1.6f;

    /// <summary>Tyre friction on wet or snowy roads (<see cref="VehicleSettings.SlipperyRoads"/>).</summary>
    public float SlipperyGrip { get; set; } = 0.8f;

    /// <summary>Seconds the other pedal must be held at a standstill to change between forward and reverse.</summary>
    public float GearChangeHold { get; set; } = 0.6f;

    /// <summary>Reverse gear engaged (set by holding the back pedal at a standstill, or by code).</summary>
    public bool ReverseGear { get; set; }

    /// <summary>Current gear: -1 reverse, 0 standing in neutral (engine off), 1..4 forward.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>Current steering angle of the front wheels, degrees (positive turns right).</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Throttle actually applied in the last step, 0..1 (0 while the engine cannot drive).</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake actually applied in the last step, 0..1.</summary>
    public float Brake { get; private set; }

    /// <summary>Sideways sliding speed of the rear axle in the last step, m/s (0 when the tyres hold).</summary>
    public float SlipSpeed { get; private set; }

    private void Drive(Rigidbody rb, float dt)
    {
        var fwd = rb.Forward;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var v = rb.Velocity;
        var vF = Vector3.Dot(v, fwd);
        var vL = Vector3.Dot(v, right);
        var stopped = MathF.Abs(vF) < StoppedSpeed;

        ChooseDirection(stopped, dt);
        var throttle = ReverseGear ? BackPedal : ForwardPedal;
        var brake = ReverseGear ? ForwardPedal : BackPedal;
        if (!CanDrive) throttle = 0;
        Throttle = throttle;
        Brake = brake;

        // Drive, faded out over the top quarter of the speed range.
        var dir = ReverseGear ? -1f : 1f;
        var top = (ReverseGear ? ReverseTopSpeedKmh : TopSpeedKmh) / 3.6f;
        var along = vF * dir;
        pullAway = throttle > 0 ? Math.Min(1, pullAway + dt / Math.Max(0.01f, PullAwayTime)) : Math.Max(0, pullAway - 2 * dt);
        var fade = Math.Clamp((top - along) / (top * 0.25f), 0, 1);
        var drive = throttle * Acceleration * fade * (0.35f + 0.65f * pullAway) * dir;

        // Everything that slows the bus never pushes it backwards.
        var decel = brake * BrakeDeceleration + (Handbrake ? HandbrakeDeceleration : 0) + (throttle > 0 ? 0 : CoastDeceleration);
        var newF = vF + drive * dt;
        var slow = decel * dt;
        if (MathF.Abs(newF) <= slow) newF = 0;
        else newF -= MathF.Sign(newF) * slow;

        // Bicycle model: the yaw rate follows from speed and wheel angle.
        UpdateSteerAngle(MathF.Abs(newF), dt);
        var yawRate = newF * MathF.Tan(steerAngle * MathF.PI / 180f) / Math.Max(0.5f, WheelBase);

        // Tyre grip: pull the sideways speed towards turning about the rear axle, within friction.
        var grip = WorldOrNull?.Vehicles.SlipperyRoads == true ? SlipperyGrip : DryGrip;
        var targetL = yawRate * RearAxleOffset;
        var maxChange = grip * Gravity * dt;
        var change = Math.Clamp(targetL - vL, -maxChange, maxChange);
        var newL = vL + change;
        SlipSpeed = MathF.Abs(newL - targetL);

        rb.Velocity = fwd * newF + right * newL;
        rb.AngularVelocity = SlipSpeed > 0.5f ? Lerp(rb.AngularVelocity, yawRate, 0.5f) : yawRate;

        lastForwardAccel = (newF - lastForwardSpeed) / dt;
        lastForwardSpeed = newF;
        lastLateralAccel = newF * yawRate;
        BurnFuel(throttle, MathF.Abs(newF) * dt, dt);
        UpdateEngine(MathF.Abs(newF), dt);
    }

    private void ChooseDirection(bool stopped, float dt)
    {
        // At a standstill, holding the other pedal alone a little longer changes direction, so a
        // brake held into a stop does not roll straight back.
        var wantsOther = ReverseGear ? ForwardPedal > 0.1f && BackPedal < 0.05f : BackPedal > 0.1f && ForwardPedal < 0.05f;
        if (stopped && wantsOther)
        {
            reverseHold += dt;
            if (reverseHold >= GearChangeHold)
            {
                ReverseGear = !ReverseGear;
                reverseHold = 0;
            }
        }
        else
        {
            reverseHold = 0;
        }
    }

    private void UpdateSteerAngle(float speed, float dt)
    {
        var t = Math.Clamp(speed / Math.Max(1, TopSpeedKmh / 3.6f), 0, 1);
        var lockAngle = MaxSteerAngle + (TopSpeedSteerAngle - MaxSteerAngle) * t;
        var target = steerInput * lockAngle;
        var step = SteerSpeed * dt;
        steerAngle = MathF.Abs(target - steerAngle) <= step ? target : steerAngle + MathF.Sign(target - steerAngle) * step;
    }

    private void BurnFuel(float throttle, float metres, float dt)
    {
        if (!EngineRunning || fuel <= 0) return;
        fuel = Math.Max(0, fuel - (IdleFuelPerSecond + throttle * ThrottleFuelPerSecond) * dt - metres * FuelPerMetre);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void ResetRunState()
    {
        steerAngle = 0;
        steerInput = 0;
        pullAway = 0;
        reverseHold = 0;
        lastForwardSpeed = 0;
        ReverseGear = false;
        ScreenThrottle = ScreenBrake = ScreenSteer = 0;
        ScreenHandbrake = false;
        codeForward = codeBack = codeSteer = 0;
        codeHandbrake = false;
        PlayerInputHeld = false;
    }
}
