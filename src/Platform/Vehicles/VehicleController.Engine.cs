using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Vehicles;

public sealed partial class VehicleController
{
    private static readonly float[] GearTopKmh = { 14f, 28f, 48f, 82f };
    private float rpm;
    private float roll;
    private float pitch;

    /// <summary>Engine speed at idle, rpm.</summary>
    public float IdleRpm { get; set; } = 650f;

    /// <summary>Engine speed at the top of a gear, rpm.</summary>
    public float MaxRpm { get; set; } = 2300f;

    /// <summary>Engine speed, rpm (0 while stopped or out of fuel); the engine sound's pitch follows it.</summary>
    public float EngineRpm => rpm;

    /// <summary>Engine speed between idle (0) and the top of the gear (1); 0 when the engine is off.</summary>
    public float EngineSpeed01 => rpm <= 0 ? 0 : Math.Clamp((rpm - IdleRpm) / Math.Max(1, MaxRpm - IdleRpm), 0, 1);

    /// <summary>
    /// The body model to lean in turns and dip when braking (a child of the vehicle; visual only).
    /// Null: nothing leans.
    /// </summary>
    public SceneObject? Chassis { get; set; }

    /// <summary>Degrees of lean at 1 g of cornering.</summary>
    public float LeanPerG { get; set; } = 4f;

    /// <summary>Degrees of nose dip at 1 g of braking.</summary>
    public float DipPerG { get; set; } = 3f;

    private void UpdateEngine(float speed, float dt)
    {
        float target;
        if (!EngineRunning || fuel <= 0)
        {
            Gear = 0;
            target = 0;
        }
        else if (ReverseGear)
        {
            Gear = -1;
            target = GearRpm(speed * 3.6f / Math.Max(1, ReverseTopSpeedKmh));
        }
        else
        {
            var kmh = speed * 3.6f;
            var g = 0;
            while (g < GearTopKmh.Length - 1 && kmh > GearTopKmh[g] * 0.92f) g++;
            Gear = g + 1;
            var low = g == 0 ? 0 : GearTopKmh[g - 1] * 0.92f;
            var ratio = (kmh - low * 0.55f) / (GearTopKmh[g] - low * 0.55f);
            target = GearRpm(ratio);
        }
        // Revving against the brakes or at a standstill still raises the note a little.
        if (target > 0) target = Math.Max(target, IdleRpm + (MaxRpm - IdleRpm) * 0.3f * Throttle);
        var k = 1 - MathF.Exp(-8f * dt);
        rpm += (target - rpm) * k;
        if (target == 0 && rpm < 50) rpm = 0;
    }

    private float GearRpm(float ratio) => IdleRpm + (MaxRpm - IdleRpm) * Math.Clamp(ratio, 0, 1);

    private void UpdateChassis(float dt)
    {
        if (Chassis is null || Chassis.IsDestroyed) return;
        var k = 1 - MathF.Exp(-6f * dt);
        roll += (Math.Clamp(lastLateralAccel / Gravity, -1.2f, 1.2f) * LeanPerG - roll) * k;
        pitch += (Math.Clamp(-lastForwardAccel / Gravity, -1f, 1f) * DipPerG - pitch) * k;
        // Lean out of the turn, nose down when braking.
        Chassis.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
    }
}
